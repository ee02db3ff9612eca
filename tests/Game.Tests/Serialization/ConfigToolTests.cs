/*
 * Checks how MonstersConfigTool reads a monster's JSON settings, using a content folder built
 * inside the harness's data folder. ContentRoot is pointed there for the length of the test and
 * put back in the finally block, because the override is static and would reach later tests.
 */
using Engine.Content;
using Engine.Testing;
using Serialization;

namespace Game.Tests.Serialization;

public class ConfigToolTests
{
    /// <summary>
    /// The initial values 1 and 2 are what a fresh record shows, so the asserts can tell file
    /// values from defaults.
    /// </summary>
    public sealed class Speed { public float walk = 1f; public float run = 2f; }

    [Fact]
    public void A_config_file_is_read_and_a_missing_or_broken_one_gives_a_fresh_record()
    {
        using var h = Harness.Start();
        var root = Path.Combine(h.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Configs", "Monsters", "Vessra"));
        File.WriteAllText(Path.Combine(root, "Resources", "Configs", "Monsters", "Vessra", "Speed.json"), """{ "walk": 3.5 }""");
        File.WriteAllText(Path.Combine(root, "Resources", "Configs", "Monsters", "Vessra", "Broken.json"), "{ walk");
        ContentRoot.Override(root);
        try
        {
            var tool = new MonstersConfigTool("Vessra");
            Assert.Equal(3.5f, tool.LoadMonsterConfig<Speed>().walk);
            // The file sets only walk, so run keeps its initial 2.
            Assert.Equal(2f, tool.LoadMonsterConfig<Speed>().run);
            Assert.Equal(1f, tool.LoadMonsterConfigAB<Speed>("Missing").walk);
            Assert.Equal(1f, tool.LoadMonsterConfigAB<Speed>("Broken").walk);
            Assert.Contains(h.Log.Errors, e => e.Contains("Broken.json"));
        }
        finally
        {
            ContentRoot.Override(null);
        }
    }
}
