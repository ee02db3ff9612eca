/*
 * Teaches the resource system which file extensions the engine can read, and teaches the content
 * reader to turn JSON into a mixer group. Register runs from a module initializer, so no code has
 * to call it. ReadMixerGroup in turn loads its mixer through Resources, which relies on the
 * ".mixer.json" loader registered beside it.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Engine.UI;

namespace Engine.Content;

/// <summary>The file assets the engine itself knows how to read, registered once when the engine assembly loads.</summary>
internal static class EngineLoaders
{
#pragma warning disable CA2255 // the engine registers readers of its own asset types, once, before any of its code runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // A null clip becomes an exception that names the asset path, so an unreadable sound does
        // not pass for a loaded one.
        Resources.RegisterLoader([".wav", ".ogg"], (file, path) =>
            AudioClip.LoadFile(file) ?? throw new InvalidDataException($"{path} is not a readable WAV or OGG clip."));
        Resources.RegisterLoader([".mixer.json"], (file, _) => AudioMixer.LoadFile(file));
        Resources.RegisterLoader([".inputactions.json"], (file, _) => InputActions.LoadFile(file));
        Resources.RegisterLoader([".controller.json"], (file, _) => AnimatorController.LoadFile(file));
        Resources.RegisterLoader([".png"], (file, _) => Sprite.LoadFile(file));
        Resources.RegisterLoader([".ttf"], (file, _) => Font.LoadFile(file));
        // Lets content files refer to a group inside a mixer, which has no file of its own to load
        // by path.
        ContentValues.AddConverter(ReadMixerGroup);
    }

    /// <summary>A mixer group written as <c>{ "mixer": "Audio/Mixer", "group": "Effects/Monsters" }</c>.</summary>
    internal static AudioMixerGroup ReadMixerGroup(JsonElement json)
    {
        // The object check must come first: TryGetProperty throws on a JsonElement of another
        // kind. Once past these tests, both GetString calls return text.
        if (json.ValueKind != JsonValueKind.Object
            || !json.TryGetProperty("mixer", out var mixerPath) || mixerPath.ValueKind != JsonValueKind.String
            || !json.TryGetProperty("group", out var groupName) || groupName.ValueKind != JsonValueKind.String)
            throw new FormatException("expected a mixer group as { \"mixer\": path, \"group\": name or path }");
        var mixer = Resources.Load<AudioMixer>(mixerPath.GetString()!)
            ?? throw new FormatException($"there is no mixer \"{mixerPath.GetString()}\"");
        return mixer.FindGroup(groupName.GetString()!)
            ?? throw new FormatException($"mixer \"{mixer.Name}\" has no group \"{groupName.GetString()}\"");
    }
}
