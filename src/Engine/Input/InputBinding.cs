/*
 * Turns textual control paths, given in code or as JSON objects, into bindings whose value is read
 * on demand as a Vector2. Parse picks the shape of a JSON binding and hands its paths to FromPath,
 * Dpad or Axis, which resolve them through Control into delegates over InputSystem. Paths are
 * checked once, at creation; Read then only runs the stored delegate, so it reflects the input
 * state at the moment of the call. A bad path or shape is reported to InputProblems and gives null
 * instead of an exception, so callers must handle null.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Diagnostics;

namespace Engine.Input;

/// <summary>
/// Where an action's value comes from. Paths: "Keyboard/&lt;Key&gt;", "Mouse/Left|Right|Middle", "Mouse/Delta",
/// "Gamepad/LeftStick|RightStick", "Gamepad/&lt;GamepadButton&gt;", "OnScreen/Stick", "OnScreen/Look". Composites:
/// "Dpad" (up, down, left, right: four button paths giving a unit Vector2) and "Axis" (negative, positive).
/// </summary>
public sealed class InputBinding
{
    private readonly Func<Vector2> _read;

    private InputBinding(string description, Func<Vector2> read)
    {
        Description = description;
        _read = read;
    }

    public string Description { get; }

    public Vector2 Read() => _read();

    public override string ToString() => Description;

    /// <summary>A binding to one control path; null (with a log line naming <paramref name="where"/>) if unknown.</summary>
    public static InputBinding? FromPath(string path, string where = "binding")
    {
        var read = Control(path, where);
        return read is null ? null : new InputBinding(path, read);
    }

    /// <summary>Four buttons making a unit vector; diagonals are normalised so they are no faster.</summary>
    public static InputBinding? Dpad(string up, string down, string left, string right, string where = "binding")
    {
        // All four parts are resolved before the null check, so one pass reports every bad part
        // under its own name.
        var u = Control(up, where + ".up");
        var d = Control(down, where + ".down");
        var l = Control(left, where + ".left");
        var r = Control(right, where + ".right");
        if (u is null || d is null || l is null || r is null) return null;
        return new InputBinding($"Dpad({up},{down},{left},{right})", () =>
        {
            // Opposite buttons cancel to 0. Up and right give (1, 1), length squared 2, which is
            // scaled to about (0.71, 0.71).
            var v = new Vector2(Pressed(r) - Pressed(l), Pressed(u) - Pressed(d));
            return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        });
    }

    public static InputBinding? Axis(string negative, string positive, string where = "binding")
    {
        var n = Control(negative, where + ".negative");
        var p = Control(positive, where + ".positive");
        if (n is null || p is null) return null;
        // The value sits in X and Y stays 0; holding both controls gives 0.
        return new InputBinding($"Axis({negative},{positive})", () => new Vector2(Pressed(p) - Pressed(n), 0f));
    }

    /// <summary>
    /// Lets any control act as a button: keys read as length 1 or 0, while a stick counts once
    /// pushed past half way (0.5 squared is 0.25), in whatever direction.
    /// </summary>
    private static float Pressed(Func<Vector2> control) => control().LengthSquared() > 0.25f ? 1f : 0f;

    internal static InputBinding? Parse(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) { InputProblems.Report(where, "a binding is an object with \"path\" or \"composite\"; skipped"); return null; }
        // A string "path" wins even if "composite" is also present.
        if (e.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String) return FromPath(p.GetString()!, where + ".path");
        if (!e.TryGetProperty("composite", out var c) || c.ValueKind != JsonValueKind.String)
        {
            InputProblems.Report(where, "a binding needs \"path\" or \"composite\"; skipped");
            return null;
        }
        // A missing or non-string part becomes "", which Control rejects and reports, so it needs
        // no check of its own.
        string Part(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        switch (c.GetString())
        {
            case "Dpad": return Dpad(Part("up"), Part("down"), Part("left"), Part("right"), where);
            case "Axis": return Axis(Part("negative"), Part("positive"), where);
            default:
                InputProblems.Report(where + ".composite", $"\"{c.GetString()}\" is not Dpad or Axis{ContentDiagnostics.DidYouMean(c.GetString()!, ["Dpad", "Axis"])}; skipped");
                return null;
        }
    }

    private static Func<Vector2>? Control(string path, string where)
    {
        // Splits at the first slash: "Keyboard/W" gives "Keyboard" and "W". Without a slash the
        // control is empty and matches no case. Names are case-sensitive, so "keyboard/W" is
        // unknown.
        var slash = path.IndexOf('/');
        var device = slash < 0 ? path : path[..slash];
        var control = slash < 0 ? "" : path[(slash + 1)..];
        switch (device)
        {
            case "Keyboard" when Enum.TryParse<Key>(control, out var key) && key != Key.None:
                return () => InputSystem.GetKey(key) ? Vector2.UnitX : Vector2.Zero;
            case "Mouse" when control == "Delta":
                // Reading this during a physics step also marks the summed look motion for
                // clearing when that step ends.
                return () => InputSystem.ReadLookDelta(onScreen: false);
            case "Mouse" when Enum.TryParse<MouseButton>(control, out var mb):
                return () => InputSystem.GetMouseButton(mb) ? Vector2.UnitX : Vector2.Zero;
            case "Gamepad" when control == "LeftStick":
                return () => InputSystem.GetStick(right: false);
            case "Gamepad" when control == "RightStick":
                return () => InputSystem.GetStick(right: true);
            case "Gamepad" when Enum.TryParse<GamepadButton>(control, out var gb):
                return () => InputSystem.GetGamepadButton(gb) ? Vector2.UnitX : Vector2.Zero;
            case "OnScreen" when control == "Stick":
                return () => InputSystem.OnScreenStick;
            case "OnScreen" when control == "Look":
                return () => InputSystem.ReadLookDelta(onScreen: true);
        }
        InputProblems.Report(where, $"unknown control path \"{path}\"; binding skipped");
        return null;
    }
}
