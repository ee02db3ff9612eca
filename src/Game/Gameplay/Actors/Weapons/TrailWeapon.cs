using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Gameplay.Actors.Weapons;

/// <summary>
/// A weapon whose hits show as a tracer: its trail jumps from where it is to the hit point. The trail goes back to the
/// muzzle only when the fire loop starts, so a run of hits draws from each hit point to the next.
/// </summary>
public abstract class TrailWeapon : BaseWeapon
{
    public TrailRenderer? _trail;
    public AudioSource? _shotSfx;

    /// <summary>The trail's local position at the muzzle, taken when the weapon is first shown.</summary>
    [NotSerialized] public Vector3 _trailStartPos;

    private bool _startTaken;

    protected override void OnEnabled()
    {
        // once only: a weapon shown again (after a death, out of a box) has its trail wherever the last hit left it
        if (_trail is not null && !_startTaken)
        {
            _trailStartPos = _trail.Transform.LocalPosition;
            _startTaken = true;
        }
        SetTrailShown(false);
        base.OnEnabled();
    }

    protected override void BeforeFiring()
    {
        SetTrailShown(false);
        if (_trail is not null) _trail.Transform.LocalPosition = _trailStartPos;
    }

    protected override void Fire()
    {
        if (TryAim(out var ray)) HitTest(ray);
    }

    protected override void PlayShotSound() => _shotSfx?.Play();

    protected override void ShowHit(Vector3 point)
    {
        if (_trail is null || !_trail.IsAlive()) return;
        SetTrailShown(true);
        _trail.AddPosition(_trail.Transform.Position);
        // placed in world space, so it sits at the hit point in the weapon's space whatever its parent
        _trail.Transform.Position = point;
    }

    // a hidden trail takes no new points; the last tracer still fades
    private void SetTrailShown(bool shown)
    {
        if (_trail is not null && _trail.IsAlive()) _trail.Emitting = shown;
    }
}

/// <summary>The pistol: a shot every 0.35 s, each hit with one of its shot sounds picked at random.</summary>
public class Pistol : TrailWeapon
{
    public const float ShotInterval = 0.35f;

    public List<AudioClip> _shootClips = new();

    public override float Interval => ShotInterval;

    protected override void PlayShotSound()
    {
        if (_shootClips.Count > 0 && _shotSfx is not null) _shotSfx.Clip = _shootClips[GameRandom.Range(0, _shootClips.Count)];
        base.PlayShotSound();
    }
}

/// <summary>The rifle: ten shots a second; its look is one of its skins, which the rifle pickups choose.</summary>
public class Rifle : TrailWeapon
{
    public const float ShotInterval = 0.1f;

    public List<MeshRenderer> renderers = new();
    public List<Material> skins = new();

    public override float Interval => ShotInterval;

    /// <summary>Every renderer of the rifle gets the skin's material; an id outside the skins is logged and changes nothing.</summary>
    public void SetSkin(int skinId)
    {
        if (skinId < 0 || skinId >= skins.Count)
        {
            Log.Warning($"{Transform.Path}: no rifle skin {skinId} (there are {skins.Count}); the rifle keeps its look.");
            return;
        }
        foreach (var r in renderers)
            if (r is not null && r.IsAlive()) r.Material = skins[skinId];
    }
}
