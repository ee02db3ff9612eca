using System.Globalization;
using Engine.UI;
using Gameplay.Content;
using UI.Elements;

namespace Experiment_15;

/// <summary>A map's small picture and its asset name in capitals.</summary>
public class MapPreview : Behaviour
{
    public Image? mapImage;
    public Text? nameTitle;
    public ContentItemMap? localContent;

    public virtual void SetContent(ContentItemMap? map)
    {
        localContent = map;
        Previews.Show(mapImage, map?.MapMiniSprite);
        Previews.Show(nameTitle, map?.Name.ToUpperInvariant());
    }
}

/// <summary>
/// A lootbox shown as the map it holds: the map's picture and name, the lootbox's price, the monsters it holds in
/// small previews, and an unlocked or locked state.
/// </summary>
public class MapCard_15 : Behaviour
{
    public List<MonsterPreview?> monsterPreviews = [];
    public Text? mapName, mapName1, price;
    public Image? mapImage;
    public SceneObject? unlockedState, lockedState;

    public ContentItemLootbox? LocalContentLootbox { get; set; }
    public ContentItemMap? LocalContentMap { get; set; }
    public List<ContentItemMonster> LocalContentMonsters { get; set; } = [];

    /// <summary>
    /// Fills the card from the lootbox. Each fill starts from no monsters, so a card filled again shows only the new
    /// lootbox's; previews beyond its monsters are emptied, and a lootbox without a map leaves the map's fields blank.
    /// </summary>
    public virtual void SetContent(ContentItemLootbox lootbox)
    {
        LocalContentLootbox = lootbox;
        LocalContentMap = lootbox.UnlockableContent.OfType<ContentItemMap>().FirstOrDefault();
        LocalContentMonsters = [.. lootbox.UnlockableContent.OfType<ContentItemMonster>()];
        if (price is not null) price.Value = lootbox.Price.ToString(CultureInfo.InvariantCulture);
        string name = LocalContentMap?.ItemName.ToUpperInvariant() ?? "";
        if (mapName is not null) mapName.Value = name;
        if (mapName1 is not null) mapName1.Value = name;
        Previews.Show(mapImage, LocalContentMap?.MapSprite);
        for (int i = 0; i < monsterPreviews.Count; i++)
            monsterPreviews[i]?.SetContent(i < LocalContentMonsters.Count ? LocalContentMonsters[i] : null);
        bool unlocked = lootbox.IsContentUnlocked();
        unlockedState?.SetActive(unlocked);
        lockedState?.SetActive(!unlocked);
    }
}
