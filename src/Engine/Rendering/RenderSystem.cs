using Engine.Objects;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// Hooks the rendering bookkeeping into the frame: effects simulation and camera brains tick in the animation stage
/// (headless too, so tests see them); scene settings are read when a scene loads.
/// </summary>
internal static class RenderSystem
{
    /// <summary>Order in the animation stage: after tweens and animators, which may move cameras and lights.</summary>
    public const int EffectsOrder = 900;
    public const int BrainsOrder = 1000;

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
        if (!Loop.HasSystem("Rendering.Effects")) Loop.AddSystem(FrameStage.Animation, "Rendering.Effects", EffectsSimulation.Tick, EffectsOrder);
        if (!Loop.HasSystem("Rendering.CameraBrains")) Loop.AddSystem(FrameStage.Animation, "Rendering.CameraBrains", CameraBrain.TickAll, BrainsOrder);
    }
}
