using Architecture.Statics;

namespace Gameplay;

/// <summary>
/// An obstacle the player vaults over. So far only its use counter exists: the vault itself comes with the level's
/// traversal devices.
/// </summary>
public class JumpThrough : Behaviour
{
    /// <summary>The player's vaults this round, shared by every obstacle of the level; the round-end report reads it.</summary>
    public static int usageNumber;

    static JumpThrough() => StaticState.Register(() => usageNumber = 0);
}
