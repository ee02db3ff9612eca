namespace Engine.Timing;

/// <summary>Where an engine system runs in the frame (see <see cref="Loop"/> for the whole order).</summary>
public enum FrameStage
{
    /// <summary>First thing in a frame: window events and input.</summary>
    Input,
    /// <summary>In each physics step, after the behaviours' physics hooks and routines: the physics world.</summary>
    PhysicsWorld,
    /// <summary>After the update hooks and routines: navigation agents.</summary>
    AfterUpdate,
    /// <summary>After the late-update hooks: tweens, then animators.</summary>
    Animation,
    /// <summary>Cameras and drawing (windowed runs only).</summary>
    Render,
    /// <summary>After the end-of-frame routines, before deferred destroys.</summary>
    EndOfFrame,
}
