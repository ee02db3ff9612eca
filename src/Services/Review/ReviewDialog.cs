using Services.Overlays;

namespace Services.Review;

/// <summary>
/// The in-game review prompt: a centred card with a title, five stars, "Not now" and "Submit" (usable once a star is
/// chosen). It is modal: while open it swallows every click. Layout is in window pixels, scaled with the window
/// against a 1280 × 720 reference.
/// </summary>
public sealed class ReviewDialog
{
    public const string Title = "Enjoying Grendlet Chase?";
    public const string Subtitle = "Tap a star to rate it on the store.";

    internal Action<int>? Closed;

    public bool IsOpen { get; private set; }

    /// <summary>Stars chosen so far, 0..5.</summary>
    public int Stars { get; private set; }

    public bool SubmitEnabled => IsOpen && Stars > 0;

    public static float Scale(float windowWidth, float windowHeight) => MathF.Min(windowWidth / 1280f, windowHeight / 720f);

    public static OverlayRect Card(float w, float h)
    {
        float s = Scale(w, h);
        float cw = 560 * s, ch = 300 * s;
        return new OverlayRect((w - cw) / 2, (h - ch) / 2, cw, ch);
    }

    /// <summary>The square of star <paramref name="index"/> (0..4).</summary>
    public static OverlayRect Star(int index, float w, float h)
    {
        float s = Scale(w, h);
        var card = Card(w, h);
        float side = 52 * s, gap = 14 * s;
        float row = 5 * side + 4 * gap;
        return new OverlayRect(card.X + (card.Width - row) / 2 + index * (side + gap), card.Y + 112 * s, side, side);
    }

    public static OverlayRect NotNowButton(float w, float h)
    {
        float s = Scale(w, h);
        var card = Card(w, h);
        return new OverlayRect(card.X + 40 * s, card.Bottom - 84 * s, 220 * s, 56 * s);
    }

    public static OverlayRect SubmitButton(float w, float h)
    {
        float s = Scale(w, h);
        var card = Card(w, h);
        return new OverlayRect(card.Right - 260 * s, card.Bottom - 84 * s, 220 * s, 56 * s);
    }

    /// <summary>A click at window pixel (x, y); true while open (the dialog is modal).</summary>
    public bool Click(float x, float y, float w, float h)
    {
        if (!IsOpen) return false;
        for (int i = 0; i < 5; i++)
        {
            if (!Star(i, w, h).Contains(x, y)) continue;
            Stars = i + 1;
            return true;
        }
        if (NotNowButton(w, h).Contains(x, y)) Dismiss();
        else if (SubmitButton(w, h).Contains(x, y) && SubmitEnabled) Close(Stars);
        return true;
    }

    /// <summary>Closes without a rating, as "Not now" does.</summary>
    public void Dismiss() => Close(0);

    internal void Open()
    {
        IsOpen = true;
        Stars = 0;
    }

    private void Close(int stars)
    {
        if (!IsOpen) return;
        IsOpen = false;
        Closed?.Invoke(stars);
    }
}
