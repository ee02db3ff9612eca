using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Opaque renderers that stay put are drawn merged: one mesh per look (mesh kind aside: same colour, emission,
/// texture, lit or unlit, facing), layer and area of <see cref="CellMetres"/> on the ground, with every vertex already
/// in the world. Software GL pays a fixed price per draw and per instance before it shades a pixel; a wall of a maze
/// or a field of crates is then one draw instead of hundreds of instances, and a draw small enough to get a light list
/// of its own (<see cref="SceneRenderer"/>).
/// A renderer joins once its world matrix and look have held for <see cref="SettleFrames"/> frames, so nothing needs
/// marking in content; any change (moved, recoloured, hidden, disabled, destroyed) takes it out at the next frame and
/// its area's mesh is merged again. The picture is the same: the same triangles at the same places, lit the same.
/// </summary>
internal static class StaticBatches
{
    /// <summary>Frames a renderer must hold still before it is merged (half a second at 60 fps).</summary>
    public const int SettleFrames = 30;

    /// <summary>The side of a merged area on the ground, metres: small enough for short light lists, big enough for few draws.</summary>
    public const float CellMetres = 8f;

    // vertex indices are 16-bit: a merged area with more vertices is split into several meshes
    private const int MaxVertices = ushort.MaxValue;

    internal readonly record struct BatchKey(Look Look, int Layer, int CellX, int CellZ);

    /// <summary>What decides how a surface is drawn: renderers with equal looks can share a draw.</summary>
    internal readonly record struct Look(Color Color, Color Emission, Texture? Texture, bool Unlit, bool InsideOut);

    internal sealed class Batch
    {
        public readonly BatchKey Key;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<RL.Mesh> Meshes = new();
        /// <summary>The first meshes are the flat members laid out on <see cref="Atlas"/>; the rest keep per-pixel light.</summary>
        public int BakedMeshes;
        public LightAtlas? Atlas;
        public Vector3 Min, Max;
        public bool Dirty;

        public Batch(BatchKey key) => Key = key;
    }

    private static readonly Dictionary<BatchKey, Batch> Batches = new();
    private static readonly List<BatchKey> Emptied = new();
    private static readonly Dictionary<PrimitiveMesh, MeshData> PrimitiveData = new();
    private static readonly Dictionary<Mesh, MeshData> CustomData = new();
    private static readonly Dictionary<MeshData, (int[] GroupOf, int Groups)?> FaceGroups = new();
    private static int _generation = int.MinValue;

    static StaticBatches() => EngineRuntime.Resetting += Clear;

    /// <summary>The merged areas, for the passes to cull and draw.</summary>
    public static Dictionary<BatchKey, Batch>.ValueCollection All => Batches.Values;

    /// <summary>Once per windowed frame before the passes: takes changed renderers out, puts settled ones in, merges again.</summary>
    public static void Update()
    {
        if (_generation != GameWindow.ContextGeneration)
        {
            // a new window has a new graphics context: the old meshes died with the old one
            foreach (var b in Batches.Values)
            {
                b.Meshes.Clear();
                b.Atlas = null;
            }
            foreach (var b in Batches.Values) b.Dirty = true;
            _generation = GameWindow.ContextGeneration;
        }
        foreach (var (key, batch) in Batches)
        {
            for (int i = batch.Members.Count - 1; i >= 0; i--)
            {
                var r = batch.Members[i];
                if (Holds(r, key)) continue;
                r.Batch = null;
                r.SettledFrames = 0;
                batch.Members.RemoveAt(i);
                batch.Dirty = true;
            }
        }
        foreach (var r in RenderRegistry.Of<MeshRenderer>())
        {
            if (r.Batch is not null) continue;
            if (!Settles(r)) continue;
            var key = KeyOf(r);
            if (!Batches.TryGetValue(key, out var batch)) Batches[key] = batch = new Batch(key);
            batch.Members.Add(r);
            r.Batch = batch;
            batch.Dirty = true;
        }
        foreach (var light in RenderRegistry.Of<Light>()) Settle(light);
        Emptied.Clear();
        foreach (var (key, batch) in Batches)
        {
            if (!batch.Dirty) continue;
            Unload(batch);
            if (batch.Members.Count == 0) Emptied.Add(key);
            else Merge(batch);
            batch.Dirty = false;
        }
        foreach (var key in Emptied) Batches.Remove(key);
    }

    // a renderer counts its still frames while it is drawable, opaque and unchanged
    private static bool Settles(MeshRenderer r)
    {
        if (!r.Drawable || r.Material.IsTransparent || (r.CustomMesh is { } custom && !CanMerge(custom)))
        {
            r.SettledFrames = 0;
            return false;
        }
        var look = LookOf(r);
        if (r.Transform.Version != r.SettledVersion || look != r.SettledLook || r.SceneObject.Layer != r.SettledLayer
            || r.Mesh != r.SettledMesh || r.CustomMesh != r.SettledCustom)
        {
            r.SettledVersion = r.Transform.Version;
            r.SettledLook = look;
            r.SettledLayer = r.SceneObject.Layer;
            r.SettledMesh = r.Mesh;
            r.SettledCustom = r.CustomMesh;
            r.SettledFrames = 0;
            return false;
        }
        return ++r.SettledFrames >= SettleFrames;
    }

    // a light counts its frames in one place with one reach and cone; the light atlases bake only lights that have held
    private static void Settle(Light l)
    {
        if (l.Transform.Version != l.SettledVersion || l.Range != l.SettledRange || l.SpotAngle != l.SettledAngle || l.Type != l.SettledType)
        {
            l.SettledVersion = l.Transform.Version;
            l.SettledRange = l.Range;
            l.SettledAngle = l.SpotAngle;
            l.SettledType = l.Type;
            l.SettledFrames = 0;
        }
        else if (l.SettledFrames < SettleFrames) l.SettledFrames++;
    }

    // every frame for every merged renderer, so it compares fields only: an unchanged transform version means an
    // unchanged matrix, and so an unchanged facing
    private static bool Holds(MeshRenderer r, in BatchKey key)
    {
        if (!r.IsAlive() || !r.Drawable || r.Transform.Version != r.SettledVersion || r.SceneObject.Layer != key.Layer
            || r.Mesh != r.SettledMesh || r.CustomMesh != r.SettledCustom) return false;
        var m = r.Material;
        var look = key.Look;
        return !m.IsTransparent && m.Color == look.Color && m.Emission == look.Emission && m.Texture == look.Texture && m.Unlit == look.Unlit;
    }

    private static bool CanMerge(Mesh mesh) => mesh.Positions.Count > 0 && mesh.Positions.Count <= MaxVertices;

    internal static Look LookOf(MeshRenderer r)
    {
        var m = r.Material;
        return new Look(m.Color, m.Emission, m.Texture, m.Unlit, Mirror.TurnsInsideOut(r.WorldMatrix));
    }

    private static BatchKey KeyOf(MeshRenderer r)
    {
        var (centre, _) = r.WorldBounds();
        return new BatchKey(r.SettledLook, r.SettledLayer, (int)MathF.Floor(centre.X / CellMetres), (int)MathF.Floor(centre.Z / CellMetres));
    }

    private static MeshData DataOf(MeshRenderer r)
    {
        if (r.CustomMesh is { } custom)
        {
            if (!CustomData.TryGetValue(custom, out var data))
                CustomData[custom] = data = MeshData.FromWorldSpace(custom.Positions, custom.Normals, custom.TexCoords, custom.Triangles);
            return data;
        }
        if (!PrimitiveData.TryGetValue(r.Mesh, out var built)) PrimitiveData[r.Mesh] = built = MeshData.Build(r.Mesh);
        return built;
    }

    /// <summary>
    /// Bakes the members into meshes in raylib's space, each vertex moved by its renderer's matrix and each normal as
    /// the lit shader's vertex stage turns it (the basis divided twice by its column scales), so the light is the same.
    /// Lit members made only of flat faces go first, laid out on the area's light atlas; curved ones after them.
    /// </summary>
    private static void Merge(Batch batch)
    {
        bool lit = !batch.Key.Look.Unlit;
        var layout = lit ? new LightAtlas.Layout() : null;
        List<MeshData> flat = new(), curved = new();
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var r in batch.Members)
        {
            var (centre, extents) = r.WorldBounds();
            min = Vector3.Min(min, centre - extents);
            max = Vector3.Max(max, centre + extents);
            var data = DataOf(r);
            var groups = lit ? GroupsOf(data) : null;
            var parts = groups is null ? curved : flat;
            if (parts.Count == 0 || parts[^1].VertexCount + data.VertexCount > MaxVertices) parts.Add(new MeshData());
            var part = parts[^1];
            // our row-vector matrix conjugated by the Z mirror acts on raylib-space points directly
            var m = Mirror.FlipZ * r.WorldMatrix * Mirror.FlipZ;
            var rx = new Vector3(m.M11, m.M12, m.M13);
            var ry = new Vector3(m.M21, m.M22, m.M23);
            var rz = new Vector3(m.M31, m.M32, m.M33);
            var squares = Vector3.Max(new Vector3(rx.LengthSquared(), ry.LengthSquared(), rz.LengthSquared()), new Vector3(1e-12f));
            int start = part.VertexCount, indexStart = part.Indices.Count;
            for (int i = 0; i < data.VertexCount; i++)
            {
                part.Positions.Add(Vector3.Transform(data.Positions[i], m));
                var n = data.Normals[i] / squares;
                part.Normals.Add(Vector3.Normalize(rx * n.X + ry * n.Y + rz * n.Z));
                part.TexCoords.Add(data.TexCoords[i]);
            }
            foreach (var index in data.Indices) part.Indices.Add((ushort)(start + index));
            if (groups is { } g) layout!.Add(part, indexStart, g.GroupOf, g.Groups);
        }
        batch.Atlas = layout?.Build();
        foreach (var part in flat) batch.Meshes.Add(GpuMeshes.Upload(part));
        batch.BakedMeshes = flat.Count;
        foreach (var part in curved) batch.Meshes.Add(GpuMeshes.Upload(part));
        batch.Min = min;
        batch.Max = max;
    }

    private static (int[] GroupOf, int Groups)? GroupsOf(MeshData data)
    {
        if (!FaceGroups.TryGetValue(data, out var groups)) FaceGroups[data] = groups = LightAtlas.FaceGroups(data);
        return groups;
    }

    private static void Unload(Batch batch)
    {
        if (GameWindow.IsOpen && _generation == GameWindow.ContextGeneration)
        {
            foreach (var mesh in batch.Meshes) RL.Raylib.UnloadMesh(mesh);
            batch.Atlas?.Unload();
        }
        batch.Meshes.Clear();
        batch.BakedMeshes = 0;
        batch.Atlas = null;
    }

    /// <summary>Frees the merged meshes (while the window's context lives) and forgets every batch.</summary>
    public static void Clear()
    {
        foreach (var b in Batches.Values)
        {
            Unload(b);
            foreach (var r in b.Members) r.Batch = null;
        }
        Batches.Clear();
        CustomData.Clear();
        FaceGroups.Clear();
    }
}
