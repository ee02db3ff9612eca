using System.Numerics;
using Engine.Testing;
using Game.Tests.Bots;
using Gameplay.Actors.Weapons;
using Patterns;

namespace Game.Tests.Weapons;

public class BotGunTests
{
    /// <summary>
    /// A hunting bot shows its gun, which fires from its chest along its forward: the monster the bot stands facing
    /// takes five hits a second, the line flashes, and the kill is the bots', not the player's.
    /// </summary>
    [Fact]
    public void A_hunting_bots_gun_hits_the_monster_it_faces_and_the_kill_is_not_the_players()
    {
        using var h = Harness.Start();
        BotScene.Load(h, hunting: true);
        var bot = BotScene.Bot(Vector3.Zero);
        var monster = BotScene.Monster(new Vector3(4f, 0f, 7f));
        monster.Health = 8;
        MonstersKilled.Value = 0;
        h.RunFrames(2);
        var gun = Assert.IsType<Gun>(bot.gun);
        Assert.True(gun.SceneObject.ActiveInHierarchy, "a hunting bot carries its gun shown");
        BotScene.Detect(bot, monster);

        bool lineSeen = false;
        int before = monster.Health;
        for (int f = 0; f < 60; f++)
        {
            h.Tick();
            lineSeen |= gun._line!.Enabled;
        }
        Assert.InRange(before - monster.Health, 4, 5);
        Assert.True(lineSeen, "a hit flashes the shot line");
        h.RunSeconds(1f);
        Assert.True(monster.isKilled);
        Assert.Equal(0, MonstersKilled.Value);
    }
}
