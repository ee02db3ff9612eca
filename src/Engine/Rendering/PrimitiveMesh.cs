namespace Engine.Rendering;

/// <summary>
/// The built-in meshes, all centred on the object's origin: a 1 m cube; a sphere 1 m across; a capsule and a cylinder
/// 2 m tall and 1 m across along +Y; a cone 1 m tall and 1 m across with its tip at +Y; a 10 × 10 m plane facing +Y;
/// a 1 × 1 m quad facing −Z (towards a camera that looks along +Z at it).
/// </summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Quad,
}
