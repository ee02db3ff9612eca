/*
 * Checks how Resources finds, caches and reports assets, mostly against the "Basic" fixture
 * folder. A path is turned into an instance that later loads share, so many tests compare with
 * Assert.Same and not only by value. That cache lasts until the engine is reset, which a new
 * ContentFixture does; two tests open a second fixture for just that reason. A failed load gives
 * null and logs its reason, so those tests check both. The last test needs no content, as it asks
 * the type registry alone.
 */
using Engine.Content;
using Engine.Objects;

namespace Engine.Tests.Content;

public class ResourcesTests
{
    [Theory]
    [InlineData("Modes")]
    [InlineData("Modes/")]
    [InlineData("/Modes/")]
    public void LoadAll_lists_the_folder_in_ordinal_order_of_name_without_sub_folders(string folder)
    {
        using var f = ContentFixture.Use("Basic");
        // Ordinal order goes by character code: "1" comes before "2", so 10 precedes 2, and "B"
        // (66) comes before "a" (97).
        Assert.Equal(["10 Ten", "2 Two", "B", "a"], Resources.LoadAll<OtherSettings>(folder).Select(a => a.Name));
        Assert.Equal(["10 Ten", "2 Two", "B", "a"], Resources.LoadAll<SettingsAsset>(folder).Select(a => a.Name));
        Assert.Equal(["Mode Marker"], Resources.LoadAll<SceneObject>(folder).Select(t => t.Name));
        Assert.Equal(5, Resources.LoadAll<object>(folder).Length);
        Assert.Empty(Resources.LoadAll<TestSettings>(folder)); // other classes in the folder are left out
        Assert.Empty(f.Harness.Log.Errors);
    }

    [Fact]
    public void Each_path_loads_one_instance_for_the_process_whatever_type_asks_for_it()
    {
        using var f = ContentFixture.Use("Basic");
        var rules = Resources.Load<TestSettings>("Settings/Rules")!;
        rules.gravity = 1234; // a run-time change lasts for the process
        Assert.Same(rules, Resources.Load<SettingsAsset>("Settings/Rules"));
        Assert.Same(rules, Resources.Load<object>("/Settings/Rules"));
        Assert.Equal(1234, Resources.Load<TestSettings>("Settings/Rules")!.gravity);
        // "B" is at index 2 in ordinal order, so this shows that LoadAll and Load share their
        // instances.
        Assert.Same(Resources.Load<OtherSettings>("Modes/B"), Resources.LoadAll<OtherSettings>("Modes")[2]);
        var bot = Resources.Load<SceneObject>("Actors/Bot")!;
        Assert.Same(bot, Resources.Load<SceneObject>("Actors/Bot"));
        Assert.Same(bot.GetComponent<TestMover>(), Resources.Load<TestMover>("Actors/Bot")); // a template by its root component
        Assert.Same(bot.GetComponent<TestMover>(), Resources.LoadAll<TestMover>("Actors").Single());
        Assert.Null(Resources.Load<FakeNavSource>("Actors/Bot"));
        Assert.Contains(f.Harness.Log.Errors, e => e.Contains("template \"Actors/Bot\" has no FakeNavSource on its root", StringComparison.Ordinal));
        Assert.Equal(("Other Rules", "Settings/Other Rules"), (rules.next!.Name, rules.next.ResourcePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_picture_serves_as_a_sprite_and_as_a_texture_whichever_is_asked_first(bool spriteFirst)
    {
        using var f = ContentFixture.Use("Basic");
        Engine.UI.Sprite? sprite = null;
        Engine.Rendering.Texture? texture = null;
        // Only the order of the first requests differs between the two cases; the later ??= loads
        // the sprite when it was not asked first. The repeated loads show that each type keeps its
        // own cached instance for the path.
        if (spriteFirst) sprite = Resources.Load<Engine.UI.Sprite>("Images/Dot");
        texture = Resources.Load<Engine.Rendering.Texture>("Images/Dot");
        sprite ??= Resources.Load<Engine.UI.Sprite>("Images/Dot");
        Assert.NotNull(sprite);
        Assert.NotNull(texture);
        Assert.Same(sprite, Resources.Load<Engine.UI.Sprite>("Images/Dot"));
        Assert.Same(texture, Resources.Load<Engine.Rendering.Texture>("Images/Dot"));
        Assert.Empty(f.Harness.Log.Errors);
    }

    [Fact]
    public void An_engine_reset_starts_the_resources_over()
    {
        TestSettings first;
        // The first fixture is disposed before the second starts, so each load runs in its own
        // engine; the asset outlives its fixture only to be compared.
        using (var f = ContentFixture.Use("Basic")) first = Resources.Load<TestSettings>("Settings/Rules")!;
        using (var f = ContentFixture.Use("Basic")) Assert.NotSame(first, Resources.Load<TestSettings>("Settings/Rules"));
    }

    [Theory]
    [InlineData("Settings/Missing", "no resource \"Settings/Missing\"")]
    [InlineData("Modes/B", "is an OtherSettings, not a TestSettings")]
    [InlineData("../Scenes/Arena", "is not a resource path")]
    [InlineData("", "is not a resource path")]
    public void A_load_that_cannot_be_served_gives_null_and_logs_why(string path, string reason)
    {
        using var f = ContentFixture.Use("Basic");
        Assert.Null(Resources.Load<TestSettings>(path));
        Assert.Contains(f.Harness.Log.Errors, e => e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Registered_loaders_serve_their_extensions_once_per_path_and_their_failures_name_the_file()
    {
        using var f = ContentFixture.Use("Basic");
        int calls = 0;
        // The extension is given without a dot here and with one below, and both forms must match
        // ".note" files.
        Resources.RegisterLoader(["note"], (file, path) =>
        {
            calls++;
            return new TextNote(File.ReadAllText(file), path);
        });
        var note = Resources.Load<TextNote>("Notes/Hello")!;
        Assert.Equal(("hello", "Notes/Hello"), (note.Text, note.Path));
        Assert.Same(note, Resources.Load<TextNote>("Notes/Hello"));
        Assert.Single(Resources.LoadAll<TextNote>("Notes"));
        // One call for two loads and a LoadAll: the later requests were served from the cache.
        Assert.Equal(1, calls);

        // Registering the extension again replaces the first loader. The new fixture is needed
        // because the note is already cached, and the registration has to outlast that reset. The
        // exception is caught and logged with the file's path, and the caller gets null.
        Resources.RegisterLoader<TextNote>([".note"], (_, _) => throw new InvalidDataException("bad header"));
        using var g = ContentFixture.Use("Basic");
        Assert.Null(Resources.Load<TextNote>("Notes/Hello"));
        Assert.Contains(g.Harness.Log.Errors, e => e.StartsWith("Basic/Resources/Notes/Hello.note: $: cannot be loaded as TextNote: bad header", StringComparison.Ordinal));
    }

    [Fact]
    public void An_asset_type_whose_static_constructor_registers_its_loader_loads_on_first_ask()
    {
        using var f = ContentFixture.Use("Basic");
        // Naming a type as a type argument does not run its static constructor, so Load has to run
        // it before it looks for a ".memo" loader.
        Assert.Equal("remember", Resources.Load<SelfRegisteringNote>("Notes/Later")?.Text);
    }

    [Fact]
    public void The_type_registry_knows_components_and_settings_assets_by_full_and_unique_bare_name()
    {
        Assert.Equal(typeof(TestMover), TypeRegistry.FindComponent("Engine.Tests.Content.TestMover"));
        Assert.Equal(typeof(TestMover), TypeRegistry.FindComponent("TestMover"));
        Assert.Equal(typeof(Engine.Content.Samples.Spinner), TypeRegistry.FindComponent("Spinner"));
        Assert.Equal(typeof(TestSettings), TypeRegistry.FindSettingsAsset("TestSettings"));
        Assert.Null(TypeRegistry.FindComponent("TestSettings"));
        Assert.Null(TypeRegistry.FindComponent("Engine.Physics.Collider")); // abstract
        // More than one type is called Twin, so the bare name is refused and the error says why;
        // the full name below still works.
        Assert.False(TypeRegistry.TryResolve("Twin", typeof(Component), out _, out var error));
        Assert.Contains("ambiguous", error);
        Assert.Equal(typeof(Twins.A.Twin), TypeRegistry.FindComponent("Engine.Tests.Content.Twins.A.Twin"));
    }
}
