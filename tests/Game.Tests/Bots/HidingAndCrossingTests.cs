/*
 * Checks how a bot hides, covers itself with its box, jumps for show and crosses off-mesh links,
 * by running a simulated game and reading the bot's state between frames. A test starts a harness,
 * loads a scene, places a bot at a known point, applies one cause and then advances time by ticks
 * or seconds. The harness has to be started and the scene loaded before the bot is made. Time is
 * counted at 60 frames a second, so limits on durations allow a little for frame steps. The
 * theories take their starting conditions from tables of actions that run on the live bot.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Interactables;

namespace Game.Tests.Bots;

public class HidingAndCrossingTests
{
    /// <summary>
    /// Builds the place by hand and wires both points into the component, so the caller needs a
    /// tick before using it. The inside point is turned 180 degrees and also pitched by 10, which
    /// lets the test tell a bot that copies the whole rotation from one that takes only the
    /// heading.
    /// </summary>
    private static Escape HidingPlace(Vector3 inside, Vector3 outside)
    {
        var place = World.Create("Locker");
        var escape = place.AddComponent<Escape>();
        var i = World.Create("Inside", place);
        i.Transform.SetPositionAndRotation(inside, Engine.Mathematics.MathEx.Euler(10f, 180f, 0f));
        var o = World.Create("Outside", place);
        o.Transform.Position = outside;
        escape.Inside = i.Transform;
        escape.Outside = o.Transform;
        return escape;
    }

    [Fact]
    public void A_hidden_bot_stands_inside_and_only_the_timer_of_its_current_stay_lets_it_out()
    {
        using var h = Harness.Start(seed: 6);
        BotScene.Load(h);
        var bot = BotScene.Bot(Vector3.Zero);
        var place = HidingPlace(new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, 3f));
        h.Tick();
        place.Interact(bot);
        Assert.True(bot.IsHidden);
        Assert.False(bot.CanBeChased());
        Assert.False(bot.CanKill());
        Assert.False(bot.Agent!.Enabled);
        Assert.Equal(new Vector3(5f, 0f, 5f), bot.Transform.Position);
        // A heading of 180 degrees turns forward to -Z. Had the 10 degree pitch been copied too,
        // forward would have a Y part of about 0.17, far over the 1e-4 allowed.
        Assert.True(bot.Transform.Forward.Z < -0.99f && MathF.Abs(bot.Transform.Forward.Y) < 1e-4f, "faces the place's way, upright");
        h.RunSeconds(1f);
        // Ends the first stay by hand after 1 s, before its own timer can be due, so that timer is
        // the one that could wrongly end the next stay.
        place.UnhideBot(bot);
        Assert.False(bot.IsHidden);
        Assert.True(bot.Agent.Enabled);
        h.RunSeconds(1f);
        place.Interact(bot);
        // the first stay's timer (5 to 19 s from its start) must not end the second stay, which lasts at least 5 s
        h.RunSeconds(4.9f);
        Assert.True(bot.IsHidden, "the second stay lasts its own 5 s at least");
        // 4.9 s have passed in the second stay, so another 15.5 s puts the limit at 20.4 s from
        // its start.
        Assert.True(h.RunUntil(() => !bot.IsHidden, 15.5f), "let out within 20 s");
        Assert.True(BotScene.Flat(bot.Transform.Position, new Vector3(5f, 0f, 3f)) < 0.5f, "out at the outside point");
        h.RunSeconds(1f);
        Assert.True(BotScene.Flat(bot.Transform.Position, new Vector3(5f, 0f, 3f)) > 1f, "running again");
    }

    /// <summary>Rows: what holds the bot when its box routine starts, and whether the box then shows.</summary>
    public static TheoryData<string, Action<HumanBot>, bool> BoxStarts => new()
    {
        { "nothing", _ => { }, true },
        { "a freeze", b => b.Freeze(), false },
        { "a stun", b => b.Stun(), false },
        { "its box already", b => b.IsHidden = true, false },
    };

    [Theory]
    [MemberData(nameof(BoxStarts))]
    public void The_box_covers_a_free_bot_which_is_then_neither_chased_killed_nor_jumping(string name, Action<HumanBot> before, bool shows)
    {
        using var h = Harness.Start();
        BotScene.Load(h, looting: true);
        var bot = BotScene.Bot(Vector3.Zero);
        h.RunSeconds(0.5f);
        before(bot);
        // The row's hold is applied before the routine starts, because the routine's decision to
        // show the box is what the rows vary.
        bot.StartRoutine(bot.BoxRoutine());
        h.Tick();
        Assert.Equal(shows, bot.box!.ActiveSelf);
        // The refused rows end here. Their bot may be hidden or held by the row's own action, so
        // the checks below would say nothing about the box.
        if (!shows) return;
        Assert.True(bot.IsHidden, name);
        Assert.False(bot.CanBeChased());
        Assert.False(bot.CanKill());
        Assert.False(bot.CanJump());
        Assert.True(bot.Agent!.IsStopped);
        Assert.Equal(1f, bot.Animator!.GetLayerWeight(HumanBot.CrouchLayer));
        Assert.True(h.RunUntil(() => !bot.box.ActiveSelf, 7f), "out of the box within 6 s");
        Assert.False(bot.IsHidden);
        Assert.False(bot.Agent.IsStopped);
        Assert.Equal(0f, bot.Animator.GetLayerWeight(HumanBot.CrouchLayer));
    }

    /// <summary>Rows: what the running bot is doing, and whether it may jump for show.</summary>
    public static TheoryData<string, Action<HumanBot>, bool> JumpChances => new()
    {
        { "running", _ => { }, true },
        { "scared", b => b.Scare(5f, b.Transform), false },
        { "stunned", b => b.Stun(), false },
        { "hidden", b => b.IsHidden = true, false },
        { "crossing a link", b => b.isTraversingOffmeshLink = true, false },
        { "standing", b => b.Animator!.Play("Stand"), false },
    };

    [Theory]
    [MemberData(nameof(JumpChances))]
    public void Only_a_bot_running_freely_jumps(string name, Action<HumanBot> doing, bool jumps)
    {
        using var h = Harness.Start();
        BotScene.Load(h);
        var bot = BotScene.Bot(Vector3.Zero);
        h.RunSeconds(0.3f);
        doing(bot);
        // One frame passes between the cause and the question, so the answer reflects a bot that
        // has been updated in its new state.
        h.Tick();
        Assert.True(jumps == bot.CanJump(), name);
    }

    [Fact]
    public void Bots_jump_now_and_then_with_their_body_and_land_where_they_took_off()
    {
        using var h = Harness.Start(seed: 8);
        BotScene.Load(h);
        var bot = BotScene.Bot(Vector3.Zero);
        float highest = 0f;
        // 720 ticks make 12 s. The height is sampled on each frame, as a jump's peak would be
        // missed by a single look at the end.
        for (int i = 0; i < 60 * 12; i++)
        {
            h.Tick();
            highest = MathF.Max(highest, bot.body!.LocalPosition.Y);
        }
        // The lower bound fails if no jump came in the 12 s, the upper one if the body rose too
        // far.
        Assert.InRange(highest, 1f, 1.6f);
        // Gives a jump still under way when the loop ended the time to come down.
        h.RunSeconds(0.6f);
        Assert.True(bot.body!.LocalPosition.Y < 0.6f);
    }

    /// <summary>Rows: the way the link is crossed, its speed factor on the agent's speed, and the way of the next link.</summary>
    public static TheoryData<HumanTraverse, float, HumanTraverse> Crossings => new()
    {
        { HumanTraverse.Drop, 1.85f, HumanTraverse.Drop },
        { HumanTraverse.Climb, 1f, HumanTraverse.Drop },
        { HumanTraverse.Jump, 0.4f, HumanTraverse.Walk },
        { HumanTraverse.Walk, 1f, HumanTraverse.Walk },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_link_is_crossed_at_the_speed_of_its_kind(HumanTraverse kind, float factor, HumanTraverse next)
    {
        using var h = Harness.Start();
        // Each floor is 12 m long and centred 8 m from the origin, so the west one ends at x = -2
        // and the east one starts at x = 2, both with their top at y = 0. The 4 m gap leaves the
        // link as the only way over, and its ends lie 0.2 m in from the edges.
        h.LoadScene("Gap", s =>
        {
            BotScene.Floor(s, "West", new Vector3(-8f, -0.5f, 0f), new Vector3(12f, 1f, 6f));
            BotScene.Floor(s, "East", new Vector3(8f, -0.5f, 0f), new Vector3(12f, 1f, 6f));
            var link = s.Create("Link").AddComponent<OffMeshLink>();
            link.StartPoint = new Vector3(-2.2f, 0f, 0f);
            link.EndPoint = new Vector3(2.2f, 0f, 0f);
            s.Create("Bots Spawner").AddComponent<Gameplay.Spawners.BotsSpawner>();
        });
        var bot = BotScene.Bot(new Vector3(-8f, 0f, 0f));
        bot.traverse = kind;
        bot.AttractToPosition(new Vector3(8f, 0f, 0f));
        Assert.True(h.RunUntil(() => bot.isTraversingOffmeshLink, 5f), "reaches the link");
        var link = bot.Agent!.CurrentOffMeshLink;
        // Measured from where the bot is when the crossing is first seen, not from the link's
        // start, so the expected time fits the way still to go.
        float metres = Vector3.Distance(bot.Transform.Position, link.EndPos);
        int frames = 0;
        // The cap of 600 frames, 10 s, makes a crossing that does not end fail the range check
        // below instead of looping forever.
        while (bot.isTraversingOffmeshLink && frames < 600)
        {
            h.Tick();
            frames++;
        }
        // With 4.4 m to go and an agent speed of 4, a drop should take 4.4 / (4 * 1.85) = 0.59 s
        // and a jump 4.4 / (4 * 0.4) = 2.75 s. The speed is read after the crossing, so a factor
        // left on the agent would spoil the result.
        float expected = metres / (bot.Agent.Speed * factor);
        Assert.InRange(frames / 60f, expected - 2f / 60f, expected + 2f / 60f);
        Assert.True(h.RunUntil(() => BotScene.Flat(bot.Transform.Position, new Vector3(8f, 0f, 0f)) < 0.6f, 5f), "walks on to its target");
        Assert.Equal(next, bot.traverse);
    }
}
