/*
 * Turns box, sphere, capsule and triangle-mesh settings into Jitter shapes, and answers bounds,
 * nearest-point and triangle requests for the same geometry. Setters only store the value and
 * raise the shape version; BuildShapes later makes the physics shapes from the stored values, in
 * the shape frame and with the scale applied. The geometric requests skip those shapes and work
 * from the current fields and transform, so they can be ahead of the simulation until the shapes
 * are rebuilt. In each class both routes share one sizing helper, which keeps them in agreement.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units, scaled by the transform) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size { get => _size; set { _size = value; MarkShapeChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>
    /// Abs accepts negative sizes and mirroring scales: size (2, 1, 1) with scale (-3, 1, 1) gives
    /// (3, 0.5, 0.5). ClosestPoint relies on this, because its clamp needs -half to be no greater
    /// than half.
    /// </summary>
    internal Vector3 WorldHalfSize(Vector3 scale) => Vector3.Abs(_size * scale) * 0.5f;

    internal override void ShapeFrame(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Jitter takes full edge lengths, hence the doubling. The floor gives a flat box some
    /// thickness in the simulation only; bounds and nearest points use the half size without it.
    /// </summary>
    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new OwnedBox(this, Vector3.Max(WorldHalfSize(scale) * 2f, new Vector3(1e-4f)).ToJ()));

    internal override Bounds ComputeBounds()
    {
        ShapePose(out var p, out var r, out var s);
        return Bounds.FromOriented(p, r, WorldHalfSize(s));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        ShapePose(out var p, out var r, out var s);
        var half = WorldHalfSize(s);
        // In the box's own frame the nearest point is a clamp per axis. A point inside passes
        // through unchanged apart from rounding in the two rotations, which the tolerance in
        // Collider.Contains absorbs.
        var local = Vector3.Transform(point - p, Quaternion.Inverse(r));
        return p + Vector3.Transform(Vector3.Clamp(local, -half, half), r);
    }

    public override void CollectWorldTriangles(List<Vector3> into)
    {
        ShapePose(out var p, out var r, out var s);
        Tessellation.Box(into, p, r, WorldHalfSize(s));
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius { get => _radius; set { _radius = value; MarkShapeChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>
    /// Taking the largest axis keeps the shape round under uneven scale: radius 0.5 with scale (1,
    /// -3, 2) gives 1.5. The lower limit keeps the radius above zero.
    /// </summary>
    internal float WorldRadius(Vector3 scale) => MathF.Max(1e-4f, MathF.Abs(_radius) * MaxAbs(scale));

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal override void ShapeFrame(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into) => into.Add(new OwnedSphere(this, WorldRadius(scale)));

    internal override Bounds ComputeBounds()
    {
        ShapePose(out var p, out _, out var s);
        return new Bounds(p, new Vector3(WorldRadius(s) * 2f));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        ShapePose(out var p, out _, out var s);
        float r = WorldRadius(s);
        var d = point - p;
        float len = d.Length();
        // A point at the exact centre has length 0 and takes the first branch, so the division
        // only runs with a length greater than the positive radius.
        return len <= r ? point : p + d * (r / len);
    }

    public override void CollectWorldTriangles(List<Vector3> into)
    {
        ShapePose(out var p, out var r, out var s);
        float radius = WorldRadius(s);
        // A capsule whose straight part has length 0 is a sphere, so the same tessellation serves
        // both.
        Tessellation.Capsule(into, p, r, radius, 0f);
    }
}

/// <summary>
/// A capsule: <see cref="Height"/> end to end (caps included), <see cref="Radius"/>, along local axis
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z) through <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;
    private int _direction = 1;

    public float Radius { get => _radius; set { _radius = value; MarkShapeChanged(); } }
    public float Height { get => _height; set { _height = value; MarkShapeChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>Axis 0 (X), 1 (Y) or 2 (Z); other values are treated as Y.</summary>
    public int Direction { get => _direction; set { _direction = value; MarkShapeChanged(); } }

    internal int Axis => _direction is 0 or 2 ? _direction : 1;

    /// <summary>World radius and half length of the straight part (metres).</summary>
    internal void WorldSize(Vector3 scale, out float radius, out float halfLength)
    {
        scale = Vector3.Abs(scale);
        float axisScale, sideScale;
        switch (Axis)
        {
            case 0: axisScale = scale.X; sideScale = MathF.Max(scale.Y, scale.Z); break;
            case 2: axisScale = scale.Z; sideScale = MathF.Max(scale.X, scale.Y); break;
            default: axisScale = scale.Y; sideScale = MathF.Max(scale.X, scale.Z); break;
        }
        radius = MathF.Max(1e-4f, MathF.Abs(_radius) * sideScale);
        // Height includes both caps, so it is raised to at least the diameter and halfLength can't
        // go below zero. Along Y with radius 0.5 and height 2, scale (2, 3, 1) gives radius 1,
        // height 6 and halfLength 2; scale (4, 1, 1) gives radius 2, a height raised from 2 to 4,
        // and halfLength 0.
        float height = MathF.Max(MathF.Abs(_height) * axisScale, radius * 2f);
        halfLength = height * 0.5f - radius;
    }

    /// <summary>
    /// The signs send +Y to +X and +Y to +Z, so the second end from WorldSegment lies on the
    /// positive side of the chosen axis.
    /// </summary>
    internal static Quaternion AxisRotation(int axis) => axis switch
    {
        // the Jitter capsule lies along Y: turn Y onto X or Z
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void ShapeFrame(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = AxisRotation(Axis);
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        WorldSize(scale, out float r, out float half);
        // Jitter's capsule length leaves out the caps, so radius 0.5 and height 2 at scale 1 pass
        // a length of 1. When almost no straight part is left, a sphere of the same radius takes
        // its place.
        into.Add(half > 1e-5f ? new OwnedCapsule(this, r, half * 2f) : new OwnedSphere(this, r));
    }

    /// <summary>The two centres of the end spheres in world space.</summary>
    internal void WorldSegment(out Vector3 a, out Vector3 b, out float radius)
    {
        ShapePose(out var p, out var rot, out var s);
        WorldSize(s, out radius, out float half);
        // The pose rotation already contains AxisRotation, so the start is UnitY for every
        // Direction; starting from the chosen axis would turn it twice.
        var axis = Vector3.Transform(Vector3.UnitY, rot);
        a = p - axis * half;
        b = p + axis * half;
    }

    internal override Bounds ComputeBounds()
    {
        WorldSegment(out var a, out var b, out float r);
        // The box around both end spheres also holds the straight part between them, whatever the
        // tilt.
        return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        WorldSegment(out var a, out var b, out float r);
        // A capsule is everything within the radius of its segment, so once the nearest segment
        // point is known the rest is the sphere case around it.
        var c = Tessellation.ClosestOnSegment(a, b, point);
        var d = point - c;
        float len = d.Length();
        return len <= r ? point : c + d * (r / len);
    }

    public override void CollectWorldTriangles(List<Vector3> into)
    {
        ShapePose(out var p, out var rot, out var s);
        WorldSize(s, out float r, out float half);
        Tessellation.Capsule(into, p, rot, r, half);
    }
}

/// <summary>Built-in meshes a <see cref="MeshCollider"/> can take when it has no vertices of its own.</summary>
public enum MeshColliderPrimitive
{
    None,
    /// <summary>A unit cube around the origin.</summary>
    Cube,
    /// <summary>A 10 × 10 floor in the XZ plane facing +Y.</summary>
    Plane,
    /// <summary>A 1 × 1 square in the XY plane facing −Z.</summary>
    Quad,
}

/// <summary>
/// A static triangle mesh (level geometry): <see cref="Vertices"/> and <see cref="Indices"/> in local space (three
/// indices a triangle), or a <see cref="Primitive"/> when there are no vertices. Never part of a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private MeshColliderPrimitive _primitive;

    /// <summary>
    /// Null becomes an empty array, so readers need no null check. The array is kept, not copied:
    /// writing into its elements doesn't raise the shape version, so assign it again to have the
    /// physics shapes rebuilt.
    /// </summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; MarkShapeChanged(); } }
    public int[] Indices { get => _indices; set { _indices = value ?? []; MarkShapeChanged(); } }
    public MeshColliderPrimitive Primitive { get => _primitive; set { _primitive = value; MarkShapeChanged(); } }

    /// <summary>Replaces the mesh; takes effect at the next physics step.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        // Both lists are copied and replaced before the single version change, so later edits to
        // the caller's lists have no effect here.
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        MarkShapeChanged();
    }

    /// <summary>Local triangles (three vertices each), scaled; broken index lists are logged and cut short.</summary>
    internal void LocalTriangles(Vector3 scale, List<Vector3> into)
    {
        var verts = _vertices;
        var idx = _indices;
        // Without vertices the collider's own indices are ignored too, since both arrays then come
        // from the primitive.
        if (verts.Length == 0)
        {
            Tessellation.Primitive(_primitive, out verts, out idx);
        }
        // An incomplete last triangle is dropped: with 7 indices the loop runs at 0 and 3 and
        // never reads the seventh.
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            // The cast turns a negative index into a very large number, so one comparison checks
            // both ends of the range. Triangles added before a bad one stay in the list.
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length)
            {
                Diagnostics.Log.Error($"{(IsAttached ? Transform.Path : "(detached)")} MeshCollider.Indices: index {Math.Max(a, Math.Max(b, c))} at {i} is outside the {verts.Length} vertices; the rest of the mesh is ignored.");
                break;
            }
            into.Add(verts[a] * scale);
            into.Add(verts[b] * scale);
            into.Add(verts[c] * scale);
        }
    }

    internal override void ShapeFrame(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var tris = new List<Vector3>();
        LocalTriangles(scale, tris);
        var verts = new Jitter2.LinearMath.JVector[tris.Count];
        var indices = new int[tris.Count];
        // The triangles are already expanded to three vertices each, so the indices simply count
        // up: two triangles give 0 to 5.
        for (int i = 0; i < tris.Count; i++)
        {
            verts[i] = tris[i].ToJ();
            indices[i] = i;
        }
        if (verts.Length == 0) return;
        var mesh = new TriangleMesh(verts, indices, ignoreDegenerated: true);
        // The count must come from the built mesh, as leaving out degenerate triangles can make it
        // smaller than tris.Count / 3. Each remaining triangle becomes its own shape, and they
        // share the one mesh.
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new OwnedTriangle(this, mesh, i));
    }

    internal override Bounds ComputeBounds()
    {
        // Every call builds the whole world-space list again, so the cost grows with the mesh. A
        // mesh without triangles gives the zero-size box at the world origin, not at the
        // transform.
        var tris = new List<Vector3>();
        CollectWorldTriangles(tris);
        return Bounds.FromPoints(tris);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var tris = new List<Vector3>();
        CollectWorldTriangles(tris);
        // With no triangles the query point itself comes back. Otherwise the result lies on the
        // surface even for a point enclosed by the mesh, unlike the solid colliders, so Contains
        // is then true only practically on a triangle.
        var best = point;
        float bestD = float.MaxValue;
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            var c = Tessellation.ClosestOnTriangle(point, tris[i], tris[i + 1], tris[i + 2]);
            float d = Vector3.DistanceSquared(c, point);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    public override void CollectWorldTriangles(List<Vector3> into)
    {
        var t = Transform;
        // The list may already hold other triangles; only entries from this index on are still
        // local and get the rotation and position.
        int start = into.Count;
        LocalTriangles(t.LossyScale, into);
        var pos = t.Position;
        var rot = t.Rotation;
        for (int i = start; i < into.Count; i++) into[i] = pos + Vector3.Transform(into[i], rot);
    }
}
