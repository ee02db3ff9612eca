using Engine.Diagnostics;
using Engine.UI;
using Gameplay.GameModes;
using Gameplay.Interactables;
using Gameplay.Skills;
using UI.Components;
using UI.SkillButtons;
using UI.Screens;

namespace Gameplay.BonusRewards;

/// <summary>A booster shown on the offer as a turning 3D model.</summary>
public abstract class BonusReward3D : BonusReward
{
    /// <summary>The object template of the preview model.</summary>
    public SceneObject? Template;
}

/// <summary>A booster shown on the offer as a flat picture.</summary>
public abstract class BonusReward2D : BonusReward
{
    public Sprite? Sprite;
}

/// <summary>
/// A booster that grants a skill for the coming round. Taken before the round it adds the skill, which a lost round
/// takes back (a won one keeps it for the next round); taken during a round it only switches its button on.
/// </summary>
public abstract class SkillReward : BonusReward3D
{
    /// <summary>The skill this kind always grants, whatever the asset says.</summary>
    protected abstract ESkill Granted { get; }

    public override ESkill Skill
    {
        get => Granted;
        set => skill = value;
    }

    /// <summary>Whether a won round keeps the skill.</summary>
    protected virtual bool KeptAfterAWin => true;

    public override void OnGet() => SkillsMap.AddSkill(Granted);

    public override void OnRoundStarted() { }

    public override void OnRoundEnded()
    {
        if (KeptAfterAWin && GameModeController.Instance.IsAlive() && GameModeController.Instance!.isWin) return;
        SkillsMap.RemoveSkill(Granted);
    }

    public override void GetInRuntime() => ActivateButton();

    protected abstract void ActivateButton();
}

public sealed class BlinkReward : SkillReward
{
    protected override ESkill Granted => ESkill.Blink;
    protected override void ActivateButton() => BlinkButton.Activate();
}

public sealed class BuildingReward : SkillReward
{
    protected override ESkill Granted => ESkill.Building;
    protected override void ActivateButton() => BuildingButton.Activate();
}

public sealed class EnergyzerReward : SkillReward
{
    protected override ESkill Granted => ESkill.Energyzer;
    protected override void ActivateButton() => EnergyzerButton.Activate();
}

/// <summary>Invisibility: the player hides in a box anywhere, and every hiding place of the level is closed.</summary>
public sealed class InvisibilityReward : SkillReward
{
    protected override ESkill Granted => ESkill.Invisibillity;

    public override void OnRoundStarted() => BlockHidingPlaces();

    public override void GetInRuntime()
    {
        base.GetInRuntime();
        BlockHidingPlaces();
    }

    protected override void ActivateButton() => HideInBoxButton.Activate();

    private static void BlockHidingPlaces()
    {
        foreach (var escape in World.FindObjectsOfType<Escape>(includeInactive: true)) escape.Block();
    }
}

/// <summary>The kick lasts one round, won or lost; the asset names its skill.</summary>
public sealed class KickReward : BonusReward3D
{
    public override void OnGet() => SkillsMap.AddSkill(ESkill.Kick);

    public override void OnRoundStarted() { }

    public override void OnRoundEnded() => SkillsMap.RemoveSkill(ESkill.Kick);

    public override void GetInRuntime() => KickButton.Activate();
}

/// <summary>A booster that switches the game mode: taken before the round the mode is set, taken during one the level restarts in it.</summary>
public abstract class ModeReward : BonusReward3D
{
    protected abstract string Mode { get; }

    public override void OnGet() => CurrentGameMode.SetMode(Mode);

    public override void OnRoundStarted() { }

    public override void OnRoundEnded() { }

    public override void GetInRuntime() => RestartIn(Mode);

    /// <summary>Sets the mode and loads the level being played again (at the end of the frame), now in that mode.</summary>
    public static void RestartIn(string mode)
    {
        CurrentGameMode.SetMode(mode);
        if (Scenes.ActiveScene is { } level) Scenes.Load(level.Name);
    }
}

public sealed class BattleRoyaleReward : ModeReward
{
    protected override string Mode => StatsScreen.RoyaleMode;
}

public sealed class HuntReward : ModeReward
{
    protected override string Mode => "Hunt";
}

/// <summary>The impostor mode plays on its own map, which it loads (at the end of the frame) whenever taken.</summary>
public sealed class ImpostorReward : ModeReward
{
    protected override string Mode => StatsScreen.ImpostorMode;

    /// <remarks>A build without the impostor's map keeps the mode as it was, so the offer goes on to the selected map.</remarks>
    public override void OnGet()
    {
        if (!Scenes.Exists(StatsScreen.ImpostorScene))
        {
            Log.Warning($"[Boosters] the impostor's map \"{StatsScreen.ImpostorScene}\" is not in this build; the mode stays as it was.");
            return;
        }
        base.OnGet();
        Scenes.Load(StatsScreen.ImpostorScene);
    }

    public override void GetInRuntime() => OnGet();
}

/// <summary>Playing the monster; shown as a flat silhouette.</summary>
public sealed class MonsterReward : BonusReward2D
{
    public override void OnGet() => CurrentGameMode.SetMode("Monster");

    public override void OnRoundStarted() { }

    public override void OnRoundEnded() { }

    public override void GetInRuntime() => ModeReward.RestartIn("Monster");
}
