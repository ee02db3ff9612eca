namespace Services;

/// <summary>Stand-ins for the outside services the game talks to.</summary>
internal static class ServicesInfo;
