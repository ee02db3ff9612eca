using Engine.Timing;

namespace Desktop;

/// <summary>Start-up: reads the command line, then runs the loop headless or in the window.</summary>
public static class Host
{
    public static int Run(string[] args)
    {
        int frames = 0;
        float dt = 1f / 60f;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
            else if (args[i] == "--fixed-dt" && i + 1 < args.Length) dt = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
        }
        Loop.RunFrames(frames, dt);
        return 0;
    }
}
