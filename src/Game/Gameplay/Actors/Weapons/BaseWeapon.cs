using System.Collections;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;
using Gameplay.Actors.Monsters;

namespace Gameplay.Actors.Weapons;

/// <summary>
/// An automatic hit-scan weapon: while its object is shown it fires by itself every <see cref="Interval"/> seconds
/// along its ray origin's forward direction, and whatever monster that ray meets within <see cref="Range"/> metres
/// takes one hit. A miss makes no sound and shows nothing. The carriers' disabling effects switch
/// <see cref="canShoot"/> off, which skips shots without breaking the rhythm.
/// </summary>
public abstract class BaseWeapon : Behaviour
{
    /// <summary>How far a shot reaches, metres.</summary>
    public const float Range = 20f;

    /// <summary>The weapon's kick, played from its start at every hit.</summary>
    public static readonly int Shoot = Animator.Hash("WeaponShoot");

    /// <summary>The wait between shots, made when the fire loop starts (one wait object, yielded again and again).</summary>
    [NotSerialized] public Wait? delay;

    /// <summary>Who holds the weapon, handed to a damaged monster so it can tell the player's kills from the bots'.</summary>
    [NotSerialized] public Type HunterType = typeof(HumanBot);

    /// <summary>Cleared while a disabling effect runs on the carrier; a cleared weapon skips its shots.</summary>
    [NotSerialized] public bool canShoot = true;

    /// <summary>Layers "Linker" and "Default", which the shots test, set when created.</summary>
    [NotSerialized] public int layerMask;

    /// <summary>Where shots start and which way they go (its forward direction).</summary>
    public Transform? _rayOrigin;

    public Animator? _gunAnimator;

    private Routine? _fireLoop;

    /// <summary>Seconds between shots.</summary>
    public abstract float Interval { get; }

    protected override void OnCreated() => layerMask = LayerMask.GetMask("Linker", "Default");

    protected override void OnEnabled()
    {
        StopRoutine(_fireLoop);
        _fireLoop = StartRoutine(FireLoop());
    }

    // a hidden weapon's loop ends with its object; a weapon switched off by hand must not run two loops when back
    protected override void OnDisabled()
    {
        StopRoutine(_fireLoop);
        _fireLoop = null;
    }

    private IEnumerator FireLoop()
    {
        delay = Wait.Seconds(Interval);
        BeforeFiring();
        while (true)
        {
            yield return delay;
            if (canShoot) Fire();
        }
    }

    /// <summary>Runs once as the fire loop starts, before its first wait.</summary>
    protected virtual void BeforeFiring() { }

    /// <summary>One shot: one or more hit tests, at most one of which hits.</summary>
    protected abstract void Fire();

    /// <summary>The ray along the ray origin's forward direction (normalised); none without a ray origin.</summary>
    protected bool TryAim(out Ray ray)
    {
        ray = default;
        if (_rayOrigin is null) return false;
        ray = new Ray(_rayOrigin.Position, Vector3.Normalize(_rayOrigin.Forward));
        return true;
    }

    /// <summary>
    /// One hit-scan test: the nearest thing on the shot layers within range counts only when it is a monster's hit
    /// box; then the monster takes a hit, the weapon kicks and sounds, and the hit is shown.
    /// </summary>
    protected bool HitTest(Ray ray)
    {
        if (!Physics.Raycast(ray, out var hit, Range, layerMask)) return false;
        if (MonsterCore.Of(hit.Collider) is not { } monster) return false;
        monster.TakeDamage(HunterType);
        Launch();
        ShowHit(hit.Point);
        return true;
    }

    private void Launch()
    {
        if (_gunAnimator is not null && _gunAnimator.IsAlive()) _gunAnimator.Play(Shoot, 0, 0f);
        PlayShotSound();
    }

    protected abstract void PlayShotSound();

    /// <summary>Shows the shot reaching <paramref name="point"/> (world space).</summary>
    protected abstract void ShowHit(Vector3 point);
}
