using Engine.Animation;
using Engine.Diagnostics;
using Gameplay.Collectables;
using Gameplay.Interactables;

namespace Gameplay.Actors;

/// <summary>
/// A hunted actor: the player or a bot. Monsters, traps, hiding places and kill zones act on humans only through
/// these reactions, each implemented once for the player and once for the bot. The rules every implementation keeps:
/// a heavy effect (one that disables the human) sets <see cref="HeavyAbillityApplied"/> while it runs and a new heavy
/// effect is refused meanwhile, except <see cref="Hooked"/>; speed effects multiply the human's speed and undo it by
/// the inverse factor; turns towards a monster flatten both heights first; at most one treasure is carried.
/// </summary>
public abstract class Human : Behaviour, IKillable
{
    /// <summary>A disabling effect runs; most effects refuse to start while it is set.</summary>
    public bool HeavyAbillityApplied { get; set; }

    /// <summary>Inside a hiding place or a hiding box: not chased, not killed, ignored by kill zones.</summary>
    public bool IsHidden { get; set; }

    /// <summary>Dragged by a hook; cleared by the player's resurrection.</summary>
    public bool IsCaptured { get; set; }

    /// <summary>A shrinking has completed; cleared only by the player's resurrection.</summary>
    public bool IsDecreased { get; set; }

    /// <summary>The treasure parented to this human, or none.</summary>
    [NotSerialized] public Treasure? carriedTreasure;

    public abstract bool IsKilled { get; set; }

    public abstract bool CanBeChased();

    public abstract bool CanKill();

    public abstract void Hide(Escape escape);

    public abstract void Unhide(Escape escape);

    public abstract void Kill(Transform killer);

    public abstract void Hang();

    public abstract void UnHang();

    public abstract void OrangeMonster(float time, float multiplier);

    public abstract void MissleSlow(float time, float multiplier);

    public abstract void Freeze();

    public abstract void Unfreeze();

    public abstract void Fall(float duration);

    public abstract void Scare(float duration, Transform monster);

    public abstract void Hooked(Transform monster);

    public abstract void UnHooked();

    public abstract void Decrease(float time, Transform monster);

    public abstract void SlimeDebuffEnable(float factor);

    public abstract void SlimeDebuffDisable(float factor);

    /// <summary>Called every frame while a tongue holds the human: moves it <paramref name="power"/> metres towards the target.</summary>
    public abstract void Pull(Vector3 target, float power);

    public abstract void UnPull();

    /// <summary>The current walking speed, metres per second.</summary>
    public abstract float GetSpeed();

    public abstract void PickupTreasure(Treasure treasure);

    public abstract void DropTreasure();

    public abstract void SellTreasure();

    /// <summary>Whether a ray starting at <paramref name="rayOrigin"/> starts inside this human's body.</summary>
    public abstract bool IsPointInside(Vector3 rayOrigin);

    /// <summary>Animator layer of the carrying pose.</summary>
    public const int CarryLayer = 2;

    /// <summary>Parents <paramref name="treasure"/> to <paramref name="holder"/> at <paramref name="localPosition"/>, unturned, and shows the carrying pose.</summary>
    protected void CarryTreasure(Treasure treasure, Transform holder, Vector3 localPosition, Animator? animator)
    {
        carriedTreasure = treasure;
        treasure.Transform.SetParent(holder, keepWorldPose: false);
        treasure.Transform.SetLocalPositionAndRotation(localPosition, Quaternion.Identity);
        SetCarryWeight(animator, 1f);
    }

    /// <summary>Only when one is carried: the treasure is unparented where it is and dropped; the pose ends.</summary>
    protected void DropCarriedTreasure(Animator? animator)
    {
        if (carriedTreasure is null) return;
        var t = carriedTreasure;
        carriedTreasure = null;
        if (t.IsAlive())
        {
            t.Transform.SetParent(null, keepWorldPose: true);
            t.Drop();
        }
        SetCarryWeight(animator, 0f);
    }

    /// <summary>The carried treasure sells itself; the pose ends.</summary>
    protected void SellCarriedTreasure(Animator? animator)
    {
        var t = carriedTreasure;
        carriedTreasure = null;
        if (t.IsAlive()) t!.Sell();
        SetCarryWeight(animator, 0f);
    }

    private static void SetCarryWeight(Animator? animator, float weight)
    {
        if (animator is not null && animator.IsAlive() && animator.LayerCount > CarryLayer) animator.SetLayerWeight(CarryLayer, weight);
    }

    // a factor of 0 could never be undone by its inverse, and a negative one would run the human backwards
    protected bool ValidFactor(float factor, string reaction)
    {
        if (factor > 0f && float.IsFinite(factor)) return true;
        Log.Warning($"{Transform.Path}: {reaction} with speed factor {factor} ignored; factors must be above 0.");
        return false;
    }

    /// <summary>
    /// A look rotation from <paramref name="from"/> towards <paramref name="to"/> about the vertical axis only: both
    /// heights are set to 0 first. Null when the two points stand on the same spot.
    /// </summary>
    protected static Quaternion? FlatLookRotation(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (d.LengthSquared() < 1e-10f) return null;
        return MathEx.LookRotation(Vector3.Normalize(d));
    }
}
