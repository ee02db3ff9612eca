using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Weapons;
using Patterns;

namespace Game.Tests.Weapons;

public class WeaponsYardTests
{
    /// <summary>
    /// The yard plays by itself: the armed player's gun kills the monsters that come under the crosshair, and the
    /// trap holds and kills the first one to meet it; every kill is the player's, and the player is never killed.
    /// </summary>
    [Fact]
    public void In_the_yard_the_gun_and_the_trap_kill_the_monsters_for_the_player()
    {
        using var h = Harness.Start(seed: 3, frameSeconds: 1f / 30f);
        h.LoadScene("WeaponsYard");
        var player = Player.Find()!;
        var trap = World.FindObjectOfType<Trap>()!;
        int monsters = World.FindObjectsOfType<MonsterCore>().Length;
        MonstersKilled.Value = 0;
        bool caught = false;
        float at = 0f;
        for (; at < 60f && MonstersKilled.Value < monsters; at += h.FrameSeconds)
        {
            h.Tick();
            caught |= trap.IsAlive() && trap._activated;
        }
        TestContext.Current.TestOutputHelper?.WriteLine($"{MonstersKilled.Value} of {monsters} killed in {at:0.0} s; trap caught: {caught}");
        Assert.True(caught, "a monster met the trap");
        Assert.True(MonstersKilled.Value >= 2, $"{MonstersKilled.Value} killed");
        Assert.False(player.IsDead);
        Assert.Empty(h.Log.Errors);
    }
}

public class ShotLayerCheckTests
{
    /// <summary>Nothing the armed player carries or meets in the yard holds a trigger that would swallow a shot.</summary>
    [Fact]
    public void The_player_the_trap_the_yard_and_the_round_devices_keep_their_triggers_off_the_shot_layers()
    {
        using var h = Harness.Start();
        var warnings = Gameplay.Actors.Weapons.ShotLayerCheck.Check();
        foreach (var file in new[] { "Actors/Player.template", "Weapons/Trap.template", "WeaponsYard.scene", "Exit Lift.template", "Key.template", "Portal.template" })
            Assert.DoesNotContain(warnings, w => w.Contains(file, StringComparison.Ordinal));
        Assert.All(warnings, w => Assert.Contains("warning: ", w));
    }
}
