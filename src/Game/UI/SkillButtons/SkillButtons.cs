using Audio;
using Engine.Animation;
using Engine.Content;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Extensions;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Actors.StatusEffects.Players;
using Gameplay.Skills;

namespace UI.SkillButtons;

/// <summary>The blink: the view flashes wide and the player lands on the farthest reachable spot ahead, up to 15 m.</summary>
public sealed class BlinkButton : SkillButton<BlinkButton>
{
    public const float NoiseGain = 5f, WideFieldOfView = 165f, RestFieldOfView = 60f;
    public const float WidenSeconds = 0.55f, PauseSeconds = 0.1f, NarrowSeconds = 0.2f;
    public const int FarthestDistance = 15, NearestDistance = 4;
    public const float FirstRadius = 0.5f, LastRadius = 9.5f;

    [NotSerialized] public AudioSourceWrapper? blinkAudio;

    protected override BlinkButton This => this;
    public override ESkill Skill => ESkill.Blink;
    public override float Cooldown => 1f;
    protected override string KeyAction => "Blink";

    protected override void Prepare() => blinkAudio = PlayerAudio(Player.BlinkAudioName, Player.BlinkClipPath);

    protected override void Press()
    {
        if (!player.IsAlive()) return;
        var terror = TerrorController.Level();
        terror?.Disable();
        var lens = player!.CurrentCamera;
        if (lens is not null)
        {
            lens.NoiseAmplitudeGain = NoiseGain;
            lens.NoiseFrequencyGain = NoiseGain;
        }
        blinkAudio?.Play();
        var blink = Tween.Sequence().SetTarget(this);
        if (lens is not null) blink.Append(Tween.To(() => lens.FieldOfView, v => lens.FieldOfView = v, WideFieldOfView, WidenSeconds).SetEase(Ease.InQuart));
        blink.AppendInterval(PauseSeconds);
        blink.AppendCallback(() =>
        {
            if (lens is not null && lens.IsAlive())
            {
                lens.NoiseAmplitudeGain = 0f;
                lens.NoiseFrequencyGain = 0f;
            }
            terror?.Enable();
            if (player.IsAlive()) Move(player!);
        });
        if (lens is not null) blink.Append(Tween.To(() => lens.FieldOfView, v => lens.FieldOfView = v, RestFieldOfView, NarrowSeconds).SetEase(Ease.OutQuart));
    }

    /// <summary>
    /// Where the blink lands: the navigation mesh point nearest the spot d metres ahead along the view, trying d from
    /// the farthest down and, at each d, a widening search; null when none of the 120 tries finds the mesh.
    /// </summary>
    public static Vector3? Landing(Vector3 from, Vector3 forward)
    {
        for (int d = FarthestDistance; d >= NearestDistance; d--)
            for (float r = FirstRadius; r <= LastRadius + 0.001f; r += 1f)
                if (NavMesh.SamplePosition(from + d * forward, out var hit, r, NavMesh.AllAreas)) return hit.Position;
        return null;
    }

    private static void Move(Player player)
    {
        var forward = player.CameraRoot?.Forward ?? player.Transform.Forward;
        if (Landing(player.Transform.Position, forward) is not { } landing) return;
        var body = player.characterController;
        if (body is not null) body.Enabled = false;
        player.Transform.Position = landing;
        if (body is not null) body.Enabled = true;
    }
}

/// <summary>A wall raised 2 m ahead: solid after 1 s, sunk again 15 s later.</summary>
public sealed class BuildingButton : SkillButton<BuildingButton>
{
    public const float Ahead = 2f, SearchRadius = 1f;
    public const float SolidAfter = 1f, StandsFor = 15f, SinkSeconds = 0.25f;
    public const string DestroyState = "BoosterWall_Destroy";

    /// <summary>The wall template ("Skills/BoosterWall").</summary>
    public SceneObject? wall;

    protected override BuildingButton This => this;
    public override ESkill Skill => ESkill.Building;
    public override float Cooldown => 1f;
    protected override string KeyAction => "Wall";

    // only a wall that goes up starts the cooldown
    protected override bool CoolsDownOnPress => false;

    /// <summary>The spot the wall goes, on the mesh within 1 m of 2 m ahead along the flattened view; null when there is none.</summary>
    public static Vector3? Spot(Vector3 from, Vector3 flatForward) =>
        NavMesh.SamplePosition(from + Ahead * flatForward, out var hit, SearchRadius, NavMesh.AllAreas) ? hit.Position : null;

    protected override void Press()
    {
        if (!player.IsAlive() || wall is null) return;
        var view = player!.CameraRoot?.Forward ?? player.Transform.Forward;
        var flat = new Vector3(view.X, 0f, view.Z);
        flat = flat.LengthSquared() < 1e-8f ? player.Transform.Forward : Vector3.Normalize(flat);
        // no floor ahead: nothing is built and the button stays ready
        if (Spot(player.Transform.Position, flat) is not { } spot) return;
        StartCooldown();
        var built = World.Instantiate(wall, spot, MathEx.LookRotation(flat));
        StartRoutine(Standing(built));
    }

    private static System.Collections.IEnumerator Standing(SceneObject built)
    {
        yield return Wait.Seconds(SolidAfter);
        if (!built.IsAlive()) yield break;
        var box = built.GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = true;
        yield return Wait.Seconds(StandsFor);
        if (!built.IsAlive()) yield break;
        built.GetComponentInChildren<Animator>()?.Play(DestroyState, 0, 0f);
        World.Destroy(built, SinkSeconds);
    }
}

/// <summary>The energy drink: the can comes up and the player runs at double speed for 4 s.</summary>
public sealed class EnergyzerButton : SkillButton<EnergyzerButton>
{
    public const string ClipPath = "Sounds/Energyzer";
    public const float BoostSeconds = 4f;

    [NotSerialized] public AudioSourceWrapper? energyzerAudio;
    public ParticleSystem? can;

    protected override EnergyzerButton This => this;
    public override ESkill Skill => ESkill.Energyzer;
    public override float Cooldown => 5f;
    protected override string KeyAction => "EnergyDrink";

    /// <summary>The sound on the player, and the player's can unless the scene gave the button one.</summary>
    protected override void Prepare()
    {
        energyzerAudio = PlayerAudio(EnergyzerStatusEffect.AudioName, ClipPath);
        if (player.IsAlive()) can ??= player!.EnergyzerCan;
    }

    protected override void Press()
    {
        can?.Emit(1);
        player?.statusEffectsManager?.AddEffect(new EnergyzerStatusEffect("Energyzer", BoostSeconds));
    }
}

/// <summary>Hiding in a cardboard box anywhere (the invisibility booster); the player's box toggle, no cooldown.</summary>
public sealed class HideInBoxButton : SkillButton<HideInBoxButton>
{
    public const string AttractState = "AttractHard", IdleState = "Idle";

    public Image? buttonImage;
    /// <summary>The cardboard frame over the view while hidden.</summary>
    public SceneObject? boxUI;
    public Sprite? hideSprite, unhideSprite;
    public Animator? animator;

    protected override HideInBoxButton This => this;
    public override ESkill Skill => ESkill.Invisibillity;
    protected override string KeyAction => "HideInBox";

    // it stays shown while the player sits in its box: the box's own hiding is what it toggles
    protected override bool FollowsPlayer => false;

    protected override void Prepare() => animator?.Play(AttractState);

    protected override void Press() => player?.OnBoxClicked();

    /// <summary>The button's face for the box state: the way out while hidden, the frame on the view.</summary>
    public void SetState(bool isHidden)
    {
        if (buttonImage is not null) buttonImage.Sprite = isHidden ? unhideSprite : hideSprite;
        boxUI?.SetActive(isHidden);
        animator?.Play(IdleState);
    }

    protected override void OnDestroyed()
    {
        if (Active) Hide();
        base.OnDestroyed();
    }
}

/// <summary>The kick; the modes that allow kicking bring it whatever the boosters.</summary>
public sealed class KickButton : SkillButton<KickButton>
{
    protected override KickButton This => this;
    public override ESkill Skill => ESkill.Kick;
    public override float Cooldown => 1f;
    protected override string KeyAction => "Kick";
    protected override bool NeedsBoostersAllowed => false;

    protected override void Press() => player?.Kick();
}

/// <summary>The pushing-hands mode's shove; off until that mode switches it on.</summary>
public sealed class PushingHandsButton : SkillButton<PushingHandsButton>
{
    /// <summary>The player's hands; found on the player's pushing-hands object when not set.</summary>
    public PushingHands? hands;

    protected override PushingHandsButton This => this;
    public override ESkill Skill => ESkill.None;
    protected override string KeyAction => "PushingHands";
    public override bool IsAvailable => false;

    protected override void Press()
    {
        hands ??= player?.pushingHands?.GetComponentInChildren<PushingHands>(includeInactive: true);
        hands?.Push();
    }
}

/// <summary>A snowball thrown from the hand; no booster grants it, so it shows whatever the mode once held.</summary>
public sealed class SnowballButton : SkillButton<SnowballButton>
{
    public const float Power = 30f;

    /// <summary>The snowball template ("Skills/Snowball").</summary>
    public SceneObject? snowball;

    protected override SnowballButton This => this;
    public override ESkill Skill => ESkill.Snowball;
    public override float Cooldown => 0.35f;
    protected override string KeyAction => "Snowball";
    protected override bool NeedsBoostersAllowed => false;
    protected override bool BuiltOnlyWhenAvailable => true;

    protected override void Press()
    {
        if (snowball is null || player?.ThrowPoint is not { } from) return;
        var ball = World.Instantiate(snowball, from.Position, RandomRotation());
        ball.GetComponent<Snowball>()?.Throw(from.Forward, Power);
    }

    private static Quaternion RandomRotation() =>
        Quaternion.Normalize(new Quaternion(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)));
}

/// <summary>A trap set one metre ahead of the player.</summary>
public sealed class TrapButton : SkillButton<TrapButton>
{
    public const string TemplatePath = "Weapons/Trap";

    [NotSerialized] public SceneObject? trap;

    protected override TrapButton This => this;
    public override ESkill Skill => ESkill.Traps;
    public override float Cooldown => 1f;
    protected override string KeyAction => "Trap";
    protected override bool BuiltOnlyWhenAvailable => true;

    protected override void Prepare() => trap = Resources.Load<SceneObject>(TemplatePath);

    protected override void Press()
    {
        if (trap is null || !player.IsAlive()) return;
        World.Instantiate(trap, player!.Transform.Position + LevelForward(player), Quaternion.Identity);
    }

    /// <summary>Where the player looks, along the floor: the view turns, the player's own object does not.</summary>
    private static Vector3 LevelForward(Player player)
    {
        var forward = (player.CameraRoot ?? player.Transform).Forward;
        forward.Y = 0f;
        return forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : player.Transform.Forward;
    }
}
