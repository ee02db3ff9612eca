/*
 * Checks when the chase director offers monsters a soft or scare chase, which monsters it may
 * choose, and how its mixed cycle weighs the two. Pen builds the scene with a player and a
 * director, Monster adds a chasing monster, and SecondsUntil measures the game time to a given
 * chase mode. The cycles begin only when a test calls one of the Start methods, so the time
 * measured starts there. Stored preferences decide whether the longer first-time delays apply, and
 * are set before the cycle starts.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Engine.Timing;
using Game.Tests.Monsters;
using Gameplay;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Behaviours;

namespace Game.Tests.Rounds;

public class ChaseDirectorTests
{
    /// <summary>The pen with a chaseable player in one corner and a director; monsters are added by the test.</summary>
    private static (TunellingManager director, TestPlayer player) Pen(Harness h, float softTimer = 5f)
    {
        MonsterScene.Load(h);
        var player = World.Create("Player").AddComponent<TestPlayer>();
        // The corner opposite (-14, 0, -14), where a monster is placed about 39.6 m from the
        // player.
        player.Transform.Position = new Vector3(14f, 0f, 14f);
        var director = World.Create("Chase Director").AddComponent<TunellingManager>();
        director.softTimer = softTimer;
        return (director, player);
    }

    /// <summary>
    /// The cast needs a template whose behaviour is a chasing one, which is what
    /// MonsterScene.Template gives when only a name is passed.
    /// </summary>
    private static MonsterBehaviourChasing Monster(string name, Vector3 at)
    {
        var core = MonsterScene.Spawn(MonsterScene.Template(name), at);
        return (MonsterBehaviourChasing)core.behaviour!;
    }

    /// <summary>Seconds from now until <paramref name="chase"/> is in a chase of type <typeparamref name="T"/>; infinity when it never is within the limit.</summary>
    private static float SecondsUntil<T>(Harness h, MonsterBehaviourChasing chase, float limit) where T : ChaseMode
    {
        // Compares the exact type, so a mode derived from T doesn't count. Infinity for a time-out
        // lets a test assert that the chase didn't come, and makes any upper bound on the time
        // fail.
        float start = GameTime.Time;
        return h.RunUntil(() => chase.CurrentChaseMode?.GetType() == typeof(T), limit) ? GameTime.Time - start : float.PositiveInfinity;
    }

    [Theory]
    [InlineData(0, 3f, 8f)]   // the install's first soft cycle: 5 s more
    [InlineData(1, 3f, 3f)]
    [InlineData(1, 5f, 5f)]
    public void The_first_soft_offer_comes_after_the_lead_in(int firstSoftDone, float softTimer, float expected)
    {
        using var h = Harness.Start(seed: 5);
        // Written before StartSoftTunneling, so that the cycle finds the install state the row
        // asks for.
        Preferences.SetInt(TunellingManager.FirstSoftKey, firstSoftDone);
        var (director, _) = Pen(h, softTimer);
        var chase = Monster("Vessra", new Vector3(-14f, 0f, -14f));
        h.Tick();
        director.StartSoftTunneling();
        Assert.Equal(expected, SecondsUntil<ChaseModeSoft>(h, chase, 12f), 1);
        // After the first offer the key is 1 in every row, so the extra 5 s is spent once per
        // install.
        Assert.Equal(1, Preferences.GetInt(TunellingManager.FirstSoftKey));
    }

    [Fact]
    public void A_round_that_ends_within_the_first_five_seconds_leaves_the_first_soft_lead_in_to_come()
    {
        using var h = Harness.Start();
        var (director, _) = Pen(h);
        director.StartSoftTunneling();
        // 4.9 s stops just short of the 5 s first-time wait. The 2 s after the scene change run
        // past that mark, so a wait that outlived its scene would set the key and fail the test.
        h.RunSeconds(4.9f);
        Scenes.Register("Empty", _ => { });
        Scenes.Load("Empty");
        h.RunSeconds(2f);
        Assert.Equal(0, Preferences.GetInt(TunellingManager.FirstSoftKey));
    }

    /// <summary>
    /// The scare cycle has a first-time key of its own, separate from the soft one: 10 s while it
    /// is 0, 5 s once it is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 5f)]
    public void The_first_scare_offer_comes_ten_seconds_in_on_a_fresh_install_and_five_later(int firstScareDone, float expected)
    {
        using var h = Harness.Start(seed: 5);
        Preferences.SetInt(TunellingManager.FirstScareKey, firstScareDone);
        var (director, _) = Pen(h);
        var chase = Monster("Vessra", new Vector3(-14f, 0f, -14f));
        h.Tick();
        director.StartScareTunneling();
        Assert.Equal(expected, SecondsUntil<ChaseModeScare>(h, chase, 12f), 1);
    }

    [Fact]
    public void A_hard_chase_is_a_soft_candidate_but_never_a_scare_one()
    {
        using var h = Harness.Start(seed: 2);
        Preferences.SetInt(TunellingManager.FirstSoftKey, 1);
        Preferences.SetInt(TunellingManager.FirstScareKey, 1);
        var (director, _) = Pen(h, softTimer: 1f);
        var chase = Monster("Vessra", new Vector3(-14f, 0f, -14f));
        h.Tick();
        // Puts the monster in a hard chase without a victim, since only the mode matters to the
        // choice of candidates.
        chase.SwitchVictim(null, new ChaseModeHard());
        director.StartScareTunneling();
        // With the first-time key at 1 a scare offer is due at 5 s, so a limit of 8 s covers it;
        // infinity means that the monster was passed over.
        Assert.Equal(float.PositiveInfinity, SecondsUntil<ChaseModeScare>(h, chase, 8f));
        Assert.IsType<ChaseModeHard>(chase.CurrentChaseMode);
        director.StartSoftTunneling();
        // The lead-in is 1 s here, and the extra 0.1 s leaves room for frame steps.
        Assert.True(SecondsUntil<ChaseModeSoft>(h, chase, 2f) <= 1.1f);
    }

    [Fact]
    public void With_every_monster_in_soft_or_scare_chase_the_soft_cycle_offers_nothing()
    {
        using var h = Harness.Start(seed: 4);
        Preferences.SetInt(TunellingManager.FirstSoftKey, 1);
        var (director, player) = Pen(h, softTimer: 1f);
        var soft = Monster("Soft", new Vector3(-14f, 0f, -14f));
        var scare = Monster("Scare", new Vector3(-14f, 0f, 14f));
        h.Tick();
        // Kept in variables so that the end can compare by reference; a new mode of the same type
        // would mean that an offer was made after all.
        var softMode = new ChaseModeSoft(soft);
        var scareMode = new ChaseModeScare(scare);
        soft.SwitchVictim(player, softMode);
        scare.SwitchVictim(player, scareMode);
        director.StartSoftTunneling();
        h.RunSeconds(3.5f);
        Assert.Same(softMode, soft.CurrentChaseMode);
        Assert.Same(scareMode, scare.CurrentChaseMode);
    }

    [Fact]
    public void A_level_without_monsters_runs_every_cycle_as_a_no_op()
    {
        using var h = Harness.Start();
        var (director, _) = Pen(h, softTimer: 1f);
        director.StartSoftTunneling();
        director.StartScareTunneling();
        director.StartRandomTunneling();
        // Long enough for the first offer of all three cycles on a fresh install: soft at 1 + 5 =
        // 6 s, scare at 10 s, mixed at 2 s.
        h.RunSeconds(15f);
        Assert.DoesNotContain(h.Log.Messages, m => m.StartsWith("[TUNNELING]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mixed_cycle_offers_every_two_seconds_and_logs_each_offer()
    {
        using var h = Harness.Start(seed: 9);
        var (director, _) = Pen(h);
        Monster("Vessra", new Vector3(-14f, 0f, -14f));
        h.Tick();
        director.StartRandomTunneling();
        // Offers fall at about 2, 4 and 6 s; the extra 0.1 s lets the third one in.
        h.RunSeconds(6.1f);
        var offers = h.Log.Messages.Where(m => m.StartsWith("[TUNNELING] ", StringComparison.Ordinal)).ToList();
        // at about 0 s survived every offer is a scare one
        Assert.Equal(3, offers.Count);
        Assert.All(offers, m => Assert.EndsWith(" ChaseModeScare", m, StringComparison.Ordinal));
    }

    /// <summary>
    /// The soft share is the seconds survived divided by 400, held at 1: 200 s gives one half, and
    /// 900 s gives the same as 400 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(200f, 0.45f, 0.55f)]
    [InlineData(400f, 1f, 1f)]
    [InlineData(900f, 1f, 1f)]
    public void The_mixed_cycle_soft_share_grows_with_the_seconds_survived(float survived, float low, float high)
    {
        using var h = Harness.Start(seed: 13);
        MonsterScene.Load(h);
        var chase = Monster("Vessra", Vector3.Zero);
        // At a share of one half, 2000 draws have a standard deviation of about 0.011, so the band
        // of 0.05 on either side is wide enough for chance and narrow enough to catch a wrong
        // slope.
        const int draws = 2000;
        int soft = 0;
        for (int i = 0; i < draws; i++)
            if (TunellingManager.MixedChase(chase, survived) is not ChaseModeScare) soft++;
        float share = soft / (float)draws;
        Assert.InRange(share, low, high);
    }
}
