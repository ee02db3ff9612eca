using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Gameplay.Content;

// Renders every map item's scene from its "Preview Camera" into the item's pictures "Images/Maps/<Item>.png"
// (640 × 360) and "Images/Maps/<Item> Mini.png" (160 × 160): the map a second into a round, bots and monsters about,
// the player and the HUD put away. Needs a display (xvfb-run -a). Saves go to a throw-away folder.
//   dotnet run --project tools/MapPictures -- <Images/Maps folder> [scene names…, default every map item's]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: xvfb-run -a dotnet run --project tools/MapPictures -- <output folder> [scene…]");
    return 2;
}
string folder = Path.GetFullPath(args[0]);
Directory.CreateDirectory(folder);
DataFolder.Override(Path.Combine(Path.GetTempPath(), $"map-pictures-{Environment.ProcessId}"));
EngineRuntime.Reset(11);
_ = typeof(ContentItemMap); // the game's component types must be loaded before its scenes are read
// --plan: a look straight down on the whole map without fog or ceiling, to check a layout by eye
bool plan = args.Contains("--plan");
var wanted = args.Skip(1).Where(a => a != "--plan").ToHashSet();
var shots = Catalogue.AllMaps()
    .Where(m => m.SceneName.Length > 0 && Scenes.Exists(m.SceneName))
    .Select(m => (Item: m.Name, Scene: m.SceneName))
    .Where(s => wanted.Count == 0 || wanted.Contains(s.Scene) || wanted.Contains(s.Item))
    .ToList();
foreach (var scene in wanted.Where(w => shots.All(s => s.Scene != w && s.Item != w) && Scenes.Exists(w)))
    shots.Add((scene, scene));
int exit = 0;
foreach (var (suffix, width, height) in new[] { ("", 640, 360), (" Mini", 160, 160) })
{
    if (!GameWindow.Open(out var error, width: width, height: height))
    {
        Console.Error.WriteLine($"map pictures: cannot open the window: {error}");
        return 1;
    }
    string? shot = null;
    void Save()
    {
        if (shot is null) return;
        if (!GameWindow.SaveScreenshot(shot)) exit = 1;
        shot = null;
    }
    RenderPipeline.BeforePresent += Save;
    try
    {
        foreach (var (item, scene) in shots)
        {
            Scenes.Load(scene);
            for (int frame = 0; frame < 60; frame++) Frame();
            if (Root("Preview Camera") is not { } preview)
            {
                Console.Error.WriteLine($"map pictures: {scene} has no \"Preview Camera\"");
                exit = 1;
                continue;
            }
            foreach (var name in new[] { "Player", "GameCanvas" }) Root(name)?.SetActive(false);
            preview.SetActive(true);
            if (plan) Plan(preview);
            Frame();
            shot = Path.Combine(folder, item + suffix + ".png");
            Frame();
            Console.WriteLine($"{item,-22} {Path.Combine(folder, item + suffix + ".png")}");
        }
    }
    finally
    {
        RenderPipeline.BeforePresent -= Save;
        GameWindow.Close();
    }
}
Loop.Shutdown();
return exit;

static void Plan(SceneObject camera)
{
    RenderSettings.FogEnabled = false;
    foreach (var o in World.FindObjectsOfType<MeshRenderer>())
        if (o.SceneObject.Name.StartsWith("Ceiling", StringComparison.Ordinal)) o.Enabled = false;
    var bounds = Architecture.NavMeshBounds.Bounds;
    float across = MathF.Max(bounds.Size.X, bounds.Size.Z * 16f / 9f);
    camera.Transform.Position = bounds.Center + new System.Numerics.Vector3(0f, across * 0.9f, 0f);
    camera.Transform.Rotation = Engine.Mathematics.MathEx.Euler(90f, 0f, 0f);
    camera.GetComponent<Camera>()!.FarClip = across * 3f;
}

// a root object of the level by name, active or not
static SceneObject? Root(string name) => Scenes.ActiveScene?.RootObjects.FirstOrDefault(o => o.Name == name);

static void Frame()
{
    GameWindow.BeforeFrame();
    Loop.Tick(1f / 60f);
}
