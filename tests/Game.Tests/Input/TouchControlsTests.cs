/*
 * Feeds simulated mouse drags to the on-screen joystick and look area, and checks what reaches
 * InputManager. Build lays out a canvas with the joystick on the left half and the look area on
 * the right, both bound to one manager, so the starting point of a drag decides which control
 * receives it. The last test is separate: it loads a camera pivot with a given pitch and checks
 * how the movement controller reads and clamps it.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Input;

namespace Game.Tests.Input;

public class TouchControlsTests
{
    /// <summary>
    /// The controls are looked up after loading, once the whole hierarchy and its references are in
    /// place.
    /// </summary>
    private static (FloatingJoystick Stick, TouchArea Look, InputManager Manager) Build(Harness h)
    {
        h.LoadScene("Touch", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var manager = s.Create("Input").AddComponent<InputManager>();

            var left = s.Create("Joystick Area", canvas);
            var rt = left.AddComponent<RectTransform>();
            rt.AnchorMin = Vector2.Zero;
            // The joystick area ends at half the canvas width, where the look area begins, so the
            // two don't compete for a press.
            rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.Size = Vector2.Zero;
            left.AddComponent<Image>();
            var ring = s.Create("Ring", left).AddComponent<RectTransform>();
            ring.SetAnchors(Vector2.Zero);
            ring.AnchoredPosition = new Vector2(300, 300);
            ring.Size = new Vector2(200, 200);
            var knob = s.Create("Knob", ring.SceneObject).AddComponent<RectTransform>();
            knob.SetAnchors(new Vector2(0.5f, 0.5f));
            var stick = left.AddComponent<FloatingJoystick>();
            stick.joystickBase = ring;
            stick.joystickHandle = knob;
            stick.inputManager = manager;

            var right = s.Create("Look Area", canvas);
            var rr = right.AddComponent<RectTransform>();
            rr.AnchorMin = new Vector2(0.5f, 0f);
            rr.AnchorMax = Vector2.One;
            rr.Size = Vector2.Zero;
            right.AddComponent<Image>();
            right.AddComponent<TouchArea>().inputManager = manager;
        });
        return (World.FindObjectOfType<FloatingJoystick>()!, World.FindObjectOfType<TouchArea>()!, World.FindObjectOfType<InputManager>()!);
    }

    /// <summary>
    /// Any drag gives full deflection: 12 pixels already yields 1. Screen y grows downwards and
    /// Move.Y upwards, so a drag of -400 reads as +1, and the diagonal gives 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, 1f, 0f)]
    [InlineData(0f, -400f, 0f, 1f)]
    [InlineData(-300f, 300f, -0.7071f, -0.7071f)]
    public void The_joystick_reports_a_direction_of_unit_length_whatever_the_drag(float dx, float dy, float x, float y)
    {
        using var h = Harness.Start();
        var (stick, _, manager) = Build(h);
        var outputs = new List<Vector2>();
        stick.joystickOutputEvent += outputs.Add;
        // The button stays down so that the held direction can be read; it is released by hand
        // below.
        h.Drag(new Vector2(400, 600), new Vector2(dx, dy), frames: 4, release: false);
        Assert.Equal(x, manager.Move.X, 3);
        Assert.Equal(y, manager.Move.Y, 3);
        // The knob's position is in canvas units and the range in pixels, hence the multiplication
        // by the screen scale.
        Assert.True(stick.joystickHandle!.AnchoredPosition.Length() * UiScreen.Scale <= stick.joystickRange + 0.01f, "the knob stays in range");

        // Letting go must send a zero to listeners as well as clear Move, or the player would keep
        // walking, and the ring must be at its resting place.
        h.SetMouseButton(MouseButton.Left, false);
        h.Tick();
        Assert.Equal(Vector2.Zero, manager.Move);
        Assert.Equal(Vector2.Zero, outputs[^1]);
        Assert.Equal(new Vector2(300, 300), stick.joystickBase!.AnchoredPosition);
    }

    [Fact]
    public void The_look_area_reports_the_pixels_dragged_since_the_last_frame_then_nothing()
    {
        using var h = Harness.Start();
        var (_, look, manager) = Build(h);
        var frames = new List<Vector2>();
        look.areaOutputEvent += frames.Add;
        h.Drag(new Vector2(1400, 500), new Vector2(60, 0), frames: 3, release: false);
        // Sixty pixels over three frames is about 20 a frame, so a threshold of 10 leaves room for
        // uneven steps.
        Assert.Contains(frames, f => f.X > 10f);
        // The button is still held but the pointer rests; the look must fall to zero without
        // waiting for a release.
        h.Tick();
        h.Tick();
        Assert.Equal(Vector2.Zero, frames[^1]);
        Assert.Equal(Vector2.Zero, manager.Look);
    }

    /// <summary>
    /// A pitch of -10 may also be expressed as 350. Clamping that form would throw the view to the
    /// limit of 60, so the sign has to be recovered first.
    /// </summary>
    [Theory]
    [InlineData(-10f, -10f)]
    [InlineData(20f, 20f)]
    [InlineData(80f, 60f)]
    public void The_pivot_pitch_is_read_in_signed_degrees_before_the_clamp(float pitch, float expected)
    {
        using var h = Harness.Start();
        PlayerMovementController? controller = null;
        h.LoadScene("Pivot", s =>
        {
            var player = s.Create("Player");
            var pivot = s.Create("Camera Root", player);
            // Set before the controller is added, because the controller takes its starting pitch
            // from the pivot.
            pivot.Transform.LocalRotation = MathEx.Euler(pitch, 0f, 0f);
            controller = player.AddComponent<PlayerMovementController>();
            controller.cameraTarget = pivot.Transform;
            controller.inputManager = player.AddComponent<InputManager>();
        });
        // Still the unclamped value, 80 in the last case; the limit of 60 applies only once frames
        // run.
        Assert.Equal(pitch, controller!.verticalRotation, 2);
        h.RunFrames(2);
        Assert.Equal(expected, controller.verticalRotation, 2);
    }
}
