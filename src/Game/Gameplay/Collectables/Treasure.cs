using Architecture;
using Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Extensions;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Interactables;
using UI.Elements;

namespace Gameplay.Collectables;

/// <summary>
/// A treasure of the treasure mode, worth <see cref="Cost"/> coins at the drop point. The player takes it with the use
/// button while its reach holds it and the player's hands are free; a bot takes it by walking into it empty-handed.
/// Carried, it shows neither its price nor its marker and collides with nothing; dropped, it lands on the mesh nearby
/// and collides again half a second later; sold, it credits the round's coins and goes away.
/// </summary>
public class Treasure : Interactable
{
    /// <summary>Seconds of scaled time after a drop before the treasure's body collides again.</summary>
    public const float RelandSeconds = 0.5f;

    /// <summary>A drop looks for the mesh this far round the treasure: sample radius, and the shell's two distances, metres.</summary>
    public const float DropSampleRadius = 4f, DropMinThreshold = 2f, DropMaxThreshold = 4f;

    /// <summary>The template's value, then the value this round (<see cref="RandomizeCost"/>).</summary>
    public int Cost { get; set; }

    /// <summary>The kind of treasure, which the drop point's shelves show it as.</summary>
    public new string Name { get; set; } = "Name";

    /// <summary>The price over the treasure.</summary>
    public WorldText? CostLabel;

    [NotSerialized] public bool IsCarried { get; private set; }

    private Rigidbody? _body;
    private Routine? _reland;

    protected override void Created()
    {
        _body = GetComponent<Rigidbody>();
        ShowCost();
    }

    /// <summary>The round's price: the cost times <paramref name="factor"/>, truncated, and never below 1 so a round's placing always ends.</summary>
    public void RandomizeCost(float factor)
    {
        Cost = Math.Max(1, (int)(Cost * factor));
        ShowCost();
    }

    private void ShowCost()
    {
        if (CostLabel is not null) CostLabel.Text = "$ " + Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void PlayerInteraction(Player player)
    {
        base.PlayerInteraction(player);
        HideAndUnsubscribeButton();
    }

    public override void BotInteraction(HumanBot bot)
    {
        base.BotInteraction(bot);
        if (UnderObservation) HideAndUnsubscribeButton();
    }

    /// <summary>Free for the taking by an empty-handed living bot; no chance roll.</summary>
    public override bool BotCanInteract(HumanBot bot) => !IsCarried && bot.carriedTreasure is null && !bot.IsKilled;

    /// <summary>
    /// The human takes the treasure. Refused while someone carries it or the human already carries one: a second
    /// treasure would stay fastened to its carrier for good.
    /// </summary>
    public override void Interact(Human interactor)
    {
        if (IsCarried || interactor.carriedTreasure is not null) return;
        IsCarried = true;
        StopRoutine(_reland);
        _reland = null;
        interactor.PickupTreasure(this);
        if (CostLabel is not null) CostLabel.Enabled = false;
        if (_body is not null) _body.DetectCollisions = false;
        SetMarkersActive(false);
        base.Interact(interactor);
    }

    public override void OnInteractionEnd()
    {
        IsCarried = false;
        SetMarkersActive(true);
        base.OnInteractionEnd();
    }

    public override void ShowAndSubscribeButton()
    {
        var player = LevelPlayer();
        if (!UnderObservation || IsCarried || player is null || player.carriedTreasure is not null) return;
        UseButton.ShowBound(OnUsePressed);
    }

    public override void HideAndUnsubscribeButton() => UseButton.HideUnbound();

    /// <summary>A press after a bot took the treasure, or with full hands, does nothing.</summary>
    private void OnUsePressed()
    {
        if (IsCarried || LevelPlayer() is not { } player || player.carriedTreasure is not null) return;
        PlayerInteraction(player);
    }

    /// <summary>Called by the carrier at the drop point: the coins go to the round, the treasure goes away at the end of the frame.</summary>
    public void Sell()
    {
        AudioController.SpawnCoinCollectSound(Transform.Position);
        if (REPOController.Instance.IsAlive()) REPOController.Instance!.AddMoneyToPlayer(Cost);
        else Log.Warning($"{Transform.Path}: sold for {Cost} with no REPOController in the level; the coins go nowhere.");
        OnInteractionEnd();
        World.Destroy(SceneObject);
    }

    /// <summary>
    /// Called by the carrier after unparenting: the treasure goes to a mesh point near where it was let go (it stays
    /// there when none is near), upright, shows its price and collides again <see cref="RelandSeconds"/> later.
    /// </summary>
    public void Drop()
    {
        if (NavMeshSampler.SampleOnSphere(Transform.Position, DropSampleRadius, DropMinThreshold, DropMaxThreshold, out var point))
        {
            var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation) with { Y = 0f };
            var upright = forward.LengthSquared() > 1e-6f ? MathEx.LookRotation(Vector3.Normalize(forward)) : Quaternion.Identity;
            Transform.SetPositionAndRotation(point, upright);
        }
        if (CostLabel is not null) CostLabel.Enabled = true;
        OnInteractionEnd();
        StopRoutine(_reland);
        _reland = StartRoutine(this.DelayedActionRoutine(RelandSeconds, () =>
        {
            _reland = null;
            if (!IsCarried && _body is not null) _body.DetectCollisions = true;
        }));
    }
}
