namespace Architecture;

/// <summary>The game's own code.</summary>
internal static class GameInfo;
