using System.Text.Json;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// A group of the mixer. Its gain is its own level times its parent's, up to "Master". Shared by copies (part of
/// an asset), so a source's output group survives instantiation.
/// </summary>
public sealed class AudioMixerGroup : IShared
{
    private readonly List<AudioMixerGroup> _children = new();

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float decibels)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Decibels = decibels;
        parent?._children.Add(this);
    }

    public string Name { get; }
    public AudioMixer Mixer { get; }
    public AudioMixerGroup? Parent { get; }
    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>"Master/Effects/Monsters".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>The group's own level in dB (−80 silent); set through the mixer's exposed parameters.</summary>
    public float Decibels { get; internal set; }

    /// <summary>Linear gain of the chain from this group up to Master, as it applies now.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g is not null && gain > 0f; g = g.Parent) gain *= AudioMath.DecibelsToLinear(g.Decibels);
            return gain;
        }
    }

    public override string ToString() => $"AudioMixerGroup \"{Path}\"";
}

/// <summary>
/// The mixer asset (.mixer.json): a tree of groups under "Master" and exposed float parameters in decibels, each
/// bound to one group's level. One instance per resource path lives for the process (see Resources), so values set
/// with <see cref="SetFloat"/> last until the process ends. Changes are heard from the next audio tick.
/// </summary>
public sealed class AudioMixer : IShared
{
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();

    private AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null, 0f);
        _groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    public IReadOnlyCollection<string> ExposedParameters => _parameters.Keys;

    /// <summary>Every group, Master first, depth first in file order.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>A group by name ("Monsters") or by path from Master ("Master/Effects/Monsters"); null if none.</summary>
    public AudioMixerGroup? FindGroup(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/')) return _groups.Find(g => g.Path == nameOrPath);
        return _groups.Find(g => g.Name == nameOrPath);
    }

    /// <summary>Sets an exposed parameter now (clamped to −80..+20 dB); false, with a warning, for an unknown name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_parameters.TryGetValue(name, out var group))
        {
            Log.Warning($"Audio mixer {Name}: no exposed parameter \"{name}\".");
            return false;
        }
        group.Decibels = float.IsNaN(decibels) ? AudioMath.SilentDecibels : Math.Clamp(decibels, AudioMath.SilentDecibels, AudioMath.MaxDecibels);
        return true;
    }

    /// <summary>Reads an exposed parameter in dB; false (and 0) for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (_parameters.TryGetValue(name, out var group))
        {
            decibels = group.Decibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>
    /// Loads a mixer file. Errors name the file and the JSON path; a broken group or parameter is left out, and a file
    /// that cannot be read or parsed gives a mixer with only Master (so calls on it still work).
    /// </summary>
    public static AudioMixer LoadFile(string path)
    {
        string name = System.IO.Path.GetFileName(path);
        if (name.EndsWith(".mixer.json", StringComparison.OrdinalIgnoreCase)) name = name[..^".mixer.json".Length];
        else name = System.IO.Path.GetFileNameWithoutExtension(name);
        var mixer = new AudioMixer(name);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            Problem(path, JsonPaths.Root, $"cannot read the mixer ({e.Message}); using a mixer with only Master");
            return mixer;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Problem(path, JsonPaths.Root, "must be an object; using a mixer with only Master");
                return mixer;
            }
            if (root.TryGetProperty("master", out var master)) mixer.ReadGroup(path, "$.master", master, mixer.Master);
            else Problem(path, "$.master", "missing; only Master exists");
            if (root.TryGetProperty("parameters", out var parameters)) mixer.ReadParameters(path, parameters);
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("master" or "parameters"))
                    Problem(path, $"$.{p.Name}", "not a mixer field (expected \"master\" and \"parameters\")" + ContentDiagnostics.DidYouMean(p.Name, ["master", "parameters"]));
        }
        return mixer;
    }

    private void ReadGroup(string file, string jsonPath, JsonElement element, AudioMixerGroup group)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Problem(file, jsonPath, "must be an object");
            return;
        }
        foreach (var p in element.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    if (group.Parent is null && !(p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() == "Master"))
                        Problem(file, jsonPath + ".name", $"must be \"Master\" (the root group); got {p.Value.GetRawText()}");
                    break;
                case "volume":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float db))
                        group.Decibels = Math.Clamp(db, AudioMath.SilentDecibels, AudioMath.MaxDecibels);
                    else Problem(file, jsonPath + ".volume", "must be a number of decibels");
                    break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array)
                    {
                        Problem(file, jsonPath + ".children", "must be an array");
                        break;
                    }
                    int i = 0;
                    foreach (var child in p.Value.EnumerateArray())
                    {
                        string childPath = $"{jsonPath}.children[{i++}]";
                        if (child.ValueKind != JsonValueKind.Object || !child.TryGetProperty("name", out var n)
                            || n.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(n.GetString()) || n.GetString()!.Contains('/'))
                        {
                            Problem(file, childPath + ".name", "must be a non-empty name without \"/\"; group left out");
                            continue;
                        }
                        string childName = n.GetString()!;
                        if (FindGroup(childName) is not null)
                        {
                            Problem(file, childPath + ".name", $"\"{childName}\" is used twice; group left out");
                            continue;
                        }
                        var g = new AudioMixerGroup(this, childName, group, 0f);
                        _groups.Add(g);
                        ReadGroup(file, childPath, child, g);
                    }
                    break;
                default:
                    Problem(file, $"{jsonPath}.{p.Name}", "not a group field (name, volume, children)" + ContentDiagnostics.DidYouMean(p.Name, ["name", "volume", "children"]));
                    break;
            }
        }
    }

    private void ReadParameters(string file, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Problem(file, "$.parameters", "must be an object of parameter name to group name");
            return;
        }
        foreach (var p in element.EnumerateObject())
        {
            var group = p.Value.ValueKind == JsonValueKind.String ? FindGroup(p.Value.GetString()!) : null;
            if (group is null)
            {
                Problem(file, $"$.parameters.{p.Name}", $"must name a group of the mixer; got {p.Value.GetRawText()}" + (p.Value.ValueKind == JsonValueKind.String ? ContentDiagnostics.DidYouMean(p.Value.GetString()!, _groups.Select(g => g.Name)) : ""));
                continue;
            }
            _parameters[p.Name] = group;
        }
    }

    /// <summary>A problem in the mixer file, reported with the file and JSON path like every content file.</summary>
    private static void Problem(string file, string jsonPath, string message) =>
        ContentDiagnostics.Error(ContentDiagnostics.FileName(file), jsonPath, message);

    public override string ToString() => $"AudioMixer \"{Name}\"";
}
