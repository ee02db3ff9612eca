/*
 * Parses OBJ text into four CPU-side lists, then hands them to the GPU on demand. LoadFile fills
 * the lists and does no upload; the first TryGpu call that finds a usable vertex count mirrors,
 * uploads and records the bounds. From then on the uploaded copy and its box are what callers get,
 * so later edits to the lists change neither.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A triangle mesh from content, in our left-handed space. Loads Wavefront OBJ (positions, normals, texture
/// coordinates, polygon faces split into fans). It is mirrored once into raylib's space when first uploaded.
/// </summary>
public sealed class Mesh : EngineObject, IShared
{
    private Raylib_cs.Mesh _gpu;
    private bool _uploaded;

    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> TexCoords { get; } = new();
    public List<int> Triangles { get; } = new();

    public static Mesh LoadFile(string path)
    {
        var mesh = new Mesh { Name = Path.GetFileNameWithoutExtension(path) };
        if (!File.Exists(path))
        {
            Log.Error($"Mesh \"{path}\": file not found; the renderer draws nothing.");
            return mesh;
        }
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        // Maps each position/texture/normal combination to its output vertex, so faces share a
        // vertex only when all three references match.
        var index = new Dictionary<(int, int, int), int>();
        int lineNo = 0;
        foreach (var raw in File.ReadLines(path))
        {
            lineNo++;
            var parts = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try
            {
                switch (parts[0])
                {
                    case "v": positions.Add(new Vector3(F(parts[1]), F(parts[2]), F(parts[3]))); break;
                    case "vn": normals.Add(new Vector3(F(parts[1]), F(parts[2]), F(parts[3]))); break;
                    // OBJ measures v upwards from the bottom, while the renderer takes the
                    // picture's top row as v = 0, so 0.25 becomes 0.75.
                    case "vt": uvs.Add(new Vector2(F(parts[1]), 1f - F(parts[2]))); break;
                    case "f":
                        var corners = new List<int>();
                        // All corners are resolved before any triangle is added, so a face with an
                        // unreadable corner contributes no triangles.
                        for (int i = 1; i < parts.Length; i++) corners.Add(Corner(parts[i]));
                        // A fan around the first corner: four corners give (0, 1, 2) and (0, 2,
                        // 3); fewer than three give nothing.
                        for (int i = 1; i + 1 < corners.Count; i++) mesh.Triangles.AddRange([corners[0], corners[i], corners[i + 1]]);
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                Log.Error($"Mesh \"{path}\" line {lineNo}: cannot read \"{raw.Trim()}\" ({e.Message}); line skipped.");
            }
        }
        return mesh;

        // Turns "3/1/2" into the key (2, 0, 1), and "3//2" into (2, -1, 1), where -1 marks an
        // absent part.
        int Corner(string text)
        {
            var ids = text.Split('/');
            int p = Ref(ids[0], positions.Count);
            int t = ids.Length > 1 && ids[1].Length > 0 ? Ref(ids[1], uvs.Count) : -1;
            int n = ids.Length > 2 && ids[2].Length > 0 ? Ref(ids[2], normals.Count) : -1;
            if (index.TryGetValue((p, t, n), out var found)) return found;
            int id = mesh.Positions.Count;
            mesh.Positions.Add(positions[p]);
            mesh.TexCoords.Add(t >= 0 ? uvs[t] : Vector2.Zero);
            mesh.Normals.Add(n >= 0 ? normals[n] : Vector3.Zero);
            index[(p, t, n)] = id;
            return id;
        }

        // OBJ counts from 1, so 1 becomes 0; negatives count back from the entries read so far, so
        // -1 with 8 read becomes 7.
        static int Ref(string s, int count)
        {
            int i = int.Parse(s, CultureInfo.InvariantCulture);
            return i < 0 ? count + i : i - 1;
        }

        static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    }

    /// <summary>The local box around <see cref="Positions"/> (centre, half extents), as drawn once uploaded.</summary>
    internal (Vector3 Centre, Vector3 Extents) LocalBounds
    {
        get
        {
            if (_uploaded) return _bounds;
            // Without points BoundsOf would combine opposite infinities into NaN.
            if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
            return BoundsOf(Positions);
        }
    }

    private (Vector3 Centre, Vector3 Extents) _bounds;

    private static (Vector3, Vector3) BoundsOf(List<Vector3> points)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return ((min + max) / 2f, (max - min) / 2f);
    }

    /// <summary>
    /// Returns false, with a default mesh, while there are no positions or more than 65535, because
    /// MeshData narrows indices to ushort and larger ones would wrap.
    /// </summary>
    internal bool TryGpu(out Raylib_cs.Mesh mesh)
    {
        if (!_uploaded && Positions.Count > 0 && Positions.Count <= ushort.MaxValue)
        {
            _gpu = GpuMeshes.Upload(MeshData.FromWorldSpace(Positions, Normals, TexCoords, Triangles));
            _bounds = BoundsOf(Positions);
            _uploaded = true;
        }
        mesh = _gpu;
        return _uploaded;
    }
}
