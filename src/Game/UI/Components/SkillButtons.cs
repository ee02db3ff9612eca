using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Skills;
using UI.Screens;

namespace UI.Components;

/// <summary>
/// A HUD button of one of the player's skills, one per scene. It is present in a round only while the player holds
/// its skill (and, for most, while the mode allows boosters); otherwise it switches its own object off when created,
/// and a mode or a booster taken in the round switches it on later, which shows it.
/// </summary>
public abstract class SkillButton<T> : InteractiveButton<T> where T : SkillButton<T>
{
    /// <summary>The skill the button needs.</summary>
    public abstract ESkill Skill { get; }

    /// <summary>Whether the button also needs a mode that allows boosters.</summary>
    protected virtual bool NeedsBoostersAllowed => true;

    /// <summary>Whether the player holds the skill and the mode lets the button show.</summary>
    public bool IsAvailable => SkillsMap.HasSkill(Skill) && (!NeedsBoostersAllowed || CurrentGameMode.Value?.BoostersAllowed != false);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsAvailable) SceneObject.SetActive(false);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        MissingParts.Note("The skill buttons' actions");
        if (!Active) Show();
    }

    /// <summary>Switches the scene's button of this kind on (a booster taken in the round, a mode that brings it).</summary>
    public static void Activate()
    {
        if (Instance.IsAlive()) Instance!.SceneObject.SetActive(true);
    }
}

/// <summary>The blink: a jump ahead through walls.</summary>
public sealed class BlinkButton : SkillButton<BlinkButton>
{
    protected override BlinkButton This => this;
    public override ESkill Skill => ESkill.Blink;
}

/// <summary>A wall built behind the player.</summary>
public sealed class BuildingButton : SkillButton<BuildingButton>
{
    protected override BuildingButton This => this;
    public override ESkill Skill => ESkill.Building;
}

/// <summary>The energy drink: a few seconds of speed.</summary>
public sealed class EnergyzerButton : SkillButton<EnergyzerButton>
{
    protected override EnergyzerButton This => this;
    public override ESkill Skill => ESkill.Energyzer;
}

/// <summary>Hiding in a cardboard box anywhere (the invisibility booster).</summary>
public sealed class HideInBoxButton : SkillButton<HideInBoxButton>
{
    protected override HideInBoxButton This => this;
    public override ESkill Skill => ESkill.Invisibillity;
}

/// <summary>The kick; the modes that allow kicking bring it back whatever the skills.</summary>
public sealed class KickButton : SkillButton<KickButton>
{
    protected override KickButton This => this;
    public override ESkill Skill => ESkill.Kick;
    protected override bool NeedsBoostersAllowed => false;
}

/// <summary>The pushing-hands skill's HUD button; off until the pushing-hands mode brings it back.</summary>
public sealed class PushingHandsButton : Behaviour
{
    protected override void OnCreated() => SceneObject.SetActive(false);

    protected override void OnEnabled() => MissingParts.Note("The pushing-hands skill button");
}
