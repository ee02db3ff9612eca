namespace Extensions;

public static class SceneObjectExtensions
{
    /// <summary>The object's component of kind T, or a newly added one of <paramref name="kind"/> (null when that is not a T).</summary>
    public static bool ResolveComponent<T>(this SceneObject obj, out T? component, Type kind) where T : class
    {
        component = obj.GetComponent<T>();
        if (component is not null) return true;
        component = obj.AddComponent(kind) as T;
        return component is not null;
    }

    /// <summary>Sets the layer on every descendant, depth first; the object's own layer stays.</summary>
    public static void SetLayer(this SceneObject obj, int layer)
    {
        foreach (var child in obj.Transform.Children)
        {
            child.SceneObject.Layer = layer;
            child.SceneObject.SetLayer(layer);
        }
    }
}
