/*
 * Turns the colliders registered in the physics world into coloured world-space line segments,
 * appended to a list that the caller owns. CollectLines walks the registry, ColorOf settles one
 * colour per collider, and AddCollider branches on the concrete type. Boxes, spheres, capsules and
 * character controllers are drawn from their dimensions, other types from their triangles. Nothing
 * is kept between calls and the list is not cleared, so calling twice with the same list doubles
 * the lines.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>Wireframes of every collider in the world, as world-space lines, for the debug view.</summary>
public static class PhysicsDebug
{
    public static readonly Color StaticColor = new(0.3f, 0.9f, 0.3f);
    public static readonly Color TriggerColor = new(1f, 0.85f, 0.1f);
    public static readonly Color BodyColor = new(0.3f, 0.6f, 1f);
    public static readonly Color SleepingColor = new(0.5f, 0.5f, 0.6f);
    public static readonly Color CharacterColor = new(0.2f, 1f, 1f);

    private const int CircleSegments = 16;

    /// <summary>Appends the lines of every registered collider, now (poses as the transforms say).</summary>
    public static void CollectLines(List<(Vector3 a, Vector3 b, Color c)> into)
    {
        foreach (var c in PhysicsWorld.Colliders) AddCollider(c, into);
    }

    /// <summary>
    /// The order of the tests is the priority: a trigger attached to a sleeping body takes the
    /// trigger colour, and a character controller is recognised before its attached body is looked
    /// at.
    /// </summary>
    private static Color ColorOf(Collider c)
    {
        if (c.IsTrigger) return TriggerColor;
        if (c is CharacterController) return CharacterColor;
        if (c.attachedBody is { } rb) return rb.IsSleeping ? SleepingColor : BodyColor;
        return StaticColor;
    }

    private static void AddCollider(Collider c, List<(Vector3 a, Vector3 b, Color c)> into)
    {
        var color = ColorOf(c);
        switch (c)
        {
            case BoxCollider box:
                {
                    box.ShapePose(out var p, out var r, out var s);
                    var h = box.WorldHalfSize(s);
                    // The index of a corner encodes its signs: bit 0 is X, bit 1 is Y, bit 2 is Z,
                    // and a set bit means the positive side. Corner 5 (binary 101) is therefore
                    // +X, -Y, +Z.
                    Span<Vector3> k = stackalloc Vector3[8];
                    for (int i = 0; i < 8; i++)
                        k[i] = p + Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), r);
                    // An edge joins two corners that differ in one bit, and it is added only from
                    // the corner where that bit is clear, so the 12 edges come out once each.
                    // Corner 0 yields 0-1, 0-2 and 0-4; corner 7 yields nothing.
                    for (int i = 0; i < 8; i++)
                        for (int bit = 1; bit < 8; bit <<= 1)
                            if ((i & bit) == 0) into.Add((k[i], k[i | bit], color));
                    break;
                }
            case SphereCollider sphere:
                {
                    sphere.ShapePose(out var p, out var r, out var s);
                    float radius = sphere.WorldRadius(s);
                    Circle(into, p, Vector3.Transform(Vector3.UnitX, r), Vector3.Transform(Vector3.UnitY, r), radius, color);
                    Circle(into, p, Vector3.Transform(Vector3.UnitY, r), Vector3.Transform(Vector3.UnitZ, r), radius, color);
                    Circle(into, p, Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitX, r), radius, color);
                    break;
                }
            case CapsuleCollider capsule:
                {
                    capsule.ShapePose(out var p, out var r, out var s);
                    capsule.WorldSize(s, out float radius, out float half);
                    Capsule(into, p, r, radius, half, color);
                    break;
                }
            case CharacterController cc:
                {
                    // The controller is drawn upright from its bounds, whatever its rotation. With
                    // extents of 0.5 in X and 1 in Y the radius is 0.5 and the half length 0.5;
                    // the Max keeps a controller wider than tall from getting a negative length
                    // and shows it as a sphere.
                    var b = cc.Bounds;
                    float radius = b.Extents.X;
                    Capsule(into, b.Center, Quaternion.Identity, radius, MathF.Max(0f, b.Extents.Y - radius), color);
                    break;
                }
            default:
                {
                    var tris = new List<Vector3>();
                    c.CollectWorldTriangles(tris);
                    // Three consecutive points make one triangle. The bound leaves out an
                    // incomplete group at the end, and an edge shared by two triangles is drawn
                    // twice.
                    for (int i = 0; i + 2 < tris.Count; i += 3)
                    {
                        into.Add((tris[i], tris[i + 1], color));
                        into.Add((tris[i + 1], tris[i + 2], color));
                        into.Add((tris[i + 2], tris[i], color));
                    }
                    break;
                }
        }
    }

    /// <summary>
    /// The half length runs from the centre to the centre of a cap and leaves out the radius, so
    /// the full height is 2 * (half + radius).
    /// </summary>
    private static void Capsule(List<(Vector3, Vector3, Color)> into, Vector3 p, Quaternion r, float radius, float half, Color color)
    {
        var up = Vector3.Transform(Vector3.UnitY, r);
        var x = Vector3.Transform(Vector3.UnitX, r);
        var z = Vector3.Transform(Vector3.UnitZ, r);
        var top = p + up * half;
        var bottom = p - up * half;
        Circle(into, top, x, z, radius, color);
        Circle(into, bottom, x, z, radius, color);
        foreach (var side in new[] { x, -x, z, -z }) into.Add((bottom + side * radius, top + side * radius, color));
        Arc(into, top, x, up, radius, color);
        Arc(into, top, z, up, radius, color);
        Arc(into, bottom, x, -up, radius, color);
        Arc(into, bottom, z, -up, radius, color);
    }

    private static void Circle(List<(Vector3, Vector3, Color)> into, Vector3 center, Vector3 u, Vector3 v, float radius, Color color)
    {
        // Both ends are computed from the index instead of being carried along, so rounding does
        // not add up and the last segment closes the ring. The axes u and v must be perpendicular
        // unit vectors, or the circle comes out as an ellipse.
        for (int i = 0; i < CircleSegments; i++)
        {
            float a0 = MathF.Tau * i / CircleSegments, a1 = MathF.Tau * (i + 1) / CircleSegments;
            into.Add((center + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius, center + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius, color));
        }
    }

    // half circle from −u over v to +u
    private static void Arc(List<(Vector3, Vector3, Color)> into, Vector3 center, Vector3 u, Vector3 v, float radius, Color color)
    {
        // Half the segments over half the angle keep the same 22.5 degree step as Circle. The
        // first point lies on +u, the start of segment 4 on v, and the last end on -u.
        int n = CircleSegments / 2;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.PI * i / n, a1 = MathF.PI * (i + 1) / n;
            into.Add((center + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius, center + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius, color));
        }
    }
}
