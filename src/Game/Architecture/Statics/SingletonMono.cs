namespace Architecture.Statics;

/// <summary>
/// A scene component reachable through a static <see cref="Instance"/>: the one whose creation hook ran last.
/// Destroying it leaves <see cref="Instance"/> pointing at the destroyed object, which then reads as missing
/// (test it with <c>IsAlive()</c>) until the next one of its type is created.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>
{
    // once its scene has been torn down, the destroyed instance is forgotten: it reads as missing either way, and
    // holding it would keep the whole old scene in memory
    static SingletonMono() => StaticState.Register(() => Instance = null, () => { if (StaticState.IsGone(Instance)) Instance = null; });

    public static T? Instance { get; private set; }

    /// <summary>The object itself, typed as <typeparamref name="T"/>.</summary>
    protected abstract T This { get; }

    /// <summary>Sets <see cref="Instance"/>. Derived classes that add work at creation call this first.</summary>
    protected override void OnCreated() => Instance = This;

    protected override void OnDestroyed() { }
}
