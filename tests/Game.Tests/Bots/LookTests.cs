/*
 * Checks what a bot shows: the outline colours the spawner gives it, and whether a nearby monster
 * makes a looting bot put on its box. Both tests set a global value first, a stored preference or
 * the hiding chance, and then trigger the code that reads it.
 */
using System.Numerics;
using Engine.Testing;
using Gameplay.Actors;

namespace Game.Tests.Bots;

public class LookTests
{
    [Theory]
    [InlineData(0, "#ff3b30ff", "#ff3b3080")]
    [InlineData(1, "#370000ff", "#ff000080")]
    public void The_spawner_styles_the_outline_and_leaves_it_off(int experiment, string rim, string silhouette)
    {
        using var h = Harness.Start();
        // Stored before the scene loads and the bot spawns, so the styling finds the row's value.
        Engine.Storage.Preferences.SetInt(HumanBot.ExperimentKey, experiment);
        BotScene.Load(h);
        var spawner = Gameplay.Spawners.BotsSpawner.Instance!;
        spawner.SpawnAll(1);
        var outline = spawner.AliveBots[0].outlinable!;
        Assert.False(outline.Enabled);
        Assert.Equal(rim, Hex(outline.FrontColor));
        Assert.Equal(silhouette, Hex(outline.SilhouetteColor));
    }

    /// <summary>
    /// Rounds each channel to a byte before printing two hex digits. An alpha of 0.5 gives 127.5,
    /// which rounds to 128 and prints as 80.
    /// </summary>
    private static string Hex(Engine.Mathematics.Color c) =>
        $"#{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}{(int)MathF.Round(c.A * 255):x2}";

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void A_monster_near_a_looting_bot_sends_it_into_its_box_only_as_often_as_the_hiding_chance_says(float chance, bool hides)
    {
        using var h = Harness.Start();
        BotScene.Load(h, looting: true);
        var bot = BotScene.Bot(Vector3.Zero);
        var monster = BotScene.Monster(new Vector3(0f, 0f, 8f));
        h.Tick();
        // Chances of 0 and 1 leave nothing to luck, so one trigger is enough to decide each row.
        global::Patterns.HidingChance.Value = chance;
        bot.OnMonsterEnterTriggerLoot(BotScene.HitBox(monster));
        h.Tick();
        Assert.Equal(hides, bot.box!.ActiveSelf);
    }
}
