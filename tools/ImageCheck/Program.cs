using Raylib_cs;

namespace ImageCheck;

/// <summary>
/// Says whether a screenshot shows something: at least a number of distinct colours, so that a black or a
/// single-colour window fails. Used by CI's windowed smoke run.
/// </summary>
public static class Program
{
    public static unsafe int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: ImageCheck FILE.png [MIN_COLOURS]");
            return 2;
        }
        int minColours = args.Length > 1 ? int.Parse(args[1]) : 32;
        if (!File.Exists(args[0]))
        {
            Console.Error.WriteLine($"{args[0]}: no such file");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(args[0]);
        if (image.Width == 0)
        {
            Console.Error.WriteLine($"{args[0]}: not a readable picture");
            return 1;
        }
        var colours = Raylib.LoadImageColors(image);
        var distinct = new HashSet<int>();
        int n = image.Width * image.Height;
        for (int i = 0; i < n; i += 7)
        {
            var c = colours[i];
            distinct.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
        }
        Raylib.UnloadImageColors(colours);
        Raylib.UnloadImage(image);
        bool ok = distinct.Count >= minColours;
        Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {distinct.Count} distinct colours ({(ok ? "ok" : $"fewer than {minColours}: blank?")})");
        return ok ? 0 : 1;
    }
}
