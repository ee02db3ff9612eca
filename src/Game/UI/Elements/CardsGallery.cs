using System.Collections;
using Engine.Routines;
using Experiment_15;
using Gameplay.Content;
using Patterns;

namespace UI.Elements;

/// <summary>
/// The review scene "Gallery": fills each card, preview and switch with catalogue items, as the menu scenes that
/// hold them would, and keeps them at work: every <see cref="stepSeconds"/> (scaled time) the reveal panels hand over
/// to the next one and random maps flip, which the map cards and the switches follow.
/// </summary>
public sealed class CardsGallery : Behaviour
{
    public List<MonsterCard?> monsterCards = [];
    public List<ContentItemMonster?> monsters = [];
    public List<MapCard?> mapCards = [];
    public List<Experiment_15.MapPreview?> flatPreviews = [];
    public List<ContentItemMap?> maps = [];
    public List<LootboxCard?> lootboxCards = [];
    public List<MapCard_15?> lootboxMapCards = [];
    public List<ContentItemLootbox?> lootboxes = [];

    /// <summary>Shown in turn, each with the item at the same place of <see cref="revealed"/>.</summary>
    public List<RewardPreviewPanel?> panels = [];
    public List<ContentItem?> revealed = [];

    public List<ButtonInteractable?> lockedButtons = [];

    public float stepSeconds = 3f;

    protected override void OnStarted()
    {
        Fill(monsterCards, monsters, (c, m) => c.SetContent(m));
        if (maps.Count > 0) SelectedMap.Value = maps[0];
        Fill(mapCards, maps, (c, m) => c.SetContent(m));
        Fill(flatPreviews, maps, (c, m) => c.SetContent(m));
        if (lootboxes.Count > 0) SelectedLootbox.Value = lootboxes[0];
        Fill(lootboxCards, lootboxes, (c, b) => c.SetContent(b));
        Fill(lootboxMapCards, lootboxes, (c, b) => c.SetContent(b!));
        foreach (var button in lockedButtons) button?.SetInteractable(false);
        StartRoutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        int count = Math.Min(panels.Count, revealed.Count);
        if (count == 0 || panels[0] is not { } first || revealed[0] is not { } item) yield break;
        first.SetContent(item);
        first.ShowAnimation();
        for (int i = 0; ; i = (i + 1) % count)
        {
            yield return Wait.Seconds(stepSeconds);
            int next = (i + 1) % count;
            if (panels[i] is { } from && panels[next] is { } to && revealed[next] is { } shown) from.TransiteTo(to, shown);
            RandomContent.MapsValue = !RandomContent.MapsValue;
        }
    }

    // the i-th item into the i-th card, skipping cards or items left empty and items the card has no place for
    private static void Fill<TCard, TItem>(List<TCard?> cards, List<TItem?> items, Action<TCard, TItem?> fill) where TCard : class
    {
        for (int i = 0; i < cards.Count; i++)
            if (cards[i] is { } card && i < items.Count && items[i] is not null) fill(card, items[i]);
    }
}
