using System.Collections;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Routines;
using Engine.Timing;
using Engine.Tweening;
using Extensions;
using Gameplay.Actors.Weapons;
using Gameplay.Collectables;
using Gameplay.Effects;

namespace Gameplay.Actors;

/// <summary>
/// The player's side of the reactions: where the bot plays animator triggers, the player loses control and its body
/// and camera pivot are moved by tweens, so the user sees the effect from inside. Each effect that takes control holds
/// a claim; control comes back only when the last claim ends and the player is neither dead, dying nor hidden, so
/// overlapping effects never let the user walk off while one still holds the player.
/// </summary>
public partial class Player
{
    /// <summary>The effects that take control away; all but the freeze also count as heavy.</summary>
    [Flags]
    public enum ControlClaim
    {
        None = 0,
        Hang = 1,
        Freeze = 2,
        Fall = 4,
        Scare = 8,
        Hook = 16,
        Shrink = 32,
        Traverse = 64,
    }

    private const ControlClaim HeavyClaims = ControlClaim.Hang | ControlClaim.Fall | ControlClaim.Scare | ControlClaim.Hook | ControlClaim.Shrink;

    /// <summary>Metres a hang lifts the player, and a fall lowers it.</summary>
    public const float HangHeight = 2.5f;
    public const float FallDepth = 1f;

    /// <summary>Seconds a scared player stands before it starts to flee.</summary>
    public const float ScareStillSeconds = 0.75f;

    /// <summary>Flee search: radius (metres) of the first try, its growth after each failed try, and the radius past which the search gives up.</summary>
    public const float FleeSearchStart = 8f, FleeSearchStep = 0.5f, FleeSearchLimit = 20f;

    /// <summary>Flee points lie this far from the player: a random 0 to 20 m beyond 16 m.</summary>
    public const float FleeMinDistance = 16f, FleeExtraDistance = 20f;

    public const int FleeSamplesPerTry = 30;

    /// <summary>Area mask of the area "MonsterWalkable" (area 3): the player flees where monsters walk.</summary>
    public const int MonsterWalkableMask = 1 << NavMeshAreas.MonsterWalkable;

    /// <summary>Seconds before a shrinking starts, its lasting speed factor and the final scale of the body.</summary>
    public const float DecreaseDelay = 1f, DecreaseSpeedFactor = 0.9f, DecreasedScale = 0.5f;

    /// <summary>Layer of the first-person animator on which the energizer can is raised.</summary>
    public const int EnergyzerLayer = 1;

    private ControlClaim _claims;
    private int _orangeSlows;

    /// <summary>Hung in a trap; only <see cref="UnHang"/> ends it.</summary>
    [NotSerialized] public bool isHung;

    /// <summary>The effects holding control now.</summary>
    public ControlClaim Claims => _claims;

    /// <summary>The weapon the player holds now, if any.</summary>
    public BaseWeapon? CurrentWeapon => WeaponHolder()?.CurrentWeapon;

    // ---- claims ------------------------------------------------------------------------------------------------

    private void Claim(ControlClaim claim)
    {
        _claims |= claim;
        if ((claim & HeavyClaims) != 0) HeavyAbillityApplied = true;
        SetControl(false);
        ApplyGun();
    }

    /// <summary>Ends a claim; false when it was not held. Control returns only with the last claim and a living, unhidden player.</summary>
    private bool Release(ControlClaim claim)
    {
        if ((_claims & claim) == 0) return false;
        _claims &= ~claim;
        HeavyAbillityApplied = (_claims & HeavyClaims) != 0;
        ApplyGun();
        if (!IsDead && !_dying && !IsHidden) SetControl(true);
        return true;
    }

    /// <summary>A climb or a vault takes control now; it is not heavy, so a monster's effect may still hold the player.</summary>
    public void BeginTraversal() => Claim(ControlClaim.Traverse);

    /// <summary>Ends a climb's or a vault's hold; control comes back only to a player neither dead nor dying.</summary>
    public void EndTraversal() => Release(ControlClaim.Traverse);

    /// <summary>The current weapon shoots only while no effect holds the player.</summary>
    private void ApplyGun()
    {
        var weapon = CurrentWeapon;
        if (weapon is not null && weapon.IsAlive()) weapon.canShoot = _claims == ControlClaim.None;
    }

    /// <summary>A resurrection starts afresh: no effect holds the new life.</summary>
    private void ClearClaims()
    {
        Tween.KillTweensOf(_reactionTweens);
        if (_flee is not null) StopRoutine(_flee);
        _flee = null;
        _claims = ControlClaim.None;
        isHung = false;
        if (controller is not null) controller.lookBlocked = false;
        ApplyGun();
    }

    // every reaction tween is tagged with this, so a resurrection can stop them without touching the portal blink's
    private readonly object _reactionTweens = new();
    private Routine? _flee;

    private Sequence ReactionSequence() => Tween.Sequence().SetTarget(_reactionTweens);

    // ---- hang and fall -----------------------------------------------------------------------------------------

    public override void Hang()
    {
        if (HeavyAbillityApplied || IsMonster) return;
        isHung = true;
        Claim(ControlClaim.Hang);
        var forward = Transform.Forward;
        var upsideDown = MathEx.LookRotation(forward, -Vector3.UnitY);
        // the bounce-out ease has no overshoot to tune
        var seq = ReactionSequence()
            .Append(Transform.TweenRotation(upsideDown, 0.2f))
            .Join(Transform.TweenPosition(Transform.Position + Vector3.UnitY * HangHeight, 0.5f).SetEase(Ease.OutBounce));
        if (cameraRoot is null) return;
        seq.Append(cameraRoot.TweenRotation(MathEx.LookRotation(Vector3.UnitY, forward), 0.15f))
           .AppendInterval(0.25f)
           .Append(cameraRoot.TweenRotation(upsideDown, 0.175f));
    }

    /// <summary>Acts only on a hung player: an unmatched release moves nothing and ends no other effect.</summary>
    public override void UnHang()
    {
        if (!isHung) return;
        isHung = false;
        Tween.KillTweensOf(_reactionTweens);
        var upright = MathEx.LookRotation(Transform.Forward, Vector3.UnitY);
        ReactionSequence()
            .Append(Transform.TweenRotation(upright, 0.2f))
            .Join(Transform.TweenPosition(Transform.Position - Vector3.UnitY * HangHeight, 0.25f))
            .AppendCallback(() => Release(ControlClaim.Hang));
    }

    public override void Fall(float duration)
    {
        if (HeavyAbillityApplied || IsMonster) return;
        Claim(ControlClaim.Fall);
        var start = Transform.Position;
        ReactionSequence()
            .Append(Transform.TweenPosition(start - Vector3.UnitY * FallDepth, 0.5f).SetEase(Ease.OutBounce))
            .AppendInterval(MathF.Max(0f, duration))
            .Append(Tween.To(() => Transform.Position.Y, y => Transform.Position = Transform.Position with { Y = y }, start.Y, 0.3f))
            .AppendCallback(() => Release(ControlClaim.Fall));
    }

    // ---- slows -------------------------------------------------------------------------------------------------

    public override void OrangeMonster(float time, float multiplier)
    {
        if (!ValidFactor(multiplier, nameof(OrangeMonster))) return;
        _orangeSlows++;
        if (orangeMonster.IsAlive())
        {
            orangeMonster!.SetActive(true);
            OrangeAnimator()?.Play("Orange Slowing");
        }
        Speed.Modify(multiplier);
        StartRoutine(this.DelayedActionRoutine(time, () =>
        {
            Speed.Modify(1f / multiplier);
            // overlapping slows share the overlay: the last to end hides it
            if (--_orangeSlows <= 0 && orangeMonster.IsAlive()) orangeMonster!.SetActive(false);
        }));
    }

    public override void MissleSlow(float time, float multiplier)
    {
        if (!ValidFactor(multiplier, nameof(MissleSlow))) return;
        OrangeAnimator()?.Play("Orange Slowing");
        Speed.Modify(multiplier);
        StartRoutine(this.DelayedActionRoutine(time, () => Speed.Modify(1f / multiplier)));
    }

    private Engine.Animation.Animator? OrangeAnimator() =>
        orangeMonster.IsAlive() ? orangeMonster!.GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true) : null;

    public override void SlimeDebuffEnable(float factor)
    {
        if (IsMonster || !ValidFactor(factor, nameof(SlimeDebuffEnable))) return;
        Speed.Modify(factor);
    }

    public override void SlimeDebuffDisable(float factor)
    {
        if (IsMonster || !ValidFactor(factor, nameof(SlimeDebuffDisable))) return;
        Speed.Modify(1f / factor);
    }

    // ---- freeze and hook ---------------------------------------------------------------------------------------

    /// <summary>Not heavy: a frozen player can still be hung or scared.</summary>
    public override void Freeze()
    {
        if (IsMonster) return;
        isFrozen = true;
        Claim(ControlClaim.Freeze);
        if (PlayerVisualEffects.Instance.IsAlive()) PlayerVisualEffects.Instance!.VoidEffectStart();
    }

    public override void Unfreeze()
    {
        if (IsMonster) return;
        isFrozen = false;
        if (PlayerVisualEffects.Instance.IsAlive()) PlayerVisualEffects.Instance!.VoidEffectEnd();
        Release(ControlClaim.Freeze);
    }

    /// <summary>Taken also while another heavy effect runs, and in monster form.</summary>
    public override void Hooked(Transform monster)
    {
        Claim(ControlClaim.Hook);
        FaceFlat(monster);
    }

    public override void UnHooked() => Release(ControlClaim.Hook);

    private void FaceFlat(Transform? monster)
    {
        if (monster is not null && monster.SceneObject.IsAlive() && FlatLookRotation(Transform.Position, monster.Position) is { } look)
            Transform.Rotation = look;
    }

    // ---- scare -------------------------------------------------------------------------------------------------

    public override void Scare(float duration, Transform monster)
    {
        if (HeavyAbillityApplied || IsMonster) return;
        Claim(ControlClaim.Scare);
        if (controller is not null) controller.lookBlocked = true;
        if (cameraRoot is not null && monster is not null && monster.SceneObject.IsAlive()
            && FlatLookRotation(cameraRoot.Position, monster.Position) is { } look)
        {
            cameraRoot.Rotation = look;
            SyncYaw();
        }
        if (PlayerVisualEffects.Instance.IsAlive()) PlayerVisualEffects.Instance!.FearEffectStart();
        _flee = StartRoutine(Flee(duration));
    }

    private void SyncYaw()
    {
        if (controller is not null && cameraRoot is not null) controller.HorizontalRotation = MathEx.WrapAngle(cameraRoot.LocalRotation.ToEuler().Y);
    }

    private IEnumerator Flee(float duration)
    {
        yield return Wait.Seconds(ScareStillSeconds);
        var found = false;
        var point = Vector3.Zero;
        for (float r = FleeSearchStart; r <= FleeSearchLimit && !found; r += FleeSearchStep) found = TrySampleFleePoint(r, out point);
        if (!found) LogAbout($"no monster-walkable floor within {FleeSearchLimit} m of a flee point; the scare ends.");
        else
        {
            var path = new NavMeshPath();
            var from = Transform.Position with { Y = point.Y };
            if (NavMesh.CalculatePath(from, point, NavMesh.AllAreas, path) && path.Status != NavPathStatus.Invalid)
            {
                float elapsed = 0f;
                foreach (var corner in path.Corners)
                {
                    while (elapsed < duration && !IsDead && Vector3.Distance(Transform.Position, corner) > 0.1f)
                    {
                        float dt = GameTime.DeltaTime;
                        elapsed += dt;
                        float speed = controller?.moveSpeed ?? Speed.CurrentValue;
                        Transform.Position = MathEx.MoveTowards(Transform.Position, corner, speed * 0.5f * dt);
                        if (cameraRoot is not null && FlatLookRotation(Transform.Position, corner) is { } look)
                        {
                            // eased from the view's own rotation: eased from the body's, the view would stay on the
                            // body's facing and watch the flight sideways
                            cameraRoot.Rotation = Quaternion.Slerp(cameraRoot.Rotation, look, Math.Clamp(6f * dt, 0f, 1f));
                            SyncYaw();
                        }
                        yield return null;
                    }
                    if (elapsed >= duration || IsDead) break;
                }
            }
        }
        _flee = null;
        EndScare();
    }

    private void EndScare()
    {
        if (controller is not null) controller.lookBlocked = false;
        if (PlayerVisualEffects.Instance.IsAlive()) PlayerVisualEffects.Instance!.FearEffectEnd();
        Release(ControlClaim.Scare);
    }

    /// <summary>
    /// Up to 30 random points 16 to 36 m away, flat around the player (so higher floors flee on their own height),
    /// each projected onto monster-walkable floor within <paramref name="radius"/> metres; the first hit wins.
    /// </summary>
    private bool TrySampleFleePoint(float radius, out Vector3 point)
    {
        var origin = Transform.Position;
        for (int i = 0; i < FleeSamplesPerTry; i++)
        {
            var dir = GameRandom.OnUnitSphere;
            float distance = GameRandom.Range(0f, FleeExtraDistance) + FleeMinDistance;
            var candidate = origin + new Vector3(dir.X, 0f, dir.Z) * distance;
            if (NavMesh.SamplePosition(candidate, radius, MonsterWalkableMask, out var hit))
            {
                point = hit.Position;
                return true;
            }
        }
        point = default;
        return false;
    }

    // ---- shrink ------------------------------------------------------------------------------------------------

    public override void Decrease(float time, Transform monster)
    {
        if (HeavyAbillityApplied || IsMonster) return;
        FaceFlat(monster);
        Claim(ControlClaim.Shrink);
        Speed.Modify(DecreaseSpeedFactor);
        StartRoutine(Shrink(time));
    }

    /// <summary>The third-person body's parent shrinks to half; first person only feels the slowdown.</summary>
    private IEnumerator Shrink(float time)
    {
        yield return Wait.Seconds(DecreaseDelay);
        var body = TpvAnimator?.Transform.Parent;
        float elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += GameTime.DeltaTime;
            if (body is not null) body.LocalScale = new Vector3(MathEx.Lerp(1f, DecreasedScale, Math.Clamp(elapsed / time, 0f, 1f)));
            yield return null;
        }
        if (body is not null) body.LocalScale = new Vector3(DecreasedScale);
        IsDecreased = true;
        Release(ControlClaim.Shrink);
    }

    // ---- pull --------------------------------------------------------------------------------------------------

    public override void Pull(Vector3 target, float power)
    {
        if (IsMonster) return;
        var d = target - Transform.Position;
        float length = d.Length();
        if (length <= 0.00001f) return;
        var step = d / length * power;
        if (characterController is not null && characterController.IsAlive() && characterController.Enabled) characterController.Move(step);
        else Transform.Position += step;
    }

    public override void UnPull() { }

    // ---- treasure ----------------------------------------------------------------------------------------------

    public override void PickupTreasure(Treasure treasure) => CarryTreasure(treasure, _carryPlaceholder ?? Transform, Vector3.Zero, FpvAnimator);

    public override void DropTreasure() => DropCarriedTreasure(FpvAnimator);

    public override void SellTreasure() => SellCarriedTreasure(FpvAnimator);

    // ---- modes, skills and devices built later ------------------------------------------------------------------

    public void EnablePushingHands()
    {
        if (fpvHands.IsAlive()) fpvHands!.SetActive(false);
        if (!pushingHands.IsAlive()) return;
        PushingHands.Attach(pushingHands!);
        pushingHands!.SetActive(true);
    }

    /// <summary>Seconds of the arms' growth in the rage.</summary>
    public const float MonsterArmsGrowSeconds = 0.5f;

    /// <summary>
    /// The rage's growth of the monster arms: the first arm to 1.25 times its size, the second (mirrored on x) to
    /// (-1.25, 1.25, 1.25), over 0.5 s of scaled time.
    /// </summary>
    public void IncreaseMonsterArms()
    {
        if (!monsterArms.IsAlive()) return;
        var arms = monsterArms!.Transform;
        if (arms.ChildCount > 0) arms.GetChild(0).TweenScale(1.25f, MonsterArmsGrowSeconds);
        if (arms.ChildCount > 1) arms.GetChild(1).TweenScale(new Vector3(-1.25f, 1.25f, 1.25f), MonsterArmsGrowSeconds);
    }

    /// <summary>The kick button: the hit box is out for a moment and the first-person legs kick.</summary>
    public void Kick()
    {
        if (_kicker.IsAlive()) _kicker!.Kick();
        else Log.Warning($"{Transform.Path}: the player has no kicker; the kick hits nothing.");
        FpvAnimator?.Play("Kick");
    }

    /// <summary>The rifle pickups' skin: the rifle takes the skin's material, whether or not it is in hand.</summary>
    public void SetRifleSkin(int skinId)
    {
        if (WeaponHolder()?.GetWeapon<Rifle>() is { } rifle) rifle.SetSkin(skinId);
        else Log.Warning($"{Transform.Path}: the player has no rifle to give skin {skinId}.");
    }

    /// <summary>Makes the <typeparamref name="T"/> the weapon in hand; it shoots only while no effect holds the player.</summary>
    public void SwitchWeapon<T>() where T : BaseWeapon
    {
        if (WeaponHolder() is not { } holder)
        {
            Log.Warning($"{Transform.Path}: the player has no weapons to switch to a {typeof(T).Name}.");
            return;
        }
        holder.SwitchWeapon<T>();
        ApplyGun();
    }

    private Weaponary? WeaponHolder() => weaponary ??= GetComponent<Weaponary>();
}
