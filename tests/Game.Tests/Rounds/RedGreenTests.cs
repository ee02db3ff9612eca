/*
 * Plays the red-light race in the test harness and checks its rules: the starting row, the wait,
 * the turns of green and red, the holds on people and monsters, the finish and the layout of the
 * panels. Tests of the race itself mostly begin with LoadRace, then run game time on until the
 * phase they need has come. People are judged by the speed on their controller or agent, monsters
 * by IsHeld or by the distance they cover. Two tests build a small MonsterScene instead, to look
 * at one monster or one row by itself. The mode and the controllers are reached through statics,
 * so the harness is started before they are touched.
 */
using System.Numerics;
using Architecture;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Storage;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Monsters;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Serialization.Settings;
using UI.Screens;
using State = Gameplay.GameModes.RedGreenController.ERedGreenState;

namespace Game.Tests.Rounds;

public class RedGreenTests
{
    /// <summary>
    /// The expected values fit 50 × (1 − way left / whole way), rounded up and kept at 0 or more.
    /// From 100 to 0 with the player at 25, three quarters are covered: 37.5 becomes 38. At 110 on
    /// a way of 100, 10 are left again, so 0.9 × 50 = 45. At −10 the way left is 110, and the
    /// negative share becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 0)]
    [InlineData(0f, 100f, 100f, 50)]
    [InlineData(0f, 100f, 50f, 25)]
    // rounded up: a step over the line already counts
    [InlineData(0f, 100f, 1f, 1)]
    [InlineData(0f, 100f, -10f, 0)]
    // past the finish the way left grows again
    [InlineData(0f, 100f, 110f, 45)]
    // the race runs towards −z just as well
    [InlineData(100f, 0f, 25f, 38)]
    // start and finish on one line: nothing to cover, never NaN
    [InlineData(5f, 5f, 5f, 0)]
    [InlineData(5f, 5f, 9f, 0)]
    public void The_distance_reward_is_the_share_of_the_way_covered_along_z(float start, float finish, float player, int exp)
    {
        Assert.Equal(exp, RedGreenController.DistanceReward(start, finish, player));
    }

    /// <summary>The race on its own map, the mode's introduction already seen: its start step starts the wait.</summary>
    private static (GameModeController round, Player player, RedGreenController light) LoadRace(Harness h)
    {
        // The mode comes first: the tutorial key on the next line is made from the current mode,
        // and the scene starts its round with it.
        CurrentGameMode.SetMode("RedGreen");
        // Without this mark the introduction would come up over the race when the scene loads.
        Preferences.SetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
        h.LoadScene("RedLightGreenLight");
        h.Tick();
        var player = Player.Find()!;
        // Red phases let the monsters hunt, and a caught player would end the round in the middle
        // of a test.
        player.IsImmortal = true;
        return (GameModeController.Instance!, player, RedGreenController.Instance!);
    }

    /// <summary>
    /// Searches the world anew on each call, so monsters spawned since the last call are included.
    /// </summary>
    private static List<MonsterMovementBase> Movements() => World.FindObjectsOfType<MonsterMovementBase>().ToList();

    /// <summary>
    /// Reads the controller's speed, not player.Speed: during a hold the first is 0 while the
    /// second keeps its value and goes on taking changes.
    /// </summary>
    private static float WalkSpeed(Player player) => player.controller!.moveSpeed;

    /// <summary>
    /// Compares places with the slots the sampler computes from the map's own bounds, so the test
    /// holds no coordinates. Eleven bots and the player must fill the slots from 0 up with no gap.
    /// </summary>
    [Fact]
    public void The_player_and_the_bots_stand_in_one_row_each_in_a_slot_of_its_own()
    {
        using var h = Harness.Start(seed: 4);
        var (_, player, light) = LoadRace(h);
        var mode = (RedGreenGameMode)CurrentGameMode.Value!;
        var bots = BotsSpawner.Instance!.AliveBots;
        Assert.Equal(11, bots.Count);
        var row = SpecificNavMeshBounds<BotsSpawner>.Bounds;
        // The x of slot i when the row's width is shared among the bots and the player together.
        float SlotX(int i) => NavMeshSampler.RowCandidate(row, i, mode.TotalPlayersCount).X;
        Assert.Equal(SlotX(mode.PlayerPositionIndex), player.Transform.Position.X, 0.05f);
        // Turns each bot's x back into a slot index. Single throws when a bot is within 5 cm of no
        // slot, or of more than one.
        var taken = bots.Select(b => Enumerable.Range(0, mode.TotalPlayersCount).Single(i => MathF.Abs(SlotX(i) - b.Transform.Position.X) < 0.05f))
            .Append(mode.PlayerPositionIndex).Order().ToList();
        // Sorted, the indices must read 0, 1, 2 and so on: two bots in one slot would show as a
        // duplicate and a gap.
        Assert.Equal(Enumerable.Range(0, mode.TotalPlayersCount), taken);
        Assert.All(bots, b => Assert.Equal(row.Center.Z, b.Transform.Position.Z, 0.3f));
        // everybody waits for the start: the player's walk at 0, the bots' agents at 0, every monster held
        Assert.Equal(State.Green, light.state);
        // The state is already Green during the wait, so it cannot tell whether the race has
        // begun; the speeds and the timer's IsStarted can.
        Assert.Equal(0f, WalkSpeed(player));
        Assert.All(bots, b => Assert.Equal(0f, b.Agent!.Speed));
        // Assert.All passes on an empty list, so the check for holds means nothing unless there
        // are monsters.
        Assert.NotEmpty(Movements());
        Assert.All(Movements(), m => Assert.True(m.IsHeld));
        Assert.False(BotsSpawner.Instance.canRespawn);
    }

    /// <summary>
    /// Follows one whole cycle by game time: about 8 s of waiting, 4 s of green, 5 s of red. The
    /// ranges leave room for the frame in which a change is noticed.
    /// </summary>
    [Fact]
    public void Wait_then_three_two_one_then_green_four_seconds_and_red_five_seconds_in_turn()
    {
        using var h = Harness.Start(seed: 4);
        var (_, player, light) = LoadRace(h);
        var label = World.FindObjectOfType<WaitingForStartScreen>()!.countDownTimerLabel!;
        var shown = new List<string>();
        void Watch()
        {
            // A disabled label counts as empty text, which is how the end of the countdown shows
            // up in the list.
            string now = label.Enabled ? label.Value : "";
            // Adds a text when it differs from the last one, so the many frames of "3" leave a
            // single entry.
            if (shown.Count == 0 || shown[^1] != now) shown.Add(now);
        }
        float t0 = GameTime.Time;
        // Watch sits inside the condition because that is evaluated as time runs on; a look after
        // the wait would miss the texts in between.
        Assert.True(h.RunUntil(() => { Watch(); return light.timer!.IsStarted; }, 10f));
        Watch();
        Assert.Equal(["WAIT", "3", "2", "1", ""], shown);
        Assert.InRange(GameTime.Time - t0, 7.9f, 8.2f);

        // green: the humans run, the monsters stand (a teleporter's movement takes no hold)
        Assert.Equal(State.Green, light.state);
        Assert.True(WalkSpeed(player) > 0f);
        Assert.All(BotsSpawner.Instance!.AliveBots, b => Assert.True(b.Agent!.Speed > 0f));
        Assert.All(Movements(), m => Assert.True(m.IsHeld));
        float greenAt = GameTime.Time;
        Assert.True(h.RunUntil(() => light.state == State.Red, 6f));
        Assert.InRange(GameTime.Time - greenAt, 3.95f, 4.1f);

        // red: the humans stand, the monsters hunt
        Assert.Equal(0f, WalkSpeed(player));
        Assert.All(BotsSpawner.Instance.AliveBots, b => Assert.Equal(0f, b.Agent!.Speed));
        Assert.All(Movements(), m => Assert.False(m.IsHeld));
        float redAt = GameTime.Time;
        // the phase's time as shown: two decimals, never below 0
        var times = new List<string>();
        // Collects the shown time throughout red, including the moment in which the state turns
        // back to green. The pattern below allows one digit, a point and two decimals, so a minus
        // sign fails.
        Assert.True(h.RunUntil(() => { times.Add(light.timerText!.Value); return light.state == State.Green; }, 7f));
        Assert.InRange(GameTime.Time - redAt, 4.95f, 5.1f);
        Assert.All(times, t => Assert.Matches(@"^\d\.\d\d$", t));
        // One more frame lets the text show the new green phase, which has just begun to count
        // down from 4.
        h.Tick();
        Assert.InRange(float.Parse(light.timerText!.Value, System.Globalization.CultureInfo.InvariantCulture), 3.9f, 4f);
    }

    /// <summary>
    /// Modify multiplies the speed, and the changes go on adding up behind the hold. For the player
    /// 0.5 × 2 × 1.35 = 1.35 times the first speed, for the bot 1.35. Green must take up that
    /// product, not the speed from before red.
    /// </summary>
    [Fact]
    public void The_holds_outlast_speed_changes_and_green_lets_go_at_the_speed_as_it_stands()
    {
        using var h = Harness.Start(seed: 4);
        var (_, player, light) = LoadRace(h);
        Assert.True(h.RunUntil(() => light.timer!.IsStarted, 10f));
        // Taken in green before any change, as the base for the factors checked at the end.
        float walk = player.Speed.CurrentValue;
        var bot = BotsSpawner.Instance!.AliveBots[0];
        float run = bot.Speed.CurrentValue;

        // a slow taken in green ends in red; the energizer starts in red: neither lifts the hold
        player.Speed.Modify(0.5f);
        Assert.Equal(walk * 0.5f, WalkSpeed(player), 0.01f);
        Assert.True(h.RunUntil(() => light.state == State.Red, 6f));
        player.Speed.Modify(2f);
        player.Speed.Modify(1.35f);
        bot.Speed.Modify(1.35f);
        // One second stays well inside the five of red, so the zeros below are read while the hold
        // is on.
        h.RunSeconds(1f);
        Assert.Equal(0f, WalkSpeed(player));
        Assert.Equal(0f, bot.Agent!.Speed);

        Assert.True(h.RunUntil(() => light.state == State.Green, 6f));
        Assert.Equal(walk * 1.35f, WalkSpeed(player), 0.01f);
        Assert.Equal(run * 1.35f, bot.Agent.Speed, 0.01f);
    }

    /// <summary>
    /// Checks a monster that was hit and one spawned during green, as both could start moving after
    /// the hold was first given out. The same two must get going in red, which shows that they were
    /// able to move.
    /// </summary>
    [Fact]
    public void In_green_a_monster_hit_or_newly_spawned_stays_where_it_stands()
    {
        using var h = Harness.Start(seed: 4);
        var (_, _, light) = LoadRace(h);
        Assert.True(h.RunUntil(() => light.timer!.IsStarted, 10f));
        var spawner = MonstersSpawner.Instance!;
        // A teleporter takes no hold and would jump during green, so it cannot serve here.
        var hit = spawner.AliveMonsters.First(m => m.movement is not MonsterMovementTeleport);
        // a hit's slow ends 1.5 s later with a speed reset, which must not set the monster going
        hit.TakeDamage(typeof(HumanBot));
        // The template of the same name gives the newcomer the same kind of movement, so it is no
        // teleporter either.
        var template = spawner.monsters.First(t => t.GetComponent<MonsterCore>()!.Name == hit.Name);
        var fresh = spawner.Spawn(template)!;
        Assert.True(fresh.movement!.IsHeld);
        // Positions are noted one frame after the spawn, so that settling in the first frame does
        // not count as movement.
        h.Tick();
        var standing = new[] { hit, fresh }.ToDictionary(m => m, m => m.Transform.Position);
        // Long enough to outlast the 1.5 s slow, short enough to end within the 4 s of green; the
        // next line makes sure of that.
        h.RunSeconds(3f);
        Assert.Equal(State.Green, light.state);
        Assert.All(standing, kv => Assert.True(Vector3.Distance(kv.Key.Transform.Position, kv.Value) < 0.05f,
            $"{kv.Key.Name} moved {Vector3.Distance(kv.Key.Transform.Position, kv.Value)} m in green"));
        Assert.True(h.RunUntil(() => light.state == State.Red, 3f));
        h.RunSeconds(2f);
        // One of the two moving is enough: it shows that red lifts the hold.
        Assert.Contains(standing, kv => Vector3.Distance(kv.Key.Transform.Position, kv.Value) > 0.5f);
    }

    /// <summary>
    /// Sends a bot over the line first, which must cost the race one bot and nothing else, then the
    /// player, whose arrival wins the round.
    /// </summary>
    [Fact]
    public void A_bot_at_the_finish_leaves_the_race_for_good_and_the_player_there_wins_with_the_distance_reward()
    {
        using var h = Harness.Start(seed: 4);
        var (round, player, light) = LoadRace(h);
        Assert.True(h.RunUntil(() => light.timer!.IsStarted, 10f));
        var spawner = BotsSpawner.Instance!;
        var bot = spawner.AliveBots[0];
        // With its behaviour off, the bot does not walk away from the spot it is put on.
        bot.DisableBehaviour();
        bot.Transform.Position = new Vector3(10f, 0.1f, 82f);
        h.RunSeconds(0.2f);
        Assert.True(bot.SceneObject.IsDestroyed);
        Assert.Equal(10, spawner.AliveCount);
        // Time enough for a replacement to turn up, if respawning were on: the count must stay at
        // 11 − 1 = 10.
        h.RunSeconds(4f);
        Assert.Equal(10, spawner.AliveCount);
        Assert.False(round.finished);

        // the reward as the results screen takes it, in the moment of the win
        int? rewardAtWin = null;
        // A named local function, so that the same handler can be taken off the static event again
        // below.
        void OnWin() => rewardAtWin = CurrentGameMode.Value!.GetModeAdditionalReward();
        GameModeController.OnRoundWin += OnWin;
        player.MovePlayerToPosition(new Vector3(18f, 0.1f, 80f));
        h.RunSeconds(0.2f);
        GameModeController.OnRoundWin -= OnWin;
        Assert.True(round.isWin);
        Assert.Equal(RedGreenController.DistanceReward(light.start!.Position.Z, light.finish!.Position.Z, player.Transform.Position.Z), light.Exp);
        // 45 of 50 means nine tenths of the way: z = 80 lies within a tenth of the course from the
        // finish.
        Assert.InRange(light.Exp, 45, 50);
        // The reward must already be set when the win is announced, since the handler reads it at
        // that moment.
        Assert.Equal(light.Exp, rewardAtWin);
        Assert.False(light.hudCanvasGroup!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Calls the ways a movement can be started while the hold is on, then lifts it. After the
    /// release the teleporter must have moved as well, so the last check applies to all five rows.
    /// </summary>
    [Theory]
    [InlineData("MonsterMovementNavMeshAgent", true)]
    [InlineData("MonsterMovementNavMeshAgentDasher", true)]
    [InlineData("MonsterMovementDash", true)]
    [InlineData("MonsterMovementNavMeshTraverser", true)]
    // the teleporter never travels, so there is nothing to hold: it jumps on
    [InlineData("MonsterMovementTeleport", false)]
    public void A_held_monster_stays_whatever_starts_it_until_the_hold_is_lifted(string movementName, bool stays)
    {
        using var h = Harness.Start(seed: 2);
        MonsterScene.Load(h);
        // A victim that stands still in the opposite corner, about 25 m away, gives the monster a
        // reason to set off.
        MonsterScene.Bot("Victim", new Vector3(9f, 0f, 9f), speed: 0f);
        var monster = MonstersSpawner.Instance!.Spawn(MonsterScene.Template("Vessra",
            MonsterScene.Settings(movementName)))!;
        monster.Transform.Position = new Vector3(-9f, 0f, -9f);
        var movement = monster.movement!;
        movement.Hold();
        h.Tick();
        var at = monster.Transform.Position;
        movement.Begin();
        movement.FullStop();
        movement.FullStart();
        movement.ResetSpeed();
        monster.TakeDamage(typeof(HumanBot));
        h.RunSeconds(3f);
        float moved = Vector3.Distance(monster.Transform.Position, at);
        Assert.Equal(stays, moved < 0.05f);
        movement.Release();
        // Measured afresh from here, so the teleporter's earlier jumps do not count towards the
        // second distance.
        at = monster.Transform.Position;
        h.RunSeconds(3f);
        Assert.True(Vector3.Distance(monster.Transform.Position, at) > 0.5f, "released, the monster goes after its victim");
    }

    /// <summary>
    /// Five bots and the player make six slots, 20 / 6 ≈ 3.33 m apart: −10, −6.67, −3.33, 0, 3.33
    /// and 6.67. The player has index 2, so −3.33 stays free and the bots take the others in
    /// spawning order.
    /// </summary>
    [Fact]
    public void The_bots_take_the_row_slots_the_player_leaves()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var row = World.Create("Row");
        row.Transform.Position = new Vector3(0f, 1f, 0f);
        // made live, the box took its default size: the row is 20 m wide
        row.AddComponent<BotNavMeshBounds>().bounds = new Bounds(row.Transform.Position, new Vector3(20f, 2f, 2f));
        BotsSpawner.Instance!.botsSettings = MonsterScene.BotsSettings(5);
        // Set before SpawnAll, as the row depends on the number of bots and on the player's index
        // held by the mode.
        CurrentGameMode.Value = new RedGreenGameMode { botsToSpawn = 5, playerPositionIndex = 2 };
        h.Tick();
        BotsSpawner.Instance!.SpawnAll(5);
        // slots of 20 m / 6 from the box's left edge at −10
        float[] expected = new[] { 0, 1, 3, 4, 5 }.Select(i => -10f + i * 20f / 6f).ToArray();
        Assert.Equal(expected, BotsSpawner.Instance.AliveBots.Select(b => MathF.Round(b.Transform.Position.X, 3)).ToArray(),
            (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    /// <summary>
    /// Loads the race without LoadRace, which would mark the introduction as seen; here it has to
    /// be open.
    /// </summary>
    [Fact]
    public void The_race_panels_draw_beneath_the_hud_canvas_and_clear_of_the_monster_portraits()
    {
        using var h = Harness.Start(seed: 4);
        // the introduction not seen yet: it is up over the race's panels
        CurrentGameMode.SetMode("RedGreen");
        h.LoadScene("RedLightGreenLight");
        h.Tick();
        Assert.True(BaseUiElement<ModeTutorialScreen>.Active);
        var timer = RedGreenController.Instance!.hudCanvasGroup!.GetComponent<RectTransform>()!;
        // The race's panel is fully visible under the introduction, so the order of the two
        // canvases decides what covers what.
        Assert.Equal(1f, RedGreenController.Instance.hudCanvasGroup.Alpha);
        var hud = global::UI.GameCanvas.Instance!.GetComponent<Canvas>()!;
        var own = timer.Canvas!;
        Assert.NotSame(hud, own);
        // The canvas with the lower sort order is drawn first and so lies beneath.
        Assert.True(own.SortOrder < hud.SortOrder, $"the race's canvas at sort order {own.SortOrder}, the HUD's at {hud.SortOrder}");

        // the portraits the introduction fades in as it closes stand apart from the phase timer
        var portraits = ModeTutorialScreen.Instance!.monstersPreview!.GetComponent<RectTransform>()!;
        static (float Low, float High) Span(RectTransform r)
        {
            // The lowest and highest of the corners give the height range in pixels, whichever
            // corner comes first.
            var ys = r.GetScreenCorners().Select(c => c.Y).ToArray();
            return (ys.Min(), ys.Max());
        }
        var (tLow, tHigh) = Span(timer);
        var (pLow, pHigh) = Span(portraits);
        // Two ranges are clear of each other when one ends before the other begins; touching edges
        // pass.
        Assert.True(tHigh <= pLow || pHigh <= tLow, $"phase timer {tLow}..{tHigh} px, portraits {pLow}..{pHigh} px");
    }
}
