using Architecture.Statics;

namespace Gameplay.Spawners;

/// <summary>
/// Places the exit portal of the classic portals mode. Choosing the place far from the player comes with that mode;
/// this holds the portal the bots drift towards.
/// </summary>
public sealed class PortalSpawner : SingletonMono<PortalSpawner>
{
    /// <summary>The exit portal template, set in the scene.</summary>
    public SceneObject? portalTemplate;

    /// <summary>The exit portal last spawned, or none yet.</summary>
    [NotSerialized] public SceneObject? Portal { get; set; }

    protected override PortalSpawner This => this;
}
