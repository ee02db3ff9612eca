/*
 * Paints two full-screen overlays with immediate-mode raylib calls: a simulated ad and a
 * star-rating dialog. Each public method reads its model and the screen size, and changes neither
 * the model nor any state here, so it has to be called again for every frame in which the overlay
 * shows. Later calls paint over earlier ones, so both go from background to card to text and
 * controls. The ad's card is laid out here and only its close button comes from the model, while
 * the dialog takes all its rectangles from its model; text goes through one centring helper.
 */
using System.Numerics;
using Raylib_cs;
using Services.Ads;
using Services.Review;

namespace Services.Overlays;

/// <summary>Raylib drawing of the overlays, callable on its own inside any begun frame; layout comes from the models.</summary>
public static class OverlayDrawing
{
    private static readonly Color Backdrop = new(16, 14, 30, 255);
    private static readonly Color CardTop = new(255, 176, 59, 255);
    private static readonly Color CardBottom = new(232, 84, 84, 255);
    private static readonly Color Ink = new(24, 22, 38, 255);
    private static readonly Color Paper = new(250, 248, 244, 255);
    private static readonly Color Muted = new(120, 116, 132, 255);
    private static readonly Color Accent = new(64, 148, 255, 255);
    private static readonly Color StarOn = new(255, 196, 0, 255);
    /// <summary>
    /// Also fills the submit button while it is disabled, so a change here shows in more than the
    /// stars.
    /// </summary>
    private static readonly Color StarOff = new(214, 210, 222, 255);

    public static void DrawAdPanel(AdPanel panel, int width, int height)
    {
        // The tighter axis sets the scale, so text and strokes shrink with it: 1920x1080 gives 1.5
        // and a 108-pixel title, 720x1280 gives 0.5625 and a 40-pixel one.
        float s = MathF.Min(width / 1280f, height / 720f);
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);

        var card = new Rectangle(width * 0.15f, height * 0.16f, width * 0.7f, height * 0.6f);
        Raylib.DrawRectangleGradientV((int)card.X, (int)card.Y, (int)card.Width, (int)card.Height, CardTop, CardBottom);
        Raylib.DrawRectangleLinesEx(card, MathF.Max(2, 4 * s), Paper);

        string kind = panel.Format == AdFormat.Rewarded ? "REWARDED VIDEO" : "INTERSTITIAL";
        Centered("SIMULATED AD", card.X + card.Width / 2, card.Y + card.Height * 0.22f, (int)(72 * s), Paper);
        Centered(kind, card.X + card.Width / 2, card.Y + card.Height * 0.46f, (int)(34 * s), Ink);
        Centered("A stand-in for the ad network on desktop.", card.X + card.Width / 2, card.Y + card.Height * 0.64f, (int)(24 * s), Ink);
        Centered($"unit {(panel.AdUnitId.Length > 0 ? panel.AdUnitId : "(none)")}", card.X + card.Width / 2, card.Y + card.Height * 0.8f, (int)(18 * s), Ink);

        if (panel.Format == AdFormat.Rewarded)
        {
            string status = panel.RewardGranted ? "Reward granted" : $"Reward in {panel.CountdownShown} s";
            // Sits in the strip under the card, which ends at 76% of the height: at 1280x720 the
            // card ends at 547 and this line is centred at 595, clear of the bottom bar.
            Centered(status, width / 2f, card.Y + card.Height + 48 * s, (int)(30 * s), panel.RewardGranted ? StarOn : Paper);
        }

        float barHeight = MathF.Max(4, 8 * s);
        Raylib.DrawRectangle(0, (int)(height - barHeight), width, (int)barHeight, new Color(60, 56, 80, 255));
        // Progress is used unclamped as a fraction of the width, 0.5 filling 640 of 1280 pixels,
        // so it has to stay within 0 to 1.
        Raylib.DrawRectangle(0, (int)(height - barHeight), (int)(width * panel.Progress), (int)barHeight, Accent);

        var close = AdPanel.CloseButton(width, height);
        var center = new Vector2(close.CenterX, close.CenterY);
        float r = close.Width / 2;
        if (panel.CloseEnabled)
        {
            Raylib.DrawCircleV(center, r, Paper);
            float arm = r * 0.45f, thick = MathF.Max(2, r * 0.16f);
            Raylib.DrawLineEx(center + new Vector2(-arm, -arm), center + new Vector2(arm, arm), thick, Ink);
            Raylib.DrawLineEx(center + new Vector2(-arm, arm), center + new Vector2(arm, -arm), thick, Ink);
        }
        else
        {
            Raylib.DrawCircleV(center, r, new Color(40, 36, 60, 255));
            // Raylib measures angles in degrees from the right, clockwise on screen, so -90 starts
            // the ring at the top; a progress of 0.25 ends it at 0, a quarter turn on.
            Raylib.DrawRing(center, r * 0.82f, r, -90, -90 + 360 * panel.Progress, 48, Accent);
            Centered(panel.CountdownShown.ToString(), center.X, center.Y, (int)(r * 1.1f), Paper);
        }
    }

    public static void DrawReviewDialog(ReviewDialog dialog, int width, int height)
    {
        float s = ReviewDialog.Scale(width, height);
        // Alpha 150 of 255 only dims what was drawn before, so the game's frame has to be painted
        // first to show through.
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));

        var card = ReviewDialog.Card(width, height);
        Raylib.DrawRectangleRounded(ToRaylib(card), 0.08f, 12, Paper);
        Centered(ReviewDialog.Title, card.CenterX, card.Y + 44 * s, (int)(32 * s), Ink);
        Centered(ReviewDialog.Subtitle, card.CenterX, card.Y + 84 * s, (int)(20 * s), Muted);

        for (int i = 0; i < 5; i++)
        {
            var r = ReviewDialog.Star(i, width, height);
            // Stars is a count and i starts at 0: a rating of 3 lights indices 0, 1 and 2, and 0
            // lights none.
            DrawStar(new Vector2(r.CenterX, r.CenterY), r.Width / 2, i < dialog.Stars ? StarOn : StarOff);
        }

        var notNow = ReviewDialog.NotNowButton(width, height);
        Raylib.DrawRectangleRounded(ToRaylib(notNow), 0.4f, 10, new Color(232, 228, 238, 255));
        Centered("Not now", notNow.CenterX, notNow.CenterY, (int)(24 * s), Ink);

        var submit = ReviewDialog.SubmitButton(width, height);
        Raylib.DrawRectangleRounded(ToRaylib(submit), 0.4f, 10, dialog.SubmitEnabled ? Accent : StarOff);
        Centered("Submit", submit.CenterX, submit.CenterY, (int)(24 * s), dialog.SubmitEnabled ? Paper : Muted);
    }

    private static void DrawStar(Vector2 center, float outer, Color color)
    {
        float inner = outer * 0.45f;
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? outer : inner;
            // Ten corners lie 36 degrees apart, starting straight up because y grows downwards;
            // even ones are tips, odd ones notches.
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        for (int i = 0; i < 10; i++)
        {
            var a = points[i];
            // The modulo closes the outline by joining corner 9 to corner 0.
            var b = points[(i + 1) % 10];
            // raylib culls by winding; both orders make each wedge visible whatever the projection
            Raylib.DrawTriangle(center, a, b, color);
            Raylib.DrawTriangle(center, b, a, color);
        }
    }

    private static void Centered(string text, float cx, float cy, int size, Color color)
    {
        // Clamped before measuring, so the width used for centring is that of the size drawn; a
        // tiny window asking for 6 gets 10, and the text may then outgrow its place.
        size = Math.Max(10, size);
        int w = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (int)(cx - w / 2f), (int)(cy - size / 2f), size, color);
    }

    private static Rectangle ToRaylib(OverlayRect r) => new(r.X, r.Y, r.Width, r.Height);
}
