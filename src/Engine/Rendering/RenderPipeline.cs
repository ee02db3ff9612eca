using System.Diagnostics;
using System.Numerics;
using Engine.Timing;
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A windowed frame's drawing, in the render stage: first (<see cref="FrameSchedule.RenderWorld"/>) the requested
/// render textures, then the window's cameras into the 3D image at <see cref="RenderScale"/>, stretched to the window.
/// The render-stage systems listed after it in the schedule (the UI toolkit, the services' overlays) then draw at full
/// window resolution on top. Last (<see cref="FrameSchedule.Present"/>) the frame is presented;
/// <see cref="BeforePresent"/> runs just before (screenshots read the finished frame there).
/// </summary>
public static class RenderPipeline
{
    private static RL.RenderTexture2D _image;
    private static bool _imageMade;

    /// <summary>Runs after everything is drawn and before the frame is shown.</summary>
    public static event Action? BeforePresent;

    /// <summary>The size of the last 3D image in pixels (window size times the render scale).</summary>
    public static (int Width, int Height) ImageSize { get; private set; }

    /// <summary>Camera passes drawn in the last frame, in order.</summary>
    public static int LastPassCount { get; private set; }

    /// <summary>Mesh renderers drawn and skipped (outside a view, or wholly in fog) in the last frame, over all its passes.</summary>
    public static (int Drawn, int Culled) LastRendererCounts => (SceneRenderer.DrawnCount, SceneRenderer.CulledCount);

    /// <summary>Mesh draw calls of the last frame, over all its passes.</summary>
    public static int LastDrawCalls => SceneRenderer.DrawCalls;

    /// <summary>
    /// Seconds of the last frame's world drawing spent in our own code (camera plan, culling, grouping, sorting,
    /// uniforms, building raylib's batches), apart from the time inside the driver's draw and flush calls.
    /// </summary>
    public static double LastOwnSeconds { get; private set; }

    /// <summary>Seconds of the last frame's world drawing spent inside the driver's draw and flush calls.</summary>
    public static double LastDriverSeconds { get; private set; }

    /// <summary>
    /// Seconds the last frame's present took: the driver finishing the frame (software GL rasterises and shades
    /// here) and showing it, with a frame-rate cap the wait for the frame's time too.
    /// </summary>
    public static double LastPresentSeconds { get; private set; }

    /// <summary>Milliseconds spent since the process started laying out light atlases and baking still lights into them.</summary>
    public static double LightBakeMilliseconds => LightAtlas.BakeMilliseconds;

    internal static void Install()
    {
        RenderSystem.EnsureRegistered();
        Loop.AddSystem(FrameSchedule.RenderWorld, DrawWorld);
        Loop.AddSystem(FrameSchedule.Present, Present);
    }

    internal static void Uninstall()
    {
        Loop.AddSystem(FrameSchedule.RenderWorld, static () => { });
        Loop.AddSystem(FrameSchedule.Present, static () => { });
        if (_imageMade) RL.Raylib.UnloadRenderTexture(_image);
        _imageMade = false;
        BeforePresent = null;
    }

    private static void DrawWorld()
    {
        long start = Stopwatch.GetTimestamp();
        SceneRenderer.DriverTicks = 0;
        SceneRenderer.DrawCalls = 0;
        DrawWorldTimed();
        long total = Stopwatch.GetTimestamp() - start;
        LastDriverSeconds = SceneRenderer.DriverTicks / (double)Stopwatch.Frequency;
        LastOwnSeconds = (total - SceneRenderer.DriverTicks) / (double)Stopwatch.Frequency;
    }

    private static void DrawWorldTimed()
    {
        using (new SceneRenderer.DriverCall())
        {
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(RL.Color.Black);
        }
        int sw = Math.Max(1, RL.Raylib.GetScreenWidth()), sh = Math.Max(1, RL.Raylib.GetScreenHeight());
        var (iw, ih) = RenderScale.ImageSize(sw, sh);
        ImageSize = (iw, ih);
        var passes = CameraPlan.Build();
        if (!passes.Exists(p => p.Target is null) && FallbackCamera.Find() is { } fallback) passes.Add(new CameraPass(fallback, fallback, null, false));
        LastPassCount = passes.Count;
        SceneRenderer.DrawnCount = SceneRenderer.CulledCount = 0;
        StaticBatches.Update();
        int i = 0;
        while (i < passes.Count && passes[i].Target is { } texture)
        {
            var target = texture.Target();
            using (new SceneRenderer.DriverCall()) RL.Raylib.BeginTextureMode(target);
            for (; i < passes.Count && passes[i].Target == texture; i++) SceneRenderer.DrawPass(passes[i], texture.Width, texture.Height);
            SceneRenderer.Submit();
            using (new SceneRenderer.DriverCall()) RL.Raylib.EndTextureMode();
            texture.RenderCount++;
            foreach (var p in passes) if (p.Target == texture) p.Base.ClearRequest();
        }
        ExplicitRenders.Clear();
        if (iw == sw && ih == sh)
        {
            // full scale: straight onto the window, which saves a full-window copy per frame
            for (; i < passes.Count; i++) SceneRenderer.DrawPass(passes[i], sw, sh);
            DebugDraw.Clear();
            return;
        }
        using (new SceneRenderer.DriverCall())
        {
            RL.Raylib.BeginTextureMode(ScaledImage(iw, ih));
            RL.Raylib.ClearBackground(RL.Color.Black);
        }
        for (; i < passes.Count; i++) SceneRenderer.DrawPass(passes[i], iw, ih);
        SceneRenderer.Submit();
        using (new SceneRenderer.DriverCall()) RL.Raylib.EndTextureMode();
        DebugDraw.Clear();
        using var stretch = new SceneRenderer.DriverCall();
        RL.Raylib.DrawTexturePro(_image.Texture, new RL.Rectangle(0, 0, iw, -ih), new RL.Rectangle(0, 0, sw, sh), Vector2.Zero, 0f, RL.Color.White);
    }

    private static RL.RenderTexture2D ScaledImage(int iw, int ih)
    {
        if (_imageMade && (_image.Texture.Width != iw || _image.Texture.Height != ih))
        {
            RL.Raylib.UnloadRenderTexture(_image);
            _imageMade = false;
        }
        if (!_imageMade)
        {
            _image = RL.Raylib.LoadRenderTexture(iw, ih);
            RL.Raylib.SetTextureFilter(_image.Texture, RL.TextureFilter.Bilinear);
            _imageMade = true;
        }
        return _image;
    }

    private static void Present()
    {
        BeforePresent?.Invoke();
        long start = Stopwatch.GetTimestamp();
        RL.Raylib.EndDrawing();
        LastPresentSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }
}
