/*
 * Checks how a bot reacts to monsters its detector has picked up: tracking, stopping to face,
 * losing them, and what it carries under different spawner switches. The monster tests share
 * Start, which sets a hunting bot walking north and feeds it a still monster until it is tracked;
 * they then step time and read the agent, the pose and detectedMonster. The last two tests inspect
 * a freshly created bot instead, without running any frames.
 */
using System.Numerics;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;

namespace Game.Tests.Bots;

public class DetectionTests
{
    /// <summary>A hunting bot walking north (+z) and a still monster at <paramref name="monsterAt"/>, offered to its detector until tracked.</summary>
    private static (Harness h, HumanBot bot, MonsterCore monster) Start(Vector3 monsterAt, int seed = 1)
    {
        // The harness is handed back undisposed, so each caller has to take ownership with a using
        // declaration.
        var h = Harness.Start(seed);
        BotScene.Load(h, hunting: true);
        var bot = BotScene.Bot(new Vector3(0f, 0f, -10f));
        bot.AttractToPosition(new Vector3(0f, 0f, 18f));
        var monster = BotScene.Monster(monsterAt);
        // Ten frames get the bot walking before the monster is offered, so a later stop can be put
        // down to the hunt.
        h.RunFrames(10);
        BotScene.Detect(bot, monster);
        return (h, bot, monster);
    }

    [Fact]
    public void A_monster_behind_the_bot_is_tracked_but_not_faced()
    {
        var (h, bot, monster) = Start(new Vector3(0f, 0f, -14f));
        using var _ = h;
        h.RunSeconds(0.5f);
        Assert.Same(monster, bot.detectedMonster);
        Assert.False(bot.Agent!.IsStopped, "walks on");
        // The bot set out from z = -10 with the monster 4 m behind it, so passing -8 means at
        // least 2 m gained northwards.
        Assert.True(bot.Transform.Position.Z > -8f, $"walked away north: {bot.Transform.Position}");
    }

    [Fact]
    public void A_monster_in_sight_stops_the_bot_which_stands_facing_it_while_it_stays_in_reach()
    {
        var (h, bot, monster) = Start(new Vector3(3f, 0f, -2f));
        using var _ = h;
        h.RunSeconds(0.5f);
        Assert.True(bot.Agent!.IsStopped, "stands to shoot");
        // Height is dropped before normalizing, so the dot product compares headings alone; above
        // 0.99 means within about 8 degrees.
        var to = Vector3.Normalize((monster.Transform.Position - bot.Transform.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(bot.Transform.Forward, to) > 0.99f, "faces the monster");
        // The pose may still be blending in, so Stand counts as either the current or the next
        // state.
        Assert.True(bot.Animator!.GetCurrentState(0).IsName("Stand") || bot.Animator.GetNextState(0).IsName("Stand"));
        var at = bot.Transform.Position;
        h.RunSeconds(1f);
        Assert.True(BotScene.Flat(at, bot.Transform.Position) < 0.05f, "still standing");
    }

    /// <summary>Rows: how the faced monster is lost.</summary>
    public static TheoryData<string, Action<MonsterCore>> Losses => new()
    {
        { "it goes out of reach", m => m.Transform.Position = new Vector3(0f, 0f, 25f) },
        { "it is killed", m => m.Kill(typeof(HumanBot)) },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_lost_monster_ends_the_hunt_and_the_bot_runs_on(string name, Action<MonsterCore> lose)
    {
        var (h, bot, monster) = Start(new Vector3(3f, 0f, -2f));
        using var _ = h;
        h.RunSeconds(0.5f);
        Assert.True(bot.Agent!.IsStopped, "hunting first");
        // The loss comes only after the bot is seen standing; otherwise a bot that never hunted
        // would pass the checks below.
        lose(monster);
        h.RunSeconds(0.5f);
        Assert.Null(bot.detectedMonster);
        Assert.False(bot.Agent.IsStopped, $"{name}: runs on");
        var at = bot.Transform.Position;
        h.RunSeconds(1f);
        // Covering 2 m in a second rules out an agent that is merely unblocked but has no new
        // destination.
        Assert.True(BotScene.Flat(at, bot.Transform.Position) > 2f, $"{name}: wandering");
    }

    [Fact]
    public void With_both_switches_the_detector_reaches_only_the_loot_radius_and_carries_both_reactions()
    {
        using var h = Harness.Start(seed: 3);
        BotScene.Load(h, hunting: true, looting: true);
        var bot = BotScene.Bot(Vector3.Zero);
        // The detector is a child object found by name, so the bot must build it during
        // instantiation for this lookup to succeed.
        var sphere = bot.Transform.Find(HumanBot.DetectorName)!.SceneObject.GetComponent<global::Architecture.Listeners.SphereColliderListener>()!;
        Assert.InRange(sphere.Collider!.Radius, 2f, 4f);
        Assert.Equal(2, sphere.SceneObject.Layer);
        Assert.NotNull(bot.box);
        // The loot box exists from the start but stays hidden, unlike the gun, which is visible at
        // once.
        Assert.False(bot.box!.ActiveSelf);
        Assert.True(bot.gun!.SceneObject.ActiveSelf, "the gun shows where bots hunt");
    }

    [Fact]
    public void Where_bots_do_not_hunt_they_carry_no_detector_and_no_gun_in_sight()
    {
        using var h = Harness.Start();
        // With no switches set, the spawner's detecting flag is false too, since BotScene.Load
        // derives it from the other three arguments.
        BotScene.Load(h);
        var bot = BotScene.Bot(Vector3.Zero);
        Assert.Null(bot.Transform.Find(HumanBot.DetectorName));
        // The gun is present on the bot in either case and merely inactive here, whereas the
        // detector and the box are absent altogether.
        Assert.False(bot.gun!.SceneObject.ActiveSelf);
        Assert.Null(bot.box);
    }
}
