namespace Gameplay.GameModes;

/// <summary>
/// The red-light/green-light mode. Its rules are not built yet; the menu sends it through the lobby wait on its own
/// map.
/// </summary>
public class RedGreenGameMode : ClassicGameMode;
