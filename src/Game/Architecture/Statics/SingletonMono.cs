namespace Architecture.Statics;

/// <summary>
/// A scene component reachable through a static <see cref="Instance"/>: the one whose creation hook ran last.
/// Destroying it leaves <see cref="Instance"/> pointing at the destroyed object, which then reads as missing
/// (test it with <c>IsAlive()</c>) until the next one of its type is created.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>
{
    static SingletonMono() => StaticState.Register(() => Instance = null);

    public static T? Instance { get; private set; }

    /// <summary>The object itself, typed as <typeparamref name="T"/>.</summary>
    protected abstract T This { get; }

    /// <summary>Sets <see cref="Instance"/>. Derived classes that add work at creation call this first.</summary>
    protected override void OnCreated() => Instance = This;

    protected override void OnDestroyed() { }
}
