using System.Collections;
using Architecture;
using Audio;
using Engine.Navigation;
using Engine.Routines;
using Engine.Tweening;
using Extensions;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.StatusEffects.Players;
using Gameplay.Effects;
using Gameplay.GameModes;
using Gameplay.Interactables;
using Gameplay.Spawners;
using Serialization;

namespace Gameplay.Actors;

public partial class Player
{
    /// <summary>Seconds from an absorbed kill to the pet's <see cref="Reviving"/>: 0.8 s wait, 0.4 s flight, 2 s healing.</summary>
    public const float RevivalSeconds = 3.2f;

    /// <summary>Seconds of the view's turn back to level when the revival ends.</summary>
    public const float RevivingTurnSeconds = 0.35f;

    /// <summary>Seconds of the view's turn to the sky when a kill is absorbed.</summary>
    public const float DyingTurnSeconds = 0.75f;

    /// <summary>Seconds of immortality after a resurrection.</summary>
    public const float ResurrectionImmortalSeconds = 6f;

    /// <summary>Random places tried by placements before the player stays where it is.</summary>
    public const int PlacementTries = 30;

    private Routine? _revivalFallback;
    private bool _dying;

    /// <summary>True from an absorbed kill until the revival has ended.</summary>
    public bool IsDying => _dying;

    public override void Kill(Transform killer)
    {
        if (IsDead) return;
        if (!isRevived && killer?.SceneObject.IsAlive() == true && killer.SceneObject.GetComponent<MonsterCore>() is not null)
        {
            statusEffectsManager?.AddEffect(new ImmortalityStatusEffect(ImmortalityName, SpawnProtectionSeconds));
            Dying();
            AudioController.PlayAfterDeathSound(Transform.Position);
            return;
        }
        KillerName = killer?.SceneObject.Name ?? "";
        IsKilled = true;
        IsDead = true;
        _dying = false;
        GameSave.Value.deathCount++;
        AudioController.PlayDieSoundPLayer(Transform.Position);
        if (HasGun) ShowWeapon(false, crosshair: true);
        if (GameModeController.Instance.IsAlive()) GameModeController.Instance!.finished = true;
        if (PlayerVisualEffects.Instance.IsAlive())
        {
            PlayerVisualEffects.Instance!.ScreamerEffect(true);
            PlayerVisualEffects.Instance.AfterKillEffect();
        }
        FpvAnimator?.SetTrigger("Die");
        SetControl(false);
        DropTreasure();
        Died?.Invoke();
    }

    /// <summary>An absorbed kill: control off, the view turns to the sky, and the pet (or, without one, time) revives.</summary>
    private void Dying()
    {
        _dying = true;
        SetControl(false);
        OnDying?.Invoke();
        if (cameraRoot is not null)
        {
            var look = MathEx.LookRotation(Vector3.UnitY, -cameraRoot.Forward);
            cameraRoot.TweenLocalRotation(look, DyingTurnSeconds);
        }
        if (_revivalFallback is not null) StopRoutine(_revivalFallback);
        _revivalFallback = HasPet() ? null : StartRoutine(RevivalWithoutPet());
    }

    private bool HasPet()
    {
        foreach (var pet in World.FindObjectsOfType<Pet>())
            if (pet.FollowTarget == this) return true;
        return false;
    }

    // the round must be able to go on when there is no pet to finish the revival: the same delay, then the same end
    private IEnumerator RevivalWithoutPet()
    {
        yield return Wait.Seconds(RevivalSeconds);
        _revivalFallback = null;
        Reviving();
    }

    /// <summary>Called by the pet when its healing is done: the view comes back level, then control returns.</summary>
    public void Reviving()
    {
        if (_revivalFallback is not null)
        {
            StopRoutine(_revivalFallback);
            _revivalFallback = null;
        }
        if (cameraRoot is null)
        {
            EndRevival();
            return;
        }
        var look = MathEx.LookRotation(-cameraRoot.Up, Vector3.UnitY);
        cameraRoot.TweenLocalRotation(look, RevivingTurnSeconds).OnComplete(EndRevival);
    }

    private void EndRevival()
    {
        isRevived = true;
        _dying = false;
        // a kill zone may have ended the player while the pet was healing: no control and no revival for the dead
        if (IsDead) return;
        SetControl(true);
        OnRevived?.Invoke();
    }

    /// <summary>A full respawn after a real death: flags cleared, placed anew, immortal for 6 s.</summary>
    public void Resurrect()
    {
        IsKilled = false;
        IsCaptured = false;
        IsDecreased = false;
        HeavyAbillityApplied = false;
        ClearClaims();
        Transform.LocalScale = Vector3.One;
        Transform.Rotation = Quaternion.Identity;
        if (cameraRoot is not null)
        {
            cameraRoot.Rotation = Quaternion.Identity;
            cameraRoot.Position = Transform.Position + cameraOffset;
        }
        if (controller is not null && controller.IsAlive()) controller.Enabled = true;
        IsImmortal = true;
        if (PlayerVisualEffects.Instance.IsAlive()) PlayerVisualEffects.Instance!.ResetEffects();
        // the hands fell out of view with the death; bring them back, on the weapon when armed
        if (FpvAnimator.IsAlive()) FpvAnimator!.Play(HasGun ? "Gun" : "Idle", 0, 0f);

        var bounds = NavMeshBounds.Bounds;
        for (int i = 0; i < PlacementTries; i++)
        {
            if (!NavMesh.SamplePosition(bounds.RandomPointInside(), 15f, NavMesh.AllAreas, out var hit)) continue;
            Transform.Position = hit.Position;
            // back in the round at a random place: not nose to a wall
            Transform.Rotation = OpenView.Facing(hit.Position + Vector3.UnitY * EyeHeight, Transform.Rotation);
            break;
        }

        SceneObject.SetActive(true);
        IsDead = false;
        _dying = false;
        StartRoutine(EndResurrectionImmortality());
        if (HasGun) ShowWeapon(true, crosshair: true);
        Resurrected?.Invoke();
    }

    private IEnumerator EndResurrectionImmortality()
    {
        yield return Wait.Seconds(ResurrectionImmortalSeconds);
        IsImmortal = false;
    }

    /// <summary>Metres from the feet to the eyes: the camera pivot's height, or a standing person's before it is known.</summary>
    private float EyeHeight => cameraOffset.Y > 0f ? cameraOffset.Y : 1.6f;

    /// <summary>
    /// Puts the player on a spawn point; in a labyrinth on a random reachable place of the level, facing its most
    /// open way. A bounded number of tries: when all fail the player stays where the scene put it.
    /// </summary>
    public void SpawnAtRandomPoint()
    {
        var scene = SceneObject.Scene?.Name ?? "";
        if (!scene.Contains("Labyrinth", StringComparison.Ordinal))
        {
            var points = PlayerSpawnPoints.Instance;
            var spawn = points.IsAlive() ? points!.GetRandomSpawnTransform() : null;
            if (spawn is null)
            {
                LogAbout($"no player spawn point in \"{scene}\"; the player stays at {Transform.Position}.");
                return;
            }
            Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            return;
        }
        var bounds = NavMeshBounds.Bounds;
        for (int i = 0; i < PlacementTries; i++)
        {
            if (!NavMeshSampler.SampleOnRect(bounds, bounds.Size.Y * 0.5f, isMonster: false, out var point)) continue;
            Transform.Position = point;
            // a random place in a maze is often a wall's width from one: look down the most open way
            Transform.Rotation = OpenView.Facing(point + Vector3.UnitY * EyeHeight, Transform.Rotation);
            return;
        }
        LogAbout($"no reachable place in the level's bounds after {PlacementTries} tries; the player stays at {Transform.Position}.");
    }

    /// <summary>Moves the player without collision: deactivated, placed, activated.</summary>
    public void MovePlayerToPosition(Vector3 to)
    {
        SceneObject.SetActive(false);
        Transform.Position = to;
        SceneObject.SetActive(true);
    }

    // ---- hiding ------------------------------------------------------------------------------------------------

    /// <summary>The hide-in-box button: in or out of the box, ignored while heavy or hidden in a hiding place.</summary>
    public void OnBoxClicked()
    {
        if (HeavyAbillityApplied) return;
        if (IsHidden && !IsHiddenInBox) return;
        bool entering = !IsHiddenInBox;
        IsHidden = entering;
        IsHiddenInBox = entering;
        SetControl(!entering);
        // the joysticks screen fades out and back in on Hidden and UnHidden, raised below
        if (UI.SkillButtons.HideInBoxButton.Instance.IsAlive()) UI.SkillButtons.HideInBoxButton.Instance!.SetState(entering);
        if (!IsDecreased && cameraRoot is not null)
            cameraRoot.Position = Transform.Position + cameraOffset - (entering ? Vector3.UnitY * 0.75f : Vector3.Zero);
        if (HasGun) ShowWeapon(!entering, crosshair: false);
        AudioController.SpawnBoxSound(Transform.Position);
        if (entering) Hidden?.Invoke();
        else UnHidden?.Invoke();
    }

    public override void Hide(Escape escape)
    {
        IsHidden = true;
        SetControl(false);
        if (cameraRoot is not null && escape.Inside is { } inside)
            cameraRoot.SetPositionAndRotation(inside.Position, MathEx.LookRotation(inside.Forward));
        Hidden?.Invoke();
    }

    public override void Unhide(Escape escape)
    {
        SetControl(true);
        if (escape.Outside is { } outside)
        {
            var f = outside.Forward;
            f.Y = 0f;
            var facing = f.LengthSquared() > 1e-10f ? MathEx.LookRotation(Vector3.Normalize(f)) : Transform.Rotation;
            Transform.SetPositionAndRotation(outside.Position, facing);
        }
        if (cameraRoot is not null) cameraRoot.SetPositionAndRotation(Transform.Position + cameraOffset, Transform.Rotation);
        IsHidden = false;
        UnHidden?.Invoke();
    }
}
