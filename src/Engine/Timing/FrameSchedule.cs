namespace Engine.Timing;

/// <summary>
/// The frame's systems in one declaration: each system's stage and, by its place in <see cref="Frame"/>, its order
/// within the stage. Systems still register when their subsystem is first used (`Loop.AddSystem(slot, tick)`); where
/// they run is decided here and nowhere else. The behaviour passes and routines between the stages are told in
/// <see cref="Loop"/>; docs/engine.md shows the whole frame.
/// </summary>
public static class FrameSchedule
{
    /// <summary>A place in the frame for one system, named for fault lines.</summary>
    public sealed class Slot
    {
        internal Slot(FrameStage stage, string name)
        {
            Stage = stage;
            Name = name;
        }

        public FrameStage Stage { get; }
        public string Name { get; }

        /// <summary>The place in <see cref="Frame"/>; systems of a stage run in this order.</summary>
        internal int Index { get; set; } = -1;

        public override string ToString() => $"{Stage}/{Name}";
    }

    // ---- input: window events and devices, then what turns them into clicks ----
    public static readonly Slot InputPoll = new(FrameStage.Input, "Input.Poll");
    /// <summary>Clicks on the services' overlays (ads, review prompt), before the game's UI sees them.</summary>
    public static readonly Slot ServiceOverlayClicks = new(FrameStage.Input, "Services.OverlayClicks");
    public static readonly Slot UiPointer = new(FrameStage.Input, "UI.Pointer");
    public static readonly Slot AdNetwork = new(FrameStage.Input, "Services.Ads");
    public static readonly Slot ReviewPrompt = new(FrameStage.Input, "Services.Review");

    // ---- each physics step, after the physics hooks and physics-step routines ----
    public static readonly Slot PhysicsWorld = new(FrameStage.PhysicsWorld, "Physics");
    /// <summary>Clears the look delta a step has read, so no mouse movement counts twice.</summary>
    public static readonly Slot InputLook = new(FrameStage.PhysicsWorld, "Input.Look");

    // ---- after the update hooks and routines ----
    public static readonly Slot Navigation = new(FrameStage.AfterUpdate, "Navigation");

    // ---- after the late-update hooks ----
    public static readonly Slot Tweens = new(FrameStage.Animation, "Tweens");
    public static readonly Slot Animators = new(FrameStage.Animation, "Animators");
    public static readonly Slot Effects = new(FrameStage.Animation, "Rendering.Effects");
    public static readonly Slot CameraBrains = new(FrameStage.Animation, "Rendering.CameraBrains");
    /// <summary>UI placed over what the cameras show, once the brains have posed them for this frame's drawing.</summary>
    public static readonly Slot UiFollow = new(FrameStage.Animation, "UI.Follow");
    public static readonly Slot PhysicsDebugView = new(FrameStage.Animation, "Host.PhysicsDebug");
    public static readonly Slot NavDebugView = new(FrameStage.Animation, "Host.NavDebug");

    // ---- windowed runs only: the 3D image, then everything drawn over it at full resolution, then present ----
    public static readonly Slot RenderWorld = new(FrameStage.Render, "Rendering.World");
    public static readonly Slot UiDraw = new(FrameStage.Render, "UI.Draw");
    public static readonly Slot ServiceOverlays = new(FrameStage.Render, "Services.Overlays");
    public static readonly Slot Present = new(FrameStage.Render, "Rendering.Present");

    // ---- after the end-of-frame routines, before deferred destroys ----
    public static readonly Slot Audio = new(FrameStage.EndOfFrame, "Audio");
    public static readonly Slot DeviceFrameMeasure = new(FrameStage.EndOfFrame, "Services.Device");
    public static readonly Slot AnalyticsFlush = new(FrameStage.EndOfFrame, "Services.AnalyticsFlush");

    /// <summary>The frame, in order. Move a line to move a system.</summary>
    public static readonly IReadOnlyList<Slot> Frame = Number(
    [
        InputPoll, ServiceOverlayClicks, UiPointer, AdNetwork, ReviewPrompt,
        PhysicsWorld, InputLook,
        Navigation,
        Tweens, Animators, Effects, CameraBrains, UiFollow, PhysicsDebugView, NavDebugView,
        RenderWorld, UiDraw, ServiceOverlays, Present,
        Audio, DeviceFrameMeasure, AnalyticsFlush,
    ]);

    private static Slot[] Number(Slot[] frame)
    {
        for (int i = 0; i < frame.Length; i++)
        {
            if (i > 0 && frame[i].Stage < frame[i - 1].Stage)
                throw new InvalidOperationException($"{frame[i]} is listed after {frame[i - 1]}, a later stage.");
            frame[i].Index = i;
        }
        return frame;
    }
}
