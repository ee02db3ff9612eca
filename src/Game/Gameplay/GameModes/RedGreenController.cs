using Architecture.Statics;

namespace Gameplay.GameModes;

/// <summary>
/// The red-light/green-light round's level object. The phases, timers and rewards come with that mode; this holds the
/// finish line the bots run to.
/// </summary>
public sealed class RedGreenController : SingletonMono<RedGreenController>
{
    /// <summary>At the start line.</summary>
    public Transform? start;

    /// <summary>At the finish line.</summary>
    public Transform? finish;

    public Transform? FinishLine => finish;

    protected override RedGreenController This => this;
}
