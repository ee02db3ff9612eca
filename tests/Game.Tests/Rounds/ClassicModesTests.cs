/*
 * Checks the classic family of game modes: which devices each one switches on, how its monsters
 * arrive, how its rounds end, and whether its assets are complete. Load sets the current mode and
 * builds a small pen with the devices, Make creates a mode from its class name, and the tests run
 * game time and inspect the scene. Two tests use the real assets from Resources instead. Values
 * stored per install, such as the first escaper round, are set before Load because the round reads
 * them as it starts.
 */
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Monsters;
using Gameplay;
using Gameplay.Actors.Monsters;
using Gameplay.Effects;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Patterns;
using Patterns.Spins;
using UI.Components;
using UI.Screens;
using UI.SkillButtons;
using UI.ValuesListeners;

namespace Game.Tests.Rounds;

public class ClassicModesTests
{
    /// <summary>
    /// A walkable pen holding what the classic modes look for: the round's devices, the speed ramp, the spawners
    /// (the monster roster holds one monster made here) and a spawn manager that asks the mode to spawn.
    /// </summary>
    private static (GameModeController round, TestPlayer player) Load(Harness h, GameMode mode, bool devices = true)
    {
        // Set before the scene loads, because the round and the spawners built below start up in
        // this mode.
        CurrentGameMode.Value = mode;
        var monster = MonsterScene.Template("Vessra");
        var impostor = MonsterScene.Template("Impostor");
        return RoundScene.Load(h, "Pen", s =>
        {
            RoundScene.Ground(s, 40f, "Spawn Area", 30f, monster);
            s.Create("Impostor Spawner").AddComponent<ImpostorSpawner>().impostorTemplate = impostor;
            s.Create("Spawn Manager").AddComponent<SpawnManager>();
            s.Create("Monster Speed Modifier").AddComponent<MonsterSpeedModifier>();
            // Without devices the pen has no director, indicator, ring or buttons, but keeps its
            // spawners and speed ramp, so monsters still come.
            if (!devices) return;
            s.Create("Chase Director").AddComponent<TunellingManager>();
            RoundScene.Indicator(s);
            var ring = s.Create("Escaper Ring");
            ring.AddComponent<EscaperModeProgressListener>();
            // Starts hidden, so finding it active later shows that the mode switched it on.
            ring.SetActive(false);
            s.Create("Kick Button").AddComponent<KickButton>();
            s.Create("Pushing Hands Button").AddComponent<PushingHandsButton>();
        });
    }

    /// <summary>
    /// One row per mode class. The director and the speed ramp share a column because these modes
    /// use both or neither.
    /// </summary>
    public static TheoryData<string, string?, bool, bool> Kinds => new()
    {
        // mode class, indicator listener (null: hidden), director and ramp, kick button
        { nameof(ClassicGameMode), nameof(SpinTimeTextListener), true, true },
        { nameof(ClassicEscaperGameMode), null, true, false },
        { nameof(ClassicKeysGameMode), nameof(KeysProgressTextListener), true, false },
        { nameof(ClassicQuestsGameMode), nameof(QuestsProgressTextListener), true, false },
        { nameof(ClassicPortalsGameMode), null, true, true },
        { nameof(PortalsGameMode), nameof(SpinTimeTextListener), true, false },
        { nameof(HorrorGameMode), nameof(SpinTimeTextListener), true, false },
        { nameof(PushingHandsGameMode), nameof(SpinTimeTextListener), true, false },
        { nameof(ImpostorGameMode), nameof(SpinTimeTextListener), false, false },
        { nameof(REPOGameMode), nameof(RepoCoinsTextListener), false, true },
    };

    /// <summary>
    /// Looks the class up by name in the assembly of ClassicGameMode, so the name must belong to
    /// that namespace and the class needs a constructor without parameters; an unknown name throws.
    /// Each call gives a new mode, which keeps changes made during a round out of the loaded
    /// assets.
    /// </summary>
    private static GameMode Make(string kind)
    {
        var mode = (GameMode)Activator.CreateInstance(typeof(ClassicGameMode).Assembly.GetType("Gameplay.GameModes." + kind)!)!;
        mode.MonsterCanSwitchToPlayer = true;
        return mode;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_installs_its_indicator_director_ramp_and_kick_button(string kind, string? listener, bool directs, bool kick)
    {
        using var h = Harness.Start(seed: 3);
        // Without this the first soft offer would come 5 s later, at 10 s, outside the 5.2 s this
        // test waits.
        Preferences.SetInt(TunellingManager.FirstSoftKey, 1);
        // Without this the escaper round would hold its monsters back for ten seconds, and the
        // check that monsters exist would fail.
        Preferences.SetInt(ClassicEscaperGameMode.FirstMonstersKey, 1);
        Load(h, Make(kind));
        h.Tick();
        // Inactive objects are included because a mode without a listener hides the indicator, and
        // a plain search would then return null.
        var indicator = World.FindObjectOfType<ProgressIndicatorScreen>(includeInactive: true)!;
        Assert.Equal(listener is not null, indicator.SceneObject.ActiveSelf);
        if (listener is not null)
            Assert.Equal([listener], RoundScene.IndicatorListeners());
        Assert.Equal(directs, MonsterSpeedModifier.Instance!.SceneObject.ActiveSelf);
        Assert.Equal(kick, World.FindObjectOfType<KickButton>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.Equal(kind == nameof(ClassicEscaperGameMode), World.FindObjectOfType<EscaperModeProgressListener>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.Equal(kind == nameof(PushingHandsGameMode), World.FindObjectOfType<PushingHandsButton>(includeInactive: true)!.SceneObject.ActiveSelf);

        // the director's first soft offer comes softTimer (5 s) in; the impostor round has no director at all
        var cores = World.FindObjectsOfType<MonsterCore>();
        // Rules out an empty pen, so that no soft chase later means no director at work and not a
        // lack of monsters.
        Assert.NotEmpty(cores);
        h.RunSeconds(5.2f);
        bool anySoft = World.FindObjectsOfType<Gameplay.Actors.Monsters.Behaviours.MonsterBehaviourChasing>()
            .Any(c => c.CurrentChaseMode is Gameplay.Actors.Monsters.Behaviours.ChaseModeSoft);
        Assert.Equal(directs, anySoft);
    }

    [Fact]
    public void An_impostor_round_spawns_only_the_four_impostors()
    {
        using var h = Harness.Start(seed: 3);
        Load(h, Make(nameof(ImpostorGameMode)));
        h.RunSeconds(3f);
        var names = World.FindObjectsOfType<MonsterCore>().Select(c => c.Name).ToList();
        // Compares the whole list, which checks the count and also that the roster's own monster,
        // Vessra, stayed out.
        Assert.Equal(Enumerable.Repeat("Impostor", ImpostorSpawner.Count), names);
    }

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 0f)]
    public void The_first_escaper_round_of_an_install_starts_without_monsters_for_ten_seconds(int firstDone, float delay)
    {
        using var h = Harness.Start();
        Preferences.SetInt(ClassicEscaperGameMode.FirstMonstersKey, firstDone);
        Load(h, Make(nameof(ClassicEscaperGameMode)));
        h.Tick();
        // The key is written as the round starts, before the ten seconds are over, so a round that
        // is cut short uses up the first-time delay as well.
        Assert.Equal(1, Preferences.GetInt(ClassicEscaperGameMode.FirstMonstersKey));
        if (delay > 0f)
        {
            // Looks at about 9.8 s and again at about 10.2 s, so the monsters must arrive between
            // the two.
            h.RunSeconds(delay - 0.2f);
            Assert.Empty(World.FindObjectsOfType<MonsterCore>());
            h.RunSeconds(0.4f);
        }
        Assert.NotEmpty(World.FindObjectsOfType<MonsterCore>());
    }

    [Fact]
    public void The_first_escaper_round_lost_early_still_counts_as_the_first()
    {
        using var h = Harness.Start();
        var (_, player) = Load(h, Make(nameof(ClassicEscaperGameMode)));
        h.RunSeconds(2f);
        // Dies at 2 s, well inside the ten seconds without monsters; the 4 s that follow let the
        // round finish.
        player.Die();
        h.RunSeconds(4f);
        Assert.Equal(1, Preferences.GetInt(ClassicEscaperGameMode.FirstMonstersKey));
    }

    [Fact]
    public void An_escaper_round_is_won_in_the_frame_the_seconds_reach_the_threshold()
    {
        using var h = Harness.Start();
        SpinsController.Instance.LevelUp(); // level 1: a threshold of 50 s
        Assert.Equal(50, SpinsController.Instance.GetTreshold());
        var (round, player) = Load(h, Make(nameof(ClassicEscaperGameMode)), devices: false);
        // An immortal player can't lose to a monster, so the threshold is what ends this round.
        player.IsImmortal = true;
        float start = Engine.Timing.GameTime.Time;
        // stops in the frame the seconds reach 50 or the round ends, whichever comes first: both at once is the win
        Assert.True(h.RunUntil(() => round.finished || SpinTime.GainedValue >= 50, 70f));
        Assert.True(round.isWin);
        Assert.InRange(Engine.Timing.GameTime.Time - start, 48.5f, 50.5f);
    }

    [Fact]
    public void The_first_levels_escaper_round_is_not_won_at_once_but_at_the_first_real_threshold()
    {
        using var h = Harness.Start();
        // At level 0 the threshold is 0, which zero seconds would already meet. SecondsToSurvive
        // answers 50 in that case, so the round is still running after 5 s.
        Assert.Equal(0, SpinsController.Instance.GetTreshold());
        var (round, player) = Load(h, Make(nameof(ClassicEscaperGameMode)), devices: false);
        player.IsImmortal = true;
        h.RunSeconds(5f);
        Assert.False(round.finished);
        Assert.Equal(50, ClassicEscaperGameMode.SecondsToSurvive());
    }

    /// <summary>
    /// Two minutes pass the 50 s that would win an escaper round; the plain classic mode has no
    /// such goal and runs on.
    /// </summary>
    [Fact]
    public void An_immortal_players_classic_round_never_ends()
    {
        using var h = Harness.Start();
        var (round, player) = Load(h, Make(nameof(ClassicGameMode)), devices: false);
        player.IsImmortal = true;
        h.RunSeconds(120f);
        Assert.False(round.finished);
    }

    /// <summary>
    /// Only the value 1 turns the blackout on; 0 and 2 both leave the scene without a
    /// HorrorManager.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_horror_blackout_comes_only_in_its_experiment(int experiment, bool blackout)
    {
        using var h = Harness.Start();
        Preferences.SetInt(HorrorGameMode.ExperimentKey, experiment);
        Load(h, Make(nameof(HorrorGameMode)));
        h.Tick();
        Assert.Equal(blackout, World.FindObjectOfType<HorrorManager>() is not null);
    }

    [Fact]
    public void A_scene_without_the_modes_devices_logs_each_missing_one_once_and_the_round_goes_on()
    {
        using var h = Harness.Start();
        Load(h, Make(nameof(ClassicGameMode)), devices: false);
        h.RunSeconds(2f);
        // The second load meets the same missing director again, so a single message over both
        // loads shows that the report isn't repeated.
        Scenes.ReloadActive();
        h.RunSeconds(2f);
        Assert.Single(h.Log.Messages, m => m.Contains("has no TunellingManager", StringComparison.Ordinal));
        Assert.NotEmpty(World.FindObjectsOfType<MonsterCore>());
    }

    [Fact]
    public void The_largest_bot_count_of_any_mode_gets_the_backrooms_bots_each_with_a_name_of_its_own()
    {
        using var h = Harness.Start();
        var modes = Engine.Content.Resources.LoadAll<ClassicGameMode>("Settings/Game Modes");
        // The impostor mode is left out of the search for the largest bot count.
        var largest = modes.Where(m => m is not ImpostorGameMode).MaxBy(m => m.botsToSpawn)!;
        // Fixes the number the rest relies on: if an asset asks for more bots, this fails first
        // and points to the names and spawn room that must grow with it.
        Assert.Equal(10, largest.botsToSpawn);
        CurrentGameMode.Value = largest;
        h.LoadScene("Backrooms");
        h.Tick();
        var bots = BotsSpawner.Instance!.AliveBots;
        Assert.Equal(largest.botsToSpawn, bots.Count);
        // Distinct drops repeated names, so equal counts mean that no two bots share one.
        Assert.Equal(bots.Count, bots.Select(b => b.BotName).Distinct().Count());
        Assert.DoesNotContain(h.Log.Errors, e => e.Contains("Bots Settings", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_classic_family_asset_carries_its_header_description_and_indicator_pictures()
    {
        using var h = Harness.Start();
        string[] names = ["Classic", "ClassicEscaper", "ClassicKeys", "ClassicQuests", "ClassicPortals", "Portals", "Horror", "PushingHands", "Impostor"];
        // A missing asset would give null here, and the checks below would then throw on it.
        var modes = names.Select(n => Engine.Content.Resources.Load<GameMode>("Settings/Game Modes/" + n)!).ToArray();
        Assert.All(modes, m =>
        {
            Assert.NotNull(m.HeaderSprite);
            Assert.NotNull(m.DescriptionSprite);
            Assert.NotNull(m.ProgressIndicatorSprite);
        });
        // Nine different pictures for nine modes, so a description copied from one asset to
        // another is caught.
        Assert.Equal(9, modes.Select(m => m.DescriptionSprite).Distinct().Count());
        Assert.Empty(h.Log.Errors);
    }
}
