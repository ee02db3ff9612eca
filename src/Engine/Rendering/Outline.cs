using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Outlines the mesh renderers of this object and its children: a rim in <see cref="FrontColor"/> where they are
/// seen, and their silhouette in <see cref="BackColor"/> where something hides them (an alpha of 0 leaves hidden parts
/// hidden). On and off with <see cref="Behaviour.Enabled"/>, effective at the next render.
/// </summary>
public class Outline : Behaviour
{
    public Color FrontColor { get; set; } = new(1f, 0.85f, 0.2f);

    public Color BackColor { get; set; } = new(1f, 0.85f, 0.2f, 0.5f);

    /// <summary>The material property of <see cref="BackFill"/> that colours the hidden silhouette.</summary>
    public const string FillColorProperty = "_PublicColor";

    /// <summary>
    /// The fill pass behind walls: when set and holding <see cref="FillColorProperty"/>, that colour draws the hidden
    /// silhouette instead of <see cref="BackColor"/>; effective at the next render.
    /// </summary>
    public Material? BackFill { get; set; }

    /// <summary>The colour of the hidden silhouette this render.</summary>
    public Color SilhouetteColor =>
        BackFill is { } fill && fill.HasProperty(FillColorProperty) ? fill.GetColor(FillColorProperty) : BackColor;

    /// <summary>Rim thickness, metres (the surface pushed out along its normals).</summary>
    public float Width { get; set; } = 0.04f;

    protected internal override void OnEnabled() => RenderRegistry.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);
}

internal static class Outlines
{
    private static readonly List<MeshRenderer> Parts = new();

    public static void Draw(Camera camera)
    {
        var outlines = RenderRegistry.Of<Outline>();
        if (outlines.Count == 0) return;
        foreach (var o in outlines)
        {
            if (!o.IsActiveAndEnabled) continue;
            Parts.Clear();
            foreach (var r in o.SceneObject.GetComponentsInChildren<MeshRenderer>())
                if (r.Drawable && camera.Sees(r.SceneObject.Layer) && !r.Material.IsTransparent && Seen(r, o.Width)) Parts.Add(r);
            if (Parts.Count == 0) continue;
            SceneRenderer.Submit();
            var back = o.SilhouetteColor;
            if (back.A > 0.001f)
            {
                // the silhouette over everything, then the parts again where they are really in front
                RL.Rlgl.DisableDepthTest();
                RL.Rlgl.DisableDepthMask();
                foreach (var r in Parts) DrawPart(r, back, true, 0f);
                RL.Rlgl.EnableDepthMask();
                RL.Rlgl.EnableDepthTest();
                foreach (var r in Parts) DrawPart(r, r.Material.Color, r.Material.Unlit, 0f, r.Material.Emission);
            }
            if (o.FrontColor.A > 0.001f && o.Width > 0f)
            {
                // the inside of a slightly swollen copy shows only around the edges
                RL.Rlgl.SetCullFace(0);
                foreach (var r in Parts) DrawPart(r, o.FrontColor, true, o.Width);
                RL.Rlgl.SetCullFace(1);
            }
        }
    }

    // the rim swells the surface by up to the width along its normals; only the view volume counts here, not fog,
    // since the silhouette is drawn over nearer things, where a fully fogged part still tints them
    private static bool Seen(MeshRenderer r, float width)
    {
        var (centre, extents) = r.WorldBounds();
        return SceneRenderer.CurrentFrustum.Touches(centre, extents + new Vector3(MathF.Max(0f, width)));
    }

    private static void DrawPart(MeshRenderer r, Color color, bool unlit, float width, Color emission = default)
    {
        if (!SceneRenderer.MeshFor(r.Mesh, r.CustomMesh, out var mesh)) return;
        Span<Matrix4x4> one = [Mirror.ModelMatrix(r.WorldMatrix)];
        SceneRenderer.DrawGroup(mesh, color, emission, unlit ? null : r.Material.Texture, unlit, one, width);
    }
}
