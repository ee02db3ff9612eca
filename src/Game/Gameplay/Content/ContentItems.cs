/*
 * Gives each kind of catalogue item its own unlock table in the progression save and its own art.
 * ContentItem does the unlocking: it writes true under the asset's name in UnlockTable, then calls
 * OnUnlocked, where maps, modes and monsters raise their kind's "new" flag. A lootbox raises none
 * itself, but unlocking it also unlocks its contents, which raise theirs.
 */
using Engine.Content;
using Engine.UI;
using Patterns;
using Serialization;
using Serialization.Settings;

namespace Gameplay.Content;

public sealed class ContentItemMap : ContentItem
{
    public Sprite? MapSprite;
    public Sprite? MapMiniSprite;

    /// <summary>The level scene loaded to play the map.</summary>
    public string SceneName = "";

    protected override OrderedDictionary<string, bool> UnlockTable => Progression.Value.mapsUnlocked;
    protected override void OnUnlocked() => Progression.Value.hasNewMap = true;

    /// <summary>
    /// Rarity 2 loads "Images/Epic"; a rarity outside 0..3 is logged and loads the Common frame.
    /// </summary>
    public Sprite? GetFrameSprite() => Resources.Load<Sprite>("Images/" + GetRarityString());
}

public sealed class ContentItemMode : ContentItem
{
    public Sprite? ModeSprite;
    public Sprite? ModeIcon;

    protected override OrderedDictionary<string, bool> UnlockTable => Progression.Value.modesUnlocked;
    protected override void OnUnlocked() => Progression.Value.hasNewMode = true;
}

public sealed class ContentItemMonster : ContentItem
{
    /// <summary>The preview model's local position.</summary>
    public Vector3 PreviewPosition;

    /// <summary>The preview model's local rotation, Euler degrees.</summary>
    public Vector3 PreviewRotation;

    public SceneObject? MonsterTemplate;
    public MonsterCoreSettings? MonsterSettings;

    protected override OrderedDictionary<string, bool> UnlockTable => Progression.Value.monstersUnlocked;
    protected override void OnUnlocked() => Progression.Value.hasNewMonster = true;

    public Sprite? GetFrameSprite() => Resources.Load<Sprite>("Images/" + GetRarityString());
    /// <summary>
    /// Found by asset name, not ItemName, so renaming the asset changes this path along with its
    /// unlock key.
    /// </summary>
    public Sprite? GetMonsterSprite() => Resources.Load<Sprite>("Images/" + Name);
    public Sprite? GetMonsterSpriteUnlocked() => GetMonsterSprite();
    public Sprite? GetMonsterSpriteOpened() => GetMonsterSprite();

    /// <summary>The preview model: the object template named exactly as the asset.</summary>
    public SceneObject? GetVisual() => Resources.Load<SceneObject>(Name);
}

public sealed class ContentItemLootbox : ContentItem
{
    public int Price;
    public List<ContentItem> UnlockableContent = [];
    public int[] RarityFilter = [0, 1, 2, 3];
    public string[] ContentFilter = ["ContentItemMonster", "ContentItemMap", "ContentItemMode"];

    protected override OrderedDictionary<string, bool> UnlockTable => Progression.Value.lootboxesUnlocked;

    /// <summary>
    /// Each item unlocks through its own override, so a nested lootbox unlocks its contents too; a
    /// box that contained itself would recurse without end.
    /// </summary>
    public override void UnlockContent()
    {
        base.UnlockContent();
        foreach (var item in UnlockableContent) item.UnlockContent();
    }

    /// <summary>
    /// Only compares and takes no coins; a balance equal to the price is enough.
    /// </summary>
    public bool CanOpen() => Coins.Value >= Price;

    public Sprite? GetSprite() => Resources.Load<Sprite>("Images/Lootboxes/" + GetRarityString());

    public SceneObject? GetLootboxTemplate() => Resources.Load<SceneObject>("Lootboxes/" + GetRarityString());

    /// <summary>
    /// Switches on the raw number, so a rarity outside 0..3 gives empty text here, while
    /// GetRarityString falls back to Common.
    /// </summary>
    public string GetRarityDescription() => Rarity switch
    {
        0 => "May contain coins, grendlet, map or mode",
        1 => "May contain grendlet or map",
        2 => "May contain few grendlets and map",
        3 => "May contain legendary grendlet, map, and game mode",
        _ => "",
    };
}
