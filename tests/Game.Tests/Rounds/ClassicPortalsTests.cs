/*
 * Checks the portal escape mode: the round is won by reaching the exit portal within 40 s, and
 * lost by the time-out or by death. Load builds a walkable square with the controller, the portal
 * spawner, bots and a player; the tests then move the player or a bot into the portal, or let time
 * run out. The last three tests leave the round aside and call PortalSpawner.FarPoint directly,
 * comparing it with a replay of the same random draws. That replay needs the random source seeded
 * again before each run.
 */
using System.Numerics;
using Architecture;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Monsters;
using Gameplay;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Services.Testing;

namespace Game.Tests.Rounds;

public class ClassicPortalsTests
{
    /// <summary>
    /// A walkable 60-m square with the portals mode's pieces: the controller, the portal spawner with a plain exit
    /// portal (its trigger and <see cref="ClassicPortal"/>), bots that respawn, and a player with a body to walk in.
    /// </summary>
    private static (GameModeController round, TestPlayer player) Load(Harness h, int bots = 0)
    {
        // a mode of the test's own: the shared asset's changes would last for the process
        CurrentGameMode.Value = new ClassicPortalsGameMode { botsToSpawn = bots, MonsterCanSwitchToPlayer = true };
        // The template is made before the scene loads, so that the spawner created below can be
        // given it.
        var portal = new SceneObject("Exit Portal");
        var trigger = portal.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.5f;
        // With a radius of 1.5 m the raised centre makes the trigger reach from the floor to 3 m,
        // so a walking body meets it.
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        portal.AddComponent<ClassicPortal>();
        var result = RoundScene.Load(h, "Portals", s =>
        {
            // Relies on RoundScene.Load having created the Player before this callback runs; First
            // throws if there is none.
            s.RootObjects.First(o => o.Name == "Player").AddComponent<CharacterController>();
            var floor = s.Create("Floor");
            // The box is 1 m thick, so its centre at -0.5 puts the walking surface at height 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            floor.AddComponent<NavMeshSource>().Area = NavMeshAreas.MonsterWalkable;
            // 2 m smaller than the floor on each side, so that points sampled in the bounds stay
            // clear of its edge.
            s.Create("Level Bounds").AddComponent<NavMeshBounds>().size = new Vector3(56f, 2f, 56f);
            s.Create("Exit Portal Spawner").AddComponent<PortalSpawner>().portalTemplate = portal;
            s.Create("Classic Portals").AddComponent<ClassicPortalsController>();
            var spawner = s.Create("Bots Spawner").AddComponent<BotsSpawner>();
            // two colliders: each meets the portal's trigger, and the bot must still leave only once
            spawner.botsSettings = MonsterScene.BotsSettings(Math.Max(bots, 1), typeof(CapsuleCollider), typeof(SphereCollider));
            s.Create("Spawn Manager").AddComponent<SpawnManager>();
        });
        return result;
    }

    /// <summary>
    /// The portal appears only some frames after the load, so callers must run the round first.
    /// </summary>
    private static SceneObject Portal() => PortalSpawner.Instance!.Portal!;

    private static void WalkIntoPortal(Harness h, Player player)
    {
        player.MovePlayerToPosition(Portal().Transform.Position);
        // The overlap with the trigger is found while the game runs, so a few frames must pass
        // after the move.
        h.RunSeconds(0.2f);
    }

    public enum Ending { TimeOutThenPortal, WinThenTimeOut, DeathAt38 }

    public static TheoryData<Ending, bool, float> Endings => new()
    {
        // how the round goes, won, seconds from the escape's start to the hand-over to the results
        { Ending.TimeOutThenPortal, false, 40f },
        { Ending.WinThenTimeOut, true, 10f },
        // the death's own 3 s, not cut short by the time-out at 40 s
        { Ending.DeathAt38, false, 41f },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_ending_ends_the_round_once_and_reports_it_once(Ending ending, bool won, float endsAt)
    {
        using var h = Harness.Start(seed: 5);
        var sdks = h.UseServiceRecorders();
        var (round, player) = Load(h);
        int ends = 0;
        float? endedAt = null;
        float start = Engine.Timing.GameTime.Time;
        void OnEnd()
        {
            ends++;
            endedAt = Engine.Timing.GameTime.Time - start;
        }
        // The event is static and outlives this test, so the finally block must remove the handler
        // even when a check fails; otherwise later rounds would still call it.
        GameModeController.OnRoundEnd += OnEnd;
        try
        {
            h.Tick();
            // Leaves the ending to the case below. Die still works on an immortal player, as the
            // expected 41 s shows: without a death the round would end at 40 s.
            player.IsImmortal = true;
            switch (ending)
            {
                case Ending.TimeOutThenPortal:
                    // One second past the time-out, so the portal is reached in a round already
                    // lost and must not turn it into a win.
                    h.RunSeconds(41f);
                    WalkIntoPortal(h, player);
                    break;
                case Ending.WinThenTimeOut:
                    h.RunSeconds(10f - 0.2f);
                    WalkIntoPortal(h, player);
                    Assert.False(ClassicPortalsController.Instance!.EscapeTimer!.IsStarted, "a win stops the escape time");
                    // Runs to about 45 s, past the 40 s mark, where a timer still going would end
                    // the round a second time.
                    h.RunSeconds(35f);
                    break;
                case Ending.DeathAt38:
                    h.RunSeconds(38f);
                    player.Die("Krumbo");
                    // Runs to 44 s, past both the time-out at 40 s and the expected end at 41 s,
                    // so a second ending would be counted.
                    h.RunSeconds(6f);
                    break;
            }
        }
        finally
        {
            GameModeController.OnRoundEnd -= OnEnd;
        }
        Assert.Equal(1, ends);
        // The margin of 0.3 s is less than the second between the time-out and the end after the
        // death, so the two can't be confused.
        Assert.InRange(endedAt!.Value, endsAt - 0.3f, endsAt + 0.3f);
        Assert.True(round.finished);
        Assert.Equal(won, round.isWin);
        var reports = sdks.EventAnalytics.Events.Where(e => e.Name == "RoundEnded").ToList();
        Assert.Single(reports);
        // The analytics value for a lost round is spelled "Loose"; the comparison is exact.
        Assert.Equal(won ? "Win" : "Loose", reports[0].Properties["Result"].Text);
        Assert.Single(sdks.AppAnalytics.Events, e => e.Name == "RoundEnded");
        // A win hides the portal, while after a loss it stays active.
        Assert.Equal(won, !Portal().ActiveSelf);
    }

    [Fact]
    public void The_portal_comes_a_frame_after_the_spawning_with_its_label_and_the_escape_counts_down_from_40()
    {
        using var h = Harness.Start(seed: 5);
        var (_, player) = Load(h);
        // Created before the portal appears, because the portal's distance label is looked for
        // under this canvas.
        var canvas = World.Create("Canvas").AddComponent<global::UI.GameCanvas>();
        h.Tick();
        h.Tick();
        Assert.NotNull(PortalSpawner.Instance!.Portal);
        h.Tick();
        Assert.NotNull(canvas.GetComponentInChildren<global::UI.Markers.DistanceMarker>());
        var controller = ClassicPortalsController.Instance!;
        h.RunSeconds(5f);
        // ElapsedTime counts down on this timer: 40 less about 5 s is 35.
        Assert.InRange(controller.EscapeTimer!.ElapsedTime, 34.8f, 35.1f);
        Assert.False(controller.SurviveTimer!.IsStarted);
        controller.ResetTimer();
        Assert.Equal(40f, controller.EscapeTimer.ElapsedTime);
        // ResetTimer puts the time back to 40 and leaves the timer running.
        Assert.True(controller.EscapeTimer.IsStarted);
        Assert.False(player.IsDead);
    }

    [Fact]
    public void A_bot_at_the_portal_leaves_once_and_the_same_bot_comes_back_three_seconds_later()
    {
        using var h = Harness.Start(seed: 5);
        Load(h, bots: 3);
        h.RunSeconds(0.2f);
        var spawner = BotsSpawner.Instance!;
        var bot = spawner.AliveBots[0];
        string name = bot.BotName;
        int changes = 0;
        // Subscribed after the three bots have spawned, so only the departure is counted at the
        // first check.
        spawner.OnAliveChanged += _ => changes++;
        // Stops the bot's own movement, so that it stays where the next step puts it.
        bot.DisableBehaviour();
        bot.Transform.Position = Portal().Transform.Position;
        h.RunSeconds(0.2f);
        Assert.Equal(2, spawner.AliveCount);
        Assert.True(bot.SceneObject.IsDestroyed);
        // One change although the bot has two colliders in the trigger.
        Assert.Equal(1, changes);
        h.RunSeconds(3f);
        Assert.Equal(3, spawner.AliveCount);
        // Matched by name, because the first bot's object was destroyed and the one that returns
        // is a new object.
        Assert.Single(spawner.AliveBots, b => b.BotName == name);
    }

    [Fact]
    public void The_portal_is_the_farthest_of_thirty_samples_in_a_level_all_near_the_player()
    {
        using var h = Harness.Start(seed: 11);
        Load(h);
        var bounds = NavMeshBounds.Bounds;
        var from = new Vector3(0f, 0f, 0f);
        // the same draws the spawner makes, from the same state of the random source
        GameRandom.Seed(77);
        // ToList makes the draws happen here. Left lazy, they would run during the checks, and
        // again after the next seeding, which would shift the sequence FarPoint sees.
        var samples = Enumerable.Range(0, PortalSpawner.MaxSamples).Select(_ =>
            NavMeshSampler.SampleOnRect(bounds, bounds.Extents.Y, false, out var p) ? p : (Vector3?)null).ToList();
        // The bounds reach 28 m each way, so the farthest corner is about 39.6 m off, short of the
        // 80 m that would end the search early. A failed sample is null and fails here too.
        Assert.All(samples, p => Assert.True(p is { } q && Vector3.Distance(q, from) < PortalSpawner.FarEnough));
        GameRandom.Seed(77);
        var placed = PortalSpawner.FarPoint(bounds, from);
        Assert.Equal(samples.MaxBy(p => Vector3.Distance(p!.Value, from)), placed);
    }

    [Fact]
    public void The_portal_takes_the_first_sample_80_metres_away_even_when_a_later_one_is_farther()
    {
        using var h = Harness.Start(seed: 11);
        h.LoadScene("Field", s =>
        {
            var floor = s.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
            floor.AddComponent<NavMeshSource>().Area = NavMeshAreas.MonsterWalkable;
            s.Create("Level Bounds").AddComponent<NavMeshBounds>().size = new Vector3(296f, 2f, 296f);
        });
        h.Tick();
        var bounds = NavMeshBounds.Bounds;
        // Near one corner of a field 296 m wide, so samples beyond 80 m are common and differ
        // widely in distance.
        var from = new Vector3(-140f, 0f, -140f);
        // Searches for a seed whose first sample past 80 m is followed by a farther one. With any
        // other seed, taking the first and taking the farthest would give the same point and the
        // test would prove nothing. First throws if none of the 200 seeds fits.
        int seed = Enumerable.Range(1, 200).First(seed =>
        {
            GameRandom.Seed(seed);
            var d = Enumerable.Range(0, PortalSpawner.MaxSamples).Select(_ =>
            {
                NavMeshSampler.SampleOnRect(bounds, bounds.Extents.Y, false, out var p);
                return Vector3.Distance(p, from);
            }).ToList();
            int first = d.FindIndex(x => x >= PortalSpawner.FarEnough);
            return first >= 0 && d.Skip(first + 1).Any(x => x > d[first]);
        });
        GameRandom.Seed(seed);
        Vector3 firstFar = default;
        // The loop ends because the chosen seed is known to give such a sample within MaxSamples
        // draws.
        while (true)
        {
            NavMeshSampler.SampleOnRect(bounds, bounds.Extents.Y, false, out firstFar);
            if (Vector3.Distance(firstFar, from) >= PortalSpawner.FarEnough) break;
        }
        GameRandom.Seed(seed);
        Assert.Equal(firstFar, PortalSpawner.FarPoint(bounds, from));
    }

    [Fact]
    public void With_no_mesh_in_reach_the_portal_stands_at_the_centre_of_a_raised_box()
    {
        using var h = Harness.Start();
        h.LoadScene("Empty", s =>
        {
            var box = s.Create("Level Bounds");
            // Off the origin and 12 m up, so the result can't be mistaken for the starting point
            // or for a point set to floor height.
            box.Transform.Position = new Vector3(4f, 12f, -3f);
            box.AddComponent<NavMeshBounds>().size = new Vector3(10f, 2f, 10f);
        });
        h.Tick();
        // Nothing can be sampled in a scene without a walkable surface, so FarPoint falls back to
        // the centre of the bounds, height included, and logs it.
        Assert.Equal(new Vector3(4f, 12f, -3f), PortalSpawner.FarPoint(NavMeshBounds.Bounds, Vector3.Zero));
        Assert.Contains(h.Log.Messages, m => m.Contains("no mesh", StringComparison.Ordinal));
    }
}
