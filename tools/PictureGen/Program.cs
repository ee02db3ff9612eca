using PictureGen;

// Writes the game's generated pictures as RGBA PNG files under the folder given (content/Resources).
// The same run always writes the same bytes; files that did not change are left alone.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/PictureGen -- <resources folder>");
    return 2;
}
string root = Path.GetFullPath(args[0]);
Console.WriteLine($"{"picture",-28} {"size",9} {"bytes",7}");
foreach (var (path, make) in Recipes.All())
{
    var picture = make();
    byte[] bytes = PngFile.Encode(picture);
    string file = Path.Combine(root, path + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(file, bytes);
    Console.WriteLine($"{path,-28} {picture.Width + "x" + picture.Height,9} {bytes.Length,7}");
}
return 0;
