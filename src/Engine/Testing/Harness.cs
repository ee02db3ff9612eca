using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Testing;

/// <summary>
/// Drives the engine headless for tests and benchmarks: a fresh engine with a seed, scenes built in code or loaded by
/// name, frames ticked with a fixed step. Disposing tears the scenes down and resets the engine.
/// </summary>
public sealed class Harness : IDisposable
{
    /// <summary>Raised when a harness starts, after the engine reset; subsystems install their test stand-ins.</summary>
    public static event Action<Harness>? Starting;

    private Harness(int seed, float frameSeconds)
    {
        Seed = seed;
        FrameSeconds = frameSeconds;
        EngineRuntime.Reset(seed);
        Log = new LogRecorder();
        DataFolder = Path.Combine(Path.GetTempPath(), "grendlet-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Storage.DataFolder.Override(DataFolder);
        Storage.Preferences.UseMemoryOnly();
        Audio.AudioSystem.RecordPlays = true;
        Starting?.Invoke(this);
    }

    /// <summary>Starts a fresh engine. <paramref name="frameSeconds"/> is the fixed frame time of every tick.</summary>
    public static Harness Start(int seed = 1, float frameSeconds = 1f / 60f) => new(seed, frameSeconds);

    public int Seed { get; }
    public float FrameSeconds { get; set; }
    public LogRecorder Log { get; }

    /// <summary>A temporary data folder of its own, deleted on dispose.</summary>
    public string DataFolder { get; }

    public Scene? Scene => Scenes.ActiveScene;

    /// <summary>Builds a scene in code and loads it now, running its creation and enabling waves.</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        Scenes.Register(name, build);
        return LoadScene(name);
    }

    /// <summary>Loads a registered or content scene now (outside a frame).</summary>
    public Scene LoadScene(string name)
    {
        Scenes.Load(name);
        return Scenes.ActiveScene ?? throw new InvalidOperationException($"Scene {name} did not load.");
    }

    public void Tick() => Loop.Tick(FrameSeconds);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Loop.Tick(FrameSeconds);
    }

    /// <summary>Ticks frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Ticks until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        float end = GameTime.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (GameTime.UnscaledTime >= end) return false;
            Tick();
        }
        return true;
    }

    public void Dispose()
    {
        try
        {
            Scenes.UnloadAll();
        }
        finally
        {
            Log.Dispose();
            EngineRuntime.Reset(Seed);
            Storage.Preferences.UseMemoryOnly();
            Storage.DataFolder.Override(null);
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
