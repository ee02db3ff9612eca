/*
 * Checks the treasure round in two ways: in a small scene built in code, and on the Backrooms map
 * with the bots left to work. In the first class each test starts a seeded Harness and calls Load,
 * which sets the mode, builds the scene and hands back the controller, the player and the dock.
 * The test then calls the controller, a treasure or the mode directly and advances the world by
 * frames or seconds before it reads the result. The mode, the controllers and the dock are reached
 * through static values, so the harness and scene must be up before a test touches them.
 */
using System.Numerics;
using Architecture;
using Engine.Content;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Bots;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Collectables;
using Gameplay.GameModes;
using Patterns.Spins;
using UI.Screens;

namespace Game.Tests.Rounds;

/// <summary>The treasure round on a flat 60 m floor: the target and the placing, carrying and dropping, the sales at the dock, the guide line.</summary>
public class TreasureModeTests
{
    /// <summary>
    /// The dock lies 12 m from the player's start at the origin. Its trigger is 4 m wide and begins
    /// at x = 10, so nothing is sold until a test moves a carrier there.
    /// </summary>
    private static readonly Vector3 DockAt = new(12f, 0f, 0f);

    /// <summary>
    /// This is the template, not a treasure in the world: it goes into the controller's list and is
    /// the source for Instantiate. Its cost of 300 is what the expected sums below are built on.
    /// </summary>
    private static Treasure Goblet => Resources.Load<SceneObject>("Treasures/Goblet")!.GetComponent<Treasure>()!;

    /// <summary>
    /// The floor and level box of the bots' pen, a player that can walk into triggers at the origin, the round
    /// controller, the treasure controller (only the goblet to place; <paramref name="tune"/> sets it up) and the dock
    /// at <see cref="DockAt"/> with <paramref name="sockets"/> shelf places.
    /// </summary>
    private static (REPOController repo, TestPlayer player, TreasureDropPoint dock) Load(Harness h, Action<REPOController>? tune = null, int sockets = 6)
    {
        // The mode is set before the scene is built, so whatever asks for it while waking finds
        // the treasure mode.
        CurrentGameMode.Value = new REPOGameMode();
        BotScene.Load(h, more: s =>
        {
            var p = s.Create("Player");
            p.AddComponent<CharacterController>();
            p.AddComponent<TestPlayer>();
            s.Create("Round Controller").AddComponent<GameModeController>();
            var canvas = s.Create("Canvas");
            s.Create("HUD", canvas).AddComponent<HUDScreen>();
            s.Create("Stats", canvas).AddComponent<StatsScreen>();
            var repo = s.Create("Treasure Controller").AddComponent<REPOController>();
            // With a single template each placed treasure has the same cost, which lets a test
            // expect one number for all of them.
            repo.itemTemplates.Add(Goblet);
            repo.lineRenderer = s.Create("Guide Line").AddComponent<LineRenderer>();
            // The tuning runs while the scene is still being built, before Load returns and before
            // a test can call Init. Setting facMin and facMax to the same value takes the chance
            // out of the factor.
            tune?.Invoke(repo);
            // built asleep, so the dock wakes with its shelves filled in, as a scene's would
            var dock = s.Create("Treasure Drop");
            dock.SetActive(false);
            dock.Transform.Position = DockAt;
            var trigger = dock.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(4f, 2f, 4f);
            // The centre is raised by half the height, so the box spans y from 0 to 2 and a
            // carrier standing on the floor is inside it.
            trigger.Center = new Vector3(0f, 1f, 0f);
            var point = dock.AddComponent<TreasureDropPoint>();
            for (int i = 0; i < sockets; i++)
            {
                var socket = s.Create("Socket " + (i + 1), dock).AddComponent<ItemSocket>();
                // Each socket gets two likenesses with the goblet second, so a shelf that simply
                // showed its first entry would be caught by the sales test.
                foreach (var kind in new[] { "Vase", "Goblet" })
                    socket.itemsData.Add(new SocketItemData { Id = kind, Visual = s.Create(kind, socket.SceneObject) });
                point.itemSockets.Add(socket);
            }
            point.scoreBoards.Add(s.Create("Board", dock).AddComponent<WorldText>());
            dock.SetActive(true);
        });
        return (REPOController.Instance!, World.FindObjectOfType<TestPlayer>()!, TreasureDropPoint.Instance!);
    }

    /// <summary>
    /// Counts the treasures in the world at the time of the call, those a test made itself
    /// included. The result is a snapshot and has to be taken again after a frame.
    /// </summary>
    private static Treasure[] Placed() => World.FindObjectsOfType<Treasure>();

    [Fact]
    public void The_mode_darkens_the_level_shows_the_dock_and_places_the_treasures_a_frame_later()
    {
        using var h = Harness.Start(seed: 7);
        var (_, _, dock) = Load(h, r => r.facMin = r.facMax = 1f);
        var camera = World.Create("Main Camera").AddComponent<Camera>();
        // The camera starts white, so the black found after SpawnEntities can only have been set
        // by it.
        camera.BackgroundColor = Color.White;
        var mode = (REPOGameMode)CurrentGameMode.Value!;
        mode.SpawnEntities();
        Assert.True(RenderSettings.FogEnabled);
        Assert.Equal((REPOGameMode.FogStart, REPOGameMode.FogEnd), (RenderSettings.FogStart, RenderSettings.FogEnd));
        Assert.Equal(Color.Black, RenderSettings.FogColor);
        Assert.Equal(Color.Black, camera.BackgroundColor);
        Assert.True(dock.SceneObject.ActiveSelf);
        // Fog, camera and dock change within the call, but the placing waits for the next frame.
        // Code that counts treasures right after SpawnEntities finds none.
        Assert.Empty(Placed());
        h.Tick();
        Assert.NotEmpty(Placed());
    }

    /// <summary>
    /// The default target of 5000 is multiplied by the factor, and so is each cost. At 0.5 a goblet
    /// is worth 150 and 5000 coins must lie on the floor, at 1 it is worth 300 and 10000 must: at
    /// least 34 goblets in both rows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2500)]
    [InlineData(1f, 5000)]
    public void The_target_follows_the_factor_and_twice_its_worth_lies_10_m_from_the_player_and_1_m_apart(float factor, int target)
    {
        using var h = Harness.Start(seed: 7);
        var (repo, player, _) = Load(h, r => r.facMin = r.facMax = factor);
        int announced = -1;
        // The handler is added before Init, because the target is announced during that call. The
        // -1 would remain if no announcement came.
        repo.PlayerCoinsChanged += (_, t) => announced = t;
        repo.Init();
        Assert.Equal(target, repo.TargetCoins);
        Assert.Equal(target, announced);
        h.RunFrames(2);
        var placed = Placed();
        // The sum may pass twice the target, since the last treasure placed rarely hits it
        // exactly.
        Assert.True(placed.Sum(t => t.Cost) >= 2 * target, $"placed {placed.Sum(t => t.Cost)} coins for a target of {target}");
        Assert.All(placed, t => Assert.Equal((int)(300 * factor), t.Cost));
        Assert.Equal(placed.Length, repo.usedPositions.Count);
        foreach (var t in placed)
        {
            var at = t.Transform.Position;
            Assert.True(Vector3.Distance(at, player.Transform.Position) >= REPOController.MinPlayerDistance, $"{at} near the player");
            Assert.True(NavMesh.SamplePosition(at, 0.1f, NavMeshAreas.AllAreas, out _), $"{at} off the mesh");
            // Each treasure is compared with all the others. It has to leave itself out, as its
            // distance to itself is 0.
            Assert.DoesNotContain(placed, o => o != t && Vector3.Distance(o.Transform.Position, at) < REPOController.MinSpacing);
            Assert.Equal($"$ {t.Cost}", t.CostLabel!.Text);
        }
    }

    [Fact]
    public void With_no_point_far_enough_from_the_player_a_treasure_goes_to_the_box_centre_and_no_templates_place_nothing()
    {
        using var h = Harness.Start(seed: 7);
        var (repo, _, _) = Load(h, r => r.facMin = r.facMax = 1f);
        // the whole box lies within 10 m of the player at its centre: every one of the 30 tries fails
        NavMeshBounds.Instance!.bounds = new Bounds(Vector3.Zero, new Vector3(8f, 2f, 8f));
        // The factor is set by hand, because SpawnItem is called here without Init.
        repo.fac = 1f;
        var t = repo.SpawnItem(Goblet);
        // The farthest corner of the box is about 5.7 m from the player (4, 1 and 4 m along the
        // axes), so no point in it can pass the 10 m rule. The treasure still has to be placed,
        // and the box centre takes it.
        Assert.Equal(Vector3.Zero, t.Transform.Position);

        repo.itemTemplates.Clear();
        // The goblet from the first half is still there, so the count is compared with this number
        // and not with zero.
        int before = Placed().Length;
        // With no template no cost can ever add up to 1000. The call has to return and log an
        // error that names the empty list.
        repo.SpawnItems(1000);
        h.Tick();
        Assert.Equal(before, Placed().Length);
        Assert.Contains(h.Log.Errors, e => e.Contains("itemTemplates"));
    }

    [Theory]
    [InlineData(300, 0.5f, 150)]
    [InlineData(300, 1.5f, 450)]
    [InlineData(1, 0.5f, 1)] // 0.5 truncates to 0: a treasure is worth 1 at least, or the placing would never end
    [InlineData(3, 0.3f, 1)]
    public void A_cost_is_truncated_after_the_factor_and_never_below_1(int cost, float factor, int expected)
    {
        using var h = Harness.Start(seed: 7);
        Load(h);
        var t = World.Instantiate(Goblet, new Vector3(5f, 0f, 5f), Quaternion.Identity);
        t.Cost = cost;
        // The factor is applied to the cost set just above, and the label is rewritten in the same
        // call. In the last row 3 × 0.3 = 0.9 truncates to 0 and is raised to 1.
        t.RandomizeCost(factor);
        Assert.Equal(expected, t.Cost);
        Assert.Equal($"$ {expected}", t.CostLabel!.Text);
    }

    [Fact]
    public void Sales_by_the_player_and_by_a_bot_both_credit_beyond_the_shelves_and_the_target_wins_in_its_frame()
    {
        using var h = Harness.Start(seed: 7);
        // A spawn sum of 0 keeps the round from placing treasures, so the only coins come from the
        // three goblets made below. They bring 300, 600 and 900, and only the third passes the
        // target of 800. One socket means the shelf is full after the first.
        var (repo, player, dock) = Load(h, r => { r.facMin = r.facMax = 1f; r.targetSumm = 800; r.spawnSumm = 0; }, sockets: 1);
        repo.Init();
        // hidden till the mode shows it; shown, its board asks for the coins
        Assert.False(dock.SceneObject.ActiveSelf);
        dock.SetActive(true);
        Assert.Equal("$0", dock.scoreBoards[0].Text);
        h.Tick();
        var round = GameModeController.Instance!;

        var first = World.Instantiate(Goblet, new Vector3(3f, 0f, 3f), Quaternion.Identity);
        first.PlayerInteraction(player);
        Assert.Same(first, player.carriedTreasure);
        Assert.True(first.IsCarried);
        Assert.False(first.CostLabel!.Enabled);
        // A carried treasure shows no price and takes no part in collisions until it is dropped.
        Assert.False(first.GetComponent<Rigidbody>()!.DetectCollisions);
        player.Transform.Position = DockAt;
        // The player is put into the trigger, not walked there, and the entry needs a few frames
        // to be noticed and the sale made.
        h.RunFrames(3);
        Assert.Null(player.carriedTreasure);
        Assert.False(first.IsAlive());
        Assert.Equal(300, repo.CollectedCoins);
        Assert.Equal("$300", dock.scoreBoards[0].Text);
        Assert.False(dock.itemSockets[0].isEmpty);
        // Looks the likeness up by its kind. Single throws if the kind is missing or listed twice,
        // so a wrongly filled socket fails the test too.
        bool Shown(string kind) => dock.itemSockets[0].itemsData.Single(d => d.Id == kind).Visual!.ActiveSelf;
        Assert.True(Shown("Goblet"), "the goblet's likeness is on the shelf");
        Assert.False(Shown("Vase"));
        // With the player away from the dock and empty-handed, the credits that follow can only
        // come from the bots.
        player.Transform.Position = Vector3.Zero;

        // the bots sell for the player too, and a full shelf does not stop a sale
        foreach (int n in new[] { 1, 2 })
        {
            var bot = BotScene.Bot(new Vector3(0f, 0f, 6f * n));
            h.Tick();
            var treasure = World.Instantiate(Goblet, bot.Transform.Position, Quaternion.Identity);
            Assert.True(treasure.BotCanInteract(bot));
            treasure.BotInteraction(bot);
            Assert.Same(treasure, bot.carriedTreasure);
            Assert.False(treasure.BotCanInteract(BotScene.Bot(new Vector3(-5f, 0f, 0f))), "a carried treasure is no one else's");
            int coins = repo.CollectedCoins;
            bot.Agent!.Warp(DockAt);
            // RunUntil stops at the first frame in which the coins have risen. That makes the
            // check of the round's end below a check of that same frame.
            Assert.True(h.RunUntil(() => repo.CollectedCoins > coins, 0.5f), $"sale {n + 1} credited");
            Assert.Equal(300 * (n + 1), repo.CollectedCoins);
            // the sale that reaches 800 ends the round in the same frame
            Assert.Equal(repo.CollectedCoins >= 800, round.finished && round.isWin);
        }
        Assert.Equal("$900", dock.scoreBoards[0].Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drop_lands_on_the_mesh_near_by_or_stays_where_none_is_and_collides_again_half_a_second_later(bool overFloor)
    {
        using var h = Harness.Start(seed: 7);
        var (_, player, _) = Load(h);
        // The second place is 200 m out, far past the floor's edge at 30 m, so there is no mesh to
        // land on.
        var letGo = overFloor ? new Vector3(-6f, 0f, -6f) : new Vector3(200f, 0f, 200f);
        var t = World.Instantiate(Goblet, new Vector3(2f, 0f, 2f), Quaternion.Identity);
        t.PlayerInteraction(player);
        player.Transform.Position = letGo;
        // The frame lets the carried treasure follow the player to the new place before its
        // position is noted.
        h.Tick();
        var carriedAt = t.Transform.Position;
        player.DropTreasure();
        Assert.False(t.IsCarried);
        Assert.True(t.CostLabel!.Enabled);
        Assert.Null(t.Transform.Parent);
        if (overFloor)
            Assert.True(NavMesh.SamplePosition(t.Transform.Position, 0.1f, NavMeshAreas.AllAreas, out _), $"{t.Transform.Position} on the mesh");
        else Assert.Equal(carriedAt, t.Transform.Position);
        var body = t.GetComponent<Rigidbody>()!;
        // The two waits lie on either side of the half second: collisions are still off at 0.4 s
        // and back on at 0.6 s.
        h.RunSeconds(0.4f);
        Assert.False(body.DetectCollisions);
        h.RunSeconds(0.2f);
        Assert.True(body.DetectCollisions);
    }

    [Fact]
    public void The_guide_line_snaps_each_leg_to_the_mesh_raised_with_at_most_21_points_and_an_invalid_path_leaves_it()
    {
        using var h = Harness.Start(seed: 7);
        var (repo, player, _) = Load(h, r => r.spawnSumm = 0);
        h.Tick();
        var points = new List<Vector3>();
        // a 6 m leg is cut into 20 steps (not 40), a 0.3 m one into 2; the corner between them comes twice
        REPOController.GuidePoints([new Vector3(0f, 0.3f, 0f), new Vector3(6f, 0.3f, 0f), new Vector3(6f, 0.3f, 0.3f)], points);
        // Twenty steps make 21 points and two steps make 3. The steps are 0.15 m long until the
        // limit of 20 is reached, after which they stretch: 6 m / 20 = 0.3 m, the gap measured
        // below.
        Assert.Equal(21 + 3, points.Count);
        Assert.All(points, p => Assert.InRange(p.Y, 0.15f, 0.25f));
        Assert.Equal(0.3f, Vector3.Distance(points[0], points[1]), 0.02f);

        repo.Init();
        var line = repo.lineRenderer!;
        h.RunSeconds(0.3f);
        // Nothing is carried yet, so the line stays empty although the time for a refresh has
        // passed.
        Assert.Empty(line.Positions);
        var t = World.Instantiate(Goblet, new Vector3(2f, 0f, 2f), Quaternion.Identity);
        t.PlayerInteraction(player);
        h.RunSeconds(0.3f);
        Assert.NotEmpty(line.Positions);
        Assert.True(Vector3.Distance(line.Positions[^1], DockAt + new Vector3(0f, REPOController.GuideLift, 0f)) < 0.3f, "the line ends at the dock");

        // The positions are copied, since comparing a list with itself would pass even if the line
        // had been redrawn into it.
        var before = line.Positions.ToList();
        player.Transform.Position = new Vector3(200f, 0f, 200f);
        h.RunSeconds(0.3f);
        Assert.Equal(before, line.Positions);
    }

    /// <summary>
    /// The bar holds 50 at level 1. Half the target gives 0.5 × 50 = 25. A ratio of 600 / 500 would
    /// give 60, but with 10 banked only 40 still fit.
    /// </summary>
    [Theory]
    [InlineData(250, 500, 0, 25)]
    [InlineData(600, 500, 10, 40)] // a ratio over 1 is capped by what the level bar still holds
    [InlineData(0, 500, 0, 0)]
    public void The_extra_reward_is_the_sales_share_of_the_level_bar(int coins, int target, int banked, int expected)
    {
        using var h = Harness.Start(seed: 7);
        var (repo, _, _) = Load(h);
        SpinsController.Instance.LevelUp(); // level 1: a threshold of 50
        SpinsController.Instance.EarnedValue = banked;
        // Coins and target are written straight into the controller. The reward is worked out from
        // these and the level bar, so a newly made mode object is enough to ask for it.
        repo.playerCoins = coins;
        repo.TargetCoins = target;
        Assert.Equal(expected, new REPOGameMode().GetModeAdditionalReward());
    }
}

/// <summary>A seeded treasure round on the Backrooms map with the bots alone at work.</summary>
public class TreasureBackroomsTests
{
    [Fact]
    public void The_bots_drawn_to_the_rooms_carry_treasure_to_the_dock_and_sell_it_for_the_player()
    {
        // At 20 frames a second the 120 s limit below is at most 2400 frames, which keeps a whole
        // map with its bots affordable.
        using var h = Harness.Start(seed: 11, frameSeconds: 1f / 20f);
        CurrentGameMode.SetMode("REPO");
        h.LoadScene("Backrooms");
        h.Tick();
        // the three attractors stand over the floor of the north-west, middle-west and south-east rooms
        var attractors = World.FindObjectsOfType<TreasureAttractor>().Select(a => a.Transform.Position).OrderBy(p => p.X).ToList();
        // The attractors are sorted by X because the search promises no order, and rounded to
        // whole metres so that small offsets do not matter.
        Assert.Equal([new Vector3(7f, 1f, 28f), new Vector3(8f, 1f, 18f), new Vector3(35f, 1f, 7f)],
            attractors.Select(p => new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z))));
        Assert.True(TreasureDropPoint.Instance!.SceneObject.ActiveSelf);
        // the player out of the way: every coin is a bot's sale
        Player.Find()!.SceneObject.SetActive(false);
        var repo = REPOController.Instance!;
        Assert.True(h.RunUntil(() => repo.CollectedCoins > 0, 120f), "no bot sold anything in 120 s");
    }
}
