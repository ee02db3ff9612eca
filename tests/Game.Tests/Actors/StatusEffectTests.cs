/*
 * Checks the timing rules of player effects: what adding an effect again does, what its end
 * resets, and how a refreshed boost behaves. Frames last 0.1 s here, so the checks keep some
 * distance from the exact moments.
 */
using System.Numerics;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.StatusEffects.Players;

namespace Game.Tests.Actors;

public class StatusEffectTests
{
    [Fact]
    public void Re_adding_a_running_effect_resets_its_time_instead_of_adding_to_it()
    {
        using var h = Harness.Start(frameSeconds: 0.1f);
        var player = PlayerScene.Load(h);
        var effects = player.statusEffectsManager!;
        h.RunSeconds(1f);
        // Duration counts down: about 5 s of the 6 s spawn protection remain after one second,
        // with some room for frames spent on loading.
        Assert.InRange(effects.TemporalEffects[Player.ImmortalityName].Duration, 4.6f, 5.1f);
        effects.AddEffect(new ImmortalityStatusEffect(Player.ImmortalityName, Player.SpawnProtectionSeconds));
        Assert.Equal(6f, effects.TemporalEffects[Player.ImmortalityName].Duration);
    }

    [Fact]
    public void The_end_of_immortality_clears_the_flag_even_when_something_else_set_it_meanwhile()
    {
        using var h = Harness.Start(frameSeconds: 0.1f);
        var player = PlayerScene.Load(h);
        h.RunSeconds(3f);
        // Set halfway through the protection; the next 3.2 s pass its end at 6 s, which clears the
        // flag regardless.
        player.IsImmortal = true;
        h.RunSeconds(3.2f);
        Assert.False(player.IsImmortal);
    }

    [Fact]
    public void Fear_speed_rises_once_while_refreshed_and_falls_once_two_seconds_after_the_last_refresh()
    {
        using var h = Harness.Start(frameSeconds: 0.1f);
        var player = PlayerScene.Load(h);
        float walking = player.Speed.BaseValue;
        // no monster is alive: the boost is refreshed every frame
        h.RunSeconds(10f);
        Assert.Equal(walking * 1.5f, player.Speed.CurrentValue, 3);
        Assert.Equal(walking * 1.5f, player.Controller!.moveSpeed, 3);

        var far = PlayerScene.Monster(player.Transform.Position + new Vector3(0, 0, 30));
        MonsterLookup.Add(far);
        // The distant monster stops the refreshing, so the boost holds at 1.8 s and is gone at 2.2
        // s.
        h.RunSeconds(1.8f);
        Assert.Equal(walking * 1.5f, player.Speed.CurrentValue, 3);
        h.RunSeconds(0.4f);
        Assert.Equal(walking, player.Speed.CurrentValue, 3);

        far.Position = player.Transform.Position + new Vector3(0, 0, 4);
        h.RunSeconds(5f);
        // Many refreshes later the factor is still 1.5, so they do not stack.
        Assert.Equal(walking * 1.5f, player.Speed.CurrentValue, 3);
    }
}
