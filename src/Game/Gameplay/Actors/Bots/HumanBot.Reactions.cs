using System.Collections;
using Audio;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Extensions;
using Gameplay.Collectables;
using Gameplay.Spawners;

namespace Gameplay.Actors;

/// <summary>
/// The bot's side of the reactions: the navigation agent's speed and stop flag and animator triggers where the
/// player's use its movement controller and camera. Effects that overlap are kept apart by holds: each effect sets
/// its own flag, and the agent's speed, its stop flag and the gun's permission are worked out from all of them, so
/// the end of one effect never lets the bot move or shoot while another still holds it.
/// </summary>
public partial class HumanBot
{
    public const string FearEffectPath = "Effects/FearEffect";
    public const string BoxEffectPath = "Effects/BoxEffect";

    /// <summary>Seconds: a plain stun lies 4 s, then gets up for 1 s.</summary>
    public const float StunSeconds = 4f;
    public const float GetUpSeconds = 1f;

    /// <summary>Seconds: a kick stun stops the bot 0.2 s in, lies 3.8 s more, then gets up for 1 s.</summary>
    public const float KickStopDelay = 0.2f;
    public const float KickLieSeconds = 3.8f;

    /// <summary>Seconds a scared bot stands before it runs on in its fear pose.</summary>
    public const float ScareStillSeconds = 0.7f;

    /// <summary>Seconds before a shrinking starts, and the speed factor it leaves for good.</summary>
    public const float DecreaseDelay = 1f;
    public const float DecreaseSpeedFactor = 0.9f;
    public const float DecreasedScale = 0.5f;

    /// <summary>Metres above the bot's feet where the fear sparks hang, and where a carried treasure sits in front.</summary>
    public const float FearEffectHeight = 0.6f;
    public static readonly Vector3 CarryOffset = new(0f, 0f, 0.4f);

    /// <summary>Seconds the ragdoll lies before it goes.</summary>
    public const float RagdollSeconds = 12f;

    public const int FearLayer = 1;

    /// <summary>Frozen by a void dome; only <see cref="Unfreeze"/> ends it.</summary>
    [NotSerialized] public bool isFrozen;

    /// <summary>Hung in a trap; only <see cref="UnHang"/> ends it.</summary>
    [NotSerialized] public bool isHung;

    private bool _modeStopped, _stunStill;
    private bool _hunting, _hooked, _fallen, _scaredStill, _scared, _shrinking, _inBox;
    private int _orangeSlows;

    // ---- holds -------------------------------------------------------------------------------------------------

    /// <summary>Writes the agent's speed now: 0 while frozen, hung, lying stunned or stopped by the mode, else <see cref="Speed"/>.</summary>
    private void ApplySpeed()
    {
        if (_agent is null) return;
        _agent.Speed = isFrozen || isHung || _stunStill || _modeStopped ? 0f : Speed.CurrentValue;
    }

    /// <summary>Writes the agent's stop flag now from the effects that stop it.</summary>
    private void ApplyStop()
    {
        if (_agent is null) return;
        _agent.IsStopped = _hunting || _hooked || _fallen || _scaredStill || _shrinking || _inBox;
    }

    /// <summary>Lets the gun shoot unless a disabling effect runs (a fall does not count).</summary>
    private void ApplyGun()
    {
        if (gun is not null && gun.IsAlive()) gun.canShoot = !(isHung || isFrozen || _scared || _hooked || _shrinking);
    }

    /// <summary>After an effect's end: heavy stays set only while another heavy effect still runs.</summary>
    private void RefreshHeavy() => HeavyAbillityApplied = isFrozen || _hooked || _fallen || _scared || _shrinking;

    private void Later(float seconds, Action action) => StartRoutine(this.DelayedActionRoutine(seconds, action));

    // ---- chase and kill -----------------------------------------------------------------------------------------

    public override bool CanBeChased() => !IsKilled && !IsHidden;

    public override bool CanKill() => !IsHidden && !IsKilled;

    /// <summary>
    /// Dies now, once: the treasure drops, the spawner queues a replacement and forgets the bot, the death sound plays,
    /// and the body falls as a ragdoll launched along the killer's facing; the body goes 12 s later, the bot at the end
    /// of the frame.
    /// </summary>
    public override void Kill(Transform killer)
    {
        if (IsKilled) return;
        DropTreasure();
        DisableBehaviour();
        IsKilled = true;
        if (BotsSpawner.Instance.IsAlive())
        {
            BotsSpawner.Instance!.AddToRespawnQueque(this);
            BotsSpawner.Instance.RemoveFromRegistry(this);
        }
        AudioController.PlayDieSoundBot(Transform.Position);

        if (Animator is not null && Animator.IsAlive()) Animator.Enabled = false;
        if (body is not null && body.SceneObject.IsAlive())
        {
            body.SetParent(null, keepWorldPose: true);
            SetRigidbodyCollidersEnabled(true);
            var launch = killer is not null && killer.SceneObject.IsAlive() ? killer.Forward * killForce : Vector3.Zero;
            foreach (var rb in RagdollBodies())
            {
                rb.IsKinematic = false;
                rb.AddForce(launch, ForceMode.VelocityChange);
            }
            body.SceneObject.AddComponent<BotRagdoll>();
            World.Destroy(body.SceneObject, RagdollSeconds);
        }
        World.Destroy(SceneObject);
    }

    private Rigidbody[] RagdollBodies() =>
        _ragdollBody is not null && _ragdollBody.SceneObject.IsAlive() ? _ragdollBody.SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true) : [];

    /// <summary>
    /// Every collider under the ragdoll root on or off, and its rigid bodies' collision detection with them. Switched
    /// off, the bodies and their joints also leave the physics world, so a living bot's ragdoll costs no physics step.
    /// </summary>
    public void SetRigidbodyCollidersEnabled(bool enabled)
    {
        if (_ragdollBody is null || !_ragdollBody.SceneObject.IsAlive()) return;
        var ragdoll = _ragdollBody.SceneObject;
        foreach (var c in ragdoll.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = enabled;
        foreach (var rb in RagdollBodies())
        {
            rb.DetectCollisions = enabled;
            rb.Enabled = enabled;
        }
        foreach (var joint in ragdoll.GetComponentsInChildren<Joint>(includeInactive: true)) joint.Enabled = enabled;
    }

    // ---- stuns and pushes ---------------------------------------------------------------------------------------

    /// <summary>A kicked level object: the bot lies 4 s and gets up for 1 s; a stun during a stun is ignored.</summary>
    public void Stun()
    {
        if (Stunned) return;
        Stunned = true;
        SetTrigger("Fall");
        _stunStill = true;
        ApplySpeed();
        Later(StunSeconds, () =>
        {
            SetTrigger("Get Up");
            Later(GetUpSeconds, EndStun);
        });
    }

    /// <summary>The player's kick: the treasure drops, the bot falls, stops 0.2 s in, lies 3.8 s more and gets up for 1 s.</summary>
    public void KickStun()
    {
        if (Stunned) return;
        Stunned = true;
        DropTreasure();
        SetTrigger("Fall");
        Later(KickStopDelay, () =>
        {
            _stunStill = true;
            ApplySpeed();
            Later(KickLieSeconds, () =>
            {
                SetTrigger("Get Up");
                Later(GetUpSeconds, EndStun);
            });
        });
    }

    private void EndStun()
    {
        _stunStill = false;
        Stunned = false;
        ApplySpeed();
    }

    /// <summary>Pushes the bot now with <paramref name="direction"/> (metres per second); its steering takes over again.</summary>
    public void Push(Vector3 direction)
    {
        if (_agent is not null) _agent.Velocity = direction;
    }

    // ---- the reactions of every human ---------------------------------------------------------------------------

    public override void Hang()
    {
        if (HeavyAbillityApplied) return;
        isHung = true;
        ApplySpeed();
        SetTrigger("Trap");
        ApplyGun();
    }

    public override void UnHang()
    {
        // an unmatched release must not set a frozen or stunned bot moving
        if (!isHung) return;
        isHung = false;
        ApplySpeed();
        SetTrigger("Run");
        ApplyGun();
    }

    public override void OrangeMonster(float time, float multiplier)
    {
        if (HeavyAbillityApplied || !ValidFactor(multiplier, nameof(OrangeMonster))) return;
        _orangeSlows++;
        if (orangeMonster is not null && orangeMonster.IsAlive())
        {
            orangeMonster.SetActive(true);
            orangeMonster.GetComponentInChildren<Engine.Animation.Animator>()?.Play("Orange Bot Slowing");
        }
        Speed.Modify(multiplier);
        Later(time, () =>
        {
            // overlapping slows share the overlay: the last to end hides it
            if (--_orangeSlows <= 0 && orangeMonster is not null && orangeMonster.IsAlive()) orangeMonster.SetActive(false);
            Speed.Modify(1f / multiplier);
        });
    }

    public override void MissleSlow(float time, float multiplier)
    {
        if (HeavyAbillityApplied || !ValidFactor(multiplier, nameof(MissleSlow))) return;
        Speed.Modify(multiplier);
        Later(time, () => Speed.Modify(1f / multiplier));
    }

    public override void Freeze()
    {
        if (HeavyAbillityApplied) return;
        HeavyAbillityApplied = true;
        isFrozen = true;
        ApplySpeed();
        if (Animator is not null) Animator.Speed = 0f;
        ApplyGun();
    }

    /// <summary>Acts on a frozen bot, whatever has happened to the heavy flag meanwhile (a hook clears it).</summary>
    public override void Unfreeze()
    {
        if (!isFrozen) return;
        isFrozen = false;
        RefreshHeavy();
        ApplySpeed();
        if (Animator is not null) Animator.Speed = 1f;
        ApplyGun();
    }

    public override void Fall(float duration)
    {
        if (HeavyAbillityApplied) return;
        HeavyAbillityApplied = true;
        _fallen = true;
        ApplyStop();
        SetTrigger("Fall");
        Later(duration, () =>
        {
            SetTrigger("Get Up");
            Later(GetUpSeconds, () =>
            {
                _fallen = false;
                ApplyStop();
                RefreshHeavy();
            });
        });
    }

    public override void Scare(float duration, Transform monster)
    {
        if (HeavyAbillityApplied) return;
        HeavyAbillityApplied = true;
        _scaredStill = true;
        _scared = true;
        ApplyStop();
        ApplyGun();
        if (monster is not null)
        {
            var look = monster.Position - Transform.Position;
            if (look.LengthSquared() > 1e-8f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(look));
        }
        SceneObject? fear = null;
        var template = Resources.Load<SceneObject>(FearEffectPath);
        if (template is not null) fear = World.Instantiate(template, Transform.Position + new Vector3(0f, FearEffectHeight, 0f), Quaternion.Identity, SceneObject);
        SetLayerWeight(FearLayer, 1f);
        Later(ScareStillSeconds, () =>
        {
            // the behaviour goes on; the fear pose stays
            _scaredStill = false;
            ApplyStop();
            Later(duration, () =>
            {
                SetLayerWeight(FearLayer, 0f);
                if (fear.IsAlive()) World.Destroy(fear);
                _scared = false;
                RefreshHeavy();
                ApplyGun();
            });
        });
    }

    /// <summary>Applies whatever else holds the bot.</summary>
    public override void Hooked(Transform monster)
    {
        HeavyAbillityApplied = true;
        _hooked = true;
        ApplyStop();
        ApplyGun();
    }

    public override void UnHooked()
    {
        _hooked = false;
        RefreshHeavy();
        ApplyStop();
        ApplyGun();
    }

    public override void Decrease(float time, Transform monster)
    {
        if (HeavyAbillityApplied) return;
        HeavyAbillityApplied = true;
        if (monster is not null && FlatLookRotation(Transform.Position, monster.Position) is { } look) Transform.Rotation = look;
        _shrinking = true;
        ApplyStop();
        Speed.Modify(DecreaseSpeedFactor);
        ApplyGun();
        StartRoutine(DecreaseRoutine(time));
    }

    private IEnumerator DecreaseRoutine(float time)
    {
        yield return Wait.Seconds(DecreaseDelay);
        float elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += GameTime.DeltaTime;
            float s = MathEx.Lerp(1f, DecreasedScale, Math.Clamp(elapsed / time, 0f, 1f));
            Transform.LocalScale = new Vector3(s);
            yield return null;
        }
        Transform.LocalScale = new Vector3(DecreasedScale);
        IsDecreased = true;
        _shrinking = false;
        RefreshHeavy();
        ApplyStop();
        ApplyGun();
    }

    public override void SlimeDebuffEnable(float factor)
    {
        if (ValidFactor(factor, nameof(SlimeDebuffEnable))) Speed.Modify(factor);
    }

    public override void SlimeDebuffDisable(float factor)
    {
        if (ValidFactor(factor, nameof(SlimeDebuffDisable))) Speed.Modify(1f / factor);
    }

    public override void Pull(Vector3 target, float power)
    {
        Transform.Position = MathEx.MoveTowards(Transform.Position, target, power);
    }

    public override void UnPull() { }

    public override float GetSpeed() => _agent?.Speed ?? 0f;

    public override void PickupTreasure(Treasure treasure) => CarryTreasure(treasure, Transform, CarryOffset, Animator);

    public override void DropTreasure() => DropCarriedTreasure(Animator);

    public override void SellTreasure() => SellCarriedTreasure(Animator);

    public override bool IsPointInside(Vector3 rayOrigin) => _collider is not null && _collider.Bounds.Contains(rayOrigin);
}
