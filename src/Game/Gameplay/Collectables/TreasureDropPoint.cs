using Architecture.Statics;

namespace Gameplay.Collectables;

/// <summary>
/// Where treasure is carried to and sold in the treasure mode. Its sockets, score boards and selling come with that
/// mode; this is the place the bots carry their treasure to.
/// </summary>
public sealed class TreasureDropPoint : SingletonMono<TreasureDropPoint>
{
    protected override TreasureDropPoint This => this;
}
