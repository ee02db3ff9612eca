using System.Globalization;

namespace Desktop;

/// <summary>The command line of grendlet-chase. Unknown or malformed options are errors, not silently ignored.</summary>
public sealed class HostOptions
{
    public bool Headless { get; private set; }

    /// <summary>Frames to run, then exit; null runs until the window closes (headless: until interrupted).</summary>
    public int? Frames { get; private set; }

    /// <summary>Seconds per frame instead of the measured frame time.</summary>
    public float? FixedDeltaTime { get; private set; }

    public int Seed { get; private set; }
    public string? Scene { get; private set; }
    public string? DataDir { get; private set; }
    public List<(string Path, int Frame)> Screenshots { get; } = new();

    /// <summary>The window's size in pixels at opening (it stays resizable).</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (Engine.Rendering.GameWindow.DefaultWidth, Engine.Rendering.GameWindow.DefaultHeight);
    public bool CheckContent { get; private set; }
    public bool Log { get; private set; }
    public bool PhysicsDebug { get; private set; }
    public bool NavDebug { get; private set; }

    /// <summary>The install-referrer text the store would hand the game (the environment's GRENDLET_INSTALL_REFERRER also sets it).</summary>
    public string? InstallReferrer { get; private set; }

    public static HostOptions Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        string? problem = null;
        for (int i = 0; i < args.Length && problem is null; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                problem = $"{a} needs a value";
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--check-content": o.CheckContent = true; break;
                case "--log": o.Log = true; break;
                case "--physics-debug": o.PhysicsDebug = true; break;
                case "--nav-debug": o.NavDebug = true; break;
                case "--frames":
                    if (Value() is { } f)
                    {
                        if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) o.Frames = n;
                        else problem = $"--frames expects a whole number of frames ≥ 0, got \"{f}\"";
                    }
                    break;
                case "--fixed-dt":
                    if (Value() is { } d)
                    {
                        if (float.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f && s <= 1f) o.FixedDeltaTime = s;
                        else problem = $"--fixed-dt expects seconds in (0, 1], got \"{d}\"";
                    }
                    break;
                case "--seed":
                    if (Value() is { } sd)
                    {
                        if (int.TryParse(sd, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) o.Seed = seed;
                        else problem = $"--seed expects a whole number, got \"{sd}\"";
                    }
                    break;
                case "--scene": o.Scene = Value(); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--install-referrer": o.InstallReferrer = Value(); break;
                case "--window-size":
                    if (Value() is { } ws)
                    {
                        var parts = ws.Split('x', 'X');
                        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
                            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var hgt) && w >= 320 && hgt >= 180 && w <= 16384 && hgt <= 16384)
                            o.WindowSize = (w, hgt);
                        else problem = $"--window-size expects WIDTHxHEIGHT in pixels, at least 320x180, got \"{ws}\"";
                    }
                    break;
                case "--screenshot":
                    if (Value() is { } shot)
                    {
                        int at = shot.LastIndexOf('@');
                        if (at > 0 && int.TryParse(shot.AsSpan(at + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) && frame >= 1)
                            o.Screenshots.Add((shot[..at], frame));
                        else problem = $"--screenshot expects FILE@FRAME with a frame ≥ 1, got \"{shot}\"";
                    }
                    break;
                default: problem = $"unknown option \"{a}\" (known: --headless, --frames N, --fixed-dt S, --seed N, --scene NAME, --data-dir DIR, --screenshot FILE@FRAME, --window-size WxH, --check-content, --log, --physics-debug, --nav-debug, --install-referrer TEXT)"; break;
            }
        }
        error = problem;
        return o;
    }
}
