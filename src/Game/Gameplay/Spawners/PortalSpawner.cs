using Architecture;
using Architecture.Statics;
using Engine.Diagnostics;
using Engine.Physics;
using Gameplay.Actors;

namespace Gameplay.Spawners;

/// <summary>
/// Places the exit portal of the classic portals mode far from the player: the farthest of up to 30 reachable points
/// of the level box, or the first at 80 m or more. Holds the portal the bots drift towards.
/// </summary>
public sealed class PortalSpawner : SingletonMono<PortalSpawner>
{
    public const int MaxSamples = 30;

    /// <summary>Metres from the player at which a sampled point is far enough to take at once.</summary>
    public const float FarEnough = 80f;

    /// <summary>The exit portal template, set in the scene.</summary>
    public SceneObject? portalTemplate;

    /// <summary>The exit portal last spawned, or none yet.</summary>
    [NotSerialized] public SceneObject? Portal { get; set; }

    protected override PortalSpawner This => this;

    /// <summary>Creates the exit portal now, with no rotation, and keeps it in <see cref="Portal"/>.</summary>
    public void SpawnPortal()
    {
        if (portalTemplate is null)
        {
            Log.Warning($"{Transform.Path}: no exit portal template; the round has no exit portal.");
            return;
        }
        var from = Player.Find()?.Transform.Position ?? Vector3.Zero;
        Portal = World.Instantiate(portalTemplate, FarPoint(NavMeshBounds.Bounds, from), Quaternion.Identity);
    }

    /// <summary>
    /// The farthest (3D) of up to 30 samples of <paramref name="bounds"/> from <paramref name="from"/>, stopping at the
    /// first 80 m or more away. With no sample on the mesh it is the box's centre, which stays on a raised level.
    /// </summary>
    public static Vector3 FarPoint(Bounds bounds, Vector3 from)
    {
        Vector3? best = null;
        float bestDistance = -1f;
        for (int i = 0; i < MaxSamples; i++)
        {
            if (!NavMeshSampler.SampleOnRect(bounds, bounds.Extents.Y, false, out var point)) continue;
            float distance = Vector3.Distance(point, from);
            if (distance > bestDistance)
            {
                best = point;
                bestDistance = distance;
            }
            if (distance >= FarEnough) break;
        }
        if (best is { } found) return found;
        Log.Warning($"Exit portal: {MaxSamples} samples of the level box found no mesh; it stands at the box's centre.");
        return bounds.Center;
    }
}
