using Gameplay.Actors;

namespace Gameplay.Interactables;

/// <summary>
/// A hiding place as the humans see it: where the hidden human's view sits and where it steps out. The device itself
/// (entering, sounds, markers, buttons, locking) comes with the hiding places; this is the part the humans rely on.
/// </summary>
public class Escape : Behaviour
{
    /// <summary>Where the hidden human's camera sits, looking along its forward direction.</summary>
    public Transform? Inside;

    /// <summary>Where the human stands after leaving, facing its forward direction.</summary>
    public Transform? Outside;

    /// <summary>Called by a hidden bot whose time in the place is over: it steps out now.</summary>
    public virtual void UnhideBot(HumanBot bot) => bot.Unhide(this);
}
