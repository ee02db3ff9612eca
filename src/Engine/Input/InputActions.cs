using System.Text.Json;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Input;

/// <summary>
/// An input actions asset: named maps of actions with their bindings, loaded from an ".inputactions.json" file.
/// Only the current map of an enabled asset is evaluated; its actions raise their events during the frame's input stage.
/// </summary>
public sealed class InputActions : IShared
{
    private readonly List<InputActionMap> _maps = new();
    private InputActionMap? _current;

    public string Name { get; set; } = "";

    public IReadOnlyList<InputActionMap> Maps => _maps;

    public bool IsEnabled { get; private set; }

    /// <summary>The map whose actions are live; the first map until switched.</summary>
    public InputActionMap? CurrentMap => _current;

    public InputActionMap? FindMap(string name) => _maps.Find(m => m.Name == name);

    /// <summary>Finds "Map/Action", or an action by name in the current map and then in any map.</summary>
    public InputAction? FindAction(string name)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0) return FindMap(name[..slash])?.FindAction(name[(slash + 1)..]);
        return _current?.FindAction(name) ?? _maps.Select(m => m.FindAction(name)).FirstOrDefault(a => a is not null);
    }

    public InputAction this[string name] =>
        FindAction(name) ?? throw new KeyNotFoundException($"Input actions {Name} have no action \"{name}\".");

    /// <summary>Starts evaluating the current map from the next frame's input stage.</summary>
    public void Enable()
    {
        IsEnabled = true;
        InputSystem.Register(this);
    }

    /// <summary>Stops evaluating now; actions that were performing are canceled.</summary>
    public void Disable()
    {
        IsEnabled = false;
        InputSystem.Unregister(this);
        _current?.CancelAll();
    }

    /// <summary>Makes another map current, now: the old map's active actions are canceled.</summary>
    public void SwitchMap(string name)
    {
        var map = FindMap(name);
        if (map is null)
        {
            Log.Error($"Input actions {Name}: no map \"{name}\" to switch to; staying on \"{_current?.Name}\".");
            return;
        }
        if (map == _current) return;
        _current?.CancelAll();
        _current = map;
    }

    internal void Evaluate() => _current?.Evaluate();

    /// <summary>Loads an asset from a file; on a broken file logs the file and field and returns what could be read.</summary>
    public static InputActions LoadFile(string path)
    {
        var name = Path.GetFileName(path);
        var dot = name.IndexOf('.');
        if (dot > 0) name = name[..dot];
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ContentDiagnostics.Error(ContentDiagnostics.FileName(path), JsonPaths.Root, $"cannot read input actions ({e.Message}); using an empty set");
            return new InputActions { Name = name };
        }
        var actions = Parse(json, path);
        actions.Name = name;
        return actions;
    }

    /// <summary>Parses the JSON form; <paramref name="source"/> names the file in error lines.</summary>
    public static InputActions Parse(string json, string source)
    {
        var outer = InputProblems.File;
        InputProblems.File = ContentDiagnostics.FileName(source);
        try
        {
            return ParseDocument(json);
        }
        finally
        {
            InputProblems.File = outer;
        }
    }

    private static InputActions ParseDocument(string json)
    {
        var result = new InputActions();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            InputProblems.Report(JsonPaths.Root, $"not valid JSON ({e.Message}); using an empty set of input actions");
            return result;
        }
        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("maps", out var maps) || maps.ValueKind != JsonValueKind.Array)
            {
                InputProblems.Report("$.maps", "must be an array of action maps");
                return result;
            }
            int mi = 0;
            foreach (var m in maps.EnumerateArray())
            {
                var where = $"$.maps[{mi++}]";
                var mapName = m.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
                if (mapName.Length == 0) { InputProblems.Report(where + ".name", "a map needs a name; skipped"); continue; }
                var map = new InputActionMap(mapName);
                if (m.TryGetProperty("actions", out var acts) && acts.ValueKind == JsonValueKind.Array)
                {
                    int ai = 0;
                    foreach (var a in acts.EnumerateArray())
                    {
                        var action = ParseAction(a, $"{where}.actions[{ai++}]");
                        if (action is not null) map.Add(action);
                    }
                }
                else InputProblems.Report(where + ".actions", "expected an array of actions");
                result._maps.Add(map);
            }
        }
        result._current = result._maps.FirstOrDefault();
        return result;
    }

    private static InputAction? ParseAction(JsonElement a, string where)
    {
        var name = a.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0) { InputProblems.Report(where + ".name", "an action needs a name; skipped"); return null; }
        var typeText = a.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "Button";
        if (!Enum.TryParse<InputActionType>(typeText, ignoreCase: true, out var type))
        {
            InputProblems.Report(where + ".type", $"\"{typeText}\" is not Button, Float or Vector2{ContentDiagnostics.DidYouMean(typeText, Enum.GetNames<InputActionType>())}; using Button");
            type = InputActionType.Button;
        }
        var action = new InputAction(name, type);
        if (a.TryGetProperty("bindings", out var bs) && bs.ValueKind == JsonValueKind.Array)
        {
            int bi = 0;
            foreach (var b in bs.EnumerateArray())
            {
                var binding = InputBinding.Parse(b, $"{where}.bindings[{bi++}]");
                if (binding is not null) action.AddBinding(binding);
            }
        }
        return action;
    }
}

/// <summary>
/// Where problems of input bindings go: while an actions file is read, to the content diagnostics with that file and
/// the JSON path; for bindings made in code, to the engine log.
/// </summary>
internal static class InputProblems
{
    [ThreadStatic] internal static string? File;

    internal static void Report(string where, string message)
    {
        if (File is { } file) ContentDiagnostics.Error(file, where, message);
        else Log.Error($"{where}: {message}.");
    }
}

/// <summary>A named group of actions, live while it is its asset's current map.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();

    public InputActionMap(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    public InputAction? FindAction(string name) => _actions.Find(a => a.Name == name);

    public void Add(InputAction action) => _actions.Add(action);

    internal void Evaluate()
    {
        foreach (var a in _actions) a.Evaluate();
    }

    internal void CancelAll()
    {
        foreach (var a in _actions) a.Cancel();
    }
}
