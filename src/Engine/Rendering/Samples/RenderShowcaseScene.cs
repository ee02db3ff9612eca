/*
 * Builds a demonstration scene entirely in code and supplies the component that feeds its preview
 * panel. Register ties Build to the scene name; Build then writes the atmosphere settings and
 * creates the objects, using small helpers for boxes, shapes and lamps. AddBoxField is a separate
 * step that Build does not call, for callers that want many more renderers. At run time
 * PreviewPanel gives the preview camera a texture, shows it on the panel and keeps requesting new
 * pictures.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Rendering.Samples;

/// <summary>
/// A lit, foggy room that shows what the renderer draws: coloured point lights, particles, a line, an outlined
/// object, a name tag, a render-texture panel and a shaking virtual camera. Built in code; open it with
/// <c>--scene RenderShowcase</c>.
/// </summary>
public static class RenderShowcaseScene
{
    public const string Name = "RenderShowcase";

    /// <summary>Registers the code-built scene under <see cref="Name"/> (it then wins over the content file).</summary>
    public static void Register() => Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var fog = Hex("#1d1a2b");
        scene.Settings["ambient"] = Hex("#3a3550");
        // RenderSettings.ApplyScene reads these entries, so they must be in place before it runs.
        // It accepts a Color or a double directly, and the object form turns fog on without an
        // "enabled" field.
        scene.Settings["fog"] = new Dictionary<string, object> { ["color"] = fog, ["start"] = 6.0, ["end"] = 28.0 };

        var room = scene.Create("Room");
        // The cube mesh is 1 m wide, so scale is size in metres: centred at -0.25 and 0.5 thick,
        // the floor has its top at y = 0, where the other objects stand.
        Box(scene, room, "Floor", new Vector3(0, -0.25f, 0), new Vector3(16, 0.5f, 24), Hex("#5b5566"));
        Box(scene, room, "Back Wall", new Vector3(0, 2.5f, 12), new Vector3(16, 5.5f, 0.5f), Hex("#7d6f8f"));
        Box(scene, room, "Left Wall", new Vector3(-8, 2.5f, 0), new Vector3(0.5f, 5.5f, 24), Hex("#6f7a8f"));
        Box(scene, room, "Right Wall", new Vector3(8, 2.5f, 0), new Vector3(0.5f, 5.5f, 24), Hex("#8f7a6f"));

        var sun = scene.Create("Moonlight");
        sun.Transform.Rotation = MathEx.Euler(50, 30, 0);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = Hex("#9fb4ff");
        sunLight.Intensity = 0.45f;

        PointLight(scene, "Red Lamp", new Vector3(-4, 2.2f, 4), Hex("#ff4a3d"), 2.2f, 9f);
        PointLight(scene, "Teal Lamp", new Vector3(4, 2.2f, 6), Hex("#2fe0c8"), 2.0f, 9f);
        PointLight(scene, "Amber Lamp", new Vector3(0, 3.5f, 9), Hex("#ffb347"), 1.6f, 10f);

        Shape(scene, "Pillar", PrimitiveMesh.Cylinder, new Vector3(-4, 1, 7), Vector3.One, Hex("#c9c2b0"));
        Shape(scene, "Cone", PrimitiveMesh.Cone, new Vector3(4.5f, 0.5f, 3), Vector3.One, Hex("#e0a84a"));
        Shape(scene, "Ball", PrimitiveMesh.Sphere, new Vector3(2, 0.5f, 5), Vector3.One, Hex("#4a9be0"));

        var glass = Shape(scene, "Glass", PrimitiveMesh.Cube, new Vector3(3.4f, 1.2f, 3.6f), new Vector3(1.6f, 2.4f, 0.08f), Hex("#9fd8ff55"));
        glass.Transform.Rotation = MathEx.Euler(0, -35, 0);

        var bot = scene.Create("Bot");
        bot.Transform.Position = new Vector3(-1.5f, 0, 5);
        // Positions here are relative to the bot. The 2 m capsule at half height spans y 0.5 to
        // 1.5, and the 0.5 m head centred at 1.75 rests on it, reaching 2.0; the name tag at 2.35
        // clears both.
        Shape(scene, "Body", PrimitiveMesh.Capsule, new Vector3(0, 1, 0), new Vector3(0.8f, 0.5f, 0.8f), Hex("#d95f8a"), bot);
        Shape(scene, "Head", PrimitiveMesh.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.5f), Hex("#f2c9a0"), bot);
        var outline = bot.AddComponent<Outline>();
        outline.FrontColor = Hex("#ffe14a");

        var tag = scene.Create("Name Tag", bot);
        var text = tag.AddComponent<WorldText>();
        text.Text = "Bot Wendell";
        text.Offset = new Vector3(0, 2.35f, 0);
        text.Size = 0.28f;
        text.Color = Hex("#fff4d6");

        var embers = scene.Create("Embers");
        embers.Transform.Position = new Vector3(3.2f, 0.1f, 7.5f);
        var ps = embers.AddComponent<ParticleSystem>();
        ps.EmissionRate = 40f;
        ps.Lifetime = 2.2f;
        ps.StartSpeed = 1.6f;
        ps.StartSize = 0.22f;
        ps.EndSize = 0.04f;
        ps.ShapeAngle = 30f;
        // A negative modifier makes the embers rise, at about 0.05 × 9.81 = 0.49 m/s².
        ps.GravityModifier = -0.05f;
        ps.StartColor = Hex("#ffd27a");
        ps.EndColor = Hex("#ff3a1a00");
        // Emission keeps about 40 × 2.2 = 88 particles alive, and this burst adds 30 at the start
        // of each 5 s cycle, well under the default limit of 1000.
        ps.Bursts.Add(new ParticleBurst { Time = 0f, Count = 30 });

        var shot = scene.Create("Shot Line");
        var line = shot.AddComponent<LineRenderer>();
        line.SetPositions(new Vector3(-6.5f, 1.5f, 9.5f), new Vector3(-1.8f, 1.3f, 5));
        line.Width = 0.06f;
        line.Color = Hex("#fff27a");
        line.EndColor = Hex("#ff6a3d");

        // the preview panel on the back wall, fed by its own camera looking at the bot
        var panelCam = scene.Create("Preview Camera");
        panelCam.Transform.Position = new Vector3(-1.5f, 1.6f, 2.6f);
        // Over the 2.4 m to the bot, 7.125 degrees lowers the aim by 0.3 m, from 1.6 to 1.3.
        panelCam.Transform.Rotation = MathEx.Euler(7.125f, 0, 0);
        var pc = panelCam.AddComponent<Camera>();
        pc.BackgroundColor = Hex("#20324a");
        pc.FieldOfView = 45f;
        var panel = scene.Create("Preview Panel");
        panel.Transform.Position = new Vector3(3.2f, 2.9f, 11.7f);
        // 3.2 × 1.8 has the same 16:9 shape as the default 256 × 144 texture, so the picture is
        // not stretched; change them together.
        panel.Transform.LocalScale = new Vector3(3.2f, 1.8f, 1f);
        var pr = panel.AddComponent<MeshRenderer>();
        pr.Mesh = PrimitiveMesh.Quad;
        pr.Material.Unlit = true;
        var feed = panel.AddComponent<PreviewPanel>();
        feed.Camera = pc;
        var frame = scene.Create("Panel Frame");
        // The frame's front face lies at z = 11.735, just ahead of the wall's at 11.75 and behind
        // the panel at 11.7, so no two surfaces coincide and flicker.
        frame.Transform.Position = new Vector3(3.2f, 2.9f, 11.76f);
        frame.Transform.LocalScale = new Vector3(3.4f, 2f, 0.05f);
        frame.AddComponent<MeshRenderer>().Color = Hex("#2a2a33");

        var cam = scene.Create("Main Camera");
        cam.Transform.Position = new Vector3(0, 2.4f, -4);
        var camera = cam.AddComponent<Camera>();
        // Matching the fog colour lets fully fogged surfaces blend into the background.
        camera.BackgroundColor = fog;
        cam.AddComponent<CameraBrain>();

        var rig = scene.Create("Shaky Rig");
        rig.Transform.Position = new Vector3(0, 2.4f, -4);
        var vcam = rig.AddComponent<VirtualCamera>();
        vcam.LookAt = scene.Create("Look Target").Transform;
        vcam.LookAt.Position = new Vector3(0, 1.2f, 6);
        vcam.FieldOfView = 62f;
        vcam.NoisePositionAmplitude = 0.05f;
        vcam.NoiseRotationAmplitude = 0.8f;
        vcam.NoiseFrequency = 0.7f;
    }

    /// <summary>A few hundred instanced boxes in rows on the floor (the render bench asks for 2000).</summary>
    public static void AddBoxField(Scene scene, int count)
    {
        var field = scene.Create("Box Field");
        Color[] palette = [Hex("#8a7f9e"), Hex("#9e8a7f"), Hex("#7f9e8a"), Hex("#a39b6a")];
        // The smallest square grid that holds the count: 2000 gives 45 per side, as 45² = 2025, so
        // the layer term in the height stays 0. Box 46 lands in column 1, row 1, at x = -6.88 and
        // z = 1.72. A count of zero creates no boxes and never reaches the divisions by side.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var o = scene.Create("Box", field);
            o.Transform.Position = new Vector3(-7.2f + 14.4f * (i % side) / side, 0.1f + 0.2f * (i / (side * side)), 1.5f + 10f * ((i / side) % side) / side);
            o.Transform.LocalScale = new Vector3(0.14f);
            o.AddComponent<MeshRenderer>().Color = palette[i % palette.Length];
        }
    }

    /// <summary>
    /// An unreadable colour becomes white instead of stopping the build.
    /// </summary>
    private static Color Hex(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;

    private static SceneObject Box(Scene scene, SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cube;
        r.Color = color;
        return o;
    }

    /// <summary>
    /// Unlike Box, this sets the local position, so a shape given a parent is placed relative to
    /// it.
    /// </summary>
    private static SceneObject Shape(Scene scene, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, SceneObject? parent = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return o;
    }

    private static Light PointLight(Scene scene, string name, Vector3 position, Color color, float intensity, float range)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        var l = o.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
        var bulb = o.AddComponent<MeshRenderer>();
        bulb.Mesh = PrimitiveMesh.Sphere;
        o.Transform.LocalScale = new Vector3(0.25f);
        // The light sits inside the bulb, behind its outer surface, so the bulb has to show its
        // colour without lighting.
        bulb.Material.Unlit = true;
        bulb.Color = color;
        return l;
    }
}

/// <summary>
/// Shows what <see cref="Camera"/> sees on this object's renderer: makes a render texture of
/// <see cref="Width"/> × <see cref="Height"/> pixels for it and asks for a picture every <see cref="Interval"/> frames
/// (a preview panel need not cost a whole second view every frame).
/// </summary>
public sealed class PreviewPanel : Behaviour
{
    private int _frames;

    public Camera? Camera { get; set; }
    public int Width { get; set; } = 256;
    public int Height { get; set; } = 144;
    public int Interval { get; set; } = 2;

    /// <summary>
    /// Camera, Width and Height are read just here, so they must be set before this runs; later
    /// changes do not remake the texture. Without a live camera the renderer keeps its material as
    /// it was.
    /// </summary>
    protected internal override void OnCreated()
    {
        if (!Camera.IsAlive()) return;
        var texture = new RenderTexture(Width, Height, SceneObject.Name);
        Camera!.TargetTexture = texture;
        if (GetComponent<MeshRenderer>() is { } r) r.Material.Texture = texture;
    }

    protected internal override void OnLateUpdate()
    {
        // The counter starts at 0, so the first late update with a live camera asks for a picture;
        // an interval of 2 then asks on counts 2, 4 and so on. Intervals below 1 act as 1, which
        // also prevents a remainder by zero.
        if (Camera.IsAlive() && _frames++ % Math.Max(1, Interval) == 0) Camera!.RequestRender();
    }
}
