using Services.Overlays;

namespace Services.Ads;

/// <summary>
/// The simulated network's full-window ad: it covers the whole window, counts down in real seconds, and has a close
/// button in the top-right corner that works only once the countdown has run out (for a rewarded ad that is also the
/// moment the reward is granted). A click anywhere else on the panel is a click on the ad. The panel swallows every
/// click while it is open.
/// </summary>
public sealed class AdPanel
{
    internal Action? CloseRequested;
    internal Action? BodyClicked;

    public bool IsOpen { get; private set; }
    public AdFormat Format { get; private set; }
    public string AdUnitId { get; private set; } = "";

    /// <summary>Real seconds the ad runs before it may be closed.</summary>
    public double Duration { get; private set; }

    public double SecondsLeft { get; private set; }

    public bool RewardGranted { get; internal set; }

    public bool CloseEnabled => IsOpen && SecondsLeft <= 0;

    /// <summary>The whole seconds shown on the countdown (rounded up, so it reads 1 until the very end).</summary>
    public int CountdownShown => (int)Math.Ceiling(Math.Max(0, SecondsLeft));

    /// <summary>0 at the start, 1 when the close button becomes usable.</summary>
    public float Progress => Duration <= 0 ? 1f : (float)Math.Clamp(1 - SecondsLeft / Duration, 0, 1);

    /// <summary>The close button: a square in the top-right corner, 7 % of the window's shorter side, at least 32 px.</summary>
    public static OverlayRect CloseButton(float windowWidth, float windowHeight)
    {
        float side = MathF.Max(32f, MathF.Min(windowWidth, windowHeight) * 0.07f);
        float margin = side * 0.4f;
        return new OverlayRect(windowWidth - margin - side, margin, side, side);
    }

    /// <summary>
    /// A click at window pixel (x, y) of a window of the given size. True when the panel took it (always while open):
    /// on the usable close button it closes the ad, elsewhere it counts as a click on the ad; a click on the close
    /// button before it is usable does nothing.
    /// </summary>
    public bool Click(float x, float y, float windowWidth, float windowHeight)
    {
        if (!IsOpen) return false;
        if (CloseButton(windowWidth, windowHeight).Contains(x, y))
        {
            if (CloseEnabled) CloseRequested?.Invoke();
        }
        else
        {
            BodyClicked?.Invoke();
        }
        return true;
    }

    internal void Open(AdFormat format, string adUnitId, double seconds)
    {
        IsOpen = true;
        Format = format;
        AdUnitId = adUnitId;
        Duration = Math.Max(0, seconds);
        SecondsLeft = Duration;
        RewardGranted = false;
    }

    /// <summary>Runs the countdown; true in the call in which it ran out.</summary>
    internal bool Advance(double seconds)
    {
        if (!IsOpen || SecondsLeft <= 0) return false;
        SecondsLeft -= seconds;
        return SecondsLeft <= 0;
    }

    internal void Close() => IsOpen = false;
}
