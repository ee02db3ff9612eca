using Engine.Physics;
using Engine.Rendering;
using Extensions;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Spawners;
using UI;
using UI.Markers;

namespace Gameplay;

/// <summary>
/// The exit portal of the classic portals mode: its distance label follows it on the HUD; the player walking in wins,
/// a bot walking in leaves and is replaced 3 s later by the same bot elsewhere.
/// </summary>
public sealed class ClassicPortal : Behaviour
{
    public const string MarkerPath = "Preview/PortalDistanceMarker";

    /// <summary>Seconds after which a bot that went through is removed, scaled time.</summary>
    public const float BotRemoveSeconds = 0.01f;

    [NotSerialized] public DistanceMarker? distanceMarker;

    protected override void OnStarted()
    {
        if (!GameCanvas.Instance.IsAlive()) return;
        distanceMarker = GameCanvas.Instance!.CreateWidget<DistanceMarker>(MarkerPath, 0, Transform.Path);
        distanceMarker?.Init(Transform, Camera.Main);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is not null)
        {
            // after the round's end (the time ran out) the portal is no way out any more: it stays as it is
            if (!GameModeController.Instance.IsAlive() || GameModeController.Instance!.finished) return;
            GameModeController.Instance.RoundWin();
            SceneObject.SetActive(false);
            if (distanceMarker.IsAlive()) World.Destroy(distanceMarker!.SceneObject);
            return;
        }
        if (other.GetComponent<HumanBot>() is not { } bot) return;
        var spawner = BotsSpawner.Instance.IsAlive() ? BotsSpawner.Instance : null;
        // a bot goes through once, while it is still in the registry (a second contact in its last frame does nothing)
        if (spawner is null || !spawner.AliveBots.Contains(bot)) return;
        spawner.AddToRespawnQueque(bot);
        spawner.RemoveFromRegistry(bot);
        World.Destroy(bot.SceneObject, BotRemoveSeconds);
    }
}
