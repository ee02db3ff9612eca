using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh (a built-in primitive, or <see cref="CustomMesh"/> from content) with one or more materials; a mesh
/// of one part uses the first. Renderers of the same mesh and the same material values are drawn in one instanced
/// call. Changes take effect at the next render.
/// </summary>
public class MeshRenderer : Behaviour
{
    private Matrix4x4 _matrix;
    private int _matrixVersion = -1;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    /// <summary>A mesh from content; when set it is drawn instead of <see cref="Mesh"/>.</summary>
    public Mesh? CustomMesh { get; set; }

    public List<Material> Materials { get; set; } = [new Material()];

    /// <summary>The first material (made when the list is empty).</summary>
    public Material Material
    {
        get
        {
            if (Materials.Count == 0) Materials.Add(new Material());
            return Materials[0];
        }
        set
        {
            if (Materials.Count == 0) Materials.Add(value);
            else Materials[0] = value;
        }
    }

    /// <summary>The first material's colour.</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>Whether this renderer appears in render textures and views (kept separate from Enabled for animators).</summary>
    public bool Visible { get; set; } = true;

    protected internal override void OnEnabled() => RenderRegistry.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);

    internal bool Drawable => Visible && IsActiveAndEnabled;

    // the merged draw this renderer is part of while it stays put, and what it looked like while settling
    internal StaticBatches.Batch? Batch;
    internal int SettledFrames, SettledVersion = -1, SettledLayer;
    internal StaticBatches.Look SettledLook;
    internal PrimitiveMesh SettledMesh;
    internal Mesh? SettledCustom;

    internal ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            var t = Transform;
            if (_matrixVersion != t.Version)
            {
                _matrix = t.LocalToWorldMatrix;
                _matrixVersion = t.Version;
            }
            return ref _matrix;
        }
    }

    /// <summary>The axis-aligned world box around what this renderer draws (centre, half extents; metres).</summary>
    internal (Vector3 Centre, Vector3 Extents) WorldBounds()
    {
        var (centre, extents) = CustomMesh is { } custom ? custom.LocalBounds : Bounds.Local(Mesh);
        return Bounds.World(WorldMatrix, centre, extents);
    }
}
