/*
 * Checks how a bot reacts to traps, freezes, stuns, scares, shrinking, slows and death, mostly
 * through its agent's speed and stop flag. Most tests share a start that gives a bot at the origin
 * and a bare monster transform in front of it, while the death tests load their own scene. Each
 * applies an effect and steps time to just before and just after the moment something should
 * change. The speed is noted before the effect, so that the end of an effect can be compared with
 * the bot's own value.
 */
using System.Numerics;
using Engine.Content;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Collectables;
using Gameplay.Spawners;

namespace Game.Tests.Bots;

public class ReactionTests
{
    /// <summary>
    /// Passes the running harness to the caller, who must dispose it. The monster is only a named
    /// transform 5 m along +Z, enough for effects that need a direction or a holder, and one tick
    /// runs before the test takes over.
    /// </summary>
    private static (Harness h, HumanBot bot, Transform monster) Start()
    {
        var h = Harness.Start();
        BotScene.Load(h, hunting: true);
        var bot = BotScene.Bot(Vector3.Zero);
        var monster = World.Create("Monster").Transform;
        monster.Position = new Vector3(0f, 0f, 5f);
        h.Tick();
        return (h, bot, monster);
    }


    /// <summary>Rows: the calls in order, then whether the bot may walk (agent speed above 0), is heavy and may shoot.</summary>
    public static TheoryData<string, Action<HumanBot, Transform>[], bool, bool, bool> Holds => new()
    {
        { "hung", [(b, _) => b.Hang()], false, false, false },
        { "hung and let go", [(b, _) => b.Hang(), (b, _) => b.UnHang()], true, false, true },
        { "hung, then frozen", [(b, _) => b.Hang(), (b, _) => b.Freeze()], false, true, false },
        { "hung, frozen, let go of the trap", [(b, _) => b.Hang(), (b, _) => b.Freeze(), (b, _) => b.UnHang()], false, true, false },
        { "hung, frozen, let go, thawed", [(b, _) => b.Hang(), (b, _) => b.Freeze(), (b, _) => b.UnHang(), (b, _) => b.Unfreeze()], true, false, true },
        { "frozen, so the trap does not take", [(b, _) => b.Freeze(), (b, _) => b.Hang(), (b, _) => b.Unfreeze()], true, false, true },
        { "frozen, an unmatched trap release", [(b, _) => b.Freeze(), (b, _) => b.UnHang()], false, true, false },
        { "frozen, hooked, unhooked", [(b, _) => b.Freeze(), (b, m) => b.Hooked(m), (b, _) => b.UnHooked()], false, true, false },
        { "frozen, hooked, unhooked, thawed", [(b, _) => b.Freeze(), (b, m) => b.Hooked(m), (b, _) => b.UnHooked(), (b, _) => b.Unfreeze()], true, false, true },
        { "an unmatched thaw", [(b, _) => b.Unfreeze()], true, false, true },
        { "hooked while hung", [(b, _) => b.Hang(), (b, m) => b.Hooked(m), (b, _) => b.UnHooked(), (b, _) => b.UnHang()], true, false, true },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Overlapping_holds_let_the_bot_go_only_when_the_last_one_ends(string name, Action<HumanBot, Transform>[] calls, bool walks, bool heavy, bool shoots)
    {
        var (h, bot, monster) = Start();
        using var _ = h;
        // Read before any hold is applied, as the holds bring the agent's speed down to 0.
        float speed = bot.Speed.CurrentValue;
        foreach (var call in calls)
        {
            call(bot, monster);
            // A frame after each call lets one hold settle before the next arrives. In the row
            // "hung, frozen, let go of the trap" the freeze outlasts the trap, so the bot stays at
            // speed 0 and heavy; in "frozen, so the trap does not take" a single thaw is enough to
            // free it.
            h.Tick();
        }
        Assert.Equal(walks ? speed : 0f, bot.Agent!.Speed);
        Assert.False(bot.Agent.IsStopped, $"{name}: the stop flag belongs to other effects");
        Assert.Equal(heavy, bot.HeavyAbillityApplied);
        Assert.Equal(shoots, bot.gun!.canShoot);
    }

    /// <summary>Rows: the stun, when the agent speed drops to 0, and whether the treasure drops.</summary>
    public static TheoryData<string, Action<HumanBot>, float, bool> Stuns => new()
    {
        { "a plain stun", b => b.Stun(), 0f, false },
        { "a kick stun", b => b.KickStun(), 0.2f, true },
    };

    [Theory]
    [MemberData(nameof(Stuns))]
    public void A_stun_lies_four_seconds_gets_up_in_one_and_ignores_a_second_stun(string name, Action<HumanBot> stun, float stillAfter, bool drops)
    {
        var (h, bot, _) = Start();
        using var __ = h;
        var treasure = BotScene.Treasure();
        // The treasure is in hand before the stun, so the check on carriedTreasure shows whether
        // the stun made the bot drop it.
        bot.PickupTreasure(treasure);
        float speed = bot.Agent!.Speed;
        stun(bot);
        Assert.True(bot.Stunned);
        Assert.Equal(drops, bot.carriedTreasure is null);
        if (stillAfter > 0f)
        {
            // Looks 0.05 s before the kick stops the bot, when it must still have its full speed.
            h.RunSeconds(stillAfter - 0.05f);
            Assert.Equal(speed, bot.Agent.Speed);
        }
        h.RunSeconds(0.1f);
        Assert.Equal(0f, bot.Agent.Speed);
        h.RunSeconds(1f);
        stun(bot); // ignored: the first stun's timeline holds
        // Brings both rows to just under 5 s. The plain stun has run 0.1 + 1 + 3.75 = 4.85 s, the
        // kick stun 0.15 + 0.1 + 1 + 3.55 = 4.8 s, so the kick's 0.2 s of movement counts within
        // the 5 s. A second stun that restarted the timeline would keep the bot down beyond the
        // next check.
        h.RunSeconds(3.75f - stillAfter);
        Assert.True(bot.Stunned, $"{name}: still down just before 5 s");
        Assert.Equal(0f, bot.Agent.Speed);
        // each step of the timeline starts on the frame the last one ended, so up to a frame per step later
        h.RunSeconds(0.3f);
        Assert.False(bot.Stunned, $"{name}: up at 5 s");
        Assert.Equal(speed, bot.Agent.Speed);
    }

    [Fact]
    public void A_scare_stops_the_bot_for_0_7_seconds_and_holds_its_fear_pose_and_sparks_for_its_duration()
    {
        var (h, bot, monster) = Start();
        using var _ = h;
        bot.Scare(2f, monster);
        Assert.True(bot.Agent!.IsStopped);
        Assert.True(bot.Transform.Forward.Z > 0.99f, "faces the monster");
        Assert.NotNull(bot.Transform.Find("FearEffect(Clone)") ?? FindFear(bot));
        Assert.Equal(1f, bot.Animator!.GetLayerWeight(1));
        h.RunSeconds(0.75f);
        Assert.False(bot.Agent.IsStopped, "runs on in its fear pose");
        Assert.True(bot.HeavyAbillityApplied);
        // Scares again 0.75 s into the first 2 s scare. The next check comes 2 s later, 2.75 s
        // after the first, and by then neither call may still hold the bot.
        bot.Scare(2f, monster);
        h.RunSeconds(2f);
        Assert.False(bot.HeavyAbillityApplied);
        Assert.Equal(0f, bot.Animator.GetLayerWeight(1));
        // The sparks are looked for one frame after the pose has ended, which leaves time for
        // their removal to take effect.
        h.Tick();
        Assert.Null(FindFear(bot));
    }

    /// <summary>
    /// Searches direct children by the start of the name, since a spawned copy may carry a suffix,
    /// and skips objects that are already destroyed but still listed. Gives null when none is left.
    /// </summary>
    private static Transform? FindFear(HumanBot bot)
    {
        foreach (var c in bot.Transform.Children)
            if (c.SceneObject.Name.StartsWith("FearEffect", StringComparison.Ordinal) && c.SceneObject.IsAlive()) return c;
        return null;
    }

    [Fact]
    public void A_shrink_waits_a_second_then_halves_the_bot_over_its_time_and_keeps_the_slower_speed()
    {
        var (h, bot, monster) = Start();
        using var _ = h;
        float speed = bot.Speed.CurrentValue;
        bot.Decrease(2f, monster);
        Assert.True(bot.Agent!.IsStopped);
        h.RunSeconds(0.9f);
        Assert.Equal(1f, bot.Transform.LocalScale.X, 3);
        // At 2 s the 1 s wait is over and half of the 2 s shrink has run, so the scale is halfway
        // from 1 to 0.5, about 0.75. At 3.1 s it is done.
        h.RunSeconds(1.1f);
        Assert.InRange(bot.Transform.LocalScale.X, 0.7f, 0.8f);
        h.RunSeconds(1.1f);
        Assert.Equal(0.5f, bot.Transform.LocalScale.X, 3);
        Assert.True(bot.IsDecreased);
        Assert.False(bot.HeavyAbillityApplied);
        Assert.False(bot.Agent.IsStopped);
        Assert.Equal(speed * 0.9f, bot.Agent.Speed, 3);
    }

    [Fact]
    public void Slows_compose_and_unwind_in_either_order_and_the_orange_rider_leaves_with_the_last()
    {
        var (h, bot, _) = Start();
        using var __ = h;
        float speed = bot.Agent!.Speed;
        bot.OrangeMonster(1f, 0.5f);
        bot.MissleSlow(2f, 0.8f);
        bot.OrangeMonster(1.5f, 0.5f);
        // The three factors multiply: 0.5 * 0.8 * 0.5 = 0.2 of the normal speed.
        Assert.Equal(speed * 0.2f, bot.Agent.Speed, 3);
        Assert.True(bot.orangeMonster!.ActiveSelf);
        // At 1.1 s the first rider's 1 s is over while the second, with 1.5 s, still holds. At 2.1
        // s the 2 s missile slow has ended as well, so the full speed must be back without any
        // remainder.
        h.RunSeconds(1.1f);
        Assert.True(bot.orangeMonster.ActiveSelf, "the second rider still holds on");
        h.RunSeconds(1f);
        Assert.False(bot.orangeMonster.ActiveSelf);
        Assert.Equal(speed, bot.Agent.Speed, 3);
    }

    [Fact]
    public void Two_kills_in_one_frame_queue_one_respawn_of_the_same_look_and_name()
    {
        using var h = Harness.Start(seed: 4);
        BotScene.Load(h);
        var spawner = BotsSpawner.Instance!;
        // Respawning is allowed before the bot is spawned and killed, so the kill can queue its
        // replacement.
        spawner.canRespawn = true;
        spawner.SpawnAll(1);
        var bot = spawner.AliveBots[0];
        string name = bot.SceneObject.Name, tag = bot.BotName;
        var look = bot.Avatar;
        h.Tick();
        var killer = World.Create("Killer").Transform;
        bot.Kill(killer);
        // Comes before any tick, so both kills fall in the same frame. Two queued respawns would
        // show as an alive count of 2 after the 3.1 s.
        bot.Kill(killer);
        h.RunSeconds(3.1f);
        Assert.Equal(1, spawner.AliveCount);
        var back = spawner.AliveBots[0];
        Assert.Equal(name, back.SceneObject.Name);
        Assert.Equal(tag, back.BotName);
        Assert.Same(look, back.Avatar);
    }

    [Fact]
    public void A_killed_bot_falls_whole_along_the_killers_facing_and_the_body_goes_twelve_seconds_later()
    {
        using var h = Harness.Start();
        BotScene.Load(h);
        var bot = BotScene.Bot(Vector3.Zero);
        h.Tick();
        // the killer stands behind the bot but faces sideways: the facing, not the line between them, launches the body
        var killer = World.Create("Killer").Transform;
        // A heading of 90 degrees makes the killer face +X, while the line from it to the bot runs
        // along +Z, so the two possible throws can be told apart.
        killer.SetPositionAndRotation(new Vector3(0f, 0f, -2f), Engine.Mathematics.MathEx.Euler(0f, 90f, 0f));
        // Kept before the kill, because the body leaves the bot and outlives it.
        var body = bot.body!;
        bot.Kill(killer);
        Assert.Null(body.Parent);
        var parts = body.SceneObject.GetComponentsInChildren<Rigidbody>();
        Assert.True(parts.Length >= 6, "torso, head, arms and legs");
        Assert.All(parts, p => Assert.True(p.Enabled && !p.IsKinematic && p.DetectCollisions));
        Assert.All(body.SceneObject.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
        h.RunFrames(3);
        Assert.True(bot.SceneObject.IsDestroyed);
        var torso = body.Find("Rig/Torso")!;
        Assert.True(torso.Position.X > 0.5f, $"thrown along +x: {torso.Position}");
        Assert.True(MathF.Abs(torso.Position.Z) < MathF.Abs(torso.Position.X), $"not along the line from the killer: {torso.Position}");
        h.RunSeconds(3.1f);
        var rest = torso.Position;
        Assert.All(parts, p => Assert.False(p.Enabled, "at rest the body leaves the physics world"));
        // About 11.55 s after the kill: 3 frames, 3.1 s and 8.4 s. The last 0.6 s brings it to
        // 12.15 s, past the 12 s at which the body goes.
        h.RunSeconds(8.4f);
        Assert.False(body.SceneObject.IsDestroyed);
        // With its rigidbodies disabled the body must not drift, so the position is compared
        // exactly.
        Assert.Equal(rest, torso.Position);
        h.RunSeconds(0.6f);
        Assert.True(body.SceneObject.IsDestroyed);
    }
}
