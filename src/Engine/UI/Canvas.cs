using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. It covers the window; its size in canvas units follows <see cref="UiScreen"/>.
/// Canvases draw in <see cref="SortOrder"/> (then creation order) after the 3D image, and the pointer reaches the
/// topmost one first. A canvas under another canvas is laid out as an ordinary rect of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> Live = new();
    private int _sortOrder;

    static Canvas() => EngineRuntime.Resetting += Live.Clear;

    /// <summary>Higher draws later, on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; UiLayout.MarkDirty(); }
    }

    /// <summary>Enabled root canvases in drawing order (bottom first).</summary>
    internal static IReadOnlyList<Canvas> RootsInOrder
    {
        get
        {
            UiLayout.SortRoots(Live);
            return Live;
        }
    }

    /// <summary>Lays out every canvas now, so rects read in the middle of a frame see this frame's changes.</summary>
    public static void ForceLayout() => UiLayout.Refresh(force: true);

    protected internal override void OnCreated()
    {
        UiSystem.EnsureRegistered();
        if (GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnabled()
    {
        if (!Live.Contains(this)) Live.Add(this);
        UiLayout.MarkDirty();
    }

    protected internal override void OnDisabled()
    {
        Live.Remove(this);
        UiLayout.MarkDirty();
    }

    protected internal override void OnDestroyed() => Live.Remove(this);

    internal bool IsRoot
    {
        get
        {
            for (var p = SceneObject.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return false;
            return true;
        }
    }
}
