using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>An oriented box as navigation geometry: centre, size and Euler rotation (degrees), with its area.</summary>
public readonly record struct NavBox(string Name, Vector3 Center, Vector3 Size, Vector3 EulerDegrees, int Area)
{
    /// <summary>The twelve triangles of the box in world space.</summary>
    public void CollectTriangles(List<Vector3> into) => AppendBoxTriangles(into, Center, Size * 0.5f, MathEx.Euler(EulerDegrees));

    public static void AppendBoxTriangles(List<Vector3> into, Vector3 center, Vector3 half, Quaternion rotation)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        ReadOnlySpan<int> faces = [0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5];
        foreach (int f in faces) into.Add(c[f]);
    }
}
