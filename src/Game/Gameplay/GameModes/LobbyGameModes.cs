namespace Gameplay.GameModes;

/// <summary>
/// The money-collecting mode. Its rules are not built yet: the player, the bot spawner and the monsters tell it
/// apart by class name, and the menu sends it through the lobby wait.
/// </summary>
public class REPOGameMode : ClassicGameMode;

/// <summary>
/// The red-light/green-light mode. Its rules are not built yet; the menu sends it through the lobby wait on its own
/// map.
/// </summary>
public class RedGreenGameMode : ClassicGameMode;
