/*
 * Tests what monsters can do to the player: hang, fall, scare, shrink, freeze, hook, pull and
 * slow. Armed loads the player with its gun, and HasControl and Shoots read the two abilities that
 * most reactions take away and must give back. A taken reaction other than a freeze also sets
 * HeavyAbillityApplied, which makes several others refuse to start. Player.Claims records what is
 * holding control, so overlapping reactions can end in any order and control returns only when
 * none is left. Timed checks sit just before and after each phase ends.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;
using Extensions;
using Gameplay.Actors;
using Gameplay.Actors.Weapons;

namespace Game.Tests.Actors;

public class ReactionsTests
{
    /// <summary>The player on the test floor, past its first frames, its gun the current weapon.</summary>
    private static Player Armed(Harness h, int floorArea = NavMeshAreas.Walkable)
    {
        var player = PlayerScene.Load(h, floorArea: floorArea);
        // Shoots reads CurrentWeapon without a null check, so a missing gun should fail here and
        // not in the middle of a test.
        Assert.IsType<Gun>(player.CurrentWeapon);
        return player;
    }

    private static bool Shoots(Player p) => p.CurrentWeapon!.canShoot;

    private static bool HasControl(Player p) => p.Controller!.Enabled;

    /// <summary>
    /// Hooked is taken even in monster form, and neither Freeze nor Hooked is stopped by heavy; the
    /// other four need both flags clear.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Refusals => new()
    {
        // reaction, in monster form, heavy before, taken
        { "Hang", false, false, true },
        { "Hang", false, true, false },
        { "Hang", true, false, false },
        { "Fall", false, false, true },
        { "Fall", false, true, false },
        { "Fall", true, false, false },
        { "Scare", false, false, true },
        { "Scare", false, true, false },
        { "Scare", true, false, false },
        { "Decrease", false, false, true },
        { "Decrease", false, true, false },
        { "Decrease", true, false, false },
        { "Freeze", false, true, true },
        { "Freeze", true, false, false },
        { "Hooked", false, true, true },
        { "Hooked", true, false, true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Reactions_are_refused_while_heavy_or_in_monster_form(string reaction, bool monster, bool heavy, bool taken)
    {
        using var h = Harness.Start();
        var player = Armed(h);
        // The flags are set directly, with no reaction running behind them, so any loss of control
        // below comes from the reaction under test.
        player.IsMonster = monster;
        player.HeavyAbillityApplied = heavy;
        var at = player.Transform.Position;
        var m = PlayerScene.Monster(at + new Vector3(3f, 0f, 0f));
        switch (reaction)
        {
            case "Hang": player.Hang(); break;
            case "Fall": player.Fall(1f); break;
            case "Scare": player.Scare(2f, m); break;
            case "Decrease": player.Decrease(1f, m); break;
            case "Freeze": player.Freeze(); break;
            case "Hooked": player.Hooked(m); break;
        }
        h.RunFrames(1);
        // Control and shooting go together: a taken reaction removes both and a refused one leaves
        // both.
        Assert.Equal(!taken, HasControl(player));
        Assert.Equal(!taken, Shoots(player));
        // a freeze is not heavy; every other taken reaction is, and a refused one leaves heavy as it was
        Assert.Equal(taken ? reaction != "Freeze" || heavy : heavy, player.HeavyAbillityApplied);
        // Compared without tolerance, because a refused reaction must not move the player at all.
        if (!taken) Assert.Equal(at, player.Transform.Position);
        Assert.Equal(taken && reaction == "Freeze", player.isFrozen);
    }

    [Fact]
    public void A_hang_lifts_the_player_upside_down_and_the_release_brings_it_back()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        float y0 = player.Transform.Position.Y;
        player.Hang();
        Assert.True(player.isHung);
        // Taken during the lift: the player has clearly left the floor but may not have gone above
        // HangHeight.
        h.RunSeconds(0.25f);
        float mid = player.Transform.Position.Y - y0;
        Assert.InRange(mid, 0.3f, Player.HangHeight + 0.01f);
        h.RunSeconds(1f);
        Assert.Equal(y0 + Player.HangHeight, player.Transform.Position.Y, 2);
        // Up.Y is the cosine of the tilt, -1 when fully upside down, so -0.99 allows about 8
        // degrees of error.
        Assert.True(player.Transform.Up.Y < -0.99f, "upside down");
        Assert.False(HasControl(player));

        player.UnHang();
        // At 0.1 s the drop is still going on; at 0.4 s it is over and control, weapon and heavy
        // state are all restored.
        h.RunSeconds(0.1f);
        Assert.False(HasControl(player), "control returns at the end of the drop");
        h.RunSeconds(0.3f);
        Assert.Equal(y0, player.Transform.Position.Y, 2);
        Assert.True(player.Transform.Up.Y > 0.99f, "upright again");
        Assert.True(HasControl(player));
        Assert.True(Shoots(player));
        Assert.False(player.HeavyAbillityApplied);
        Assert.False(player.isHung);
    }

    [Fact]
    public void An_unmatched_release_moves_nothing_and_ends_no_other_effect()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        player.Fall(2f);
        // The fall has reached the bottom by now and waits there for 2 s, so the player is at rest
        // and any movement after UnHang would come from the release.
        h.RunSeconds(0.6f);
        var at = player.Transform.Position;
        player.UnHang();
        h.RunSeconds(0.5f);
        Assert.Equal(at, player.Transform.Position);
        Assert.False(HasControl(player));
        Assert.True(player.HeavyAbillityApplied);
    }

    [Fact]
    public void A_fall_drops_one_metre_waits_and_climbs_back()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        float y0 = player.Transform.Position.Y;
        player.Fall(1f);
        // The checks fall at 0.55 s (at the bottom), 1.45 s (still there, near the end of the 1 s
        // wait) and 1.85 s (back up with control).
        h.RunSeconds(0.55f);
        Assert.Equal(y0 - Player.FallDepth, player.Transform.Position.Y, 2);
        h.RunSeconds(0.9f);
        Assert.Equal(y0 - Player.FallDepth, player.Transform.Position.Y, 2);
        Assert.False(HasControl(player));
        h.RunSeconds(0.4f);
        Assert.Equal(y0, player.Transform.Position.Y, 2);
        Assert.True(HasControl(player));
        Assert.False(player.HeavyAbillityApplied);
    }

    [Fact]
    public void A_scare_during_a_freeze_keeps_control_off_until_both_end()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        player.Freeze();
        player.Scare(0.5f, PlayerScene.Monster(player.Transform.Position + new Vector3(0f, 0f, 3f)));
        // no monster-walkable floor: the scare ends after its standing time
        h.RunSeconds(1.5f);
        // Equality with Freeze alone shows that the scare gave up its own claim and left the other
        // one standing.
        Assert.Equal(Player.ControlClaim.Freeze, player.Claims);
        Assert.False(HasControl(player), "still frozen");
        Assert.False(Shoots(player));
        Assert.False(player.HeavyAbillityApplied);
        // No frame runs after this, so Unfreeze must return control and the weapon at once when it
        // removes the last claim.
        player.Unfreeze();
        Assert.True(HasControl(player));
        Assert.True(Shoots(player));
    }

    [Fact]
    public void A_death_during_a_hang_never_gives_control_back()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        player.Hang();
        h.RunSeconds(1f);
        player.Kill(World.Create("Spikes").Transform);
        Assert.True(player.IsDead);
        // The release arrives after the death, as when a monster lets go of a body; it may clear
        // the heavy state but must not enable the controller.
        player.UnHang();
        h.RunSeconds(1f);
        Assert.False(HasControl(player));
        Assert.False(player.HeavyAbillityApplied);

        player.Resurrect();
        Assert.True(HasControl(player));
        Assert.True(Shoots(player));
        // Resurrection has to drop claims left from before the death, or a later reaction could
        // end without control coming back.
        Assert.Equal(Player.ControlClaim.None, player.Claims);
    }

    [Fact]
    public void A_scare_walks_its_path_and_stops_at_its_duration()
    {
        using var h = Harness.Start();
        // The scare looks for a path on monster-walkable floor, so the default area would end it
        // before any walking.
        var player = Armed(h, NavMeshAreas.MonsterWalkable);
        var start = player.Transform.Position;
        float speed = player.GetSpeed();
        player.Scare(2f, PlayerScene.Monster(start + new Vector3(0f, 0f, 3f)));
        Assert.True(player.Controller!.lookBlocked);
        // Stops 0.05 s before the standing phase ends, when the player must not have moved. The
        // two steps below add 2.2 s, which puts the end of the 2 s walk between them and the final
        // checks.
        h.RunSeconds(Player.ScareStillSeconds - 0.05f);
        Assert.Equal(start, player.Transform.Position);
        h.RunSeconds(1f);
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 1f, "walking off");
        Assert.False(HasControl(player));
        h.RunSeconds(1.2f);
        // 2 s of walking at half speed, on a path that may bend
        float walked = Vector3.Distance(start, player.Transform.Position);
        // Half speed for 2 s covers a distance equal to speed × 1 s. The lower bound of 0.7 of
        // that allows for a bent path, as only the straight line is measured, and the upper one
        // for two extra frames of 1/60 s.
        Assert.InRange(walked, speed * 0.5f * 2f * 0.7f, speed * 0.5f * (2f + 2f / 60f));
        Assert.True(HasControl(player));
        Assert.False(player.Controller.lookBlocked);
        Assert.False(player.HeavyAbillityApplied);
        var end = player.Transform.Position;
        // Shows that the player stays where the scare left it, with no walking left over once
        // control is back.
        h.RunSeconds(0.5f);
        Assert.Equal(end.X, player.Transform.Position.X, 1);
        Assert.Equal(end.Z, player.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_scare_without_monster_walkable_floor_ends_within_the_frame_of_its_search()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        var start = player.Transform.Position;
        // The 5 s asked for are far longer than the time run below, so an early return of control
        // can only mean that the walk was given up.
        player.Scare(5f, PlayerScene.Monster(start + new Vector3(0f, 0f, 3f)));
        h.RunSeconds(Player.ScareStillSeconds + 0.05f);
        Assert.True(HasControl(player));
        Assert.False(player.HeavyAbillityApplied);
        Assert.Equal(start.X, player.Transform.Position.X, 2);
        Assert.Equal(start.Z, player.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_pull_moves_the_player_by_its_power_towards_the_target()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        var start = player.Transform.Position;
        // The target is 5 m away but the move is 0.1 m: the power sets the distance and the target
        // only the direction. It happens within the call, without a frame.
        player.Pull(start + new Vector3(5f, 0f, 0f), 0.1f);
        Assert.Equal(start.X + 0.1f, player.Transform.Position.X, 3);
        Assert.Equal(start.Z, player.Transform.Position.Z, 3);
        // A target at the player's own position gives no direction, and the pull must then leave
        // the position unchanged.
        player.Pull(player.Transform.Position, 0.1f);
        Assert.Equal(start.X + 0.1f, player.Transform.Position.X, 3);
        player.IsMonster = true;
        player.Pull(start + new Vector3(5f, 0f, 0f), 0.1f);
        Assert.Equal(start.X + 0.1f, player.Transform.Position.X, 3);
    }

    [Fact]
    public void A_shrink_waits_a_second_then_scales_the_body_down_and_stays_slower()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        // The scale is read on the parent of the third-person animator, since the shrink applies
        // to the body.
        var body = player.TpvAnimator!.Transform.Parent!;
        float speed = player.Speed.CurrentValue;
        player.Decrease(2f, PlayerScene.Monster(player.Transform.Position + new Vector3(0f, 0f, 3f)));
        // The slowdown is in force as soon as the call returns, while the scale still waits for
        // its first second to pass.
        Assert.Equal(speed * Player.DecreaseSpeedFactor, player.Speed.CurrentValue, 3);
        h.RunSeconds(0.9f);
        Assert.Equal(1f, body.LocalScale.X, 3);
        // At 2 s in all, the wait and one of the two seconds of shrinking are over, and the scale
        // is at 0.75. At 3.1 s the shrink is complete and control is back, but the slower speed
        // remains.
        h.RunSeconds(1.1f);
        Assert.Equal(0.75f, body.LocalScale.Y, 1);
        Assert.False(HasControl(player));
        h.RunSeconds(1.1f);
        Assert.Equal(Player.DecreasedScale, body.LocalScale.Z, 3);
        Assert.True(player.IsDecreased);
        Assert.True(HasControl(player));
        Assert.Equal(speed * Player.DecreaseSpeedFactor, player.Speed.CurrentValue, 3);
    }

    [Fact]
    public void Orange_slows_overlap_and_the_last_hides_the_overlay()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        float speed = player.Speed.CurrentValue;
        player.OrangeMonster(1f, 0.5f);
        // The first slow runs from 0 s to 1 s and the second from 0.5 s to 1.5 s. While both run
        // the factors multiply, 0.5 × 0.5 = 0.25; at 1.1 s only the second is left, giving 0.5,
        // and at 1.7 s neither.
        h.RunSeconds(0.5f);
        player.OrangeMonster(1f, 0.5f);
        Assert.True(player.orangeMonster!.ActiveSelf);
        Assert.Equal(speed * 0.25f, player.Speed.CurrentValue, 3);
        h.RunSeconds(0.6f);
        // The first slow has ended by now, and it must not hide the overlay while the second still
        // needs it.
        Assert.True(player.orangeMonster.ActiveSelf);
        Assert.Equal(speed * 0.5f, player.Speed.CurrentValue, 3);
        h.RunSeconds(0.6f);
        Assert.False(player.orangeMonster.ActiveSelf);
        Assert.Equal(speed, player.Speed.CurrentValue, 3);
    }
}
