using Engine.UI;
using Extensions;
using Gameplay.Content;
using Patterns;

namespace UI.Elements;

/// <summary>
/// A map's card: its name three times over, its picture, and one of three states (selected, unlocked, locked). Its
/// button makes the map the selected one and switches random maps off. While random maps are on, the card shows only
/// whether the map is unlocked, since no map is really chosen.
/// </summary>
public class MapCard : Behaviour
{
    public Text? mapName, mapName1, mapName2;
    public Button? selectButton;
    public Image? mapImage;
    public SceneObject? unlockedState, lockedState, selectedState;
    public ContentItemMap? localContent;

    protected override void OnEnabled()
    {
        // removed again when disabled, so a card enabled twice still selects once per click
        selectButton?.AddListener(Select);
        SelectedMap.Changed += OnSelectedMapChanged;
        RandomContent.MapsChanged += OnRandomMapsChanged;
    }

    protected override void OnDisabled()
    {
        selectButton?.OnClick.RemoveListener(Select);
        SelectedMap.Changed -= OnSelectedMapChanged;
        RandomContent.MapsChanged -= OnRandomMapsChanged;
    }

    public virtual void SetContent(ContentItemMap? map)
    {
        localContent = map;
        string name = map?.ItemName.ToUpperInvariant() ?? "";
        foreach (var text in new[] { mapName, mapName1, mapName2 })
            if (text is not null) text.Value = name;
        Previews.Show(mapImage, map?.MapSprite);
        Validate();
    }

    /// <summary>Selected when the map is the selected map, else unlocked or locked.</summary>
    public virtual void Validate()
    {
        if (localContent is null) return;
        if (SelectedMap.Value == localContent) ShowState(selectedState);
        else ShowUnlocked();
    }

    private void Select()
    {
        if (localContent is null) return;
        SelectedMap.Value = localContent;
        RandomContent.MapsValue = false;
        ShowState(selectedState);
    }

    private void OnSelectedMapChanged(ContentItemMap? _) => Validate();

    private void OnRandomMapsChanged(bool on)
    {
        if (!on) Validate();
        else if (localContent is not null) ShowUnlocked();
    }

    private void ShowUnlocked() => ShowState(localContent!.IsContentUnlocked() ? unlockedState : lockedState);

    private void ShowState(SceneObject? state) => CardStates.Show(state, unlockedState, lockedState, selectedState);
}

/// <summary>A lootbox's card: its icon, its price twice, and one of three states (selected, purchased, locked).</summary>
public class LootboxCard : Behaviour
{
    public SceneObject? purchasedState, lockedState, selectedState;
    public Image? lootboxIcon;
    public Text? price, price1;
    public ContentItemLootbox? localContent;

    protected override void OnEnabled() => Validate();

    public virtual void SetContent(ContentItemLootbox? lootbox)
    {
        localContent = lootbox;
        Previews.Show(lootboxIcon, lootbox?.GetSprite());
        string text = lootbox?.Price.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        if (price is not null) price.Value = text;
        if (price1 is not null) price1.Value = text;
        Validate();
    }

    /// <summary>Selected when the lootbox is the selected one, else purchased when its content is unlocked, else locked.</summary>
    public virtual void Validate()
    {
        if (localContent is null) return;
        var state = SelectedLootbox.Value == localContent ? selectedState : localContent.IsContentUnlocked() ? purchasedState : lockedState;
        CardStates.Show(state, purchasedState, lockedState, selectedState);
    }
}

/// <summary>Shows one state object of a card and hides the others.</summary>
internal static class CardStates
{
    public static void Show(SceneObject? shown, params SceneObject?[] all)
    {
        foreach (var state in all) state?.SetActive(state == shown);
    }
}

/// <summary>A button that greys out (half transparent) when it cannot be pressed.</summary>
public sealed class ButtonInteractable : Behaviour
{
    public Button? button;
    public CanvasGroup? canvasGroup;

    public void SetInteractable(bool on)
    {
        if (button is not null) button.Interactable = on;
        if (canvasGroup is not null) canvasGroup.Alpha = on ? 1f : 0.5f;
    }
}

/// <summary>A coins offer's button that the game leaves without a handler: pressing it does nothing.</summary>
public sealed class ButtonGetCoins : Behaviour
{
    public Button? button;
    public Text? btnText;
    public float elapsed;
    public int currentReward;
}
