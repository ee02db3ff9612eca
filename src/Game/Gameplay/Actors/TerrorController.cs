namespace Gameplay.Actors;

/// <summary>
/// The player's terror feedback. Only the hurt flag exists so far: the hurt overlay raises it for a moment; the
/// fear-driven shaking and vignette that read it come later.
/// </summary>
public sealed class TerrorController : Behaviour
{
    /// <summary>Raised by the hurt overlay for 0.3 s.</summary>
    [NotSerialized] public bool hurt;

    /// <summary>Resumes the feedback after a blink.</summary>
    public void Enable() => Enabled = true;

    /// <summary>Stops the feedback for a blink, whose own shake and widening stand in for it.</summary>
    public void Disable() => Enabled = false;

    /// <summary>The level's terror feedback, or null when the level has none.</summary>
    public static TerrorController? Level() => World.FindObjectOfType<TerrorController>(includeInactive: true);
}
