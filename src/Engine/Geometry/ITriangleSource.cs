using System.Numerics;

namespace Engine.Geometry;

/// <summary>
/// A component that can describe its solid shape as world-space triangles (three vertices each): level colliders
/// implement it, and the navigation build reads it from objects marked as navigation sources.
/// </summary>
public interface ITriangleSource
{
    /// <summary>False for shapes that must not count as ground or walls (triggers, disabled colliders).</summary>
    bool IsSolidSource { get; }

    void CollectWorldTriangles(List<Vector3> into);
}
