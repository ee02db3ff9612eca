using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The one crossing from our left-handed world (+X right, +Y up, +Z forward) to raylib's right-handed one: the Z axis
/// is negated. Only the renderer's boundary calls these; game and engine code never see raylib's axes.
/// </summary>
public static class Mirror
{
    internal static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>
    /// A model matrix of ours (row vectors, System.Numerics) as raylib wants it: conjugated by the Z flip, so mesh-local
    /// coordinates are mirrored too, and transposed into raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(FlipZ * localToWorld * FlipZ);

    /// <summary>A matrix whose determinant is negative turns faces inside out; such draws flip the culled face.</summary>
    public static bool TurnsInsideOut(in Matrix4x4 localToWorld) => localToWorld.GetDeterminant() < 0f;
}
