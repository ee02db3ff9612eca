namespace Gameplay.GameModes;

/// <summary>Questions about the kind of a mode that parts outside the modes ask.</summary>
public static class GameModeKinds
{
    public const string RedLightModeName = "RedGreenGameMode";

    /// <summary>
    /// The red-light/green-light mode or a mode derived from it. It is told by the class name of the mode or one of its
    /// bases until that mode is part of the build.
    /// </summary>
    public static bool IsRedLight(GameMode? mode)
    {
        for (var t = mode?.GetType(); t is not null; t = t.BaseType)
            if (t.Name == RedLightModeName) return true;
        return false;
    }
}
