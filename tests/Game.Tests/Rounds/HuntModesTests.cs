/*
 * Checks the hunt, monster and battle royale modes: how each sets up a round, when it is won and
 * what reward it gives. Load builds one shared arena for a given mode, and a tick afterwards lets
 * the mode's setup take effect before anything is asserted. Tests then drive the round through the
 * static counters MonstersKilled and BotsKilled, or by killing spawned bots, and read the outcome
 * from the round controller. Reward tests raise the spin level first, because the reward is a
 * share of that level's threshold. The last test loads mode assets from a temporary content
 * folder.
 */
using System.Numerics;
using Engine.Content;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Monsters;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.GameModes;
using Gameplay.Interactables;
using Gameplay.Spawners;
using Patterns;
using Patterns.Spins;
using Serialization.Settings;
using UI.Elements;
using UI.Screens;
using UI.SkillButtons;
using UI.ValuesListeners;

namespace Game.Tests.Rounds;

public class HuntModesTests
{
    /// <summary>
    /// A walkable 60 × 60 m arena with what the three modes use: the bot spawner on the game's bot settings, a monster
    /// roster of one monster made here (no selected monsters), the zone and the attractor, a hiding place, the
    /// progress indicator and the kick and jump buttons.
    /// </summary>
    internal static (GameModeController round, TestPlayer player) Load(Harness h, GameMode mode, bool monsters = true)
    {
        // The mode and the monster selection are static, so both are set before the scene loads
        // and the round starts from them. With the selection empty, the monster can only come from
        // the template handed to the ground below.
        CurrentGameMode.Value = mode;
        SelectedMonsters.Value = [];
        var monster = MonsterScene.Template("Vessra");
        return RoundScene.Load(h, "Arena", s =>
        {
            // Passing null leaves the arena without a monster, so tests that count kills or deaths
            // are not disturbed by one hunting on its own.
            RoundScene.Ground(s, 60f, "Level Bounds", 40f, monsters ? monster : null);
            var bots = s.Create("Bots Spawner").AddComponent<BotsSpawner>();
            bots.botsSettings = Resources.Load<BotsSettings>("Settings/Bots Settings");
            bots.canRespawn = true; // as the level core's spawner is set
            s.Create("Spawn Manager").AddComponent<SpawnManager>();
            s.Create("Chase Director").AddComponent<TunellingManager>();
            ZoneDevicesTests.Zone(s);
            s.Create("Bots Attractor").AddComponent<BotsAttractor>();
            var locker = s.Create("Locker");
            locker.AddComponent<Escape>();
            locker.SetActive(false);
            RoundScene.Indicator(s);
            s.Create("Kick Button").AddComponent<KickButton>();
            s.Create("Jump Button").AddComponent<JumpButton>();
        });
    }

    [Fact]
    public void A_hunt_arms_the_player_closes_the_hiding_places_and_sends_hunting_bots_out()
    {
        using var h = Harness.Start(seed: 4);
        var (_, player) = Load(h, new HuntGameMode { botsToSpawn = 4, monstersToKill = 5 });
        h.Tick();
        // HasGun, the blocked hiding place and the two bot flags are not set by Load, so they show
        // what the hunt itself changed.
        Assert.True(player.HasGun);
        Assert.True(World.FindObjectOfType<Escape>(includeInactive: true)!.blockedByGameMode);
        var bots = BotsSpawner.Instance!;
        Assert.True(bots.canRespawn && bots.botsDetectingMonsters && bots.botsHuntingMonsters);
        Assert.Equal(4, bots.AliveCount);
        Assert.All(bots.AliveBots, b => Assert.NotNull(b.Transform.Find(HumanBot.DetectorName)));
        Assert.Equal([nameof(KillsTextListener)], RoundScene.IndicatorListeners());
        Assert.Single(World.FindObjectsOfType<MonsterCore>());
    }

    [Fact]
    public void A_hunt_is_won_in_the_frame_of_the_target_kill_and_later_kills_change_nothing()
    {
        // With no bots and no monsters in the arena, the kill counter moves only when the test
        // writes it. The win handler is attached before loading so that no win can be missed.
        using var h = Harness.Start(seed: 4);
        int wins = 0;
        GameModeController.OnRoundWin += () => wins++;
        var (round, _) = Load(h, new HuntGameMode { botsToSpawn = 0, monstersToKill = 5 }, monsters: false);
        h.Tick();
        for (int kill = 1; kill <= 4; kill++) MonstersKilled.Value = kill;
        Assert.False(round.finished);
        // The win is asserted without a tick, so it has to be raised while the counter is being
        // written. The sixth kill and the extra frame below then check that OnRoundWin is not
        // raised again.
        MonstersKilled.Value = 5;
        Assert.True(round.isWin);
        MonstersKilled.Value = 6;
        h.Tick();
        Assert.Equal(1, wins);
    }

    [Fact]
    public void A_monster_round_makes_the_player_a_monster_without_the_jump_button_and_wins_at_its_catches()
    {
        using var h = Harness.Start(seed: 4);
        var mode = new MonsterGameMode { botsToSpawn = 6 };
        var (round, player) = Load(h, mode);
        h.Tick();
        Assert.True(player.IsMonster);
        // The button is looked up among inactive objects too, because the mode is expected to have
        // switched it off. A plain search would return null instead of a hidden button.
        Assert.False(World.FindObjectOfType<JumpButton>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.Equal(6, BotsSpawner.Instance!.AliveCount);
        Assert.True(BotsSpawner.Instance.canRespawn);
        Assert.Equal([nameof(BotsKillsTextListener)], RoundScene.IndicatorListeners());
        // One below the target must leave the round open, and the target itself must win it at
        // once, without a tick.
        BotsKilled.Value = MonsterGameMode.DefaultBotsToKill - 1;
        Assert.False(round.finished);
        BotsKilled.Value = MonsterGameMode.DefaultBotsToKill;
        Assert.True(round.isWin);
    }

    /// <summary>
    /// Each row gives the group, the hunt's kill target, the monster mode's catch target, the
    /// living bots, the switch flag and the speed modifier. A speed of 0 means it is not checked,
    /// as for group 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 12, 8, false, 0f)]
    [InlineData(1, 9, 10, 25, true, 0.7f)]
    public void The_experiment_group_writes_its_targets_into_the_shared_assets(int group, int kills, int catches, int bots, bool switches, float speed)
    {
        using var h = Harness.Start(seed: 4);
        // The group has to be stored before Load, since the modes take their targets from it while
        // the round is being set up.
        Preferences.SetInt(HuntGameMode.ExperimentKey, group);
        var hunt = Resources.Load<GameMode>("Settings/Game Modes/Hunt") as HuntGameMode;
        var monster = Resources.Load<GameMode>("Settings/Game Modes/Monster") as MonsterGameMode;
        Assert.NotNull(hunt);
        Assert.NotNull(monster);
        // Cleared by hand so that the true expected in group 1 can only have been written by the
        // mode, while group 0 must leave it false.
        hunt.MonsterCanSwitchToPlayer = false;
        Load(h, hunt, monsters: false);
        h.Tick();
        Assert.Equal(kills, hunt.MonstersToKill);
        Assert.Equal(switches, hunt.MonsterCanSwitchToPlayer);
        if (speed > 0f) Assert.Equal(speed, hunt.MonstersBaseSpeedModifier);

        // Group 0 keeps these 8 bots, while group 1 must replace them and end with 25 alive.
        // Without a known starting value the two cases could not be told apart.
        monster.botsToSpawn = 8;
        Load(h, monster, monsters: false);
        h.Tick();
        Assert.Equal(catches, monster.botsToKill);
        Assert.Equal(bots, BotsSpawner.Instance!.AliveCount);
        Assert.DoesNotContain(h.Log.Errors, e => e.Contains("Bots Settings", StringComparison.Ordinal));
        // the label keeps its own target; it must agree with the mode's
        var label = World.FindObjectOfType<BotsKillsTextListener>()!;
        Assert.Equal(catches, label.botsToKill);
        Assert.Equal($"0/{catches}", label.tmp!.Value);
        // the asset is shared: a second load of the path is the changed one
        Assert.Same(monster, Resources.Load<GameMode>("Settings/Game Modes/Monster"));
    }

    [Theory]
    // kind, kills, target, threshold level, banked, expected
    [InlineData("Hunt", 3, 9, 1, 0, 17)]   // 3 / 9 × 50 = 16.67
    [InlineData("Hunt", 3, 9, 1, 40, 10)]  // never past the threshold
    [InlineData("Monster", 6, 12, 1, 0, 25)]
    [InlineData("Monster", 0, 12, 1, 0, 0)]
    public void The_hunt_and_monster_rewards_are_the_threshold_share_of_the_count(string kind, int count, int target, int level, int banked, int expected)
    {
        // Each LevelUp moves the threshold on, and one gives 50. The reward is count / target of
        // the threshold, rounded, and capped by what the bar still lacks: 3 / 9 gives 17 on an
        // empty bar, but with 40 banked only 10 fit. No round is loaded, as the mode needs just
        // the static counters and the spin state.
        using var h = Harness.Start();
        for (int i = 0; i < level; i++) SpinsController.Instance.LevelUp();
        SpinsController.Instance.EarnedValue = banked;
        GameMode mode = kind == "Hunt" ? new HuntGameMode { monstersToKill = target } : new MonsterGameMode { botsToKill = target };
        if (kind == "Hunt") MonstersKilled.Value = count;
        else BotsKilled.Value = count;
        Assert.Equal(expected, mode.GetModeAdditionalReward());
    }

    [Fact]
    public void A_battle_royale_starts_the_zone_and_the_attractor_with_one_monster_and_no_respawns()
    {
        using var h = Harness.Start(seed: 4);
        Load(h, new BattleRoyaleGameMode { botsToSpawn = 5 });
        h.Tick();
        var bots = BotsSpawner.Instance!;
        // Load sets canRespawn to true, so false here is the mode's own doing.
        Assert.False(bots.canRespawn);
        Assert.Equal(5, bots.AliveCount);
        Assert.Single(World.FindObjectsOfType<MonsterCore>());
        Assert.True(SpaceLimiter.Instance!.sphere!.SceneObject.ActiveSelf);
        Assert.True(World.FindObjectOfType<Escape>(includeInactive: true)!.blockedByGameMode);
        Assert.True(World.FindObjectOfType<KickButton>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.Equal([nameof(AliveHumansTextListener)], RoundScene.IndicatorListeners());
        // a killed bot stays dead: the count of the living never rises again
        var counts = new List<int> { bots.AliveCount };
        // The list starts with the current count and gains an entry at each change. It equals its
        // own descending sort only if no entry rises, and the final check that it holds more than
        // one entry keeps the test from passing when no change was reported. The wait runs one
        // second past the respawn delay so that a respawn would have shown up.
        bots.OnAliveChanged += counts.Add;
        bots.AliveBots[0].Kill(bots.Transform);
        h.RunSeconds(BotsSpawner.RespawnSeconds + 1f);
        Assert.Equal(counts.OrderByDescending(c => c), counts);
        Assert.True(counts.Count > 1);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_battle_royale_is_won_when_the_last_bot_dies_while_the_player_lives(bool playerDiesFirst, bool won)
    {
        using var h = Harness.Start(seed: 4);
        SpinsController.Instance.LevelUp();
        var mode = new BattleRoyaleGameMode { botsToSpawn = 3 };
        var (round, player) = Load(h, mode, monsters: false);
        // Immortality keeps the bots and the zone from ending the player's life by chance. In the
        // second row Die is called directly, and the expected lost win depends on it still taking
        // effect.
        player.IsImmortal = true;
        h.Tick();
        var bots = BotsSpawner.Instance!;
        if (playerDiesFirst)
        {
            player.Die();
            // the results that follow a death among living bots give no share of the bar
            Assert.Equal(0, mode.GetModeAdditionalReward());
        }
        // Kill takes the bot off the living list at once, so index 0 is a new bot on each pass and
        // the loop ends. The last bot is killed outside the loop because only that death may
        // decide the round.
        while (bots.AliveCount > 1)
        {
            bots.AliveBots[0].Kill(bots.Transform);
            Assert.False(round.isWin);
        }
        bots.AliveBots[0].Kill(bots.Transform);
        Assert.Equal(won, round.isWin);
    }

    /// <summary>
    /// The share is (killed / spawned) in whole numbers times the threshold, less what is banked. 3
    /// / 3 gives 50 - 20 = 30, 2 / 3 gives 0, and 60 banked is held at 0 instead of -10. A round
    /// that spawned no bots also yields 0.
    /// </summary>
    [Theory]
    // bots spawned, bots killed, banked (level 1: a threshold of 50), expected
    [InlineData(3, 3, 20, 30)] // every bot gone: the bar is filled exactly
    [InlineData(3, 3, 0, 50)]
    [InlineData(3, 2, 0, 0)]   // whole-number share: nothing until the last one
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 3, 60, 0)]  // a bar already past the threshold takes nothing away
    public void The_battle_royale_reward_is_the_whole_threshold_only_when_no_bot_is_left(int spawned, int killed, int banked, int expected)
    {
        using var h = Harness.Start(seed: 4);
        SpinsController.Instance.LevelUp();
        var mode = new BattleRoyaleGameMode { botsToSpawn = spawned };
        var (round, player) = Load(h, mode, monsters: false);
        player.IsImmortal = true;
        h.Tick();
        // the round is over already: the kills below do not end it, so nothing is banked meanwhile
        round.finished = true;
        var bots = BotsSpawner.Instance!;
        // Index 0 is used throughout because each kill shortens the list. Counting up with i would
        // skip bots and run past the end.
        for (int i = 0; i < killed; i++) bots.AliveBots[0].Kill(bots.Transform);
        SpinsController.Instance.EarnedValue = banked;
        Assert.Equal(expected, mode.GetModeAdditionalReward());
    }

    [Fact]
    public void The_zone_closing_with_bots_alive_ends_nothing_and_without_them_wins()
    {
        using var h = Harness.Start(seed: 4);
        var (round, player) = Load(h, new BattleRoyaleGameMode { botsToSpawn = 2 }, monsters: false);
        player.IsImmortal = true;
        h.Tick();
        var zone = SpaceLimiter.Instance!;
        var bots = BotsSpawner.Instance!;
        // the two bots wait where the zone closes, inside its last 1.5 m
        foreach (var (bot, offset) in bots.AliveBots.Zip([-0.5f, 0.5f]))
        {
            // Their behaviour is switched off first, or they would walk away from the spot. At
            // half a metre either side of the centre both are still inside when the zone stops
            // shrinking.
            bot.DisableBehaviour();
            bot.Transform.Position = zone.center + new Vector3(offset, 0f, 0f);
        }
        bool closed = false;
        zone.OnSpaceClosed += () => closed = true;
        // The limit is the zone's full wait and shrink time plus a second of slack. The tick after
        // it gives the round a frame to react, so an unwanted win would be seen.
        Assert.True(h.RunUntil(() => closed, SpaceLimiter.WaitSeconds + SpaceLimiter.ShrinkSeconds + 1f));
        h.Tick();
        Assert.Equal(2, bots.AliveCount);
        Assert.False(round.finished);

        // with no bot left when it closes, the closing is the win (the count reaching 0 would have won before)
        h.LoadScene("Empty", _ => { });
        var (again, survivor) = Load(h, new BattleRoyaleGameMode { botsToSpawn = 0 }, monsters: false);
        survivor.IsImmortal = true;
        // The flag still holds true from the first round and must be cleared, or RunUntil would
        // return at once. The new scene also has its own limiter, so the handler is attached
        // again.
        closed = false;
        h.Tick();
        SpaceLimiter.Instance!.OnSpaceClosed += () => closed = true;
        Assert.True(h.RunUntil(() => closed, SpaceLimiter.WaitSeconds + SpaceLimiter.ShrinkSeconds + 1f));
        Assert.True(again.isWin);
    }

    [Theory]
    [InlineData("Hunt", "monstersToKill")]
    [InlineData("Monster", "botsToKill")]
    public void A_kill_target_not_above_zero_is_a_content_error_and_the_shipped_target_stands_in(string mode, string field)
    {
        // The random suffix gives each run its own folder, so the two rows cannot read each
        // other's asset.
        string folder = Path.Combine(Path.GetTempPath(), "i49-modes-" + Guid.NewGuid().ToString("N"));
        string modes = Path.Combine(folder, "Resources", "Settings", "Game Modes");
        Directory.CreateDirectory(modes);
        try
        {
            File.WriteAllText(Path.Combine(modes, mode + ".asset.json"),
                $$"""{ "type": "Gameplay.GameModes.{{mode}}GameMode", "fields": { "{{field}}": 0 } }""");
            using var h = Harness.Start();
            // Mode assets are now read from the temporary folder. The inner finally restores the
            // normal root before the outer one deletes the folder, so content is not left pointing
            // at a missing path, even when an assertion fails.
            ContentRoot.Override(folder);
            try
            {
                var loaded = Resources.Load<GameMode>("Settings/Game Modes/" + mode);
                // A load that gives null or another type becomes -1, so it fails the comparison
                // below instead of throwing.
                int target = loaded switch
                {
                    HuntGameMode hunt => hunt.MonstersToKill,
                    MonsterGameMode monster => monster.botsToKill,
                    _ => -1,
                };
                Assert.Equal(mode == "Hunt" ? HuntGameMode.DefaultMonstersToKill : MonsterGameMode.DefaultBotsToKill, target);
                // One error must name both the asset file and the JSON path of the field, so that
                // whoever edits the content can find the value.
                Assert.Contains(h.Log.Errors, e => e.Contains(mode + ".asset.json", StringComparison.Ordinal)
                    && e.Contains("$.fields." + field, StringComparison.Ordinal));
            }
            finally
            {
                ContentRoot.Override(null);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
