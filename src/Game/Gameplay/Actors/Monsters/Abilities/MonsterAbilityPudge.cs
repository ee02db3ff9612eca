using System.Collections;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Extensions;
using Gameplay.GameModes;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The pudge: besides the killer's attack it throws its hook at a visible victim in range, reels back the first
/// killable human the hook catches and kills it at home. One throw at a time, and a cooldown after each.
/// </summary>
public sealed class MonsterAbilityPudge : MonsterAbilityKiller
{
    public const string HookPath = "Abilities/Hook";

    /// <summary>Seconds between the hook coming home and the monster walking again.</summary>
    public const float RestartSeconds = 0.35f;

    /// <summary>Metres short of a point that count as there.</summary>
    public const float Arrived = 0.1f;

    /// <summary>Metres above the monster's feet where the hook hangs and the aiming ray starts.</summary>
    public const float HookRise = 1f;

    /// <summary>Metres the aiming ray reaches past the throw's range.</summary>
    public const float SightSlack = 2f;

    public PudgeConfig pudgeConfig = new();

    [NotSerialized] public MonsterMovementBase? movement;
    [NotSerialized] public PudgeHook? hook;

    /// <summary>A throw is running or cooling down; no new throw while set.</summary>
    [NotSerialized] public bool inCooldown;

    /// <summary>The human the throw was aimed at, then the one the hook caught.</summary>
    [NotSerialized] public Human? hookedVictim;

    [NotSerialized] public int mask;
    [NotSerialized] public Vector3 lastVictimPoint;

    /// <summary>Seconds the stopped monster waits for its body's throw frame before it gives the throw up.</summary>
    public const float CastFrameWaitSeconds = 2f;

    // the human the hook holds now: released at home and when the ability is turned off
    private Human? _held;
    private Routine? _castWait;

    protected override void OnCreated()
    {
        mask = 1 << Layers.Default;
        // the named layers the game defines; the humans sit on the default layer where it has none
        foreach (var name in new[] { "Humans", "Player", "Interactable" })
            if (LayerMask.NameToLayer(name) is int layer and >= 0) mask |= 1 << layer;
    }

    protected override void OnEnabled()
    {
        inCooldown = CurrentGameMode.Value is RedGreenGameMode;
        if (hook.IsAlive()) hook!.ResetHook();
    }

    protected override void OnDisabled() => Release();

    public override void InstallComponents()
    {
        base.InstallComponents();
        if (behaviour is not null) behaviour.VictimChanged += OnVictimChanged;
        if (visual is not null) visual.Casted += VisualOnCasted;
        SceneObject.ResolveComponent(out movement, typeof(MonsterMovementBase));

        var template = Resources.Load<SceneObject>(HookPath);
        if (template is null)
        {
            Log.Error($"content/Resources/{HookPath}: no hook template; {Transform.Path} only kills by touch.");
            return;
        }
        var rotation = MathEx.LookRotation(Transform.Forward);
        var made = World.Instantiate(template, Transform.Position + new Vector3(0f, HookRise, 0f), rotation, SceneObject);
        hook = made.GetComponent<PudgeHook>();
        if (hook is null)
        {
            Log.Error($"content/Resources/{HookPath}: the template has no PudgeHook; {Transform.Path} only kills by touch.");
            World.DestroyNow(made);
            return;
        }
        hook.CapturedHuman += HookOnCapturedHuman;
        hook.ResetHook();
    }

    public override void UninstallComponents()
    {
        if (behaviour is not null) behaviour.VictimChanged -= OnVictimChanged;
        if (visual is not null) visual.Casted -= VisualOnCasted;
        if (hook is not null)
        {
            hook.CapturedHuman -= HookOnCapturedHuman;
            if (hook.SceneObject.IsAlive()) World.DestroyNow(hook.SceneObject);
            hook = null;
        }
        base.UninstallComponents();
    }

    private void OnVictimChanged(Human? victim) => chasedVictim = victim;

    /// <summary>Every frame: the killer's attack, then a throw at a victim in range whom the aiming ray sees first.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (inCooldown || !chasedVictim.IsAlive() || hook is null) return;
        var me = Transform.Position;
        var it = chasedVictim!.Transform.Position;
        var between = it - me;
        if (between.Length() >= pudgeConfig.hookDistance || between.LengthSquared() < 1e-8f) return;
        var origin = me + new Vector3(0f, HookRise, 0f);
        if (!Physics.Raycast(origin, Vector3.Normalize(between), out var hit, pudgeConfig.hookDistance + SightSlack, mask)) return;
        if (hit.Collider.SceneObject.GetComponent<Human>() is null) return;

        hookedVictim = chasedVictim;
        lastVictimPoint = it;
        inCooldown = true;
        movement?.FullStop();
        visual?.Cast();
        // a cast cut short before its throw frame would otherwise leave the monster standing and never throwing again
        _castWait = StartRoutine(GiveUpThrow());
    }

    private IEnumerator GiveUpThrow()
    {
        yield return Wait.Seconds(CastFrameWaitSeconds);
        _castWait = null;
        visual?.CastEnd();
        movement?.FullStart();
        yield return Wait.Seconds(pudgeConfig.cooldown);
        inCooldown = false;
    }

    private void VisualOnCasted()
    {
        if (_castWait is null || hook is null) return;
        StopRoutine(_castWait);
        _castWait = null;
        StartRoutine(HookRoutine());
    }

    private void HookOnCapturedHuman(Human human)
    {
        hookedVictim = human;
        human.IsCaptured = true;
        _held = human;
    }

    private IEnumerator HookRoutine()
    {
        var h = hook!;
        var from = h.GetPosition();
        // aimed at the height it hangs at, along the line the aiming ray saw: aimed at the victim's feet, a throw
        // from 1 m up dives into the floor short of a victim more than about 9 m away
        var towards = lastVictimPoint + new Vector3(0f, HookRise, 0f) - from;
        var direction = towards.LengthSquared() > 1e-8f ? Vector3.Normalize(towards) : Transform.Forward;
        var target = from + direction * pudgeConfig.hookDistance;
        var look = target - Transform.Position;
        if (look.LengthSquared() > 1e-8f) h.SetRotation(MathEx.LookRotation(Vector3.Normalize(look)));
        h.Enable();
        // a throw at the player comes back at half speed, caught or not
        float factor = hookedVictim is Player ? 0.5f : 1f;

        while (!h.Captured && !h.Reached && Vector3.Distance(h.GetPosition(), target) > Arrived)
        {
            h.SetPosition(MathEx.MoveTowards(h.GetPosition(), target, pudgeConfig.hookSpeed * GameTime.FixedDeltaTime));
            yield return Wait.PhysicsStep;
        }
        while (Vector3.Distance(h.GetPosition(), h.GetDefaultPosition()) > Arrived)
        {
            h.SetPosition(MathEx.MoveTowards(h.GetPosition(), h.GetDefaultPosition(), pudgeConfig.hookSpeed * factor * GameTime.FixedDeltaTime));
            yield return Wait.PhysicsStep;
        }

        h.Disable();
        // only a human caught on this throw dies at home; it is let go first so that one that survives can move again
        var caught = h.Captured ? hookedVictim : null;
        Release();
        bool kill = caught.IsAlive() && caught!.IsCaptured && caught.CanKill();
        if (hookedVictim.IsAlive()) hookedVictim!.IsCaptured = false;
        if (kill) KillAtHome(caught!);
        h.ResetHook();
        visual?.CastEnd();

        yield return Wait.Seconds(RestartSeconds);
        movement?.FullStart();
        yield return Wait.Seconds(pudgeConfig.cooldown);
        inCooldown = false;
    }

    private void KillAtHome(Human caught)
    {
        caught.Kill(Transform);
        if (caught is not Player player)
        {
            RaiseKilledHuman(caught);
            return;
        }
        if (!player.isRevived) return;
        RaiseInterstitialCountdown();
        PlayScream(player.Transform.Position);
        StartRoutine(KillcamRoutine(player));
        // the round learns of the player's death once the view has followed the monster
        this.After(KillcamSeconds, () => RaiseKilledHuman(player));
    }

    private void Release()
    {
        if (_held.IsAlive()) _held!.UnHooked();
        _held = null;
    }

    /// <summary>The pudge's tuning, set on the monster's template.</summary>
    public sealed class PudgeConfig
    {
        /// <summary>Seconds after a throw before the next may start.</summary>
        public float cooldown = 3f;

        /// <summary>Metres the hook flies, and the range within which it is thrown.</summary>
        public float hookDistance = 13f;

        /// <summary>Metres per second of the outward flight; the way back is as fast, or half when the player was aimed at.</summary>
        public float hookSpeed = 30f;
    }
}
