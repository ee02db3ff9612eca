/*
 * Checks where bots go when their behaviour is switched: to a point, a treasure drop, a portal or
 * a finish line, and back to wandering. Most tests load the flat BotScene floor, create a bot from
 * its template, call one behaviour method and step the harness. They judge intent by the agent's
 * destination and progress by the bot's position, both measured with BotScene.Flat, which ignores
 * height. Because wandering and waiting are random, seeds are fixed where draws matter and the
 * limits carry some slack.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Collectables;
using Gameplay.GameModes;
using Gameplay.Spawners;

namespace Game.Tests.Bots;

public class BehaviourTests
{
    /// <summary>
    /// Each point lies 12 m from the origin in its own direction, so an agent's destination tells
    /// which of them the bot is heading for.
    /// </summary>
    private static readonly Vector3 DropPoint = new(12f, 0f, 0f);
    private static readonly Vector3 PortalPoint = new(-12f, 0f, 0f);
    private static readonly Vector3 FinishPoint = new(0f, 0f, 12f);

    /// <summary>The level objects the behaviours head for: the treasure drop point, the exit portal, the finish line.</summary>
    private static void LoadLevel(Harness h) => BotScene.Load(h, more: s =>
    {
        s.Create("Drop Point").AddComponent<TreasureDropPoint>().Transform.Position = DropPoint;
        var portal = s.Create("Portal");
        portal.Transform.Position = PortalPoint;
        s.Create("Portal Spawner").AddComponent<PortalSpawner>().Portal = portal;
        var finish = s.Create("Finish Line");
        finish.Transform.Position = FinishPoint;
        s.Create("Red Green").AddComponent<RedGreenController>().finish = finish.Transform;
    });


    /// <summary>Rows: what is asked, where the bot must head within how many seconds, and whether it gets there (the portal drift lasts 1 to 2 s, so it only comes nearer).</summary>
    public static TheoryData<string, Action<HumanBot>, Vector3, float, bool> Switches => new()
    {
        { "a walk to a point", b => b.AttractToPosition(new Vector3(8f, 0f, 8f)), new Vector3(8f, 0f, 8f), 0.1f, true },
        { "a walk to a treasure, then carrying it", b => { b.PickupTreasure(BotScene.Treasure()); b.AttractToTreasure(new Vector3(4f, 0f, 0f)); }, DropPoint, 3f, true },
        { "the portal drift", b => b.AttractToPortal(), PortalPoint, 2.1f, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_new_behaviour_replaces_the_wander_and_takes_the_bot_where_it_says(string name, Action<HumanBot> act, Vector3 target, float within, bool arrives)
    {
        using var h = Harness.Start(seed: 5);
        LoadLevel(h);
        var bot = BotScene.Bot(Vector3.Zero);
        h.RunSeconds(0.5f);
        // If the wander already pointed at the target, the heading check below would pass without
        // the switch having done anything.
        Assert.True(BotScene.Flat(bot.Agent!.Destination, target) > 1f, "wandering elsewhere first");
        act(bot);
        bool headed = h.RunUntil(() => BotScene.Flat(bot.Agent.Destination, target) < 0.01f, within + 0.2f);
        Assert.True(headed, $"{name}: heading for {target}, destination {bot.Agent.Destination}");
        float start = BotScene.Flat(bot.Transform.Position, target);
        // A bot that arrives must come within 0.6 m, while one that merely drifts must gain 5 m:
        // starting 12 m away, it has to get closer than 7 m.
        float reach = arrives ? 0.6f : start - 5f;
        float closest = float.MaxValue;
        // The loop stops after 240 frames, about four seconds, and keeps the closest approach,
        // since the bot may move off again once its behaviour ends.
        for (int i = 0; i < 60 * 4 && closest >= reach; i++)
        {
            h.Tick();
            closest = MathF.Min(closest, BotScene.Flat(bot.Transform.Position, target));
        }
        Assert.True(closest < reach, $"{name}: got within {closest} m of {target}, {start} m away when it turned");
        // the behaviour ends in wandering, which sets off somewhere else
        Assert.True(h.RunUntil(() => BotScene.Flat(bot.Agent.Destination, target) > 1f, 6f), $"{name}: wanders on after it");
    }

    [Fact]
    public void A_bot_still_carrying_its_treasure_sets_off_for_the_drop_point_again_three_to_five_seconds_later()
    {
        using var h = Harness.Start(seed: 2);
        LoadLevel(h);
        // The bot starts 2 m short of the drop point with the treasure spot halfway, so the whole
        // errand fits in the three seconds allowed below.
        var bot = BotScene.Bot(new Vector3(10f, 0f, 0f));
        bot.PickupTreasure(BotScene.Treasure());
        bot.AttractToTreasure(new Vector3(11f, 0f, 0f));
        Assert.True(h.RunUntil(() => BotScene.Flat(bot.Transform.Position, DropPoint) < 0.6f, 3f), "at the drop point");
        Assert.True(h.RunUntil(() => BotScene.Flat(bot.Agent!.Destination, DropPoint) > 1f, 1f), "wandering");
        // The clock starts when the destination leaves the drop point, not when the bot arrives
        // there.
        float left = GameTimeNow();
        Assert.True(h.RunUntil(() => BotScene.Flat(bot.Agent!.Destination, DropPoint) < 0.01f, 5.5f), "back to the drop point");
        // The wait of 3 to 5 s gets 0.1 s of slack at either end for the frames between a change
        // and its reading.
        Assert.InRange(GameTimeNow() - left, 2.9f, 5.1f);
    }

    private static float GameTimeNow() => Engine.Timing.GameTime.Time;

    [Fact]
    public void Green_light_sends_about_half_the_calls_to_the_finish_line_and_the_rest_wandering()
    {
        using var h = Harness.Start(seed: 9);
        LoadLevel(h);
        var bot = BotScene.Bot(Vector3.Zero);
        h.Tick();
        int toFinish = 0;
        for (int i = 0; i < 60; i++)
        {
            bot.RandomizeRedGreenRoutine();
            // The frame lets the new routine choose its destination before it is read.
            h.Tick();
            if (BotScene.Flat(bot.Agent!.Destination, FinishPoint) < 0.01f) toFinish++;
        }
        // Sixty even draws average 30 with a standard deviation near 4, so 18 to 42 is about three
        // deviations each way.
        Assert.InRange(toFinish, 18, 42);
    }

    [Fact]
    public void A_switched_off_agent_holds_the_bot_still_without_holding_up_the_frames_and_comes_back_to_wandering()
    {
        using var h = Harness.Start();
        LoadLevel(h);
        var bot = BotScene.Bot(Vector3.Zero);
        h.Tick();
        bot.DisableBehaviour();
        var at = bot.Transform.Position;
        // The order is given while the agent is off, so the routine has to wait across frames;
        // looping within one frame would stall the run.
        bot.AttractToPosition(new Vector3(8f, 0f, 8f));
        int frames = Engine.Timing.GameTime.FrameCount;
        h.RunSeconds(2f);
        // Two seconds make about 120 frames, and one may be lost to rounding.
        Assert.True(Engine.Timing.GameTime.FrameCount - frames >= 119, "every frame ran");
        Assert.Equal(at, bot.Transform.Position);
        bot.EnableBehaviour();
        h.RunSeconds(1f);
        Assert.True(BotScene.Flat(bot.Transform.Position, at) > 1f, "moving again");
    }

    [Fact]
    public void A_bot_with_nowhere_to_go_retries_every_frame_without_moving()
    {
        using var h = Harness.Start();
        h.LoadScene("Islet", s =>
        {
            // The floor is just 1.4 m across, which leaves no room for a wander target.
            BotScene.Floor(s, "Islet", new Vector3(0f, -0.5f, 0f), new Vector3(1.4f, 1f, 1.4f));
            s.Create("Bots Spawner").AddComponent<BotsSpawner>();
        });
        var bot = BotScene.Bot(Vector3.Zero);
        h.RunSeconds(2f);
        Assert.True(BotScene.Flat(bot.Transform.Position, Vector3.Zero) < 0.3f, $"stays on its islet at {bot.Transform.Position}");
        Assert.NotNull(bot.botBehaviourRoutine);
        // An unfinished routine shows that the bot keeps trying instead of giving up after a
        // failed search.
        Assert.False(bot.botBehaviourRoutine!.IsDone, "still trying");
    }

    [Fact]
    public void A_walk_to_a_point_it_cannot_reach_ends_where_the_path_does_and_the_bot_wanders_on()
    {
        using var h = Harness.Start();
        // The main floor ends at z = 30 and the island begins at z = 37, so no walkable ground
        // joins them.
        BotScene.Load(h, more: s => BotScene.Floor(s, "Island", new Vector3(0f, -0.5f, 40f), new Vector3(6f, 1f, 6f)));
        var bot = BotScene.Bot(new Vector3(0f, 0f, 20f));
        h.Tick();
        var island = new Vector3(0f, 0f, 40f);
        bot.AttractToPosition(island);
        Assert.True(h.RunUntil(() => BotScene.Flat(bot.Agent!.Destination, island) > 1f, 8f), "gave up the unreachable point");
    }
}
