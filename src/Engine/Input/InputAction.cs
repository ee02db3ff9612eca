using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Input;

public enum InputActionType
{
    /// <summary>Pressed or not; reads 1 or 0 as a float.</summary>
    Button,
    /// <summary>A single axis.</summary>
    Float,
    Vector2,
}

/// <summary>
/// One action. Its value is the binding with the largest magnitude. <see cref="Performed"/> is raised in the input
/// stage when the value leaves zero or changes while not zero (a button: when pressed); <see cref="Canceled"/> when
/// it returns to zero (a button: when released).
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> _bindings = new();
    private Vector2 _last;

    public InputAction(string name, InputActionType type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }
    public InputActionType Type { get; }
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public event Action<InputAction>? Performed;
    public event Action<InputAction>? Canceled;

    /// <summary>True while the value is not zero (a button: held).</summary>
    public bool IsPressed => Current().LengthSquared() > 0f;

    /// <summary>True in the frame the action was performed from rest (a button: pressed this frame).</summary>
    public bool WasPressedThisFrame { get; private set; }

    public bool WasReleasedThisFrame { get; private set; }

    public void AddBinding(InputBinding binding) => _bindings.Add(binding);

    /// <summary>
    /// The current value as <see cref="Vector2"/>, <see cref="float"/> or <see cref="bool"/>. Pointer-motion
    /// bindings read the motion summed since the last physics step that read it (see <see cref="InputSystem"/>).
    /// </summary>
    public T ReadValue<T>()
    {
        var v = Current();
        object boxed = typeof(T) == typeof(Vector2) ? v
            : typeof(T) == typeof(float) ? (Type == InputActionType.Vector2 ? v.Length() : v.X)
            : typeof(T) == typeof(bool) ? v.LengthSquared() > 0f
            : throw new NotSupportedException($"Action {Name} reads as Vector2, float or bool, not {typeof(T).Name}.");
        return (T)boxed;
    }

    private Vector2 Current()
    {
        var best = Vector2.Zero;
        foreach (var b in _bindings)
        {
            var v = b.Read();
            if (v.LengthSquared() > best.LengthSquared()) best = v;
        }
        if (Type != InputActionType.Vector2) best = new Vector2(Type == InputActionType.Button ? (best.LengthSquared() > 0 ? 1f : 0f) : best.X, 0f);
        return best;
    }

    internal void Evaluate()
    {
        var v = Current();
        WasPressedThisFrame = v != Vector2.Zero && _last == Vector2.Zero;
        WasReleasedThisFrame = v == Vector2.Zero && _last != Vector2.Zero;
        bool changed = v != _last;
        _last = v;
        if (!changed) return;
        if (v != Vector2.Zero) Raise(Performed);
        else Raise(Canceled);
    }

    internal void Cancel()
    {
        if (_last == Vector2.Zero) return;
        _last = Vector2.Zero;
        Raise(Canceled);
    }

    private void Raise(Action<InputAction>? handlers)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<InputAction>)h).Invoke(this);
            }
            catch (Exception e)
            {
                Log.Error($"Input action {Name} listener {h.Method.DeclaringType?.Name}.{h.Method.Name}: {e}");
            }
        }
    }

    public override string ToString() => $"InputAction {Name} ({Type})";
}
