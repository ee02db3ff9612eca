/*
 * Tests the menu's cards, random switches and reveal panels, mostly on objects built in code, and
 * last in the Gallery scene. CardParts supplies the canvas and creates components on inactive
 * objects, so a test can wire the fields before the component wakes. The widgets draw from static
 * state (RandomContent, SelectedMap, SelectedLootbox, Progression), which a test sets before
 * filling a card and then changes to see whether the card follows. Panels fade over time, so their
 * tests run the harness for short spans and read alpha and button state in between.
 */
using System.Numerics;
using Engine.Content;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Experiment_15;
using Gameplay.Content;
using Patterns;
using Serialization;
using UI.Elements;
using Xunit;

namespace Game.Tests.UI;

/// <summary>Cards, switches and reveal panels, each made in code on a canvas the way a menu scene would hold it.</summary>
public static class CardParts
{
    /// <summary>
    /// Loads an empty scene first, so call it before creating parts: they belong in the scene it
    /// opens.
    /// </summary>
    public static SceneObject Canvas(Harness h)
    {
        h.LoadScene("Cards", _ => { });
        var canvas = World.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>An inactive object under <paramref name="parent"/> with <typeparamref name="T"/>: set its fields, then activate it.</summary>
    public static T Inactive<T>(SceneObject parent, string name) where T : Behaviour
    {
        var o = World.Create(name, parent);
        // Deactivated before the component is added; otherwise its start-up code would run while
        // its fields are still unset.
        o.SetActive(false);
        o.AddComponent<RectTransform>();
        return (T)(object)o.AddComponent(typeof(T))!;
    }

    public static SceneObject State(SceneObject parent, string name) => World.Create(name, parent);

    /// <summary>
    /// Lists all active states, so a card showing two at once gives "unlocked,selected" and fails
    /// the comparison. With none active the result is an empty string.
    /// </summary>
    public static string Shown(params (string Name, SceneObject? State)[] states) =>
        string.Join(",", states.Where(s => s.State!.ActiveSelf).Select(s => s.Name));
}

/// <summary>
/// The RandomContent flags hold the truth and the switches mirror them through the Changed events,
/// so a flag can be changed by a click or from elsewhere.
/// </summary>
public class RandomSwitcherTests
{
    [Theory]
    // maps, modes, monsters random at the start; whether the all-switch shows on
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    public void The_all_switch_is_on_only_when_all_three_are_random_and_a_click_sets_all_three(bool maps, bool modes, bool monsters, bool on)
    {
        using var h = Harness.Start();
        var canvas = CardParts.Canvas(h);
        (RandomContent.MapsValue, RandomContent.ModesValue, RandomContent.MonstersValue) = (maps, modes, monsters);
        // Created after the flags are set, so that activation has to read the current values; no
        // event announces them to this switch.
        var all = CardParts.Inactive<RandomSwitcherAll>(canvas, "All");
        all.onState = CardParts.State(all.SceneObject, "On");
        all.offState = CardParts.State(all.SceneObject, "Off");
        all.button = all.SceneObject.AddComponent<Button>();
        var order = new List<string>();
        RandomContent.MapsChanged += _ => order.Add("maps");
        RandomContent.ModesChanged += _ => order.Add("modes");
        RandomContent.MonstersChanged += _ => order.Add("monsters");
        all.SceneObject.SetActive(true);
        Assert.Equal((on, on, !on), (all.isOn, all.onState.ActiveSelf, all.offState.ActiveSelf));

        // A click inverts what the switch shows, not the single flags. From true, true, false it
        // shows off, so all three become true. Maps and modes held that value already, yet all
        // three events are expected, in this order.
        all.button.OnClick.Invoke();
        bool now = !on;
        Assert.Equal((now, now, now), (RandomContent.MapsValue, RandomContent.ModesValue, RandomContent.MonstersValue));
        Assert.Equal(["maps", "modes", "monsters"], order);
        Assert.Equal((now, now), (all.isOn, all.onState.ActiveSelf));

        // one flag changed elsewhere: the switch follows
        RandomContent.ModesValue = !now;
        // Off is right in both cases: after all true one flag is now false, and after all false
        // only one is true.
        Assert.False(all.isOn);
        Assert.True(all.offState.ActiveSelf);
    }

    /// <summary>
    /// Uses the maps switch to show that a click leaves the other two flags alone, and that
    /// listening stops and resumes with Enabled.
    /// </summary>
    [Fact]
    public void A_kinds_switch_flips_its_own_flag_only_and_follows_it_while_enabled()
    {
        using var h = Harness.Start();
        var canvas = CardParts.Canvas(h);
        var maps = CardParts.Inactive<RandomSwitcherMaps>(canvas, "Maps");
        maps.button = maps.SceneObject.AddComponent<Button>();
        maps.SceneObject.SetActive(true);
        maps.button.OnClick.Invoke();
        Assert.True(RandomContent.MapsValue && maps.isOn);
        Assert.False(RandomContent.ModesValue || RandomContent.MonstersValue);

        // While disabled the switch keeps its last state, so isOn and the flag disagree until it
        // is enabled again.
        maps.Enabled = false;
        RandomContent.MapsValue = false;
        Assert.True(maps.isOn, "a disabled switch does not listen");
        maps.Enabled = true;
        RandomContent.MapsValue = false;
        Assert.False(maps.isOn);
    }
}

public class MapCardTests
{
    /// <summary>
    /// Builds a map card with its parts wired, activates it, then fills it. The selection and the
    /// unlock entries must be set before the call, because SetContent draws from them.
    /// </summary>
    private static MapCard Card(SceneObject canvas, ContentItemMap map)
    {
        var card = CardParts.Inactive<MapCard>(canvas, "Map Card");
        var o = card.SceneObject;
        card.selectButton = o.AddComponent<Button>();
        card.mapName = CardParts.Inactive<Text>(o, "Name");
        // Inactive leaves the text's own object off as well, so it has to be switched on
        // separately from the card.
        card.mapName.SceneObject.SetActive(true);
        card.unlockedState = CardParts.State(o, "Unlocked");
        card.lockedState = CardParts.State(o, "Locked");
        card.selectedState = CardParts.State(o, "Selected");
        o.SetActive(true);
        card.SetContent(map);
        return card;
    }

    private static string Shown(MapCard c) => CardParts.Shown(("unlocked", c.unlockedState), ("locked", c.lockedState), ("selected", c.selectedState));

    [Fact]
    public void A_selected_map_shows_selected_until_random_maps_hide_the_choice_and_a_click_selects_it_again()
    {
        using var h = Harness.Start();
        var canvas = CardParts.Canvas(h);
        var maps = Catalogue.AllMaps();
        var (mine, other) = (maps[0], maps[1]);
        // The unlock entries are keyed by Name, while the card prints ItemName in capitals.
        Progression.Value.mapsUnlocked[mine.Name] = true;
        Progression.Value.mapsUnlocked[other.Name] = false;
        SelectedMap.Value = mine;
        var card = Card(canvas, mine);
        var otherCard = Card(canvas, other);
        Assert.Equal(mine.ItemName.ToUpperInvariant(), card.mapName!.Value);
        Assert.Equal(("selected", "locked"), (Shown(card), Shown(otherCard)));

        RandomContent.MapsValue = true;
        // Random maps hide the selection without clearing it: the selected card falls back to
        // unlocked, and turning random off brings the selection back. The locked card does not
        // change.
        Assert.Equal(("unlocked", "locked"), (Shown(card), Shown(otherCard)));
        RandomContent.MapsValue = false;
        Assert.Equal("selected", Shown(card));

        RandomContent.MapsValue = true;
        // The click lands on a card that shows locked, and still selects its map and turns random
        // off. Both cards must redraw, the old choice back to unlocked.
        otherCard.selectButton!.OnClick.Invoke();
        Assert.Same(other, SelectedMap.Value);
        Assert.False(RandomContent.MapsValue);
        Assert.Equal(("unlocked", "selected"), (Shown(card), Shown(otherCard)));
    }

    /// <summary>
    /// Being selected comes first, then the unlock entry decides between purchased and locked.
    /// </summary>
    [Fact]
    public void A_lootbox_card_is_selected_purchased_or_locked()
    {
        using var h = Harness.Start();
        var canvas = CardParts.Canvas(h);
        var boxes = Catalogue.Lootboxes();
        var card = CardParts.Inactive<LootboxCard>(canvas, "Lootbox Card");
        card.purchasedState = CardParts.State(card.SceneObject, "Purchased");
        card.lockedState = CardParts.State(card.SceneObject, "Locked");
        card.selectedState = CardParts.State(card.SceneObject, "Selected");
        card.price = CardParts.Inactive<Text>(card.SceneObject, "Price");
        card.SceneObject.SetActive(true);
        string Shown() => CardParts.Shown(("purchased", card.purchasedState), ("locked", card.lockedState), ("selected", card.selectedState));

        SelectedLootbox.Value = boxes[0];
        card.SetContent(boxes[0]);
        Assert.Equal(("selected", boxes[0].Price.ToString()), (Shown(), card.price.Value));
        SelectedLootbox.Value = boxes[1];
        Progression.Value.lootboxesUnlocked[boxes[0].Name] = true;
        // Validate draws the card again from the selection and the unlock entry, without a new
        // SetContent.
        card.Validate();
        Assert.Equal("purchased", Shown());
        Progression.Value.lootboxesUnlocked[boxes[0].Name] = false;
        card.Validate();
        Assert.Equal("locked", Shown());
    }

    [Fact]
    public void A_lootbox_map_card_filled_twice_shows_only_the_second_lootboxs_map_and_monsters()
    {
        using var h = Harness.Start();
        var canvas = CardParts.Canvas(h);
        var card = CardParts.Inactive<MapCard_15>(canvas, "Map Card 15");
        card.mapName = CardParts.Inactive<Text>(card.SceneObject, "Name");
        card.price = CardParts.Inactive<Text>(card.SceneObject, "Price");
        card.unlockedState = CardParts.State(card.SceneObject, "Unlocked");
        card.lockedState = CardParts.State(card.SceneObject, "Locked");
        for (int i = 0; i < 3; i++)
        {
            var preview = CardParts.Inactive<MonsterPreview>(card.SceneObject, "Monster " + i);
            preview.monsterImage = CardParts.Inactive<Image>(preview.SceneObject, "Portrait");
            card.monsterPreviews.Add(preview);
        }
        card.SceneObject.SetActive(true);
        var map = Catalogue.AllMaps()[0];
        var monsters = Catalogue.AllMonsters();
        // The map sits between the monsters on purpose: the card must pick it out and keep the
        // monsters in order with no gap, as 0, 1, 2.
        var first = new ContentItemLootbox { Price = 300, UnlockableContent = [monsters[0], map, monsters[1], monsters[2]] };
        // One monster and no map, so whatever the first fill put in the map name and in previews 1
        // and 2 has to be cleared.
        var second = new ContentItemLootbox { Price = 900, UnlockableContent = [monsters[3]] };

        card.SetContent(first);
        Assert.Same(map, card.LocalContentMap);
        Assert.Equal([monsters[0], monsters[1], monsters[2]], card.LocalContentMonsters);
        Assert.Equal((map.ItemName.ToUpperInvariant(), "300"), (card.mapName.Value, card.price.Value));
        Assert.True(card.lockedState.ActiveSelf && !card.unlockedState.ActiveSelf);

        card.SetContent(second);
        Assert.Null(card.LocalContentMap);
        Assert.Equal([monsters[3]], card.LocalContentMonsters);
        Assert.Equal(("", "900"), (card.mapName.Value, card.price.Value));
        // Monster 3 must take over preview 0, which showed monster 0 before.
        Assert.Same(monsters[3].GetMonsterSpriteUnlocked(), card.monsterPreviews[0]!.monsterImage!.Sprite);
        Assert.All(card.monsterPreviews.Skip(1), p => Assert.False(p!.monsterImage!.Enabled, "an emptied preview hides"));
    }

    [Fact]
    public void A_monster_card_without_a_monster_keeps_its_pictures()
    {
        using var h = Harness.Start();
        var canvas = CardParts.Canvas(h);
        var card = CardParts.Inactive<MonsterCardWithName>(canvas, "Monster Card");
        card.frameImage = CardParts.Inactive<Image>(card.SceneObject, "Frame");
        card.monsterImage = CardParts.Inactive<Image>(card.SceneObject, "Portrait");
        card.monsterName = CardParts.Inactive<Text>(card.SceneObject, "Name");
        card.SceneObject.SetActive(true);
        var monster = Catalogue.AllMonsters()[0];
        card.SetContent(monster);
        // Null is accepted and ignored: portrait, frame and name stay those of the last monster,
        // unlike the lootbox card above, which clears what it no longer has.
        card.SetContent(null);
        Assert.Same(monster.GetMonsterSprite(), card.monsterImage.Sprite);
        Assert.Same(monster.GetFrameSprite(), card.frameImage.Sprite);
        Assert.Equal(monster.ItemName, card.monsterName.Value);
    }
}

public class RewardPreviewPanelTests
{
    /// <summary>
    /// Builds any of the reveal panels with the fields they share. A monster panel also needs its
    /// previewSlot, which the caller sets.
    /// </summary>
    private static T Panel<T>(SceneObject canvas) where T : RewardPreviewPanel
    {
        var panel = CardParts.Inactive<T>(canvas, typeof(T).Name);
        var o = panel.SceneObject;
        // Starts fully transparent, so that ShowAnimation has a fade to run.
        o.AddComponent<CanvasGroup>().Alpha = 0f;
        panel.getButton = o.AddComponent<Button>();
        panel.rewardName = CardParts.Inactive<Text>(o, "Reward");
        panel.itemName = CardParts.Inactive<Text>(o, "Name");
        panel.rarityName = CardParts.Inactive<Text>(o, "Rarity");
        var box = World.Create("Description Box", o);
        panel.descriptionRect = box.AddComponent<RectTransform>();
        // The width of 500 is the limit the description wraps at; the height of 10 is only a start
        // value that SetContent replaces.
        panel.descriptionRect.Size = new Vector2(500, 10);
        panel.itemDescription = box.AddComponent<Text>();
        panel.itemDescription.FontSize = 30;
        // The texts were created inactive and are switched on here, before the panel itself wakes.
        foreach (var child in o.Transform.Children) child.SceneObject.SetActive(true);
        o.SetActive(true);
        return panel;
    }

    [Fact]
    public void The_get_button_takes_no_click_while_a_panel_fades_in_or_out_and_hands_over_to_the_next()
    {
        using var h = Harness.Start();
        var canvas = CardParts.Canvas(h);
        var mapPanel = Panel<RewardPreviewPanelMap>(canvas);
        var modePanel = Panel<RewardPreviewPanelMode>(canvas);
        var map = Catalogue.AllMaps()[0];
        var mode = Catalogue.Modes()[0];
        mapPanel.SetContent(map);
        Assert.Equal(("NEW MAP!", map.ItemName.ToUpperInvariant()), (mapPanel.rewardName!.Value, mapPanel.itemName!.Value));
        Assert.Equal((map.GetRarityString(), map.GetRarityColor()), (mapPanel.rarityName!.Value, mapPanel.rarityName.Color));

        mapPanel.ShowAnimation();
        // The times bracket the fade: at 0.15 seconds it must still be running, and at 0.35 it
        // must be over.
        h.RunSeconds(0.15f);
        Assert.False(mapPanel.getButton!.Interactable, "fading in");
        h.RunSeconds(0.2f);
        Assert.Equal((1f, true), (mapPanel.CanvasGroup!.Alpha, mapPanel.getButton.Interactable));

        // The steps run one after the other: this panel fades out, then the next one is filled and
        // fades in. At 0.35 seconds the first is at zero and the second has begun, and another
        // 0.35 completes it.
        mapPanel.TransiteTo(modePanel, mode);
        h.RunSeconds(0.15f);
        Assert.False(mapPanel.getButton.Interactable, "fading out");
        h.RunSeconds(0.2f);
        Assert.Equal(0f, mapPanel.CanvasGroup.Alpha);
        Assert.Equal("NEW GAME MODE!", modePanel.rewardName!.Value);
        Assert.False(modePanel.getButton!.Interactable, "the next panel is fading in");
        h.RunSeconds(0.35f);
        // The first panel's button takes clicks again although its alpha is zero, so only a
        // running fade blocks it.
        Assert.Equal((1f, true, true), (modePanel.CanvasGroup!.Alpha, modePanel.getButton.Interactable, mapPanel.getButton.Interactable));
    }

    [Fact]
    public void The_description_box_grows_with_its_text_and_keeps_its_width()
    {
        using var h = Harness.Start();
        var canvas = CardParts.Canvas(h);
        var panel = Panel<RewardPreviewPanelMode>(canvas);
        // Fills the panel, checks that the width stayed at 500 and returns the new height.
        float Height(string description)
        {
            panel.SetContent(new ContentItemMode { ItemName = "Hide", ItemDescription = description });
            Assert.Equal(500f, panel.descriptionRect!.Size.X);
            return panel.descriptionRect.Size.Y;
        }
        float one = Height("Run.");
        // One line at font size 30 gives 36 + 22 + 24 = 82, compared to two decimals.
        Assert.Equal(30 * 1.2f + 22 + 24, one, 2);
        float many = Height("Survive until the timer runs out while every grendlet in the level hunts for you in the dark.");
        // Asks for at least two more lines, 82 + 72 = 154, with 0.01 allowed for float rounding.
        // The exact number of lines is left open.
        Assert.True(many >= one + 2 * 30 * 1.2f - 0.01f, $"a long description wraps: {many} against {one}");
    }

    /// <summary>
    /// Filling the panel twice must replace the model, not add a second one, and the model must
    /// stand at its own monster's PreviewPosition.
    /// </summary>
    [Fact]
    public void The_monster_panel_puts_one_model_in_its_slot_on_the_preview_layer_and_hides_the_slot_when_emptied()
    {
        using var h = Harness.Start();
        var canvas = CardParts.Canvas(h);
        var panel = Panel<RewardPreviewPanelMonster>(canvas);
        panel.previewSlot = World.Create("Slot");
        var monsters = Catalogue.AllMonsters();
        panel.SetContent(monsters[0]);
        panel.SetContent(monsters[1]);
        Assert.Equal("NEW GRENDLET!", panel.rewardName!.Value);
        Assert.Equal(1, panel.previewSlot.Transform.ChildCount);
        var model = panel.previewSlot.Transform.GetChild(0);
        Assert.Equal(monsters[1].PreviewPosition, model.LocalPosition);
        // Inactive renderers are checked too, since one left on another layer would be missed
        // until it is switched on.
        Assert.All(model.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true), r => Assert.Equal(MonsterSpinPanel.PreviewLayer, r.SceneObject.Layer));
        panel.HideContent();
        Assert.False(panel.previewSlot.ActiveSelf);
    }
}

public class GalleryTests
{
    [Fact]
    public void The_gallery_fills_its_cards_and_hands_the_reveal_panels_on_in_turn()
    {
        using var h = Harness.Start();
        // Loads the scene by name with no builder given, so the cards and panels are wired by the
        // scene and not by CardParts.
        h.LoadScene("Gallery");
        h.RunSeconds(0.5f);
        var gallery = World.FindObjectOfType<CardsGallery>()!;
        Assert.All(gallery.mapCards, c => Assert.NotNull(c!.localContent));
        Assert.All(gallery.lootboxMapCards, c => Assert.NotNull(c!.LocalContentMap));
        // Exact values: the first panel is fully shown and the others fully hidden. After seven
        // seconds in all, the turn has passed to the third.
        Assert.Equal([1f, 0f, 0f], gallery.panels.Select(p => p!.CanvasGroup!.Alpha));
        h.RunSeconds(6.5f);
        Assert.Equal([0f, 0f, 1f], gallery.panels.Select(p => p!.CanvasGroup!.Alpha));
        // The cast relies on the third panel being the monster one, and fails if the order in the
        // scene changes.
        var slot = ((RewardPreviewPanelMonster)gallery.panels[2]!).previewSlot!;
        Assert.Equal(1, slot.Transform.ChildCount);
        Assert.Empty(h.Log.Errors);
    }
}

