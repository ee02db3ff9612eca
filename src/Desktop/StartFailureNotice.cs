using Raylib_cs;

namespace Desktop;

/// <summary>A start scene that did not come up says so across the top of the window, so a player sees why nothing plays.</summary>
internal static class StartFailureNotice
{
    private const int Margin = 16, TitleSize = 24, TextSize = 18;

    public static void Draw(string message)
    {
        int width = Raylib.GetScreenWidth();
        Raylib.DrawRectangle(0, 0, width, Margin * 3 + TitleSize + TextSize, new Color(20, 0, 0, 220));
        Raylib.DrawText("The game could not start", Margin, Margin, TitleSize, new Color(255, 90, 80, 255));
        // one line; long content errors are cut at the window's edge, the terminal has them whole
        int room = Math.Max(8, (width - 2 * Margin) / (TextSize / 2));
        string line = message.Length <= room ? message : message[..(room - 3)] + "...";
        Raylib.DrawText(line, Margin, Margin * 2 + TitleSize, TextSize, Color.White);
    }
}
