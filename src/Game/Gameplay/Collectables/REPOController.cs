using Architecture.Statics;

namespace Gameplay.Collectables;

/// <summary>
/// The treasure mode's scene controller: the player's sales towards the coin target. Its setup, selling and the win
/// come with that mode; this holds the coins and announces them, for the coins label.
/// </summary>
public sealed class REPOController : SingletonMono<REPOController>
{
    public int playerCoins;
    public int TargetCoins;

    /// <summary>The player's coins and the target, raised on every change and on <see cref="RefreshCoins"/>.</summary>
    public event Action<int, int>? PlayerCoinsChanged;

    protected override REPOController This => this;

    /// <summary>Raises <see cref="PlayerCoinsChanged"/> with the current values, for a listener that has just subscribed.</summary>
    public void RefreshCoins() => PlayerCoinsChanged?.Invoke(playerCoins, TargetCoins);
}
