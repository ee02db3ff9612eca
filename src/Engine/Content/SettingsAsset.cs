using Engine.Objects;

namespace Engine.Content;

/// <summary>
/// Base of settings assets: plain classes whose public members are filled from a <c>.asset.json</c> file naming the
/// concrete class. One instance per resource path for the process, shared (never copied) by object copies, so a
/// change made at run time is seen everywhere until the process ends.
/// </summary>
public abstract class SettingsAsset : IShared
{
    /// <summary>The file name without extension ("Settings/Game Modes/Classic" is named "Classic").</summary>
    public string Name { get; internal set; } = "";

    /// <summary>The resource path it was loaded from; empty for an asset made in code.</summary>
    public string ResourcePath { get; internal set; } = "";

    /// <summary>
    /// Called once, right after the fields were filled from the file (never for an asset made in code): a value the
    /// class cannot run with is reported through <paramref name="error"/> with the member's name and what is wrong,
    /// which names the file and the field, and the asset falls back to a sound value itself.
    /// </summary>
    protected internal virtual void OnLoaded(Action<string, string> error) { }

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
