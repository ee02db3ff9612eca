using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for test canvases: rects given by centre position and size in canvas units.</summary>
internal static class UiBuild
{
    public static SceneObject Canvas(Scene s, string name = "Canvas", int sortOrder = 0)
    {
        var o = s.Create(name);
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An image anchored at the parent's bottom-left corner with its centre at <paramref name="center"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 center, Vector2 size, bool image = true)
    {
        var o = parent.Scene!.Create(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero);
        rt.AnchoredPosition = center;
        rt.Size = size;
        if (image) o.AddComponent<Image>();
        return o;
    }

    public static SceneObject Rect(SceneObject parent, string name, Vector2 center, Vector2 size) => Box(parent, name, center, size, image: false);
}
