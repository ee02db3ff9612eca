using Audio;
using Engine.Animation;
using Engine.Objects;
using Engine.Tweening;
using Extensions;
using Gameplay.Actors;
using UI.Elements;

namespace Gameplay.Interactables;

/// <summary>
/// A red wheel that floods part of the level: the alarm sounds, the hiding places in the water lock and throw their
/// occupants out, the pipes open, and after the wheel's turn the water rises to <see cref="floodWaterHeight"/>; then
/// the level's flooded navigation surface replaces the dry one. When the busy time ends the pipes close and the water
/// drains; once it is down the dry surface is back and the hiding places free. Not present in the treasure mode.
/// </summary>
public sealed class FloodValve : BaseCooldownInteractable
{
    public Animator? valveAnim;

    /// <summary>World height, metres, the water rises to.</summary>
    public float floodWaterHeight;

    /// <summary>Seconds of the wheel's turn before the water rises, of the rise, and of the draining.</summary>
    public float valveDuration = 2f;
    public float floodDuration = 4f;
    public float drainingDuration = 4f;

    /// <summary>The objects carrying the navigation surfaces of the dry and of the flooded level.</summary>
    public SceneObject? navSurfaceStandart;
    public SceneObject? navSurfaceFlooded;

    public Transform? water;
    public List<Escape> escapesInWater = [];
    public List<Animator> pipesAnimators = [];
    public AudioOrigFun turnSound = new();
    public AudioOrigFun alarmSound = new();

    /// <summary>The water's world height at rest, read when the valve is created.</summary>
    [NotSerialized] public float defaultWaterHeight;

    protected override bool AbsentInTreasureMode => true;

    protected override void Created()
    {
        base.Created();
        if (water.IsAlive()) defaultWaterHeight = water!.Position.Y;
    }

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        turnSound.Play();
        alarmSound.Play();
        var player = LevelPlayer();
        if (player is not null && escapesInWater.Any(e => e.IsAlive() && e.hiddenHuman == player))
        {
            // the player is put out below and has nothing to get out of
            GetOutButton.HideUnbound();
        }
        foreach (var escape in LiveEscapes())
        {
            escape.Locked = true;
            if (escape.Occupied) escape.EjectHuman();
            if (escape.UnderObservation) escape.HideAndUnsubscribeButton();
        }
        valveAnim.PlayFromStart("Activation");
        SetPipes("Open");
        if (water.IsAlive())
            TweenWater(floodWaterHeight, floodDuration).SetDelay(valveDuration).OnComplete(() => SetSurfaces(flooded: true));
    }

    public override void OnInteractionEnd()
    {
        foreach (var escape in LiveEscapes()) escape.Locked = true;
        SetPipes("Close");
        alarmSound.Stop();
        if (!water.IsAlive())
        {
            Drained();
            return;
        }
        // a rise still under way (a busy time shorter than the wheel and the rise) gives way to the draining
        Tween.KillTweensOf(water);
        TweenWater(defaultWaterHeight, drainingDuration).OnComplete(Drained);
    }

    private void Drained()
    {
        SetSurfaces(flooded: false);
        foreach (var escape in LiveEscapes()) escape.Locked = false;
        base.OnInteractionEnd();
    }

    private Tweener<float> TweenWater(float height, float seconds)
    {
        var w = water!;
        return Tween.To(() => w.Position.Y, y => w.Position = w.Position with { Y = y }, height, seconds).SetTarget(w);
    }

    private void SetSurfaces(bool flooded)
    {
        if (navSurfaceStandart.IsAlive()) navSurfaceStandart!.SetActive(!flooded);
        if (navSurfaceFlooded.IsAlive()) navSurfaceFlooded!.SetActive(flooded);
    }

    private void SetPipes(string trigger)
    {
        foreach (var pipe in pipesAnimators) pipe.Trigger(trigger);
    }

    private IEnumerable<Escape> LiveEscapes() => escapesInWater.Where(e => e.IsAlive());
}
