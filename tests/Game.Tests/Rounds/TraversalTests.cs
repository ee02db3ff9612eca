/*
 * Checks the ways of getting past an obstacle: ladders, vaults and linked portals, for the player
 * and in part for bots. Load adds ladders and one obstacle to the round from RoundScene and gives
 * the player the body that triggers react to. Tests then put a figure inside a trigger, let a few
 * frames pass for the contact to be noticed, and look at its state during and after the move. The
 * use counters are static and belong to the level, so loading a round sets the ladders' count back
 * to zero.
 */
using System.Numerics;
using Architecture.Listeners;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Gameplay;
using Gameplay.Actors;
using Gameplay.GameModes;

namespace Game.Tests.Rounds;

public class TraversalTests
{
    /// <summary>A trigger box with a relay, standing at <paramref name="at"/>.</summary>
    private static ColliderListener Trigger(Scene s, string name, Vector3 at, SceneObject? parent = null)
    {
        // The box is 1 m wide and deep and 2 m high around the given point; at y = 1 it reaches
        // from the floor to 2 m.
        var o = s.Create(name, parent);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 2f, 1f);
        return o.AddComponent<ColliderListener>();
    }

    /// <summary>Ladders 1.5 m high with their feet at x = 10 and 20; obstacles at x = 30 landing at x = 32.</summary>
    private static (GameModeController round, TestPlayer player) Load(Harness h, int ladders = 1)
    {
        // The ladders and the obstacle are added through the scene's own set-up, so they are there
        // with their references filled when the level comes up.
        var (controller, player) = RoundScene.Load(h, more: s =>
        {
            for (int i = 0; i < ladders; i++)
            {
                var ladder = s.Create($"Ladder {i + 1}");
                var l = ladder.AddComponent<Ladder>();
                float x = 10f * (i + 1);
                l.posOnBottom = s.Create("Bottom", ladder).Transform;
                l.posOnBottom.Position = new Vector3(x, 0f, 0f);
                l.posOnTop = s.Create("Top", ladder).Transform;
                l.posOnTop.Position = new Vector3(x, 1.5f, 1f);
                l.playerListener = Trigger(s, "Player Trigger", new Vector3(x, 1f, 0f), ladder);
                // The bots' box is centred 1 m before the player's. Both are 1 m deep, so they
                // meet at z = −0.5 and do not overlap.
                l.botsListener = Trigger(s, "Bots Trigger", new Vector3(x, 1f, -1f), ladder);
            }
            var obstacle = s.Create("Obstacle").AddComponent<JumpThrough>();
            obstacle.playerListener = Trigger(s, "Obstacle Trigger", new Vector3(30f, 1f, 0f), obstacle.SceneObject);
            obstacle.jumpTarget = s.Create("Landing", obstacle.SceneObject).Transform;
            obstacle.jumpTarget.Position = new Vector3(32f, 0f, 0f);
        });
        player.SceneObject.AddComponent<CapsuleCollider>();
        // Triggers need a collider and a body to report a contact. Kinematic, so that gravity and
        // pushes do not move the player from where a test puts it.
        player.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        h.RunFrames(2);
        return (controller, player);
    }

    /// <summary>
    /// Places the player directly, without walking, then runs two frames so that the trigger
    /// contact is found and handled before the test looks.
    /// </summary>
    private static void MoveTo(Harness h, Player player, Vector3 at)
    {
        player.Transform.Position = at;
        h.RunFrames(2);
    }

    [Fact]
    public void A_climb_carries_the_player_to_the_top_unkillable_and_gives_control_back_at_the_end()
    {
        using var h = Harness.Start();
        var (_, player) = Load(h);
        // Switched off first, so the immortality seen during the climb must come from the climb,
        // and its end can be checked too.
        player.IsImmortal = false;
        MoveTo(h, player, new Vector3(10f, 0f, 0f));
        Assert.Equal(1, Ladder.usageNumber);
        Assert.True(player.IsImmortal);
        Assert.False(player.CanKill(), "no kill mid-climb");
        Assert.Equal(Player.ControlClaim.Traverse, player.Claims);
        // Half a second is enough to finish the climb; the player then stands exactly on the
        // ladder's top point.
        h.RunSeconds(0.5f);
        Assert.Equal(new Vector3(10f, 1.5f, 1f), player.Transform.Position);
        Assert.False(player.IsImmortal);
        Assert.Equal(Player.ControlClaim.None, player.Claims);
    }

    /// <summary>
    /// The win falls in the middle of the climb. If the end of the climb simply switched
    /// immortality off, the winner could be killed.
    /// </summary>
    [Fact]
    public void A_climb_never_cuts_short_the_won_rounds_immortality()
    {
        using var h = Harness.Start();
        var (round, player) = Load(h);
        MoveTo(h, player, new Vector3(10f, 0f, 0f));
        round.RoundWin();
        h.RunSeconds(0.5f);
        Assert.True(player.IsImmortal);
    }

    /// <summary>
    /// Each climb is given time to finish before the next ladder is touched. Loading the second
    /// level must clear the 2, or its count would start from the old one.
    /// </summary>
    [Fact]
    public void Two_ladders_count_two_uses_and_the_next_level_starts_from_zero()
    {
        using var h = Harness.Start();
        var (_, player) = Load(h, ladders: 2);
        MoveTo(h, player, new Vector3(10f, 0f, 0f));
        h.RunSeconds(0.5f);
        MoveTo(h, player, new Vector3(20f, 0f, 0f));
        h.RunSeconds(0.5f);
        Assert.Equal(2, Ladder.usageNumber);
        RoundScene.Load(h, "Next");
        Assert.Equal(0, Ladder.usageNumber);
    }

    /// <summary>
    /// In human form the player is taken from x = 30 to the landing at 32 and one use is counted.
    /// In monster form it stays at 30, and nothing is counted or claimed.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 32f)]
    [InlineData(true, 0, 30f)]
    public void The_player_vaults_the_obstacle_unless_in_monster_form(bool monster, int uses, float landingX)
    {
        using var h = Harness.Start();
        var (_, player) = Load(h);
        player.IsMonster = monster;
        MoveTo(h, player, new Vector3(30f, 0f, 0f));
        Assert.Equal(uses, JumpThrough.usageNumber);
        Assert.Equal(uses == 1, player.IsTraversing);
        h.RunSeconds(0.7f);
        Assert.Equal(landingX, player.Transform.Position.X, 3);
        Assert.False(player.IsTraversing);
        Assert.Equal(Player.ControlClaim.None, player.Claims);
    }

    /// <summary>
    /// The bot is put at z = −1, inside the ladder's trigger for bots. Its jump leaves the
    /// obstacle's count at 0, as that count is for the player.
    /// </summary>
    [Fact]
    public void Bots_touching_a_ladder_climb_and_touching_an_obstacle_jump()
    {
        using var h = Harness.Start();
        Load(h);
        var bot = World.Create("Bot");
        bot.AddComponent<CapsuleCollider>();
        bot.AddComponent<Rigidbody>().IsKinematic = true;
        var human = bot.AddComponent<HumanBot>();
        bot.Transform.Position = new Vector3(10f, 0f, -1f);
        h.RunFrames(2);
        Assert.Equal(HumanTraverse.Climb, human.traverse);
        bot.Transform.Position = new Vector3(30f, 0f, 0f);
        h.RunFrames(2);
        Assert.Equal(HumanTraverse.Jump, human.traverse);
        Assert.Equal(0, JumpThrough.usageNumber);
    }

    /// <summary>
    /// The jump ends inside the partner's trigger, which would send the player straight back. Both
    /// portals are therefore marked as teleporting during the move.
    /// </summary>
    [Fact]
    public void A_portal_blinks_the_player_to_its_partner_and_the_partner_does_not_send_it_back()
    {
        using var h = Harness.Start();
        var (_, player) = Load(h);
        player.fpvCamera = World.Create("Lens").AddComponent<VirtualCamera>();
        Portal Make(Vector3 at)
        {
            var o = World.Create("Portal");
            o.Transform.Position = at;
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1f, 2f, 1f);
            return o.AddComponent<Portal>();
        }
        var a = Make(new Vector3(-10f, 1f, 0f));
        var b = Make(new Vector3(-20f, 1f, 0f));
        // Linked both ways, so that a way back exists and its absence is really tested.
        a.linkedPortal = b;
        b.linkedPortal = a;
        h.RunFrames(2);
        MoveTo(h, player, new Vector3(-10f, 0f, 0f));
        Assert.True(a.isTeleporting && b.isTeleporting);
        h.RunSeconds(1f);
        Assert.Equal(-20f, player.Transform.Position.X, 3);
        Assert.False(a.isTeleporting || b.isTeleporting);
        // A second later the marks are gone and the player still stands in the partner's trigger:
        // staying there must not count as a new entry.
        h.RunSeconds(1f);
        Assert.Equal(-20f, player.Transform.Position.X, 3);
    }

    /// <summary>
    /// Uses the real map. The player is set down short of the ladder and then 0.9 m further on,
    /// which must count one use. The ranges for height and depth describe the platform without
    /// naming one exact point.
    /// </summary>
    [Fact]
    public void In_Backrooms_the_player_climbs_the_ladder_onto_the_raised_rooms_platform()
    {
        using var h = Harness.Start(seed: 2);
        CurrentGameMode.SetMode("Classic");
        h.LoadScene("Backrooms");
        h.RunSeconds(1f);
        var player = Player.Find()!;
        player.Transform.Position = new Vector3(40f, 0f, 26.5f);
        h.RunFrames(3);
        player.Transform.Position = new Vector3(40f, 0f, 27.4f);
        h.RunSeconds(1f);
        Assert.Equal(1, Ladder.usageNumber);
        Assert.InRange(player.Transform.Position.Y, 1.4f, 1.7f);
        Assert.InRange(player.Transform.Position.Z, 28.5f, 30f);
    }
}
