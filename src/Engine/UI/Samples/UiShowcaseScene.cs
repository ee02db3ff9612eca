/*
 * Builds the showcase screen entirely in code, under one canvas object. Register hands Build to
 * Scenes under a fixed name; Build makes the canvas and backdrop, then calls one method per area
 * of the screen. Those methods create objects through the small builders at the end, which add a
 * RectTransform before anything else because Place and the many GetComponent calls rely on finding
 * one. Creation order matters throughout: later siblings draw over earlier ones and are tried
 * first by UiRaycaster. The only behaviour wired up here is the carousel's caption and card
 * scaling.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI.Samples;

/// <summary>
/// A screen that shows off the toolkit: a panel with buttons, a slider, a toggle and rich text with an inline picture;
/// a radial timer; a snapping carousel of monster cards; and a faded, locked group.
/// </summary>
public static class UiShowcaseScene
{
    public const string Name = "UiShowcase";

    private static readonly Color Backdrop = Html("#141a28");
    private static readonly Color PanelColor = Html("#222c42");
    private static readonly Color Ink = Html("#f4f6fb");
    private static readonly Color Muted = Html("#9aa7c0");
    private static readonly Color Accent = Html("#f0b43c");

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build(Scene s)
    {
        var canvasObject = s.Create("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        // Created before its siblings so that it lies behind them; made later, it would cover the
        // screen and be hit first by raycasts.
        var back = Panel(canvasObject, "Backdrop", Backdrop, 0);
        back.GetComponent<RectTransform>()!.Stretch();

        var title = Label(canvasObject, "Title", "<b>Grendlet Chase</b>  <color=#9aa7c0>interface showcase</color>", 60, TextAlignment.MiddleLeft);
        // Anchored to the canvas's top left corner with y up, so the title starts 80 units in and
        // 40 units down.
        Place(title, new(0, 1), new(0, 1), new(80, -40), new(1400, 90));

        BuildSettingsPanel(canvasObject);
        BuildTimer(canvasObject);
        BuildLockedGroup(canvasObject);
        BuildCarousel(canvasObject);
    }

    private static void BuildSettingsPanel(SceneObject canvas)
    {
        var panel = Panel(canvas, "Panel", PanelColor, 28);
        Place(panel, new(0, 1), new(0, 1), new(80, -160), new(760, 840));
        var v = panel.AddComponent<VerticalLayoutGroup>();
        // Padding of 40 on both sides of the 760 wide panel leaves 680, the width given to each
        // row below. In height the eight rows take 546, the seven gaps 210 and the padding 80: 836
        // of the 840 available, so another row needs a taller panel.
        v.SetPadding(40);
        v.Spacing = 30;
        v.ChildAlignment = ChildAlignment.UpperCenter;

        Label(panel, "Header", "<b>Settings</b>", 48, TextAlignment.MiddleLeft).GetComponent<RectTransform>()!.Size = new(680, 60);

        var row = Rect(panel, "Buttons", new(680, 96));
        var h = row.AddComponent<HorizontalLayoutGroup>();
        // Three buttons of 200 and two gaps of 22 take 644 of the row's 680 units.
        h.Spacing = 22;
        h.ChildAlignment = ChildAlignment.MiddleCenter;
        MakeButton(row, "Play", Html("#35a862"));
        MakeButton(row, "Shop", Html("#3f7fd9"));
        MakeButton(row, "Quit", Html("#d2514b"));

        Label(panel, "VolumeLabel", "Music volume", 34, TextAlignment.MiddleLeft, Muted).GetComponent<RectTransform>()!.Size = new(680, 44);
        MakeSlider(panel);

        var toggleRow = Rect(panel, "ToggleRow", new(680, 60));
        MakeToggle(toggleRow);

        // The last sentence shows the parser's fallback: "colour=" matches no known tag, and the
        // closing b has no bold left open, so both appear as typed. The number 250 is bold and
        // coloured at once because colour and bold are tracked separately.
        var rich = Label(panel, "Reward",
            "You earned <color=#f0b43c><b>250</b></color> <sprite name=Coin> coins and <size=46><b>a new</b></size> <color=#7ad7ff>skin</color>! "
            + "Malformed tags such as <colour=red> or </b> stay as text.", 34, TextAlignment.UpperLeft);
        rich.GetComponent<RectTransform>()!.Size = new(680, 150);
        // The sprite tag in the text asks for "Coin", the name this sprite is looked up and made
        // under; the two must stay equal.
        rich.GetComponent<Text>()!.InlineSprites.Add(ShowcaseSprites.Coin());

        Label(panel, "PassLabel", "Season pass  <b>60%</b>", 34, TextAlignment.MiddleLeft, Muted).GetComponent<RectTransform>()!.Size = new(680, 44);
        var bar = Panel(panel, "Pass", Html("#11172a"), 0);
        bar.GetComponent<RectTransform>()!.Size = new(680, 36);
        var barFill = Panel(bar, "Fill", Html("#7ad7ff"), 0);
        barFill.GetComponent<RectTransform>()!.Stretch();
        var fillImage = barFill.GetComponent<Image>()!;
        fillImage.FillMethod = FillMethod.Horizontal;
        // Matches the 60% written in the label above; both are fixed values, so change them
        // together.
        fillImage.FillAmount = 0.6f;
    }

    private static void MakeButton(SceneObject parent, string name, Color color)
    {
        var o = Panel(parent, name, color, 20);
        o.GetComponent<RectTransform>()!.Size = new(200, 96);
        var b = o.AddComponent<Button>();
        b.PressedScale = 0.94f;
        var label = Label(o, "Label", $"<b>{name}</b>", 38, TextAlignment.MiddleCenter);
        // The label covers the whole button. UiRaycaster.FindHandlers climbs from the object that
        // was hit to its parents, so a press landing on the text can still reach the Button.
        label.GetComponent<RectTransform>()!.Stretch();
    }

    private static void MakeSlider(SceneObject parent)
    {
        var o = Rect(parent, "Volume", new(680, 56));
        var track = Panel(o, "Track", Html("#11172a"), 14);
        var trt = track.GetComponent<RectTransform>()!;
        trt.AnchorMin = new(0, 0.5f);
        trt.AnchorMax = new(1, 0.5f);
        // With the anchors spread across the width, Size.X is added to the parent's width: 680 + 0
        // wide, and 28 high because the Y anchors coincide.
        trt.Size = new(0, 28);
        var fill = Panel(track, "Fill", Accent, 14);
        var frt = fill.GetComponent<RectTransform>()!;
        frt.AnchorMin = Vector2.Zero;
        frt.AnchorMax = new(0.6f, 1);
        // Zero size leaves the extent to the anchors alone: from the track's left edge to
        // AnchorMax.X, over its full height.
        frt.Size = Vector2.Zero;
        var handle = Panel(o, "Handle", Ink, 28);
        var hrt = handle.GetComponent<RectTransform>()!;
        hrt.AnchorMin = new(0.6f, 0.5f);
        hrt.AnchorMax = new(0.6f, 0.5f);
        // Both anchors share one point, so the handle keeps its size wherever they move. Its
        // corner radius of 28 is half of 56, which makes it round.
        hrt.Size = new(56, 56);
        var slider = o.AddComponent<Slider>();
        slider.FillRect = frt;
        slider.HandleRect = hrt;
        slider.TargetGraphic = handle.GetComponent<Image>();
        slider.SetValueWithoutNotify(0.65f);
    }

    private static void MakeToggle(SceneObject row)
    {
        var box = Panel(row, "Toggle", Html("#11172a"), 12);
        Place(box, new(0, 0.5f), new(0, 0.5f), new(30, 0), new(60, 60));
        var check = Panel(box, "Check", Accent, 8);
        // The default anchors and pivot are the centre, so a size alone centres the mark in its
        // box.
        check.GetComponent<RectTransform>()!.Size = new(36, 36);
        var t = box.AddComponent<Toggle>();
        t.Checkmark = check.GetComponent<Image>();
        t.SetIsOnWithoutNotify(true);
        var label = Label(row, "ToggleLabel", "Vibration", 34, TextAlignment.MiddleLeft);
        // The box spans 30 to 90 from the row's left edge, so starting at 110 leaves a gap of 20.
        Place(label, new(0, 0.5f), new(0, 0.5f), new(110, 0), new(500, 60));
    }

    private static void BuildTimer(SceneObject canvas)
    {
        var o = Rect(canvas, "Timer", new(300, 300));
        Place(o, new(1, 1), new(1, 1), new(-80, -150), new(300, 300));
        o.GetComponent<RectTransform>()!.Pivot = new(1, 1);
        var disc = ShowcaseSprites.Disc();
        // Three layers of one disc make the ring: a full dark disc, the radial fill over it, then
        // a smaller disc that hides the middle.
        var ring = Image(o, "Ring", disc, Html("#2b3654"));
        ring.GetComponent<RectTransform>()!.Stretch();
        var fill = Image(o, "Fill", disc, Accent);
        fill.GetComponent<RectTransform>()!.Stretch();
        var img = fill.GetComponent<Image>()!;
        img.FillMethod = FillMethod.Radial;
        img.FillAmount = 0.7f;
        // The hole is painted, not cut out: it must have the colour of whatever lies behind the
        // timer. At 220 of 300 units it leaves a band about 40 wide.
        var hole = Image(o, "Hole", disc, Backdrop);
        hole.GetComponent<RectTransform>()!.Size = new(220, 220);
        var label = Label(o, "Seconds", "<b>7</b><size=30>s</size>", 80, TextAlignment.MiddleCenter);
        label.GetComponent<RectTransform>()!.Size = new(200, 120);
    }

    private static void BuildLockedGroup(SceneObject canvas)
    {
        var panel = Panel(canvas, "Locked", PanelColor, 24);
        // The right edge at -420 is 40 units left of the timer, which spans -380 to -80, and the
        // tops line up.
        Place(panel, new(1, 1), new(1, 1), new(-420, -150), new(560, 300));
        panel.GetComponent<RectTransform>()!.Pivot = new(1, 1);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0.45f;
        // Set on the group rather than on the button inside. This is separate from BlocksPointer,
        // the flag UiRaycaster checks, so it does not by itself take the panel out of raycasts.
        group.Interactable = false;
        var label = Label(panel, "Caption", "<b>Boosters</b>\n<size=28>Unlocks at level 5</size>", 40, TextAlignment.MiddleCenter);
        Place(label, new(0.5f, 1), new(0.5f, 1), new(0, -30), new(500, 130));
        var b = Panel(panel, "Open", Html("#3f7fd9"), 18);
        Place(b, new(0.5f, 0), new(0.5f, 0), new(0, 70), new(260, 80));
        b.AddComponent<Button>();
        Label(b, "Label", "<b>Open</b>", 34, TextAlignment.MiddleCenter).GetComponent<RectTransform>()!.Stretch();
    }

    /// <summary>
    /// One entry per carousel card, in display order. Name serves as object name, label, caption
    /// and, after "Face ", sprite name; Color is the card's frame and Body the face. The position
    /// in this array is the index that Show receives.
    /// </summary>
    private static readonly (string Name, string Rarity, string Color, (byte, byte, byte) Body)[] Cards =
    [
        ("Vessra", "Common", "#8f9bb0", (120, 190, 110)),
        ("Murk", "Rare", "#4a90e2", (90, 120, 210)),
        ("Gnasher", "Epic", "#a260d8", (200, 90, 160)),
        ("Old Hollow", "Legendary", "#f5a623", (230, 160, 60)),
        ("Skitter", "Rare", "#4a90e2", (110, 200, 200)),
        ("Bramble", "Common", "#8f9bb0", (150, 130, 90)),
    ];

    private static void BuildCarousel(SceneObject canvas)
    {
        var viewport = Panel(canvas, "Carousel", Html("#1b2336"), 24);
        Place(viewport, new(1, 0), new(1, 0), new(-80, 80), new(980, 480));
        viewport.GetComponent<RectTransform>()!.Pivot = new(1, 0);
        // Raycasts skip the whole subtree when the point is outside this rect, so cards scrolled
        // out of the viewport catch no pointer.
        viewport.AddComponent<Mask>();

        var content = Rect(viewport, "Content", new(0, 380));
        var crt = content.GetComponent<RectTransform>()!;
        crt.SetAnchors(new(0.5f, 0.5f));
        // With zero width and the pivot on its left edge, the content starts at the viewport's
        // centre line. The cards need 6 * 250 + 5 * 36 = 1680 units, more than the 980 visible.
        crt.Pivot = new(0, 0.5f);
        // Raised by 20 to make room for the caption: a vertically centred card 340 high then ends
        // at 90, just above the caption's top at 86.
        crt.AnchoredPosition = new(0, 20);
        var h = content.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 36;
        h.ChildAlignment = ChildAlignment.MiddleLeft;

        var cardRects = new List<RectTransform>();
        foreach (var (name, rarity, color, body) in Cards)
        {
            var card = Panel(content, name, Html(color), 22);
            var rt = card.GetComponent<RectTransform>()!;
            rt.Size = new(250, 340);
            // Filled in the same order as Cards, so one index finds both the data and the rect.
            cardRects.Add(rt);
            var inner = Panel(card, "Inner", Html("#101626"), 16);
            // The 222 wide inset leaves 14 units on each side of the 250 wide card, the same as
            // the gap above it.
            Place(inner, new(0.5f, 1), new(0.5f, 1), new(0, -14), new(222, 200));
            inner.GetComponent<RectTransform>()!.Pivot = new(0.5f, 1);
            // If a sprite of this name already exists it is used as it is, and body has no effect.
            var face = Image(inner, "Portrait", ShowcaseSprites.Face("Face " + name, body), Color.White);
            face.GetComponent<RectTransform>()!.Size = new(176, 176);
            face.GetComponent<Image>()!.PreserveAspect = true;
            var label = Label(card, "Name", $"<b>{name}</b>\n<size=22>{rarity}</size>", 30, TextAlignment.MiddleCenter, Html("#101626"));
            Place(label, new(0.5f, 0), new(0.5f, 0), new(0, 14), new(240, 96));
        }

        var caption = Label(viewport, "Centred", "", 32, TextAlignment.MiddleCenter, Muted);
        Place(caption, new(0.5f, 0), new(0.5f, 0), new(0, 36), new(900, 50));
        var snap = viewport.AddComponent<ScrollSnap>();
        snap.Content = crt;
        snap.StartIndex = 2;
        var captionText = caption.GetComponent<Text>()!;
        // Takes an index into Cards, 0 to 5; anything else throws. It resets the scale of the
        // other cards too, so it need not know which one was centred before. The chosen card grows
        // about its centre from 250 to 270 wide, 10 units a side, which fits in the spacing of 36.
        void Show(int i)
        {
            captionText.Value = $"Centred: <color=#f4f6fb><b>{Cards[i].Name}</b></color>";
            for (int k = 0; k < cardRects.Count; k++) cardRects[k].Scale = k == i ? new Vector2(1.08f, 1.08f) : Vector2.One;
        }
        snap.OnCentered.AddListener(Show);
        // Called once directly so that the caption and the enlarged card are right from the start,
        // without waiting for the event.
        Show(snap.StartIndex);
    }

    // --- small builders ---

    private static SceneObject Rect(SceneObject parent, string name, Vector2 size)
    {
        // The parent must already belong to a scene, as the new object is created in that same
        // scene.
        var o = parent.Scene!.Create(name, parent);
        o.AddComponent<RectTransform>().Size = size;
        return o;
    }

    private static SceneObject Panel(SceneObject parent, string name, Color color, float radius)
    {
        var o = parent.Scene!.Create(name, parent);
        // The rect keeps its default 100 by 100 size at the parent's centre until the caller
        // sizes, places or stretches it.
        o.AddComponent<RectTransform>();
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return o;
    }

    private static SceneObject Image(SceneObject parent, string name, Sprite sprite, Color color)
    {
        var o = parent.Scene!.Create(name, parent);
        o.AddComponent<RectTransform>();
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        return o;
    }

    private static SceneObject Label(SceneObject parent, string name, string text, float size, TextAlignment align, Color? color = null)
    {
        var o = parent.Scene!.Create(name, parent);
        // The height follows the font size, so 34 gives 47.6, enough for one line; callers with
        // longer text set their own size.
        o.AddComponent<RectTransform>().Size = new(400, size * 1.4f);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color ?? Ink;
        return o;
    }

    /// <summary>Anchors, pivot at the anchor side, position and size in one call.</summary>
    private static void Place(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = o.GetComponent<RectTransform>()!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // With the anchors at one point the pivot goes there too, so position is the offset
        // between matching corners: anchor (0, 1) with (80, -160) puts the top left corner 80
        // right of and 160 below the parent's. This overwrites the pivot, so a different one must
        // be set afterwards.
        rt.Pivot = anchorMin == anchorMax ? anchorMin : new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.Size = size;
    }

    /// <summary>
    /// A string that does not parse gives white instead of an exception, so a mistyped colour shows
    /// up as a white part.
    /// </summary>
    private static Color Html(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;
}
