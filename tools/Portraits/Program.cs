using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Gameplay.Content;

// Renders each monster item's body (its preview model, "<Item>") into a square portrait "Images/<Item>.png": the
// body whole, centred and facing the camera, on the catalogue's dark backdrop. Needs a display (xvfb-run -a).
//   dotnet run --project tools/Portraits -- <Images folder> [size in pixels, 256]
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: xvfb-run -a dotnet run --project tools/Portraits -- <output folder> [size]");
    return 2;
}
string folder = Path.GetFullPath(args[0]);
int size = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 256;
EngineRuntime.Reset(1);
_ = typeof(ContentItemMonster); // the game's component types must be loaded before its templates are read
var items = new[] { "Settings/Content Items/Monsters/Baseline", "Settings/Content Items/Monsters/VarA" }
    .SelectMany(f => Resources.LoadAll<ContentItemMonster>(f))
    .Append(Resources.Load<ContentItemMonster>("Settings/Content Items/Monsters/Cloner"))
    .OfType<ContentItemMonster>()
    .DistinctBy(i => i.Name)
    .ToList();
if (!GameWindow.Open(out var error, width: size, height: size))
{
    Console.Error.WriteLine($"portraits: cannot open the window: {error}");
    return 1;
}
int exit = 0;
string? shot = null;
RenderPipeline.BeforePresent += () =>
{
    if (shot is null) return;
    if (!GameWindow.SaveScreenshot(shot)) exit = 1;
    shot = null;
};
try
{
    foreach (var item in items)
    {
        if (item.GetVisual() is not { } body)
        {
            Console.Error.WriteLine($"portraits: {item.Name} has no body template");
            exit = 1;
            continue;
        }
        Scenes.Register("Portrait", Stage);
        Scenes.Load("Portrait");
        Frame(body, item);
        // two frames: the scene comes up, the idle pose is applied; the third is written
        for (int frame = 0; frame < 3; frame++)
        {
            if (frame == 2) shot = Path.Combine(folder, item.Name + ".png");
            GameWindow.BeforeFrame();
            Loop.Tick(1f / 60f);
        }
        Console.WriteLine($"{item.Name,-12} {Path.Combine(folder, item.Name + ".png")}");
    }
    Loop.Shutdown();
}
finally
{
    GameWindow.Close();
}
return exit;

// A camera and a key light from the upper left.
static void Stage(Scene scene)
{
    var cam = scene.Create("Camera").AddComponent<Camera>();
    cam.FieldOfView = FieldOfView;
    cam.BackgroundColor = Color.TryParseHtml("#1c2030", out var backdrop) ? backdrop : Color.Black;
    var sun = scene.Create("Key Light");
    sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(25f * MathF.PI / 180f, 35f * MathF.PI / 180f, 0f);
    var light = sun.AddComponent<Light>();
    light.Type = LightType.Directional;
    light.Intensity = 1.2f;
}

// The body at the origin as the item previews it, and the camera moved back until the whole body fits.
static void Frame(SceneObject template, ContentItemMonster item)
{
    const float deg = MathF.PI / 180f;
    var body = World.Instantiate(template, item.PreviewPosition, Quaternion.CreateFromYawPitchRoll(
        item.PreviewRotation.Y * deg, item.PreviewRotation.X * deg, item.PreviewRotation.Z * deg));
    float top = 0.5f, width = 0.5f;
    foreach (var r in body.GetComponentsInChildren<MeshRenderer>(true))
    {
        var p = r.Transform.Position;
        var s = r.Transform.LossyScale;
        // capsules and cylinders are 2 units tall at scale 1, the other primitives 1
        top = MathF.Max(top, p.Y + MathF.Abs(s.Y) * (r.Mesh is PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder ? 1f : 0.5f));
        width = MathF.Max(width, MathF.Abs(p.X) + MathF.Abs(s.X) * 0.5f);
    }
    float half = MathF.Max(top * 0.5f, width) * 1.12f;
    float distance = half / MathF.Tan(FieldOfView * 0.5f * deg);
    var cam = Camera.Main!;
    cam.Transform.Position = new Vector3(0f, top * 0.5f, -distance);
    cam.FarClip = distance * 4f;
}

internal static partial class Program
{
    private const float FieldOfView = 30f;
}
