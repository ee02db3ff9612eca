using System.Numerics;
using Engine.Geometry;
using Engine.Navigation;
using Engine.Objects;

namespace Engine.Tests.Navigation;

/// <summary>A solid box that gives its triangles to the navigation build, standing in for the physics box collider.</summary>
internal sealed class TestBox : Behaviour, ITriangleSource
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }

    public bool IsSolidSource => IsActiveAndEnabled;

    public void CollectWorldTriangles(List<Vector3> into) =>
        NavBox.AppendBoxTriangles(into, Transform.TransformPoint(Center), Size * Transform.LossyScale * 0.5f, Transform.Rotation);
}

internal static class NavTestScene
{
    /// <summary>A static box of navigation geometry: its top is at <paramref name="center"/>.Y + half its height.</summary>
    public static SceneObject Box(this Scene scene, string name, Vector3 center, Vector3 size, int area = NavMeshAreas.Walkable, SceneObject? parent = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = center;
        o.AddComponent<TestBox>().Size = size;
        o.AddComponent<NavMeshSource>().Area = area;
        return o;
    }

    /// <summary>A floor whose top is at y = 0, spanning the rectangle from (x0, z0) to (x1, z1).</summary>
    public static SceneObject Floor(this Scene scene, string name, float x0, float z0, float x1, float z1, SceneObject? parent = null) =>
        scene.Box(name, new Vector3((x0 + x1) / 2, -0.5f, (z0 + z1) / 2), new Vector3(x1 - x0, 1f, z1 - z0), parent: parent);

    public static NavMeshAgent Agent(this Scene scene, string name, Vector3 position)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        return o.AddComponent<NavMeshAgent>();
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
