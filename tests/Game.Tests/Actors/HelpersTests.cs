/*
 * Checks two small components that turn the object they sit on: one faces the player, the other
 * spins steadily. Each is put on a bare object, and the resulting rotation is compared with an
 * angle worked out by hand.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;

namespace Game.Tests.Actors;

public class HelpersTests
{
    [Fact]
    public void A_look_at_turns_about_the_vertical_only_towards_the_player()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        var sign = World.Create("Sign");
        // Seen from the sign the player is 3 m along x and 4 m along z, so the yaw is atan(3 / 4)
        // = 36.87 degrees. The 4 m of height must not add any pitch.
        sign.Transform.Position = player.Transform.Position + new Vector3(-3f, 4f, -4f);
        sign.AddComponent<LookAt>();
        h.RunFrames(2);
        var e = sign.Transform.Rotation.ToEuler();
        Assert.Equal(36.87f, MathEx.WrapAngle(e.Y), 1);
        Assert.Equal(0f, MathEx.WrapAngle(e.X), 3);
    }

    [Fact]
    public void A_look_at_without_a_player_switches_itself_off()
    {
        using var h = Harness.Start();
        LookAt? look = null;
        // This scene is built without a player, so the component finds nothing to face.
        h.LoadScene("Empty", s => look = s.Create("Sign").AddComponent<LookAt>());
        h.RunFrames(2);
        Assert.False(look!.Enabled);
    }

    [Fact]
    public void A_self_rotator_spins_about_world_up_by_its_speed()
    {
        using var h = Harness.Start(frameSeconds: 0.1f);
        SelfRotator? spinner = null;
        h.LoadScene("Spin", s =>
        {
            var o = s.Create("Coin");
            // Tipped by 90 degrees, the coin's own up axis lies flat, which makes a spin about it
            // differ from one about world up.
            o.Transform.Rotation = MathEx.Euler(90f, 0f, 0f);
            spinner = o.AddComponent<SelfRotator>();
        });
        var at = spinner!.Transform.Position;
        // One frame passes before measuring, so start-up is left out; the next second is ten
        // frames of 0.1 s and must turn 20 degrees.
        h.RunFrames(1);
        var before = spinner.Transform.Rotation;
        h.RunSeconds(1f);
        Assert.Equal(at, spinner.Transform.Position);
        Assert.Equal(20f, MathEx.Angle(before, spinner.Transform.Rotation), 2);
        // about world up: the tilt of the coin stays
        Assert.Equal(90f, MathEx.WrapAngle(spinner.Transform.Rotation.ToEuler().X), 1);
    }
}
