using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A camera's view volume in our world space, for skipping renderers that cannot reach a pixel: six planes whose
/// normals point inwards, tested against world-space boxes (centre and half extents, metres).
/// </summary>
internal struct Frustum
{
    private Plane6 _planes;

    [System.Runtime.CompilerServices.InlineArray(6)]
    private struct Plane6
    {
        private Vector4 _first;
    }

    /// <summary>The volume of a camera at <paramref name="eye"/> with a vertical field of view in degrees and width / height <paramref name="aspect"/>.</summary>
    public static Frustum Of(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        var right = Vector3.Cross(up, forward);
        float ty = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathEx.Deg2Rad / 2f);
        float tx = ty * MathF.Max(0.0001f, aspect);
        var f = new Frustum();
        f._planes[0] = Through(eye, tx * forward - right);
        f._planes[1] = Through(eye, tx * forward + right);
        f._planes[2] = Through(eye, ty * forward - up);
        f._planes[3] = Through(eye, ty * forward + up);
        f._planes[4] = new Vector4(forward, -(Vector3.Dot(forward, eye) + near));
        f._planes[5] = new Vector4(-forward, Vector3.Dot(forward, eye) + far);
        return f;
    }

    /// <summary>The box of an orthographic camera: <paramref name="halfHeight"/> metres above and below its axis.</summary>
    public static Frustum OfOrthographic(Vector3 eye, Vector3 forward, Vector3 up, float halfHeight, float aspect, float near, float far)
    {
        var right = Vector3.Cross(up, forward);
        float halfWidth = halfHeight * MathF.Max(0.0001f, aspect);
        var f = new Frustum();
        f._planes[0] = Through(eye - right * halfWidth, right);
        f._planes[1] = Through(eye + right * halfWidth, -right);
        f._planes[2] = Through(eye - up * halfHeight, up);
        f._planes[3] = Through(eye + up * halfHeight, -up);
        f._planes[4] = new Vector4(forward, -(Vector3.Dot(forward, eye) + near));
        f._planes[5] = new Vector4(-forward, Vector3.Dot(forward, eye) + far);
        return f;
    }

    private static Vector4 Through(Vector3 point, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        return new Vector4(n, -Vector3.Dot(n, point));
    }

    /// <summary>False only when the box lies wholly outside one plane (a box near a corner may be kept: that only costs a draw).</summary>
    public readonly bool Touches(Vector3 centre, Vector3 extents)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.Dot(n, centre) + p.W + Vector3.Dot(Vector3.Abs(n), extents) < 0f) return false;
        }
        return true;
    }
}

/// <summary>World-space boxes around renderers, from their mesh's local box and their world matrix.</summary>
internal static class Bounds
{
    /// <summary>The local box of a built-in primitive (see the sizes in docs: cube 1 m, capsule 2 m tall, plane 10 m...).</summary>
    public static (Vector3 Centre, Vector3 Extents) Local(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder => (Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveMesh.Plane => (Vector3.Zero, new Vector3(5f, 0f, 5f)),
        PrimitiveMesh.Quad => (Vector3.Zero, new Vector3(0.5f, 0.5f, 0f)),
        _ => (Vector3.Zero, new Vector3(0.5f)),
    };

    /// <summary>The axis-aligned world box holding a local box moved by a (row-vector, System.Numerics) world matrix.</summary>
    public static (Vector3 Centre, Vector3 Extents) World(in Matrix4x4 m, Vector3 centre, Vector3 extents)
    {
        var c = Vector3.Transform(centre, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return (c, e);
    }
}
