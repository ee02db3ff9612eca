/*
 * Turns mesh data into raylib meshes on the GPU, which needs a live GL context. Get builds a
 * built-in shape on first request and caches it by enum value; Upload caches nothing, so its
 * caller must keep the result.
 */
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>The built-in meshes on the GPU, made at the first windowed draw and kept for the process.</summary>
internal static class GpuMeshes
{
    private static readonly RL.Mesh?[] Primitives = new RL.Mesh?[Enum.GetValues<PrimitiveMesh>().Length];

    public static RL.Mesh Get(PrimitiveMesh kind)
    {
        int i = (int)kind;
        // Cast to unsigned, a negative value becomes huge, so one comparison sends both -1 and
        // too-large kinds to entry 0.
        if ((uint)i >= (uint)Primitives.Length) i = 0;
        return Primitives[i] ??= Upload(MeshData.Build((PrimitiveMesh)i));
    }

    public static RL.Mesh Upload(MeshData data)
    {
        var mesh = new RL.Mesh(data.VertexCount, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // The second coordinates are optional, copied only when there is exactly one per vertex.
        bool atlas = data.TexCoords2.Count == data.VertexCount;
        if (atlas) mesh.AllocTexCoords2();
        var v = mesh.VerticesAs<System.Numerics.Vector3>();
        var n = mesh.NormalsAs<System.Numerics.Vector3>();
        var t = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
            t[i] = data.TexCoords[i];
        }
        if (atlas)
        {
            var t2 = mesh.TexCoords2As<System.Numerics.Vector2>();
            for (int i = 0; i < data.VertexCount; i++) t2[i] = data.TexCoords2[i];
        }
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        // Must follow the copies: it sends the arrays' present contents to static buffers and
        // writes their ids into mesh.
        RL.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Forgets GPU handles when the window closes (a new window has a new GL context).</summary>
    public static void Forget() => Array.Clear(Primitives);
}
