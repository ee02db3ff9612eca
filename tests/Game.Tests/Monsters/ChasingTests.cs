/*
 * Drives a chasing monster through real frames to check how it picks a victim, which offers of
 * another victim or chase mode it takes, and when it lets go. Each test starts a Harness and loads
 * MonsterScene before it places humans and spawns the monster, since the spawn needs the loaded
 * scene around it. The first tick is where a victim is picked. After it the tests act through
 * SwitchVictim, Kill or DisableBehaviour, and read the outcome from CurrentVictim,
 * CurrentChaseMode or the movement agent.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Behaviours;
using Gameplay.Actors.Monsters.Movements;

namespace Game.Tests.Monsters;

public class ChasingTests
{
    /// <summary>
    /// The core's behaviour is already in place when Spawn returns, so no tick is needed before the
    /// cast. The cast throws if the default template ever yields a behaviour other than chasing.
    /// </summary>
    private static (MonsterCore core, MonsterBehaviourChasing chase) Monster(Vector3 at)
    {
        var core = MonsterScene.Spawn(MonsterScene.Template(), at);
        return (core, (MonsterBehaviourChasing)core.behaviour!);
    }

    [Fact]
    public void A_monster_picks_a_bot_and_closes_in_on_it()
    {
        using var h = Harness.Start(seed: 7);
        MonsterScene.Load(h);
        var bot = MonsterScene.Bot("Bot", new Vector3(8f, 0f, 6f));
        var (core, chase) = Monster(new Vector3(-8f, 0f, -6f));
        var victims = new List<Human?>();
        // Subscribed before the first tick, because that tick raises the first change; a later
        // handler would miss it.
        chase.VictimChanged += v => victims.Add(v);
        h.Tick();
        Assert.Same(bot, chase.CurrentVictim);
        Assert.Same(bot, victims.FirstOrDefault());
        Assert.IsType<ChaseModeCommon>(chase.CurrentChaseMode);
        // The two start 16 m apart on X and 12 m on Z, so 20 m in all, and the gap must shrink
        // below 1.5 m before the limit runs out.
        Assert.True(h.RunUntil(() => Vector3.Distance(core.Transform.Position, bot.Transform.Position) < 1.5f, 20f),
            $"monster at {core.Transform.Position}, bot at {bot.Transform.Position}");
    }

    [Fact]
    public void The_same_seed_gives_the_same_chase()
    {
        // Run owns its whole world: the harness is disposed when it returns, so the second call
        // begins from the seed alone and not from what the first one left.
        Vector3 Run()
        {
            using var h = Harness.Start(seed: 11);
            MonsterScene.Load(h);
            MonsterScene.Bot("A", new Vector3(6f, 0f, 0f), speed: 2f);
            MonsterScene.Bot("B", new Vector3(-6f, 0f, 4f), speed: 2f);
            var (core, _) = Monster(Vector3.Zero);
            h.RunSeconds(3f);
            return core.Transform.Position;
        }
        // The positions are compared without tolerance, so one random draw more or less, or a
        // change in update order, shows up here.
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// The current victim stands 5 m away. An offer at 8 m is refused and one at 3 m is taken; the
    /// 5 m row pins the tie, which goes to the offered human.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(5f, true)]
    [InlineData(3f, true)]
    public void An_offer_farther_than_the_current_victim_is_refused(float offeredDistance, bool accepted)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var near = MonsterScene.Bot("Near", new Vector3(5f, 0f, 0f), speed: 0f);
        var (core, chase) = Monster(Vector3.Zero);
        // held in place, so the distances stay as written
        core.movement!.FullStop();
        h.Tick();
        Assert.Same(near, chase.CurrentVictim);
        // Created only after the tick, as a bot 3 m away could otherwise be picked as the first
        // victim, and there would be no switch to test.
        var offered = MonsterScene.Bot("Offered", new Vector3(0f, 0f, -offeredDistance), speed: 0f);
        chase.SwitchVictim(offered, new ChaseModeHard());
        Assert.Same(accepted ? offered : near, chase.CurrentVictim);
    }

    [Fact]
    public void A_hard_offer_without_a_human_skips_the_distance_test_and_a_disabled_behaviour_refuses_all()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        MonsterScene.Bot("Near", new Vector3(5f, 0f, 0f), speed: 0f);
        var (core, chase) = Monster(Vector3.Zero);
        h.Tick();
        chase.SwitchVictim(null, new ChaseModeHard());
        Assert.IsType<ChaseModeHard>(chase.CurrentChaseMode);
        // The hard mode shows in the movement as well: the agent's speed must read 11 once the
        // mode is taken.
        Assert.Equal(11f, ((MonsterMovementNavMeshAgent)core.movement!).Speed, 3);
        chase.DisableBehaviour();
        // Read after disabling, so that only the offer below can account for a difference. A
        // refused offer must leave the very same mode object.
        var before = chase.CurrentChaseMode;
        chase.SwitchVictim(null, new ChaseModeCommon(core.Transform));
        Assert.Same(before, chase.CurrentChaseMode);
    }

    [Fact]
    public void A_killed_victim_ends_the_chase_and_a_new_one_begins_next_frame()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var first = MonsterScene.Bot("First", new Vector3(4f, 0f, 0f), speed: 0f);
        var second = MonsterScene.Bot("Second", new Vector3(-6f, 0f, 0f), speed: 0f);
        var (core, chase) = Monster(Vector3.Zero);
        h.Tick();
        // The test does not assume which bot is picked, the one at 4 m or the one at 6 m; it takes
        // the answer and later expects the other.
        var victim = chase.CurrentVictim;
        Assert.NotNull(victim);
        victim!.Kill(core.Transform);
        // One tick is all the monster gets to drop the killed victim and settle on the bot that is
        // left.
        h.Tick();
        Assert.Same(victim == first ? second : first, chase.CurrentVictim);
    }

    [Fact]
    public void Where_monsters_may_not_switch_to_the_player_only_a_scare_offer_of_the_player_passes()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h, monsterCanSwitchToPlayer: false);
        var player = World.Create("Player").AddComponent<Game.Tests.Rounds.TestPlayer>();
        var (core, chase) = Monster(Vector3.Zero);
        core.movement!.FullStop();
        h.Tick();
        chase.SwitchVictim(player, new ChaseModeSoft(chase));
        chase.SwitchVictim(player, new ChaseModeHard());
        chase.SwitchVictim(player, new ChaseModeCommon(core.Transform));
        Assert.IsType<ChaseModeCommon>(chase.CurrentChaseMode);
        // The scare offer comes last because taking it replaces the mode that the assertion above
        // reads.
        chase.SwitchVictim(player, new ChaseModeScare(chase));
        Assert.IsType<ChaseModeScare>(chase.CurrentChaseMode);
    }

    [Fact]
    public void A_scare_offer_that_turns_to_a_bot_at_once_leaves_one_chase_on_the_bot_and_disabling_stops_it()
    {
        using var h = Harness.Start(seed: 3);
        MonsterScene.Load(h);
        var bot = MonsterScene.Bot("Bot", new Vector3(6f, 0f, 0f), speed: 0f);
        var (core, chase) = Monster(Vector3.Zero);
        var agent = ((MonsterMovementNavMeshAgent)core.movement!).Agent!;
        h.Tick();
        Assert.Same(bot, chase.CurrentVictim);
        // the player 2 m away is inside every scare watch distance (4 to 8 m), so the watch turns to the bot in the offer itself
        var player = World.Create("Player").AddComponent<Game.Tests.Rounds.TestPlayer>();
        player.Transform.Position = new Vector3(0f, 0f, -2f);
        chase.SwitchVictim(player, new ChaseModeScare(chase));
        Assert.IsType<ChaseModeCommon>(chase.CurrentChaseMode);
        Assert.Same(bot, chase.CurrentVictim);
        // A further frame shows that the scare no longer steers: the destination stays at the
        // bot's X of 6 and not at the player's X of 0.
        h.Tick();
        Assert.Same(bot, chase.CurrentVictim);
        Assert.Equal(bot.Transform.Position.X, agent.Destination.X, 1);

        chase.DisableBehaviour();
        // Both humans are moved, so a chase or watch still running on either of them would send
        // the agent somewhere new within the three frames.
        player.Transform.Position = new Vector3(-5f, 0f, -5f);
        bot.Transform.Position = new Vector3(5f, 0f, 5f);
        var before = agent.Destination;
        h.RunFrames(3);
        Assert.Equal(before, agent.Destination);
    }
}
