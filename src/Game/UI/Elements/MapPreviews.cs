using Engine.UI;
using Gameplay.Content;
using Patterns;
using UI.Elements;

namespace Experiment_18;

/// <summary>A map's name in capitals. Given no map it hides the name and shows nothing else of it.</summary>
public class MapPreview : Behaviour
{
    public Text? nameTitle;
    public ContentItemMap? localContent;

    public virtual void SetContent(ContentItemMap? map)
    {
        localContent = map;
        Previews.Show(nameTitle, map?.Name.ToUpperInvariant());
    }
}

/// <summary>A map's name and its big picture.</summary>
public class MapPreviewBig : MapPreview
{
    public Image? mapImage;

    public override void SetContent(ContentItemMap? map)
    {
        base.SetContent(map);
        Previews.Show(mapImage, map?.MapSprite);
    }
}

/// <summary>A big map preview that can be marked: a "selected" frame, a dim "not selected" veil, or neither.</summary>
public class MapPreviewBigWithStates : MapPreviewBig
{
    public SceneObject? selected;
    public SceneObject? notSelected;

    public void SetState(bool isSelected)
    {
        selected?.SetActive(isSelected);
        notSelected?.SetActive(!isSelected);
    }

    public void SetDefaultState()
    {
        selected?.SetActive(false);
        notSelected?.SetActive(false);
    }
}

/// <summary>Two marked map previews side by side, 0 the left and 1 the right; choosing one makes its map the selected map.</summary>
public class DoubleMapPreviewBigWithStates : Behaviour
{
    public List<MapPreviewBigWithStates?> MapPreviews { get; set; } = [];

    /// <summary>Marks preview <paramref name="index"/> and selects its map; every other preview goes back to neither mark.</summary>
    public void EnableAt(int index)
    {
        for (int i = 0; i < MapPreviews.Count; i++)
        {
            if (MapPreviews[i] is not { } preview) continue;
            if (i != index)
            {
                preview.SetDefaultState();
                continue;
            }
            preview.SetState(true);
            SelectedMap.Value = preview.localContent;
        }
    }

    public void SetDisabledAll()
    {
        foreach (var preview in MapPreviews) preview?.SetState(false);
    }

    public void SetDefaultAll()
    {
        foreach (var preview in MapPreviews) preview?.SetDefaultState();
    }

    /// <summary>Shows <paramref name="left"/> and <paramref name="right"/> in the two previews.</summary>
    public void SetPair(ContentItemMap? left, ContentItemMap? right)
    {
        if (MapPreviews.Count > 0) MapPreviews[0]?.SetContent(left);
        if (MapPreviews.Count > 1) MapPreviews[1]?.SetContent(right);
    }
}
