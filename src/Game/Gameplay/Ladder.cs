using Architecture.Statics;

namespace Gameplay;

/// <summary>
/// A ladder that carries the player to its top. So far only its use counter exists: the climb itself comes with
/// the level's traversal devices.
/// </summary>
public class Ladder : Behaviour
{
    /// <summary>The player's climbs this round, shared by every ladder of the level; the round-end report reads it.</summary>
    public static int usageNumber;

    static Ladder() => StaticState.Register(() => usageNumber = 0);
}
