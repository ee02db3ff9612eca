/*
 * Drives the player's controller with simulated keys, mouse and stick, and checks the resulting
 * position and view angles. Each test loads the flat PlayerScene, whose floor lies at height zero,
 * applies input through the harness and runs frames so that it takes effect. Mouse look is tested
 * only after the pointer is locked, by a click or by Pointer.Lock.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Testing;
using Gameplay.Actors;

namespace Game.Tests.Actors;

public class MovementTests
{
    [Fact]
    public void Walking_looking_and_jumping_follow_the_keys_and_the_mouse()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        var controller = player.Controller!;
        var start = player.Transform.Position;
        Assert.Equal(PlayerScene.SpawnPosition.X, start.X, 2);
        Assert.Equal(PlayerScene.SpawnPosition.Z, start.Z, 2);
        Assert.InRange(start.Y, -0.05f, 0.05f);

        h.HoldKey(Key.W, 1f);
        h.RunFrames(2);
        var walked = player.Transform.Position - start;
        // 50 physics steps at the walking speed (the fear speed is on: no monster is alive)
        float speed = player.Speed.CurrentValue;
        Assert.InRange(walked.Z, speed * 0.9f, speed * 1.05f);
        Assert.InRange(MathF.Abs(walked.X), 0f, 0.01f);

        // The press and the release get a tick each so that both are seen, and the pointer must be
        // captured before the mouse movement below can turn the view.
        h.MoveMouseTo(new Vector2(960, 540));
        h.SetMouseButton(MouseButton.Left, true);
        h.Tick();
        h.SetMouseButton(MouseButton.Left, false);
        h.Tick();
        Assert.True(Pointer.Locked, "a click on the 3D view captures the pointer");
        h.MoveMouse(100f, 0f);
        h.RunFrames(3);
        // 100 pixels × 0.02 s × sensitivity 5 = 10 degrees of yaw
        Assert.Equal(10f, controller.HorizontalRotation, 2);
        Assert.Equal(10f, MathEx.WrapAngle(player.CameraRoot!.LocalRotation.ToEuler().Y), 1);

        var beforeSecondWalk = player.Transform.Position;
        h.HoldKey(Key.W, 0.5f);
        h.RunFrames(2);
        var second = player.Transform.Position - beforeSecondWalk;
        // Atan2 takes X first, so the angle is measured from +Z like the yaw: a step of (0.17,
        // 0.98) gives about 10 degrees, which shows that walking follows the view.
        Assert.Equal(10f, MathF.Atan2(second.X, second.Z) * 180f / MathF.PI, 1);

        float ground = player.Transform.Position.Y;
        float top = ground;
        h.PressKey(Key.Space);
        // The peak lies somewhere inside the jump, so the height is sampled after each tick and
        // the largest kept.
        for (int i = 0; i < 30; i++)
        {
            h.Tick();
            top = MathF.Max(top, player.Transform.Position.Y);
        }
        h.ReleaseKey(Key.Space);
        h.RunSeconds(1f);
        Assert.InRange(top - ground, 1.2f, 1.8f);
        Assert.InRange(player.Transform.Position.Y - ground, -0.02f, 0.02f);
    }

    [Theory]
    [InlineData(0f, 100000f, 60f)]
    [InlineData(0f, -100000f, -60f)]
    public void Pitch_stays_within_sixty_degrees_however_far_the_mouse_goes(float dx, float dy, float expected)
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        Pointer.Lock();
        h.Tick();
        // At the yaw's scale of 0.1 degree per pixel this would be 10000 degrees, far past the
        // limit in either direction.
        h.MoveMouse(dx, dy);
        h.RunFrames(3);
        Assert.Equal(expected, player.Controller!.verticalRotation, 3);
        Assert.Equal(expected, MathEx.WrapAngle(player.CameraRoot!.LocalRotation.ToEuler().X), 1);
    }

    [Fact]
    public void The_right_stick_turns_the_view_at_a_steady_rate()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        h.SetStick(right: true, new Vector2(1f, 0f));
        h.RunFrames(3);
        // Read once the stick is already in effect, so the difference covers just the second that
        // follows.
        float before = player.Controller!.HorizontalRotation;
        h.RunSeconds(1f);
        h.SetStick(right: true, Vector2.Zero);
        // 50 steps × 24 look units × 0.02 s × sensitivity 5
        Assert.Equal(120f, player.Controller.HorizontalRotation - before, 0);
    }

    [Fact]
    public void Disabling_the_controller_mid_jump_holds_the_player_in_the_air()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        h.PressKey(Key.Space);
        h.RunFrames(6);
        h.ReleaseKey(Key.Space);
        player.Controller!.Enabled = false;
        float held = player.Transform.Position.Y;
        Assert.True(held > 0.3f, $"in the air at {held}");
        h.RunSeconds(1f);
        // The comparison has no tolerance: with the controller off, not even a trace of gravity
        // may move the player.
        Assert.Equal(held, player.Transform.Position.Y);
        player.Controller.Enabled = true;
        // Enabling the controller again must let the interrupted jump finish on the floor.
        h.RunSeconds(1.5f);
        Assert.InRange(player.Transform.Position.Y, -0.02f, 0.02f);
    }
}
