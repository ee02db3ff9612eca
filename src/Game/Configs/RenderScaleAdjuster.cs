using System.Collections;
using System.Globalization;
using Analytics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Storage;
using Engine.Timing;

namespace Configs;

/// <summary>
/// Measures the frame rate and lowers the render scale while it stays under 25 frames per second, reporting the
/// rates and the scale as analytics user properties. The scale belongs to the process (it outlives the scene); each
/// adjuster puts it back to 1 when it starts measuring.
/// </summary>
public sealed class RenderScaleAdjuster : Behaviour
{
    /// <summary>Samples (one a second of scaled time) per average of the continuous measurement.</summary>
    public const int TimeToSend = 10;

    /// <summary>Frames per second below which the scale is lowered.</summary>
    public const int Threshold = 25;

    /// <summary>The lowest render scale.</summary>
    public const float ScaleThreshold = 0.5f;

    public const string InitialFpsKey = "Initial_FPS";
    public const string FpsProperty = "FPS";
    public const string RenderingScaleProperty = "RenderingScale";

    /// <summary>Seconds of scaled time the first measurement averages over.</summary>
    public const float InitialSeconds = 2f;

    // frame times arrive as floats, so a steady 20 fps averages 19.9999997; truncating that would lose a whole frame
    private const double TruncationSlack = 1e-3;

    protected override void OnStarted() => StartRoutine(Begin());

    /// <summary>
    /// Below 25 fps the scale becomes fps / 25, at least 0.5; 25 or more leaves it as it is. Either way the scale in
    /// force is reported. Takes effect at the next render.
    /// </summary>
    public static void SetRenderingScale(int fps)
    {
        if (fps < Threshold) RenderScale.Value = MathF.Max(fps / (float)Threshold, ScaleThreshold);
        float scale = RenderScale.Value;
        EventAnalyticsController.SetPeopleProperty(RenderingScaleProperty, scale);
        AppAnalyticsController.SetUserProperty(RenderingScaleProperty, scale.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator Begin()
    {
        // the first frames of a scene carry its loading time
        yield return Wait.Frames(3);
        RenderScale.Value = 1f;
        StartRoutine(InitialMeasurement());
        StartRoutine(ContinuousMeasurement());
    }

    private IEnumerator InitialMeasurement()
    {
        double sum = 0, clock = 0;
        int frames = 0;
        while (clock < InitialSeconds)
        {
            yield return null;
            float dt = GameTime.DeltaTime;
            if (dt <= 0f) continue;
            sum += 1.0 / dt;
            frames++;
            clock += dt;
        }
        int fps = Truncate(sum / frames);
        SetRenderingScale(fps);
        if (Preferences.GetInt(InitialFpsKey) != 0) yield break;
        Preferences.SetInt(InitialFpsKey, fps);
        EventAnalyticsController.SetPeopleProperty(InitialFpsKey, fps);
        AppAnalyticsController.SetUserProperty(InitialFpsKey, fps.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator ContinuousMeasurement()
    {
        var second = Wait.Seconds(1f);
        double sum = 0;
        int samples = 0;
        while (true)
        {
            yield return second;
            float dt = GameTime.DeltaTime;
            if (dt <= 0f) continue;
            sum += 1.0 / dt;
            if (++samples < TimeToSend) continue;
            int fps = Truncate(sum / samples);
            sum = 0;
            samples = 0;
            SetRenderingScale(fps);
            EventAnalyticsController.SetPeopleProperty(FpsProperty, fps);
            AppAnalyticsController.SetUserProperty(FpsProperty, fps.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int Truncate(double fps) => (int)Math.Floor(fps + TruncationSlack);
}
