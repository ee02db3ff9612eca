using Engine.Physics;
using Extensions;

namespace Gameplay.Actors;

/// <summary>
/// Random standing places for placing a human, in the level's walkable space. Until the navigation mesh's bounds
/// and sampling are part of this build, the level's bounds are those of its solid colliders and a point is projected
/// by a ray straight down onto ground no steeper than 45°, with head room for a standing human.
/// </summary>
public static class ReachablePoints
{
    /// <summary>Metres of head room a placed human needs above the ground.</summary>
    public const float HeadRoom = 1.9f;

    private static readonly float MinGroundNormalY = MathF.Cos(45f * MathF.PI / 180f);

    /// <summary>The box around every solid collider of the active scene, except those on <paramref name="ignore"/>'s tree.</summary>
    public static Engine.Physics.Bounds? LevelBounds(SceneObject? ignore = null)
    {
        Engine.Physics.Bounds? all = null;
        foreach (var c in World.FindObjectsOfType<Collider>())
        {
            if (!c.IsSolidSource || c is CharacterController) continue;
            if (ignore is not null && c.Transform.IsChildOf(ignore.Transform)) continue;
            var b = c.Bounds;
            all = all is { } a ? Engine.Physics.Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
        }
        return all;
    }

    /// <summary>
    /// The ground below <paramref name="point"/> within <paramref name="radius"/> metres above and below it, when that
    /// ground is walkable and has head room.
    /// </summary>
    public static bool TryProject(Vector3 point, float radius, out Vector3 ground)
    {
        ground = default;
        var top = point + Vector3.UnitY * radius;
        if (!Physics.Raycast(top, -Vector3.UnitY, out var hit, radius * 2f, triggers: QueryTriggers.Ignore)) return false;
        if (hit.Normal.Y < MinGroundNormalY) return false;
        // a ray that starts inside a wall reports the floor below it: refuse places where a body would not fit
        const float body = 0.4f;
        if (Physics.CheckSphere(hit.Point + Vector3.UnitY * (body + 0.05f), body, triggers: QueryTriggers.Ignore)) return false;
        if (Physics.CheckSphere(hit.Point + Vector3.UnitY * (HeadRoom - body), body, triggers: QueryTriggers.Ignore)) return false;
        ground = hit.Point;
        return true;
    }

    /// <summary>Up to <paramref name="tries"/> random points of the bounds projected onto walkable ground.</summary>
    public static bool TrySample(Engine.Physics.Bounds bounds, float radius, int tries, out Vector3 ground)
    {
        for (int i = 0; i < tries; i++)
        {
            var p = new Vector3(
                GameRandom.Range(bounds.Min.X, bounds.Max.X),
                GameRandom.Range(bounds.Min.Y, bounds.Max.Y),
                GameRandom.Range(bounds.Min.Z, bounds.Max.Z));
            if (TryProject(p, radius, out ground)) return true;
        }
        ground = default;
        return false;
    }
}
