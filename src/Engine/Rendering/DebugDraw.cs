using System.Numerics;
using Engine.Mathematics;
using Engine.Timing;
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Immediate world lines for debug views (physics shapes, navigation polygons). A line asked for during a frame is
/// drawn by that frame's render if it has not happened yet, else by the next one, then forgotten. Headless runs draw
/// nothing and keep nothing.
/// </summary>
public static class DebugDraw
{
    /// <summary>Lines beyond this many in one frame are dropped (a runaway debug view must not eat memory).</summary>
    public const int MaxLines = 200_000;

    private static readonly List<(Vector3 A, Vector3 B, Color Color)> Lines = new();

    public static int PendingCount => Lines.Count;

    public static void Line(Vector3 a, Vector3 b, Color color)
    {
        if (!Loop.Windowed || Lines.Count >= MaxLines) return;
        Lines.Add((a, b, color));
    }

    /// <summary>The twelve edges of an axis-aligned box (centre and full size, metres).</summary>
    public static void Box(Vector3 centre, Vector3 size, Color color)
    {
        var h = size / 2f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        ReadOnlySpan<(int, int)> edges = [(0, 1), (2, 3), (4, 5), (6, 7), (0, 2), (1, 3), (4, 6), (5, 7), (0, 4), (1, 5), (2, 6), (3, 7)];
        foreach (var (a, b) in edges) Line(c[a], c[b], color);
    }

    internal static void DrawPending()
    {
        foreach (var (a, b, c) in Lines) RL.Raylib.DrawLine3D(Mirror.Point(a), Mirror.Point(b), SceneRenderer.ToRay(c));
    }

    internal static void Clear() => Lines.Clear();
}
