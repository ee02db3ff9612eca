namespace Architecture.Statics;

/// <summary>
/// A process-wide service object, created through its parameterless constructor on the first read of
/// <see cref="Instance"/> and kept for the life of the process. Creation is thread-safe: at most one instance of a
/// closed type is ever made.
/// </summary>
public abstract class Singleton<TDerived> where TDerived : Singleton<TDerived>, new()
{
    private static TDerived? _instance;
    private static readonly object Gate = new();
    private static bool _registered;

    public static TDerived Instance
    {
        get
        {
            var existing = Volatile.Read(ref _instance);
            if (existing is not null) return existing;
            lock (Gate)
            {
                if (_instance is null)
                {
                    if (!_registered)
                    {
                        _registered = true;
                        StaticState.Register(Forget);
                    }
                    // a constructor may read other singletons; assign only once it has finished
                    var created = new TDerived();
                    Volatile.Write(ref _instance, created);
                }
                return _instance;
            }
        }
    }

    private static void Forget()
    {
        lock (Gate) _instance = null;
    }
}
