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

    public override void PickupTreasure(Treasure treasure) => CarryTreasure(treasure, _carryPlaceholder ?? Transform, Vector3.Zero, TpvAnimator);

    public override void DropTreasure() => DropCarriedTreasure(TpvAnimator);

    public override void SellTreasure() => SellCarriedTreasure(TpvAnimator);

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
