using System.Globalization;
using SoundGen;

// Writes the game's synthesised sounds as 16-bit mono 22050 Hz WAV files into the folder given (content/Resources/Sounds).
// The same run always writes the same bytes; files that did not change are left alone.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/SoundGen -- <output folder>");
    return 2;
}
string root = Path.GetFullPath(args[0]);
var inv = CultureInfo.InvariantCulture;
Console.WriteLine($"{"clip",-20} {"seconds",8} {"peak dBFS",10} {"rms dBFS",9} {"bytes",7}");
foreach (var (path, make) in Recipes.All().Concat(Recipes.Traps()).Concat(Recipes.Weapons()))
{
    var signal = make();
    byte[] bytes = WavFile.Encode(signal);
    string file = Path.Combine(root, path + ".wav");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(file, bytes);
    Console.WriteLine(string.Format(inv, "{0,-20} {1,8:0.000} {2,10:0.0} {3,9:0.0} {4,7}", path, signal.Seconds, signal.PeakDbfs, signal.RmsDbfs, bytes.Length));
}
return 0;
