using System.Globalization;
using System.Reflection;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A listener written in content: a method by name on an object (every component that has it, as a message) or on
/// one component, with an optional fixed argument. Without an argument, a method taking the event's value gets it.
/// </summary>
public sealed class UiEventListener
{
    /// <summary>A scene object or a component.</summary>
    public EngineObject? Target { get; set; }

    public string Method { get; set; } = "";

    /// <summary>A fixed argument, converted to the method's parameter type (string, int, float or bool).</summary>
    public string? Argument { get; set; }

    internal void Invoke(object? value, string eventName)
    {
        if (!Target.IsAlive())
        {
            Log.Warning($"UI event {eventName}: the listener target of {Method} is missing or destroyed; skipped.");
            return;
        }
        object? arg = Argument ?? value;
        if (Target is SceneObject o)
        {
            o.SendMessage(Method, arg);
            return;
        }
        var type = Target!.GetType();
        var m = FindMethod(type);
        if (m is null)
        {
            Log.Error($"UI event {eventName}: {Describe()} has no method {Method} with at most one parameter.");
            return;
        }
        var ps = m.GetParameters();
        try
        {
            m.Invoke(Target, ps.Length == 0 ? null : [Convert(Argument, value, ps[0].ParameterType)]);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"UI event {eventName}: {Describe()}.{Method} threw {e.InnerException}");
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException)
        {
            Log.Error($"UI event {eventName}: {Describe()}.{Method} cannot take \"{Argument ?? value}\" ({e.Message}).");
        }
    }

    private MethodInfo? FindMethod(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == Method && m.GetParameters().Length <= 1) return m;
        return null;
    }

    private static object? Convert(string? argument, object? value, Type to)
    {
        if (argument is null) return value is null || to.IsInstanceOfType(value) ? value : System.Convert.ChangeType(value, to, CultureInfo.InvariantCulture);
        if (to == typeof(string)) return argument;
        return System.Convert.ChangeType(argument, to, CultureInfo.InvariantCulture);
    }

    private string Describe() => Target is Component c ? c.ToString() : Target?.Name ?? "(none)";
}

/// <summary>
/// An event of a UI control. <see cref="Listeners"/> come from content and stay; listeners added at run time
/// are kept apart, and <see cref="RemoveAllListeners"/> removes only those. Content listeners run first.
/// </summary>
public class UiEvent
{
    private readonly List<Action> _runtime = new();

    public List<UiEventListener> Listeners { get; set; } = new();

    public int RuntimeListenerCount => _runtime.Count;

    public void AddListener(Action listener) => _runtime.Add(listener);

    public void RemoveListener(Action listener) => _runtime.Remove(listener);

    /// <summary>Removes every listener added at run time; content listeners stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    /// <summary>Calls every listener now; a failing listener is logged and the others still run.</summary>
    public void Invoke(string name = "event")
    {
        foreach (var l in Listeners.ToArray()) l.Invoke(null, name);
        foreach (var a in _runtime.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"UI event {name}: listener {a.Method.DeclaringType?.Name}.{a.Method.Name} threw {e}"); }
        }
    }
}

/// <summary>An event carrying a value (a slider's value, a toggle's state, a carousel's centred index).</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> _runtime = new();

    public List<UiEventListener> Listeners { get; set; } = new();

    public int RuntimeListenerCount => _runtime.Count;

    public void AddListener(Action<T> listener) => _runtime.Add(listener);

    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);

    /// <summary>Removes every listener added at run time; content listeners stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T value, string name = "event")
    {
        foreach (var l in Listeners.ToArray()) l.Invoke(value, name);
        foreach (var a in _runtime.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"UI event {name}: listener {a.Method.DeclaringType?.Name}.{a.Method.Name} threw {e}"); }
        }
    }
}
