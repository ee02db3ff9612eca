namespace Engine.Objects;

/// <summary>
/// Base of scene objects and components. A destroyed object is not null: ask <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been torn down (at the end of the frame for a deferred destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{GetType().Name} \"{Name}\"{(IsDestroyed ? " (destroyed)" : "")}";
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects: the game's one test of "exists".</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
