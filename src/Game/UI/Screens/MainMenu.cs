using Architecture.Statics;
using Bootstrappers;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using Gameplay.GameModes;
using Patterns;
using Patterns.Spins;
using Serialization;
using Services;

namespace UI.Screens;

/// <summary>
/// The menu scene's controller. The first visit of a process shows the start screen; every later visit (back from a
/// round) routes at once through what the level bar granted (monster spin, map-pair spin, boosters offer or lobby
/// wait) into the selected map.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Seconds between two pauses of the no-connection panel's check.</summary>
    public const float PanelCheckSeconds = 0.5f;

    static MainMenu() => StaticState.Register(() => transiteToSpinScreen = false);

    /// <summary>Whether the start screen was already shown in this process.</summary>
    public static bool transiteToSpinScreen;

    /// <summary>The no-connection panel.</summary>
    public SceneObject? noInternetScreen;

    private float elapsed;

    /// <summary>The current mode is "Classic" on every visit, before any routing.</summary>
    protected override void OnCreated() => CurrentGameMode.ResetMode();

    protected override void OnStarted()
    {
        if (Preferences.GetInt("FirstOpen") == 0)
        {
            Preferences.SetInt("FirstOpen", 1);
            ServiceRegistry.EventAnalytics.Track("FirstOpen");
            ServiceRegistry.AppAnalytics.LogEvent("FirstOpen");
        }
        if (transiteToSpinScreen)
        {
            ProcessSpins();
            return;
        }
        transiteToSpinScreen = true;
        MainMenuScreen.Show();
    }

    // The panel follows the watchdog for half a second, then skips one frame; the check costs nothing, the rhythm is
    // the watchdog's own.
    protected override void OnUpdate()
    {
        if (elapsed < PanelCheckSeconds)
        {
            elapsed += GameTime.DeltaTime;
            noInternetScreen?.SetActive(!InternetChecker.Available);
        }
        else
        {
            elapsed = 0f;
        }
    }

    protected override void OnPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnDisabled() => Save();

    public static void Save()
    {
        GameSave.Save();
        Progression.Save();
    }

    /// <summary>The scene's menu controller routes; a scene without one logs it and nothing happens.</summary>
    public static void Route()
    {
        var menu = World.FindObjectOfType<MainMenu>();
        if (menu is null)
        {
            Log.Warning("There is no MainMenu in this scene; the menu's routing does not run.");
            return;
        }
        menu.ProcessSpins();
    }

    /// <summary>Spends a pending level-up, then goes on to the first step that is due.</summary>
    public void ProcessSpins()
    {
        var spins = SpinsController.Instance;
        if (spins.CanSpin()) spins.UseSpin();
        var save = GameSave.Value;
        if (save.monstersCanSpin) MonstersSpinScreen.Show();
        else if (save.mapCanSpin) ShowMapSpin();
        else GoToRound(lobby: IsLobbyMode(CurrentGameMode.Value));
    }

    /// <summary>
    /// Shows the map-pair spin. With the spin switched off ("Experiment_33_type" 0) it is marked done at once and
    /// the flow goes on as its play would: else the spin's flag stays set and no round could ever start.
    /// </summary>
    public static void ShowMapSpin()
    {
        if (!MapSpinEnabled)
        {
            SpinsController.Instance.MapSpinCompleted();
            AfterMapSpin();
            return;
        }
        DoubleMapSpinScreen.Show();
    }

    /// <summary>"Experiment_33_type" 0 switches the map-pair spin off; the default is on.</summary>
    public static bool MapSpinEnabled => Preferences.GetInt("Experiment_33_type", 1) != 0;

    /// <summary>Where the map-pair spin's play leads: the lobby for the money mode only.</summary>
    public static void AfterMapSpin() => GoToRound(lobby: CurrentGameMode.Value is REPOGameMode);

    /// <summary>
    /// The last step before a round: the lobby wait when asked for, else the boosters offer, except on the device's
    /// very first routing, which loads the map at once.
    /// </summary>
    private static void GoToRound(bool lobby)
    {
        bool first = Preferences.GetInt("FirstProposal") == 0;
        if (first) Preferences.SetInt("FirstProposal", 1);
        if (lobby) WaitingForPlayersScreen.Show();
        else if (first) SelectedMap.LoadScene();
        else DoubleBonusRewardScreen.Show();
    }

    /// <summary>The modes whose rounds begin with the lobby wait.</summary>
    public static bool IsLobbyMode(GameMode? mode) => mode is REPOGameMode or RedGreenGameMode;
}
