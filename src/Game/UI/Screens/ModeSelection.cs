using Engine.Content;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.UI;
using Extensions;
using Gameplay.Content;
using Gameplay.GameModes;
using Patterns;
using Patterns.Spins;

namespace UI.Screens;

/// <summary>
/// The mode selection, opened by MODES on the start screen: one button per game mode asset, CONTINUE to the mode's
/// next step (the red-light mode goes to its own map through the lobby, every other mode to the map-pair spin).
/// The buttons are more than a window holds, so they sit in a carousel: it opens on the selected mode, a drag
/// scrolls it, and a click on a card selects that mode and brings it to the middle.
/// </summary>
public sealed class SelectGameModeScreen : FadeScreen<SelectGameModeScreen>
{
    public const string RedGreenMap = "Settings/Content Items/Maps/Red Light Green Light";

    /// <summary>The button copied once for each mode; kept switched off itself.</summary>
    public ModeButton? modeButtonTemplate;

    /// <summary>Where the copies go, a row laid out by its layout group.</summary>
    public SceneObject? buttonsRow;

    /// <summary>The carousel that scrolls the row; none leaves the row where the layout puts it.</summary>
    public ScrollSnap? carousel;

    public List<ModeButton> _gameModeButtons = [];
    public Button? _continueBtn;
    public List<string> _modesQueue = ["Classic", "Classic", "RedGreen", "Classic", "Classic", "REPO"];

    private ModeButton? _selectedModeButton;
    private readonly List<(ModeButton button, Action click)> _clicks = [];

    protected override SelectGameModeScreen This => this;

    public ModeButton? Selected => _selectedModeButton;

    // A mode joins the selection by its asset alone: the buttons are made from the assets in their load order.
    protected override void OnCreated()
    {
        base.OnCreated();
        if (modeButtonTemplate is null) return;
        modeButtonTemplate.SceneObject.SetActive(false);
        foreach (var mode in Resources.LoadAll<GameMode>(CurrentGameMode.ModesFolder))
        {
            var copy = World.Instantiate(modeButtonTemplate, buttonsRow ?? modeButtonTemplate.SceneObject.Parent);
            copy.SceneObject.Name = mode.AssetName;
            copy.GameMode = mode;
            copy.SceneObject.SetActive(true);
            _gameModeButtons.Add(copy);
        }
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        foreach (var button in _gameModeButtons)
        {
            Action click = () =>
            {
                Select(button);
                Centre(button, instant: false);
            };
            button.button?.AddListener(click);
            _clicks.Add((button, click));
        }
        // modes are told apart by their asset's name; the display title is only a label
        var current = CurrentGameMode.Value?.AssetName;
        var first = _gameModeButtons.FirstOrDefault(b => b.GameMode?.AssetName == current) ?? _gameModeButtons.FirstOrDefault();
        foreach (var button in _gameModeButtons) button.Unselect();
        _selectedModeButton = null;
        if (first is not null)
        {
            Select(first);
            Centre(first, instant: true);
        }
        _continueBtn?.AddListener(Continue);
    }

    protected override void InternalHide()
    {
        base.InternalHide();
        foreach (var (button, click) in _clicks) button.button?.OnClick.RemoveListener(click);
        _clicks.Clear();
        _continueBtn?.OnClick.RemoveListener(Continue);
    }

    public void Select(ModeButton button)
    {
        _selectedModeButton?.Unselect();
        _selectedModeButton = button;
        button.Select();
        if (button.GameMode is not null) CurrentGameMode.Value = button.GameMode;
    }

    // the carousel counts its active children, which are the copies in list order (the template is kept off)
    private void Centre(ModeButton button, bool instant)
    {
        int index = _gameModeButtons.IndexOf(button);
        if (index >= 0) carousel?.SnapTo(index, instant);
    }

    public void Continue()
    {
        if (CurrentGameMode.Value is RedGreenGameMode)
        {
            var spins = SpinsController.Instance;
            spins.FixMapSpin();
            spins.MapSpinCompleted();
            var map = Resources.Load<ContentItemMap>(RedGreenMap);
            if (map is not null) SelectedMap.Value = map;
            else Log.Warning($"There is no map \"{RedGreenMap}\"; the selected map stays \"{SelectedMap.Value?.Name}\".");
            TransiteTo<WaitingForPlayersScreen>();
        }
        else
        {
            Hide();
            MainMenu.ShowMapSpin();
        }
        Preferences.SetInt("Experiment_57_select_mode_shown", 1);
    }

    /// <summary>The mode of the queue's place for the current level (level 0 and below count as the first).</summary>
    public void SetNextMode()
    {
        if (_modesQueue.Count == 0) return;
        int n = _modesQueue.Count;
        int i = ((SpinsController.SpinLevel - 1) % n + n) % n;
        CurrentGameMode.SetMode(_modesQueue[i]);
    }
}

/// <summary>One game mode on the mode selection: its picture, icon, name and description, and the selection frame.</summary>
public sealed class ModeButton : Behaviour
{
    public const string GreyscaleProperty = "_Greyscale";

    private GameMode? _gameMode;

    public Color unlockedColor = Color.White;
    public Color lockedColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color selectedColor = Color.White;
    public Image? modeIcon, modeImage, lockImage, outlineFrame, selectionFrame;
    public Text? modeName, modeDescription;
    public Button? button;

    /// <summary>How grey the picture is meant to be drawn, 0 (full colour) to 1; the UI draws no greyscale yet.</summary>
    public float Greyscale { get; private set; } = 1f;

    public GameMode? GameMode
    {
        get => _gameMode;
        set
        {
            _gameMode = value;
            if (value is null) return;
            if (modeName is not null) modeName.Value = value.Name;
            if (modeDescription is not null) modeDescription.Value = value.TutorialDescription;
            if (modeImage is not null && value.DescriptionSprite is { } picture) modeImage.Sprite = picture;
            if (modeIcon is not null && value.HeaderSprite is { } icon) modeIcon.Sprite = icon;
        }
    }

    public bool IsSelected => selectionFrame?.SceneObject.ActiveSelf ?? false;

    public void Select() => Show(selectedColor, selected: true);

    public void Unselect() => Show(unlockedColor, selected: false);

    private void Show(Color frame, bool selected)
    {
        if (modeIcon is not null) modeIcon.Color = Color.White;
        if (modeName is not null) modeName.Color = Color.White;
        if (modeDescription is not null) modeDescription.Color = Color.White;
        if (outlineFrame is not null) outlineFrame.Color = frame;
        lockImage?.SceneObject.SetActive(false);
        selectionFrame?.SceneObject.SetActive(selected);
        Greyscale = 0f;
    }
}
