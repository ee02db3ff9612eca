using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Timing;
using Gameplay.Effects;
using Monetization;

namespace Gameplay.Actors.Monsters.Abilities;

// The player's real death staged: the view is taken into the monster's face, the screamer plays, the screen shakes,
// and the chase resumes only when the screamer has ended (or after ScreamerWaitSeconds, if it never reports).
public partial class MonsterAbilityKiller
{
    /// <summary>Seconds the player's view is held on the monster's camera target after the kill.</summary>
    public const float CameraLockSeconds = 0.3f;

    /// <summary>Seconds the view keeps turning after the monster once the screamer has ended.</summary>
    public const float KillcamSeconds = MonsterKillcam.TurnSeconds;

    /// <summary>Seconds of scaled time the monster waits for its screamer to report before it chases again.</summary>
    public const float ScreamerWaitSeconds = 5f;

    /// <summary>Seconds added to the interstitial countdown by a staged kill.</summary>
    public const float InterstitialRaiseSeconds = 3f;

    public const float ShakeSeconds = 1f, ShakeIntensity = 5f;

    private Routine? _screamerWait;

    /// <summary>True from a staged kill until its screamer has ended or the wait for it has run out.</summary>
    public bool IsWaitingForScreamer => _screamerWait is not null;

    private void StageKillcam(Player player, Transform target)
    {
        SetLookAtEnabled(false);
        InterstitialTimer.Value += InterstitialRaiseSeconds;
        behaviour?.DisableBehaviour();
        GetComponent<MonsterMovementBase>()?.FullStop();

        if (player.CameraRoot is { } root) root.SetPositionAndRotation(target.Position, target.Rotation);
        StartRoutine(PLayerCameraLocking(player, target));

        StopScreamerWait();
        _screamerWait = StartRoutine(ScreamerWait());
        visual?.Screamer();
        PlayScream(player.Transform.Position);
        ScreenShaker.Level()?.ShakeForSeconds(ShakeSeconds, ShakeIntensity);
    }

    /// <summary>On every screamer end: the monster looks about again, the view follows it, and the chase resumes.</summary>
    private void OnScreamered()
    {
        StopScreamerWait();
        SetLookAtEnabled(true);
        var player = chasedVictim as Player;
        StartRoutine(KillcamRoutine(player));
        if (chasedVictim is not null) KilledHuman?.Invoke(chasedVictim);
        behaviour?.EnableBehaviour();
        GetComponent<MonsterMovementBase>()?.FullStart();
    }

    // a body whose screamer never reports would otherwise leave the monster standing for good
    private IEnumerator ScreamerWait()
    {
        yield return Wait.Seconds(ScreamerWaitSeconds);
        _screamerWait = null;
        Log.Warning($"{Transform.Path}: the screamer did not end within {ScreamerWaitSeconds} s; the chase resumes.");
        OnScreamered();
    }

    private void StopScreamerWait()
    {
        if (_screamerWait is null) return;
        StopRoutine(_screamerWait);
        _screamerWait = null;
    }

    private void SetLookAtEnabled(bool on)
    {
        var look = GetComponentInChildren<LookAt>(true);
        if (look is not null) look.Enabled = on;
    }

    private IEnumerator KillcamRoutine(Player? player) => MonsterKillcam.Turn(player, Transform, visual);

    /// <summary>Holds the player's view on the target's pose every frame, from now, for 0.3 s of scaled time.</summary>
    private static IEnumerator PLayerCameraLocking(Player player, Transform target)
    {
        float elapsed = 0f;
        while (elapsed < CameraLockSeconds)
        {
            if (player.CameraRoot is { } root && target.SceneObject.IsAlive()) root.SetPositionAndRotation(target.Position, target.Rotation);
            yield return null;
            elapsed += GameTime.DeltaTime;
        }
    }
}
