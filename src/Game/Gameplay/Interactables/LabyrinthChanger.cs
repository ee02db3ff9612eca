using Audio;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tweening;
using Extensions;
using Gameplay.Actors;
using UI.Elements;

namespace Gameplay.Interactables;

/// <summary>
/// The button that swaps a labyrinth's two wall layouts: the standing one sinks 7 m after the button's travel, the
/// navigation switches to the other one, and when the busy time ends the other rises. The hiding places of a moving or
/// sunk layout are locked, and whoever hides in the sinking one is thrown out.
/// </summary>
public sealed class LabyrinthChanger : BaseCooldownInteractable
{
    /// <summary>How far a layout sinks below the floor, metres.</summary>
    public const float SinkDepth = 7f;

    /// <summary>A human's reach round its centre, metres: this near a rising wall it would be carried up with it.</summary>
    private const float BodyRadius = 0.4f;

    /// <summary>How far from where it stood a human set off a risen wall is looked for a place on the mesh, metres.</summary>
    private const float ClearSearch = 4f;

    public Animator? changerAnimator;
    public float buttonDuration = 2f;
    public float hidingDuration = 2f;
    public float showingDuration = 2f;
    public SceneObject? labyrinth1;
    public SceneObject? labyrinth2;
    public SceneObject? navSurface1;
    public SceneObject? navSurface2;
    public AudioOrigFun useSound = new();
    public AudioOrigFun buttonSound = new();

    /// <summary>Changes completed in this level load; an even count has the first layout up.</summary>
    [NotSerialized] public int changeCounter;

    private bool Even => changeCounter % 2 == 0;
    private SceneObject? Outgoing => Even ? labyrinth1 : labyrinth2;
    private SceneObject? Incoming => Even ? labyrinth2 : labyrinth1;

    protected override void Created()
    {
        base.Created();
        if (cooldownTimer is not null) cooldownTimer.Stopped += () => changerAnimator.Trigger("CooldownEnd");
        // the layout that starts sunk holds its hiding places shut until it rises, as every sunk layout does
        foreach (var place in HidingPlaces(Incoming)) place.Locked = true;
    }

    /// <summary>The hiding places of a layout: the <see cref="Escape"/>s among its active descendants.</summary>
    public static Escape[] HidingPlaces(SceneObject? layout) =>
        layout.IsAlive() ? layout!.GetComponentsInChildren<Escape>() : [];

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        useSound.Play();
        buttonSound.Play();
        var outgoing = Outgoing;
        var places = HidingPlaces(outgoing);
        if (LevelPlayer() is { } player && places.Any(p => ReferenceEquals(p.hiddenHuman, player)))
        {
            GetOutButton.HideUnbound();
        }
        foreach (var place in places)
        {
            place.Locked = true;
            if (place.Occupied || place.hiddenHuman is not null) place.EjectHuman();
            if (place.UnderObservation) place.HideAndUnsubscribeButton();
        }
        changerAnimator.Trigger("Press");
        if (!outgoing.IsAlive()) return;
        bool even = Even;
        float wait = 0f;
        var seq = Tween.Sequence();
        seq.Append(Tween.To(() => wait, v => wait = v, 1f, buttonDuration));
        var t = outgoing!.Transform;
        seq.Append(t.TweenPosition(t.Position - Vector3.UnitY * SinkDepth, hidingDuration));
        seq.OnComplete(() =>
        {
            var (off, on) = even ? (navSurface1, navSurface2) : (navSurface2, navSurface1);
            if (off.IsAlive()) off!.SetActive(false);
            if (on.IsAlive()) on!.SetActive(true);
        });
    }

    public override void OnInteractionEnd()
    {
        var incoming = Incoming;
        var places = HidingPlaces(incoming);
        foreach (var place in places) place.Locked = true;
        if (!incoming.IsAlive())
        {
            Risen(places);
            return;
        }
        var t = incoming!.Transform;
        float up = t.Position.Y + SinkDepth;
        SetOffWalls(incoming, up);
        t.TweenPosition(t.Position + Vector3.UnitY * SinkDepth, showingDuration).OnComplete(() =>
        {
            // whoever stepped in while it rose rode up on top of a wall
            SetOffWalls(incoming, up);
            Risen(places);
        });
    }

    /// <summary>
    /// Sets every human standing where the layout's walls come up (or carried up on them) on the nearest place of the
    /// mesh, which already follows this layout: a rising wall would otherwise leave them walking on top of the maze,
    /// out of every monster's reach. Hidden humans stay in their places.
    /// </summary>
    private static void SetOffWalls(SceneObject layout, float floorY)
    {
        var walls = layout.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).Select(c => c.Bounds).ToArray();
        foreach (var human in World.FindObjectsOfType<Human>())
        {
            if (human.IsHidden) continue;
            var at = human.Transform.Position;
            if (!walls.Any(b => MathF.Abs(at.X - b.Center.X) < b.Extents.X + BodyRadius && MathF.Abs(at.Z - b.Center.Z) < b.Extents.Z + BodyRadius))
                continue;
            if (!NavMesh.SamplePosition(new Vector3(at.X, floorY, at.Z), out var hit, ClearSearch, NavMesh.AllAreas)) continue;
            if (human is Player player) player.MovePlayerToPosition(hit.Position);
            else if (human is HumanBot { Agent: { } agent }) agent.Warp(hit.Position);
            else human.Transform.Position = hit.Position;
        }
    }

    private void Risen(Escape[] places)
    {
        useSound.Stop();
        foreach (var place in places) place.Locked = false;
        changeCounter++;
        base.OnInteractionEnd();
    }
}
