using Architecture.Statics;
using Engine.Diagnostics;

namespace Monetization;

/// <summary>
/// Seconds of scaled game time left until the next interstitial may come. Game-wide: it keeps running through
/// every scene and survives scene loads. Every write of <see cref="ValueSingleton{TDerived,TValue}.Value"/> is
/// announced; <see cref="Reset"/> is the one silent write, so putting it back never looks like a tick.
/// </summary>
public sealed class InterstitialTimer : ValueSingleton<InterstitialTimer, float>
{
    /// <summary>The countdown after start and after each interstitial attempt, seconds.</summary>
    public float startTime = 30f;

    public InterstitialTimer() => value = startTime;

    /// <summary>Puts the countdown back at <see cref="startTime"/> now, without the change event.</summary>
    public static void Reset()
    {
        Log.Info("[Inter] Reset");
        Instance.value = Instance.startTime;
    }
}
