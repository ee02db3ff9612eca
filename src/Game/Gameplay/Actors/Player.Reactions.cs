using Engine.Animation;
using Gameplay.Collectables;

namespace Gameplay.Actors;

/// <summary>
/// The player's reactions to monsters, traps and devices. Those whose full sequences come with later work say once
/// that they are missing and do nothing; the monster-form refusals already hold, so a caller sees the same answers.
/// </summary>
public partial class Player
{
    private const string ReactionsPart = "Player reactions";

    private static void Missing(string reaction) => MissingParts.Note($"{ReactionsPart} ({reaction})");

    public override void Hang()
    {
        if (HeavyAbillityApplied || IsMonster) return;
        Missing(nameof(Hang));
    }

    public override void UnHang() => Missing(nameof(UnHang));

    public override void OrangeMonster(float time, float multiplier) => Missing(nameof(OrangeMonster));

    public override void MissleSlow(float time, float multiplier) => Missing(nameof(MissleSlow));

    public override void Freeze()
    {
        if (IsMonster) return;
        Missing(nameof(Freeze));
    }

    public override void Unfreeze()
    {
        if (IsMonster) return;
        Missing(nameof(Unfreeze));
    }

    public override void Fall(float duration)
    {
        if (HeavyAbillityApplied || IsMonster) return;
        Missing(nameof(Fall));
    }

    public override void Scare(float duration, Transform monster)
    {
        if (HeavyAbillityApplied || IsMonster) return;
        Missing(nameof(Scare));
    }

    public override void Hooked(Transform monster) => Missing(nameof(Hooked));

    public override void UnHooked() => Missing(nameof(UnHooked));

    public override void Decrease(float time, Transform monster)
    {
        if (HeavyAbillityApplied || IsMonster) return;
        Missing(nameof(Decrease));
    }

    public override void SlimeDebuffEnable(float factor)
    {
        if (IsMonster) return;
        Missing(nameof(SlimeDebuffEnable));
    }

    public override void SlimeDebuffDisable(float factor)
    {
        if (IsMonster) return;
        Missing(nameof(SlimeDebuffDisable));
    }

    public override void Pull(Vector3 target, float power)
    {
        if (IsMonster) return;
        Transform.Position = MathEx.MoveTowards(Transform.Position, target, power);
    }

    public override void UnPull() { }

    // ---- treasure ----------------------------------------------------------------------------------------------

    /// <summary>Animator layer of the carrying pose.</summary>
    private const int CarryLayer = 2;

    public override void PickupTreasure(Treasure treasure)
    {
        carriedTreasure = treasure;
        treasure.Transform.SetParent(_carryPlaceholder ?? Transform, keepWorldPose: false);
        SetCarryWeight(TpvAnimator, 1f);
    }

    public override void DropTreasure()
    {
        if (carriedTreasure is null) return;
        var t = carriedTreasure;
        carriedTreasure = null;
        if (t.IsAlive())
        {
            t.Transform.SetParent(null, keepWorldPose: true);
            t.Drop();
        }
        SetCarryWeight(TpvAnimator, 0f);
    }

    public override void SellTreasure()
    {
        var t = carriedTreasure;
        carriedTreasure = null;
        if (t.IsAlive()) t!.Sell();
        SetCarryWeight(TpvAnimator, 0f);
    }

    private static void SetCarryWeight(Animator? animator, float weight)
    {
        if (animator is not null && animator.IsAlive() && animator.LayerCount > CarryLayer) animator.SetLayerWeight(CarryLayer, weight);
    }

    // ---- modes, skills and devices built later ------------------------------------------------------------------

    public void EnablePushingHands()
    {
        if (fpvHands.IsAlive()) fpvHands!.SetActive(false);
        if (pushingHands.IsAlive()) pushingHands!.SetActive(true);
    }

    public void IncreaseMonsterArms() => MissingParts.Note("The monster arms");

    public void Kick() => MissingParts.Note("The kick skill");

    public void SetRifleSkin(int skinId) => MissingParts.Note("Weapons (rifle skins)");
}
