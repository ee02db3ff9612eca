using Engine.Objects;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// Hooks the rendering bookkeeping into the frame: effects simulation and camera brains tick in the animation stage
/// (headless too, so tests see them); scene settings are read when a scene loads.
/// </summary>
internal static class RenderSystem
{
    private static bool _subscribed;

    public static void EnsureRegistered()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            Scenes.SceneLoaded += RenderSettings.ApplyScene;
            EngineRuntime.Resetting += () =>
            {
                RenderSettings.Reset();
                RenderScale.Reset();
                DebugDraw.Clear();
            };
            if (Scenes.ActiveScene is { } active) RenderSettings.ApplyScene(active);
        }
        if (!Loop.HasSystem(FrameSchedule.Effects)) Loop.AddSystem(FrameSchedule.Effects, EffectsSimulation.Tick);
        if (!Loop.HasSystem(FrameSchedule.CameraBrains)) Loop.AddSystem(FrameSchedule.CameraBrains, CameraBrain.TickAll);
    }
}
