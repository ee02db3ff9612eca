/*
 * Turns the argument array into one options object and composes the help text. Parse walks the
 * arguments once, stops at the first problem, then checks the rules that span several options; the
 * private setters keep the properties read-only for other classes. The Usage table feeds both the
 * help and the unknown-option message, while the switch in Parse decides what is accepted, so a
 * new option needs an entry in both. Checks that need the machine or the scene list are left to
 * Host.
 */
using System.Globalization;

namespace Desktop;

/// <summary>The command line of grendlet-chase. Unknown or malformed options are errors, not silently ignored.</summary>
public sealed class HostOptions
{
    /// <summary>Every option with its value's name and one line of help, in the order --help prints them.</summary>
    public static readonly (string Name, string? Value, string Help)[] Usage =
    [
        ("--headless", null, "run without a window or sound; without --frames it runs until Ctrl-C"),
        ("--frames", "N", "run N frames, then quit"),
        ("--fixed-dt", "S", "seconds per frame instead of the measured frame time, in (0, 1]"),
        ("--seed", "N", "seed of the game's random source (default 0)"),
        ("--scene", "NAME", "start in that scene instead of \"Boot\" (names below, exact case)"),
        ("--mode", "NAME", "play the --scene level in that game mode (an asset name, e.g. ClassicEscaper); needs --scene"),
        ("--data-dir", "DIR", "keep saves, settings and logs in DIR (see \"Data folder\" below)"),
        ("--screenshot", "FILE@FRAME", "write the window to FILE (.png) at frame FRAME; repeatable; not with --headless"),
        ("--window-size", "WxH", "open the window at W x H pixels (default 1280x720, at least 320x180)"),
        ("--check-content", null, "load every content file, print the problems found and quit"),
        ("--log", null, "print the engine log with the seconds since start, raylib's own lines included"),
        ("--physics-debug", null, "draw the physics colliders"),
        ("--nav-debug", null, "draw the navigation mesh"),
        ("--install-referrer", "TEXT", "the install-referrer text the store would hand the game"),
    ];

    /// <summary>
    /// Excludes screenshots: Parse refuses the pair in whichever order they are given.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>Frames to run, then exit; null runs until the window closes (headless: until interrupted).</summary>
    public int? Frames { get; private set; }

    /// <summary>Seconds per frame instead of the measured frame time.</summary>
    public float? FixedDeltaTime { get; private set; }

    /// <summary>
    /// Stays 0 when the option is absent; negative seeds are accepted.
    /// </summary>
    public int Seed { get; private set; }
    /// <summary>
    /// Null when not given, a difference Host relies on: it reports a missing scene as an error
    /// only if one was named here, and otherwise falls back to another scene.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>The game mode the --scene level is played in; null keeps the default mode.</summary>
    public string? Mode { get; private set; }
    /// <summary>
    /// Null leaves the data folder where it is by default; Parse refuses blank names.
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>
    /// Kept in command-line order with frames from 1 up; Host sorts them by frame itself.
    /// </summary>
    public List<(string Path, int Frame)> Screenshots { get; } = new();

    /// <summary>The window's size in pixels at opening (it stays resizable).</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (Engine.Rendering.GameWindow.DefaultWidth, Engine.Rendering.GameWindow.DefaultHeight);
    /// <summary>
    /// Makes Host skip the scene and mode checks and open no window.
    /// </summary>
    public bool CheckContent { get; private set; }
    public bool Log { get; private set; }
    public bool PhysicsDebug { get; private set; }
    public bool NavDebug { get; private set; }

    /// <summary>-h or --help: print the help and quit.</summary>
    public bool Help { get; private set; }

    /// <summary>--version: print the version and quit.</summary>
    public bool Version { get; private set; }

    /// <summary>The install-referrer text the store would hand the game (the environment's GRENDLET_INSTALL_REFERRER also sets it).</summary>
    public string? InstallReferrer { get; private set; }

    /// <summary>
    /// Built from Usage alone, with entries such as "--frames N", so the help and version switches
    /// are not in it.
    /// </summary>
    private static string Known => string.Join(", ", Usage.Select(u => u.Value is null ? u.Name : $"{u.Name} {u.Value}"));

    /// <summary>
    /// Names match exactly, case included, and a value is a separate argument: "--frames 60", not
    /// "--frames=60". A repeated option keeps its last value, except screenshots, which add up. On
    /// a problem the object still comes back, partly filled, so callers must look at the error
    /// first.
    /// </summary>
    public static HostOptions Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        // A local stands in for the out parameter because a local function cannot capture one, and
        // Value() has to set it.
        string? problem = null;
        for (int i = 0; i < args.Length && problem is null; i++)
        {
            string a = args[i];
            // Takes the next argument by moving the loop's own index, so the loop does not read
            // the value as an option. The value's look is not examined, which lets "--seed -5"
            // work. At the end of the array it sets the problem and returns null.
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
                case "-h" or "--help": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--frames":
                    if (Value() is { } f)
                    {
                        // Zero is valid: Host then loads the scene without ticking a frame. The
                        // number style allows a sign, so the range test is what refuses -1.
                        if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) o.Frames = n;
                        else problem = $"--frames expects a whole number of frames ≥ 0, got \"{f}\"";
                    }
                    break;
                case "--fixed-dt":
                    if (Value() is { } d)
                    {
                        // The invariant culture takes "0.02" on every machine and refuses "0,02".
                        // NaN parses as a float but fails the comparisons, so it is refused too.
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
                // A missing value assigns null here, but Value() has then set the problem, which
                // ends the loop.
                case "--scene": o.Scene = Value(); break;
                case "--mode": o.Mode = Value(); break;
                case "--data-dir":
                    if (Value() is { } dir)
                    {
                        // an empty name would quietly fall back to the default folder: the player meant another one
                        if (string.IsNullOrWhiteSpace(dir)) problem = "--data-dir expects a folder, got an empty name";
                        else o.DataDir = dir;
                    }
                    break;
                case "--install-referrer": o.InstallReferrer = Value(); break;
                case "--window-size":
                    if (Value() is { } ws)
                    {
                        var parts = ws.Split('x', 'X');
                        // Exactly two parts are required, so "1280x720x2" fails; each side also
                        // has an upper limit of 16384.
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
                default: problem = $"unknown option \"{a}\" (known: {Known})"; break;
            }
        }
        // Runs after the loop, when all options are known, so their order does not matter. Testing
        // for null first keeps an earlier error from being overwritten.
        if (problem is null && o.Headless && o.Screenshots.Count > 0)
            problem = "--screenshot needs a window: it cannot be used with --headless";
        // the menu selects the default mode on every visit: a mode only holds for a level started directly
        if (problem is null && o.Mode is not null && o.Scene is null)
            problem = "--mode needs --scene: the menu starts every visit in the default mode";
        error = problem;
        return o;
    }

    /// <summary>The text of --help: one line per option, the scenes --scene accepts, and where the data folder is.</summary>
    public static string HelpText(IEnumerable<string> scenes, string defaultDataFolder, string dataFolderRule, string dataFolderVariable)
    {
        // The help and version rows are appended here because Usage lacks them; they must join
        // before the width is measured.
        var rows = Usage.Select(u => (Left: u.Value is null ? u.Name : $"{u.Name} {u.Value}", u.Help))
            .Append((Left: "-h, --help", Help: "print this help and quit"))
            .Append((Left: "--version", Help: "print the version and quit"))
            .ToList();
        // The longest left column plus a gap of two: "--install-referrer TEXT" has 23 characters,
        // so every help text starts after 25, behind the two-space indent.
        int width = rows.Max(r => r.Left.Length) + 2;
        var text = new System.Text.StringBuilder();
        text.AppendLine("Usage: grendlet-chase [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var (left, help) in rows) text.AppendLine($"  {left.PadRight(width)}{help}");
        text.AppendLine();
        text.AppendLine($"Scenes for --scene: {string.Join(", ", scenes)}");
        text.AppendLine();
        text.AppendLine($"Data folder: {defaultDataFolder} by default ({dataFolderRule}).");
        text.AppendLine($"Move it with --data-dir DIR or the environment variable {dataFolderVariable}=DIR.");
        return text.ToString();
    }
}
