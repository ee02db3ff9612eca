using Engine.Content;
using Engine.Diagnostics;
using Patterns;

namespace Gameplay.Content;

/// <summary>
/// An unlockable item of the catalogue (map, mode, monster, lootbox). Its asset name is its only identity: the key
/// of its unlock table and of the saved selections.
/// </summary>
public abstract class ContentItem : SettingsAsset
{
    /// <summary>0 Common, 1 Rare, 2 Epic, 3 Legendary.</summary>
    public int Rarity;
    public string ItemName = "";
    public string ItemDescription = "";

    /// <summary>The item's table in the progression save.</summary>
    protected abstract OrderedDictionary<string, bool> UnlockTable { get; }

    /// <summary>
    /// The item's entry in its unlock table. An item the table has no entry for (an item added to the game after
    /// the tables were built, such as the Red Light Green Light map) counts as locked.
    /// </summary>
    public virtual bool IsContentUnlocked() => UnlockTable.TryGetValue(Name, out var unlocked) && unlocked;

    public virtual void UnlockContent()
    {
        UnlockTable[Name] = true;
        OnUnlocked();
    }

    protected virtual void OnUnlocked() { }

    public string GetRarityString() => Rarities.Of(Rarity, this).Name;
    public Color GetRarityColor() => Rarities.Of(Rarity, this).Color;
    public Color GetPanelRarityColor() => Rarities.Of(Rarity, this).Panel;
}

public static class Rarities
{
    public readonly record struct RarityLook(string Name, Color Color, Color Panel);

    private static readonly RarityLook[] Looks =
    [
        new("Common", Html("#4f4c4c"), Html("#1d1d1d")),
        new("Rare", Html("#599ec8"), Html("#141528")),
        new("Epic", Html("#be59c8"), Html("#221428")),
        new("Legendary", Html("#d9781d"), Html("#382402")),
    ];

    /// <summary>The look of a rarity; an out-of-range rarity is a content error, logged, shown as Common.</summary>
    public static RarityLook Of(int rarity, SettingsAsset owner)
    {
        if (rarity is >= 0 and <= 3) return Looks[rarity];
        Log.Error($"{owner.ResourcePath}: Rarity {rarity} is outside 0..3; shown as Common.");
        return Looks[0];
    }

    private static Color Html(string code) => Color.TryParseHtml(code, out var c) ? c : Color.White;
}
