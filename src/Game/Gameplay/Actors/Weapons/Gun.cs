using System.Collections;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;

namespace Gameplay.Actors.Weapons;

/// <summary>
/// The gun of the player and of the bots: five shots a second; a shot that misses along the aim tries four rays
/// leaning about 8.5° up, down, left and right (along the ray origin's own axes) and stops at the first hit. A hit
/// flashes a line from the muzzle to the hit point.
/// </summary>
public class Gun : BaseWeapon
{
    /// <summary>Seconds between shots.</summary>
    public const float ShotInterval = 0.2f;

    /// <summary>How far the side rays lean: forward + 0.15 × the offset, atan(0.15) ≈ 8.5°.</summary>
    public const float SideLean = 0.15f;

    /// <summary>Seconds the shot line stays.</summary>
    public const float LineSeconds = 0.09f;

    public AudioSource? _shootSound;

    /// <summary>The shot line; its points are in its own object's space, the first one at the muzzle.</summary>
    public LineRenderer? _line;

    private Routine? _lineHide;

    public override float Interval => ShotInterval;

    protected override void OnEnabled()
    {
        SetLineShown(false);
        base.OnEnabled();
    }

    protected override void Fire()
    {
        if (!TryAim(out var ray)) return;
        if (Raycast(ray)) return;
        var up = _rayOrigin!.Up;
        var right = _rayOrigin.Right;
        // up, down, left, right
        if (Raycast(Lean(ray, up))) return;
        if (Raycast(Lean(ray, -up))) return;
        if (Raycast(Lean(ray, -right))) return;
        Raycast(Lean(ray, right));
    }

    private static Ray Lean(Ray ray, Vector3 offset) => new(ray.Origin, Vector3.Normalize(ray.Direction + SideLean * offset));

    /// <summary>One hit-scan test along <paramref name="ray"/>; true when it hit a monster.</summary>
    public bool Raycast(Ray ray) => HitTest(ray);

    protected override void PlayShotSound() => _shootSound?.Play();

    protected override void ShowHit(Vector3 point)
    {
        if (_line is null || !_line.IsAlive()) return;
        var local = _line.UseWorldSpace ? point : _line.Transform.InverseTransformPoint(point);
        if (_line.Positions.Count < 2) _line.SetPositions(Vector3.Zero, local);
        else _line.Positions[1] = local;
        SetLineShown(true);
        StopRoutine(_lineHide);
        _lineHide = StartRoutine(HideLine());
    }

    private IEnumerator HideLine()
    {
        yield return Wait.Seconds(LineSeconds);
        SetLineShown(false);
        _lineHide = null;
    }

    private void SetLineShown(bool shown)
    {
        if (_line is not null && _line.IsAlive()) _line.Enabled = shown;
    }
}
