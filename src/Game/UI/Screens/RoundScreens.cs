using Engine.Input;
using Engine.UI;
using Patterns;

namespace UI.Screens;

/// <summary>The in-round head-up display: it shows itself when created and stays up for the whole round.</summary>
public sealed class HUDScreen : BaseUiElement<HUDScreen>
{
    protected override HUDScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        Show();
    }
}

/// <summary>
/// The results screen shown when a round ends. Until the full results flow and the menu exist it is a plain panel:
/// won or lost, the survival seconds of the round, and a button that plays the map again.
/// </summary>
public sealed class StatsScreen : BaseUiElement<StatsScreen>
{
    private CanvasGroup? _group;
    private Text? _title;
    private Text? _seconds;

    protected override StatsScreen This => this;

    public bool Won => Gameplay.GameModes.GameModeController.Instance is { isWin: true };

    public string TitleText => _title?.Value ?? "";
    public string SecondsText => _seconds?.Value ?? "";

    protected override void OnCreated()
    {
        base.OnCreated();
        if (GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>().Stretch();
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksPointer = false;

        var shade = Child("Shade", new Engine.Mathematics.Color(0.02f, 0.02f, 0.04f, 0.78f), 0f);
        shade.GetComponent<RectTransform>()!.Stretch();
        var card = Child("Card", new Engine.Mathematics.Color(0.13f, 0.16f, 0.24f), 32f);
        Place(card, new Vector2(0, 0), new Vector2(900, 520));
        _title = Label(card.SceneObject, "Title", 84f, new Vector2(0, 150));
        _seconds = Label(card.SceneObject, "Seconds", 46f, new Vector2(0, 20));
        var again = Child("Play Again", new Engine.Mathematics.Color(0.21f, 0.66f, 0.38f), 24f, card.SceneObject);
        Place(again, new Vector2(0, -150), new Vector2(420, 110));
        Label(again.SceneObject, "Label", 44f, Vector2.Zero).Value = "<b>Play again</b>";
        again.SceneObject.AddComponent<Button>().OnClick.AddListener(PlayAgain);
    }

    protected override void InternalShow()
    {
        _title!.Value = Won ? "<color=#7be39a><b>You survived!</b></color>" : "<color=#ff6b5e><b>Caught!</b></color>";
        _seconds!.Value = $"Survival seconds this round: <b>{SpinTime.GainedValue}</b>";
        _group!.Alpha = 1f;
        _group.Interactable = true;
        _group.BlocksPointer = true;
        Pointer.Unlock();
        base.InternalShow();
    }

    protected override void InternalHide()
    {
        _group!.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksPointer = false;
        base.InternalHide();
    }

    public void PlayAgain() => Scenes.ReloadActive();

    private Image Child(string name, Engine.Mathematics.Color color, float radius, SceneObject? parent = null)
    {
        var o = World.Create(name, parent ?? SceneObject);
        o.AddComponent<RectTransform>();
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static void Place(Component c, Vector2 position, Vector2 size)
    {
        var rect = c.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.Size = size;
    }

    private static Text Label(SceneObject parent, string name, float size, Vector2 position)
    {
        var o = World.Create(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.Size = new Vector2(860, size * 1.5f);
        var text = o.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = new Engine.Mathematics.Color(0.96f, 0.97f, 0.99f);
        return text;
    }
}
