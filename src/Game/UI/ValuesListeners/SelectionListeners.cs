using Engine.Content;
using Engine.UI;
using Gameplay.Content;
using Patterns;
using Serialization;
using UI.Elements;

namespace UI.ValuesListeners;

/// <summary>
/// A menu widget of the selected map: drawn again when enabled and on every change of the map or of the random-maps
/// switch. While maps are random the map stays secret, whichever of the two changed.
/// </summary>
public abstract class MapSelectionListener : Behaviour
{
    protected override void OnEnabled()
    {
        SelectedMap.Changed += SelectedMapOnChanged;
        RandomContent.MapsChanged += OnRandomChanged;
        Show(SelectedMap.Value, RandomContent.MapsValue);
    }

    protected override void OnDisabled()
    {
        SelectedMap.Changed -= SelectedMapOnChanged;
        RandomContent.MapsChanged -= OnRandomChanged;
    }

    private void SelectedMapOnChanged(ContentItemMap? map) => Show(map, RandomContent.MapsValue);

    private void OnRandomChanged(bool random) => Show(SelectedMap.Value, random);

    protected abstract void Show(ContentItemMap? map, bool random);
}

/// <summary>The selected map's big picture, or the question mark when there is none or maps are random.</summary>
public sealed class MapBigSpriteListener : MapSelectionListener
{
    public Image? mapImage;
    public SceneObject? questionMark;

    protected override void Show(ContentItemMap? map, bool random)
    {
        if (mapImage is not null)
        {
            if (map is not null) mapImage.Sprite = map.MapSprite;
            // an image without a sprite would draw a flat white panel
            mapImage.Enabled = map is not null && !random && mapImage.Sprite is not null;
        }
        questionMark?.SetActive(map is null || random);
    }
}

/// <summary>The selected map's small picture (its object shown or hidden), or the question mark.</summary>
public sealed class MapSpriteListener : MapSelectionListener
{
    public Image? mapImage;
    public SceneObject? questionMark;

    protected override void Show(ContentItemMap? map, bool random)
    {
        bool known = map is not null && !random;
        if (mapImage is not null)
        {
            if (known) mapImage.Sprite = map!.MapMiniSprite;
            mapImage.SceneObject.SetActive(known && mapImage.Sprite is not null);
        }
        questionMark?.SetActive(!known);
    }
}

/// <summary>The selected map's name in capitals; "???" when there is none or maps are random.</summary>
public sealed class MapTextListener : MapSelectionListener
{
    public const string Unknown = "???";

    public Text? mapName;

    protected override void Show(ContentItemMap? map, bool random)
    {
        if (mapName is not null) mapName.Value = map is null || random ? Unknown : map.ItemName.ToUpperInvariant();
    }
}

/// <summary>
/// The lootbox button's colour: <see cref="inactive"/> while the coins do not reach the selected lootbox's price, else
/// <see cref="active"/>. With every lootbox already open it keeps its scene colour and follows nothing.
/// </summary>
public sealed class LootboxColorButtonListener : Behaviour
{
    public Color active = Color.White;
    public Color inactive = Color.White;
    public Image? image;

    // whether the enabling subscribed: the disabling removes exactly that, even when the last lootbox was opened in
    // between (testing the progression again would leave the handlers on a dead button)
    private bool _subscribed;

    protected override void OnEnabled()
    {
        if (!Progression.HasLockedLootboxes()) return;
        _subscribed = true;
        Coins.Changed += OnCoinsChanged;
        SelectedLootbox.Changed += OnLootboxChanged;
        Show(Coins.Value, SelectedLootbox.Value);
    }

    protected override void OnDisabled()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Coins.Changed -= OnCoinsChanged;
        SelectedLootbox.Changed -= OnLootboxChanged;
    }

    private void OnCoinsChanged(int coins) => Show(coins, SelectedLootbox.Value);

    private void OnLootboxChanged(ContentItemLootbox? lootbox) => Show(Coins.Value, lootbox);

    private void Show(int coins, ContentItemLootbox? lootbox)
    {
        if (image is not null) image.Color = lootbox is not null && coins < lootbox.Price ? inactive : active;
    }
}

/// <summary>
/// The card of one of the selected monsters (<see cref="monsterIndex"/>), redrawn on every change of the selection
/// and of the random-monsters switch; while monsters are random it shows the common frame and a question mark.
/// </summary>
public sealed class MonsterCardImageListener : MonsterCard
{
    public const string RandomFrame = "Images/Common";

    public SceneObject? questionMark;
    public int monsterIndex;

    public int MonsterIndex => monsterIndex;

    protected override void OnEnabled()
    {
        SelectedMonsters.Changed += SelectedMonstersOnChanged;
        RandomContent.MonstersChanged += OnRandomChanged;
        SelectedMonstersOnChanged(SelectedMonsters.Value);
    }

    protected override void OnDisabled()
    {
        SelectedMonsters.Changed -= SelectedMonstersOnChanged;
        RandomContent.MonstersChanged -= OnRandomChanged;
    }

    public override void Validate()
    {
        base.Validate();
        if (localContent is null) return;
        if (RandomContent.MonstersValue)
        {
            if (frameImage is not null) frameImage.Sprite = Resources.Load<Sprite>(RandomFrame);
            if (monsterImage is not null) monsterImage.Enabled = false;
            questionMark?.SetActive(true);
        }
        else
        {
            if (monsterImage is not null) monsterImage.Enabled = monsterImage.Sprite is not null;
            questionMark?.SetActive(false);
        }
    }

    private void SelectedMonstersOnChanged(List<ContentItemMonster?> monsters) => SetContent(MonsterCards.At(monsters, monsterIndex));

    private void OnRandomChanged(bool random) => Validate();
}

/// <summary>The card of one of the selected monsters, drawn once when started (the round's monsters preview).</summary>
public sealed class MonsterCardSelected : MonsterCard
{
    public int monsterIndex;

    public int MonsterIndex => monsterIndex;

    protected override void OnStarted() => SetContent(MonsterCards.At(SelectedMonsters.Value, monsterIndex));
}

internal static class MonsterCards
{
    /// <summary>The monster at a place of the selection; none past its end (a selection of fewer than three).</summary>
    public static ContentItemMonster? At(List<ContentItemMonster?> monsters, int index) =>
        index >= 0 && index < monsters.Count ? monsters[index] : null;
}
