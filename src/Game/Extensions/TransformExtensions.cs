namespace Extensions;

public static class TransformExtensions
{
    /// <summary>Finds a direct child by name or a descendant by a slash path.</summary>
    /// <summary>The transform is set and its object not destroyed.</summary>
    public static bool IsAlive(this Transform? transform) => transform is not null && transform.SceneObject.IsAlive();

    public static bool TryFindChild(this Transform transform, out SceneObject? child, string name)
    {
        child = transform.Find(name)?.SceneObject;
        return child is not null;
    }

    /// <summary>A new object under the transform at its origin, with its orientation and scale.</summary>
    public static SceneObject CreateChild(this Transform transform, string name) => World.Create(name, transform.SceneObject);

    public static SceneObject CreateChild(this Transform transform, string name, params Type[] components)
    {
        var child = transform.CreateChild(name);
        foreach (var type in components) child.AddComponent(type);
        return child;
    }
}
