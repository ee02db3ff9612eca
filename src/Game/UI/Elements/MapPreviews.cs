using Engine.UI;
using Gameplay.Content;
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
