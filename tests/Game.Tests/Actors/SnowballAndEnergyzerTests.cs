/*
 * Checks how timed status effects change a player, a bot or a monster, and that the changed values
 * come back. Each test reads the normal speed first, adds the effect through the target's own
 * effect manager, advances simulated time to either side of a known moment and compares with the
 * first reading. The energizer is followed both to its natural end and through an early removal.
 * Snowballs are stacked and removed by hand on a bot, and left to run out on a monster.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Bots;
using Game.Tests.Monsters;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.StatusEffects;
using Gameplay.Actors.StatusEffects.Players;
using BotSnowball = Gameplay.Actors.StatusEffects.HumanBots.SnowballStatusEffect;
using MonsterSnowball = Gameplay.Actors.StatusEffects.Monsters.SnowballStatusEffect;

namespace Game.Tests.Actors;

public class SnowballAndEnergyzerTests
{
    [Fact]
    public void The_energizer_widens_the_view_doubles_the_speed_at_three_quarters_of_a_second_and_undoes_both_at_its_end()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        var lens = player.CurrentCamera!;
        Assert.Equal(60f, lens.FieldOfView);
        float speed = player.Speed.CurrentValue;
        player.statusEffectsManager!.AddEffect(new EnergyzerStatusEffect("Energyzer", 4f));
        Assert.Equal(1f, player.FpvAnimator!.GetLayerWeight(Player.EnergyzerLayer));

        // The run times add up: the checks fall at 0.55, 0.8, 1.1, 4.1 and 4.7 s after the effect
        // was added. At 0.55 s the view is already wide but the speed is untouched; by 0.8 s it
        // has doubled.
        h.RunSeconds(0.55f);
        Assert.Equal(85f, lens.FieldOfView, 1);
        Assert.Equal(speed, player.Speed.CurrentValue, 3);
        h.RunSeconds(0.25f);
        Assert.Equal(speed * 2f, player.Speed.CurrentValue, 3);
        Assert.True(player.SpeedEffect!.ActiveSelf);
        h.RunSeconds(0.3f);
        Assert.Equal(0f, player.FpvAnimator.GetLayerWeight(Player.EnergyzerLayer));

        // ends at 4 s; the view narrows for 0.5 s and then the speed halves
        h.RunSeconds(3.0f);
        // At 4.1 s the effect is over but the view is still narrowing, so the speed must still be
        // doubled; 4.7 s lies past the 4.5 s at which both are back.
        Assert.Equal(speed * 2f, player.Speed.CurrentValue, 3);
        h.RunSeconds(0.6f);
        Assert.Equal(60f, lens.FieldOfView, 1);
        Assert.Equal(speed, player.Speed.CurrentValue, 3);
        Assert.False(player.SpeedEffect.ActiveSelf);
    }

    [Fact]
    public void An_energizer_ended_before_its_boost_leaves_the_speed_as_it_was()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        float speed = player.Speed.CurrentValue;
        var effect = new EnergyzerStatusEffect("Energyzer", 4f);
        player.statusEffectsManager!.AddEffect(effect);
        // Stops short of the boost at 0.75 s, so the removal must not halve a speed that was never
        // doubled. The 1.5 s that follow run past the boost's moment, which would expose a boost
        // still pending.
        h.RunSeconds(0.3f);
        player.statusEffectsManager.RemoveEffect(effect);
        h.RunSeconds(1.5f);
        Assert.Equal(speed, player.Speed.CurrentValue, 3);
        Assert.Equal(60f, player.CurrentCamera!.FieldOfView, 1);
    }

    [Fact]
    public void Two_snowballs_slow_a_bot_once_under_one_heap_and_the_removal_gives_the_speed_back()
    {
        using var h = Harness.Start();
        BotScene.Load(h);
        var bot = BotScene.Bot(Vector3.Zero);
        h.RunFrames(2);
        var effects = bot.GetComponent<HumanBotStatusEffectManager>()!;
        float speed = bot.Speed.CurrentValue;
        // The huge duration keeps the effect from running out during the test, so only the
        // explicit removal can end it.
        effects.AddEffect(new BotSnowball("Snowball", float.MaxValue));
        effects.AddEffect(new BotSnowball("Snowball", float.MaxValue));
        // One factor of Slow, not its square: the second snowball must not slow the bot again.
        Assert.Equal(speed * BotSnowball.Slow, bot.Speed.CurrentValue, 4);
        var body = bot.Transform.Find("Body")!;
        var heap = body.Find(SnowballMuck.EffectName);
        Assert.NotNull(heap);
        Assert.Equal(1, heap!.ChildCount);
        h.RunSeconds(2f);
        Assert.Equal(speed * BotSnowball.Slow, bot.Speed.CurrentValue, 4);

        // A new instance ends the running effect, so removal cannot depend on passing the same
        // object that was added.
        effects.RemoveEffect(new BotSnowball("Snowball", 0f));
        h.RunFrames(1);
        Assert.Equal(speed, bot.Speed.CurrentValue, 3);
        Assert.Null(body.Find(SnowballMuck.EffectName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_snowball_slows_a_monster_four_seconds_also_one_without_movement(bool withMovement)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var monster = withMovement ? MonsterScene.Spawn(MonsterScene.Template(), Vector3.Zero) : BotScene.Monster(Vector3.Zero);
        h.RunFrames(2);
        var effects = monster.GetComponent<MonsterStatusEffectManager>()!;
        var movement = monster.movement;
        // Confirms that the two set-ups really differ, as the speed checks below are skipped for a
        // monster without movement.
        Assert.Equal(withMovement, movement is not null);
        float speed = (movement as Gameplay.Actors.Monsters.Movements.MonsterMovementNavMeshAgent)?.Speed ?? 0f;

        effects.AddEffect(new MonsterSnowball("Snowball", 4f));
        // The heap hangs under the body container where the monster has one, otherwise directly
        // under the monster.
        var container = monster.visual?.bodyContainer?.Transform ?? monster.Transform;
        Assert.NotNull(container.Find(SnowballMuck.EffectName));
        // Stops 0.1 s before the 4 s end to see the slowdown still in force; the next 0.2 s carry
        // it to 4.1 s.
        h.RunSeconds(3.9f);
        if (movement is Gameplay.Actors.Monsters.Movements.MonsterMovementNavMeshAgent agent)
            Assert.Equal(speed * MonsterSnowball.Slow, agent.Speed, 3);
        h.RunSeconds(0.2f);
        h.RunFrames(1);
        if (movement is Gameplay.Actors.Monsters.Movements.MonsterMovementNavMeshAgent back) Assert.Equal(speed, back.Speed, 3);
        Assert.Null(container.Find(SnowballMuck.EffectName));
        Assert.False(effects.Has("Snowball"));
    }
}
