/*
 * Loads the "Arena" scene and its "Actors/Bot" template from the "Basic" fixture folder and
 * compares the objects built with the values written in the files. Each test opens a
 * ContentFixture first, because that starts a fresh engine and points the content root at the
 * folder. Tests then look objects up with Find and compare positions with Near. Several also load
 * the template itself, to prove that work on a copy leaves the shared template alone. The expected
 * numbers mirror the fixture files, so the two change together.
 */
using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Tests.Content;

public class LoadingTests
{
    /// <summary>
    /// Takes a path from a root's name down, and fails the test when nothing is there.
    /// "Level/Corridor" splits into the root "Level" and the rest "Corridor", which the root's
    /// transform looks up; "Controller" has no rest and gives the root itself. Root names must be
    /// unique, since Single throws on none or on two. Inactive objects must be found too, as the
    /// test of the inactive Controller relies on it.
    /// </summary>
    private static SceneObject Find(Scene scene, string path)
    {
        var first = path.Split('/')[0];
        var root = scene.RootObjects.Single(r => r.Name == first);
        var rest = path.Length > first.Length ? path[(first.Length + 1)..] : "";
        return (rest.Length == 0 ? root.Transform : root.Transform.Find(rest))?.SceneObject
               ?? throw new Xunit.Sdk.XunitException($"no object {path}");
    }

    /// <summary>
    /// Layout and scale results come from float arithmetic, so points within 0.0001 of each other
    /// count as equal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void A_scene_fills_every_kind_of_value_by_its_code_name()
    {
        using var f = ContentFixture.Use("Basic");
        var scene = f.Harness.LoadScene("Arena");
        Assert.True(!f.Harness.Log.Errors.Any(), string.Join("\n", f.Harness.Log.Errors));

        var controller = Find(scene, "Controller");
        Assert.False(controller.ActiveSelf);
        Assert.Equal("Enemy", controller.Tag);
        Assert.Equal(3, controller.Layer);
        var m = controller.GetComponent<TestMover>()!;
        Assert.False(m.Enabled);
        Assert.Equal(0, m.CreatedCount); // inactive object: no hooks yet
        Assert.Equal((3.5f, 4, "main"), (m.speed, m.count, m.label));
        Assert.Equal(new Vector3(1, 2, 3), m.offset);
        Assert.Equal(new Vector2(4, 5), m.size);
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), m.tint);
        Assert.True(MathEx.Angle(MathEx.Euler(0, 90, 0), m.facing) < 0.01f);
        Assert.Equal(MoveMode.Run, m.mode);
        Assert.Equal(Senses.Sight | Senses.Smell, m.senses);
        Assert.Equal(["A", "B"], m.waypoints.Select(w => w.name));
        Assert.Equal(new Vector3(1, 0, 1), m.waypoints[0].position);
        Assert.Equal((1f, 0f), (m.waypoints[0].wait, m.waypoints[1].wait)); // omitted members keep the class default
        Assert.Equal([0.5f, 1.5f], m.weights);
        // The field is private and starts at -1, so 42 shows that [Serialized] lets content fill
        // it.
        Assert.Equal(42, m.Secret);
        Assert.Equal("Arena", m.nextScene);
        Assert.Equal(2f, new TestMover().speed);
    }

    [Fact]
    public void References_resolve_to_objects_components_assets_and_templates()
    {
        using var f = ContentFixture.Use("Basic");
        var scene = f.Harness.LoadScene("Arena");
        var m = Find(scene, "Controller").GetComponent<TestMover>()!;
        var bot = Find(scene, "Bot 1");

        Assert.Same(Find(scene, "Bot 1/Body/Head"), m.target);
        Assert.Same(Find(scene, "Level/Corridor").Transform, m.anchor);
        Assert.Same(bot.GetComponent<TestMover>(), m.buddy);
        Assert.Same(Find(scene, "Bot 1/Body").GetComponent<TestMover>(), m.marker); // an interface member takes the component that has it

        var rules = Resources.Load<TestSettings>("Settings/Rules")!;
        Assert.Same(rules, m.settings);
        Assert.Equal(("Rules", 9.5f, "Classic"), (rules.Name, rules.gravity, rules.title));
        Assert.Same(rules, rules.next!.next); // a circle of assets closes on the same instances

        var template = Resources.Load<SceneObject>("Actors/Bot")!;
        Assert.Same(template, m.effectTemplate);
        Assert.Same(template.GetComponent<TestMover>(), m.templateMover);
        Assert.Null(template.Scene);
        Assert.Same(template, template.GetComponent<TestMover>()!.effectTemplate); // a template may name itself
    }

    [Fact]
    public void A_template_instance_takes_its_overrides_and_keeps_its_own_references_inside_the_copy()
    {
        using var f = ContentFixture.Use("Basic");
        var scene = f.Harness.LoadScene("Arena");
        var bot = Find(scene, "Bot 1");
        var mover = bot.GetComponent<TestMover>()!;

        Assert.Equal(7f, mover.speed);
        Assert.Same(Find(scene, "Level/Floor"), mover.target);
        Assert.Equal("overridden", bot.Transform.Find("Body")!.SceneObject.GetComponent<TestMover>()!.label);
        // A reference inside the template must be moved to the matching part of the copy; left as
        // it was, anchor would point at the template's own Head.
        Assert.Same(bot.Transform.Find("Body/Head"), mover.anchor);
        Assert.Same(bot.Transform.Find("Body")!.SceneObject.GetComponent<TestMover>(), mover.buddy);
        Assert.Equal("Enemy", bot.Tag);
        Assert.NotNull(bot.Transform.Find("Hat"));
        Near(new Vector3(3, 0, 4), bot.Transform.Position, "instance position");
        Assert.Equal(1, mover.CreatedCount);

        // The template is one shared instance, so an override written to it would leak into later
        // copies. Its count of 0 shows that OnCreated did not run on it.
        var template = Resources.Load<SceneObject>("Actors/Bot")!;
        Assert.Equal(2f, template.GetComponent<TestMover>()!.speed);
        Assert.Equal("body", template.Transform.Find("Body")!.SceneObject.GetComponent<TestMover>()!.label);
        Assert.Equal(0, template.GetComponent<TestMover>()!.CreatedCount);
        Assert.Same(Resources.Load<TestSettings>("Settings/Rules"), mover.settings); // assets are shared by copies
    }

    [Fact]
    public void A_loaded_template_copies_into_the_live_scene_with_its_hooks()
    {
        using var f = ContentFixture.Use("Basic");
        f.Harness.LoadScene("Empty", _ => { });
        var template = Resources.Load<SceneObject>("Actors/Bot")!;
        var copy = World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var mover = copy.GetComponent<TestMover>()!;
        Assert.Equal(1, mover.CreatedCount);
        Assert.Same(copy.Transform.Find("Body/Head"), mover.anchor);
        Assert.Equal(0, template.GetComponent<TestMover>()!.CreatedCount);
    }

    [Fact]
    public void The_box_helper_makes_a_unit_collider_a_cube_and_a_navigation_source_scaled_to_the_box()
    {
        using var f = ContentFixture.Use("Basic");
        var scene = f.Harness.LoadScene("Arena");

        var floor = Find(scene, "Level/Floor");
        Near(new Vector3(10, 0.2f, 12), floor.Transform.LocalScale, "floor scale");
        var collider = floor.GetComponent<FakeBoxCollider>()!;
        Assert.Equal((Vector3.One, Vector3.Zero), (collider.Size, collider.Center));
        var renderer = floor.GetComponent<FakeMeshRenderer>()!;
        Assert.Equal(FakeMesh.Cube, renderer.Mesh);
        Assert.Equal("#336699", renderer.Color.ToHtml());
        Assert.Equal(2, floor.GetComponent<FakeNavSource>()!.Area);

        var crate = Find(scene, "Level/Crate");
        Near(new Vector3(2, 1, 3), crate.Transform.LocalScale, "the box size multiplies the object's scale");
        Assert.Equal(0, crate.GetComponent<FakeNavSource>()!.Area); // no "nav": walkable
        Assert.Equal(Color.White, crate.GetComponent<FakeMeshRenderer>()!.Color);
        Assert.Null(Find(scene, "Level/Deco").GetComponent<FakeNavSource>());
    }

    [Fact]
    public void A_layout_turns_rows_into_merged_walls_floors_doors_and_instances()
    {
        using var f = ContentFixture.Use("Basic");
        var scene = f.Harness.LoadScene("Arena");
        var corridor = Find(scene, "Level/Corridor");
        // Keyed by name, so two parts with the same name would throw. A name carries the kind and
        // the zero-based row and column, and a merged wall gives its range of columns.
        var parts = corridor.Transform.Children.ToDictionary(t => t.SceneObject.Name, t => t.SceneObject);
        Assert.Equal(
            ["Door r0 c2", "Door r0 c2 Lintel", "Floor r1 c0", "Floor r1 c2", "Guard r1 c2", "Wall r0 c0-1", "Wall r0 c3"],
            parts.Keys.Order(StringComparer.Ordinal));

        // cell 2 m, two rows: row 0 is the far row (z 2..4), row 1 the near one (z 0..2)
        var wall = parts["Wall r0 c0-1"];
        // Columns 0 and 1 cover x 0..4, so the merged wall is centred on x 2 and is 4 wide; at 3
        // high its centre is at 1.5, and row 0 spans z 2..4, centred on 3.
        Near(new Vector3(2, 1.5f, 3), wall.Transform.LocalPosition, "merged wall centre");
        Near(new Vector3(4, 3, 2), wall.Transform.LocalScale, "merged wall size");
        Assert.Equal(1, wall.GetComponent<FakeNavSource>()!.Area);
        // Column 2 spans x 4..6, centred on 5. Above the 2 m opening a 3 m wall leaves 1 m, from y
        // 2 to 3, centred on 2.5.
        Near(new Vector3(5, 2.5f, 3), parts["Door r0 c2 Lintel"].Transform.LocalPosition, "lintel over a 2 m opening");
        Near(new Vector3(2, 1, 2), parts["Door r0 c2 Lintel"].Transform.LocalScale, "lintel size");
        Near(new Vector3(1, -0.1f, 1), parts["Floor r1 c0"].Transform.LocalPosition, "floor top at the origin's height");
        Assert.Equal(0, parts["Floor r1 c0"].GetComponent<FakeNavSource>()!.Area);

        var guard = parts["Guard r1 c2"];
        // This is a world position: the centre of column 2 is x 5 inside the layout, and the
        // corridor stands 10 further along x.
        Near(new Vector3(15, 0, 1), guard.Transform.Position, "instance on the cell centre");
        Assert.True(MathEx.Angle(MathEx.Euler(0, 180, 0), guard.Transform.LocalRotation) < 0.01f);
        Assert.Equal(5f, guard.GetComponent<TestMover>()!.speed);
        Assert.False(guard.GetComponent<TestMover>()!.Enabled, "an override switches the copy's behaviour off");
        Assert.True(Resources.Load<SceneObject>("Actors/Bot")!.GetComponent<TestMover>()!.Enabled, "and not the template's");
    }

    [Fact]
    public void Scene_settings_are_kept_and_read_into_a_record()
    {
        using var f = ContentFixture.Use("Basic");
        var scene = f.Harness.LoadScene("Arena");
        Assert.True(ContentScenes.TryGetSetting<FogSettings>(scene, "fog", out var fog));
        Assert.Equal(("#203040", 40f), (fog.color.ToHtml(), fog.distance));
        Assert.False(ContentScenes.TryGetSetting<FogSettings>(scene, "sky", out _));
    }

    /// <summary>
    /// Filled by member name like a component's fields, though it is a plain class with no engine
    /// base; renaming a field here breaks the match with the file.
    /// </summary>
    public sealed class FogSettings
    {
        public Color color;
        public float distance;
    }

    [Fact]
    public void Pending_names_load_as_nothing_with_a_warning_not_an_error()
    {
        using var f = ContentFixture.Use("Basic");
        var scene = f.Harness.LoadScene("Arena");
        var waiting = Find(scene, "Waiting").GetComponent<TestMover>()!;
        Assert.Null(waiting.settings);
        Assert.Equal("Later", waiting.nextScene);
        Assert.Empty(f.Harness.Log.Errors);
        Assert.True(f.Harness.Log.Contains("\"Later/Thing\""), "a warning names the pending resource");
    }

    [Fact]
    public void Reloading_a_content_scene_builds_fresh_objects_from_the_file()
    {
        using var f = ContentFixture.Use("Basic");
        var first = Find(f.Harness.LoadScene("Arena"), "Bot 1");
        // Changed only on the live object, so the 7 read after the reload must have come from the
        // file again.
        first.GetComponent<TestMover>()!.speed = 100;
        Scenes.ReloadActive();
        // The scene is fetched again because the reload replaces it; no frames are run in between,
        // so the test relies on the reload being finished when the call returns.
        var second = Find(Scenes.ActiveScene!, "Bot 1");
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(7f, second.GetComponent<TestMover>()!.speed);
    }

    [Fact]
    public void Box_parts_whose_types_are_not_built_yet_are_left_out_with_one_warning_per_type()
    {
        using var f = ContentFixture.Use("Basic", fakeBoxes: false);
        // Set after the fixture and before the load; two names match no type and the middle one
        // does. Dispose puts the default names back.
        ObjectReader.BoxTypes = ("Missing.Collider", typeof(FakeMeshRenderer).FullName!, "Missing.Source");
        var scene = f.Harness.LoadScene("Arena");
        Assert.Empty(f.Harness.Log.Errors);
        // Arena has several boxes, among them the floor and the crate, so a single message shows
        // that the warning is not repeated for each box.
        Assert.Single(f.Harness.Log.Messages, msg => msg.Contains("Missing.Collider"));
        Assert.Single(f.Harness.Log.Messages, msg => msg.Contains("Missing.Source"));
        Assert.NotNull(Find(scene, "Level/Floor").GetComponent<FakeMeshRenderer>());
    }
}
