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

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
