/*
 * Checks how layer names, masks and the collision table are read from JSON. Layers is used
 * statically: Load fills it, and the name, mask and Collide lookups then answer from what was
 * loaded. The first test reads the shipped content file, the second writes small files to the
 * harness's data folder and checks the result or the logged error.
 */
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void The_content_file_names_the_layers_the_game_relies_on()
    {
        using var h = Harness.Start();
        Assert.True(File.Exists(Layers.DefaultPath), $"{Layers.DefaultPath} is copied next to the tests");
        Assert.True(Layers.Load(Layers.DefaultPath));
        Assert.Empty(h.Log.Errors);
        Assert.Equal((0, 2, 12), (Layers.NameToLayer("Default"), Layers.NameToLayer("Detector"), Layers.NameToLayer("Linker")));
        Assert.Equal("Linker", LayerMask.LayerToName(12));
        Assert.Equal((1 << 2) | (1 << 12), LayerMask.GetMask("Detector", "Linker").Value);
        // Layer 40 does not fit in 32 bits and must be dropped. A plain 1 << 40 would wrap round
        // to 1 << 8 in C#.
        Assert.Equal(1 << 12, LayerMask.FromLayers(12, 40).Value);
    }

    [Theory]
    [InlineData("""{ "layers": ["Default", "A", "B"], "ignoreCollisions": [["A", "B"], [1, 1]] }""", true, null)]
    [InlineData("""{ "layers": "Default" }""", false, "$.layers: must be an array")]
    [InlineData("""{ "layers": ["Default", 5] }""", true, "$.layers[1]: must be a string")]
    [InlineData("""{ "layers": ["Default", "A"], "ignoreCollisions": [["A", "Nowhere"]] }""", true, "$.ignoreCollisions[0]: must be two layer names or numbers")]
    [InlineData("""{ "layers": [ """, false, "not valid JSON")]
    public void A_layer_file_is_read_or_reported_by_field(string json, bool loads, string? error)
    {
        using var h = Harness.Start();
        var path = Path.Combine(h.DataFolder, "layers.json");
        File.WriteAllText(path, json);
        // A wrong single entry is logged and loading still succeeds; only a file whose layer list
        // cannot be read at all returns false.
        Assert.Equal(loads, Layers.Load(path));
        if (error is null)
        {
            Assert.Empty(h.Log.Errors);
            Assert.False(Layers.Collide(1, 2));
            // The file lists the pair once, as A then B, yet it must hold in both orders.
            Assert.False(Layers.Collide(2, 1));
            Assert.False(Layers.Collide(1, 1));
            Assert.True(Layers.Collide(0, 1));
            Assert.Equal(2, Layers.NameToLayer("B"));
        }
        else
        {
            Assert.Contains(h.Log.Errors, e => e.Contains(path) && e.Contains(error));
            // Whether or not loading succeeded, layer 0 must stay usable after an error.
            Assert.Equal(0, Layers.NameToLayer("Default"));
            Assert.True(Layers.Collide(0, 0));
        }
    }
}
