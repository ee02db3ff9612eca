namespace Engine.Timing;

/// <summary>
/// Frame time. <see cref="DeltaTime"/> is scaled and clamped; inside a physics step it reads the fixed step.
/// All values are seconds.
/// </summary>
public static class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;
    private static float _frameDelta;

    /// <summary>Scaled seconds since the last frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => InPhysicsStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Real seconds since the last frame, neither scaled nor clamped.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the start (the time of the current step inside a physics step).</summary>
    public static float Time => InPhysicsStep ? FixedTime : FrameTime;

    internal static float FrameTime { get; set; }

    /// <summary>Scaled time at the current or last physics step.</summary>
    public static float FixedTime { get; internal set; }

    public static float UnscaledTime { get; internal set; }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public static float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Multiplies scaled time; 0 stops it (and physics steps). Takes effect at the next frame.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    public static int FrameCount { get; internal set; }

    /// <summary>The frame rate the windowed host aims at; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool InPhysicsStep { get; internal set; }

    internal static void SetFrameDelta(float scaled) => _frameDelta = scaled;

    internal static void ResetState()
    {
        _timeScale = 1f;
        _frameDelta = 0f;
        UnscaledDeltaTime = 0f;
        FrameTime = 0f;
        FixedTime = 0f;
        UnscaledTime = 0f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = DefaultMaximumDeltaTime;
        FrameCount = 0;
        TargetFrameRate = 60;
        InPhysicsStep = false;
    }
}
