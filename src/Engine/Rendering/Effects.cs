namespace Engine.Rendering;

/// <summary>Draws lines, trails, particles, billboards and world text after the opaque meshes.</summary>
internal static partial class Effects
{
    public static void Draw(Camera camera)
    {
        DrawLines(camera);
        DrawTrails(camera);
        DrawParticles(camera);
        DrawBillboards(camera);
    }

    static partial void DrawLines(Camera camera);
    static partial void DrawTrails(Camera camera);
    static partial void DrawParticles(Camera camera);
    static partial void DrawBillboards(Camera camera);
}
