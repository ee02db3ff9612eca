using Engine.Storage;
using Engine.Testing;
using Tests.Shared;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// Every menu screen in the real window at both reference sizes, when GRENDLET_MENU_SHOTS names the folder for the
/// screenshots (run under xvfb-run -a).
/// </summary>
public class MenuWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_menu_screen_draws_in_the_window(int width, int height)
    {
        // a look on demand: eight screens in real windows are too display-bound for every run
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_MENU_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        using var window = new WindowShots(width, height);
        MenuScene.Load(h);
        h.RunSeconds(1f);
        Shoot(h, window, folder, "start", width, height);

        MenuScene.Press(MainMenuScreen.Instance!.modesBtn);
        h.RunSeconds(1f);
        Shoot(h, window, folder, "modes", width, height);
        SelectGameModeScreen.TransiteTo<MainMenuScreen>();
        h.RunSeconds(1f);

        MenuScene.Press(MainMenuScreen.Instance!.playBtn);
        h.RunSeconds(1f);
        Shoot(h, window, folder, "teaser", width, height);
        MenuScene.Press(DoorsGameScreen.Instance!._button);
        h.RunSeconds(1.2f);
        Shoot(h, window, folder, "teaser-closing", width, height);
        h.RunSeconds(3f);
        Shoot(h, window, folder, "monster-spin", width, height);
        MenuScene.Press(MonstersSpinScreen.Instance!.continueBtn);
        h.RunSeconds(0.8f);
        Shoot(h, window, folder, "map-spin-spinning", width, height);
        h.RunSeconds(2.5f);
        Shoot(h, window, folder, "map-spin", width, height);
        MenuScene.Press(DoubleMapSpinScreen.Instance!.btnLeft);
        h.RunSeconds(0.6f);
        Shoot(h, window, folder, "map-spin-picked", width, height);
        DoubleMapSpinScreen.TransiteTo<DoubleBonusRewardScreen>();
        h.RunSeconds(1f);
        Shoot(h, window, folder, "boosters", width, height);
        DoubleBonusRewardScreen.TransiteTo<WaitingForPlayersScreen>();
        h.RunSeconds(0.6f);
        Shoot(h, window, folder, "lobby", width, height);
        Assert.True(Preferences.GetInt("FirstOpen") == 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void The_harness_clicks_a_menu_button_where_the_window_draws_it(int width, int height)
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        using var window = new WindowShots(width, height);
        MenuScene.Load(h);
        h.RunSeconds(1f);
        // the pointer goes to the button's centre as this window lays it out, and the press reaches the game
        h.Click(MainMenuScreen.Instance!.modesBtn!.Transform.Path);
        h.RunSeconds(0.5f);
        Assert.True(SelectGameModeScreen.Active, $"MODES was clicked at {width} x {height}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_menu_s_other_states_draw_in_the_window(int width, int height)
    {
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_MENU_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        var sdks = Game.Tests.Monetization.AdScene.Services(h);
        using var window = new WindowShots(width, height);
        MenuScene.Load(h);
        var checker = h.Scene!.Create("Internet Checker").AddComponent<Bootstrappers.InternetChecker>();
        checker.IsInternetAvailable = false;
        h.RunSeconds(1f);
        Shoot(h, window, folder, "start-offline", width, height);
        checker.IsInternetAvailable = true;

        // the far end of the mode carousel, reached a neighbour at a time (that a click reaches each neighbour is
        // the layout tests' business)
        MenuScene.Press(MainMenuScreen.Instance!.modesBtn);
        h.RunSeconds(0.5f);
        var modes = SelectGameModeScreen.Instance!;
        for (int i = modes._gameModeButtons.IndexOf(modes.Selected!) + 1; i < modes._gameModeButtons.Count; i++)
        {
            MenuScene.Press(modes._gameModeButtons[i].button);
            h.RunSeconds(0.6f);
        }
        h.RunSeconds(0.5f);
        Shoot(h, window, folder, "modes-last", width, height);
        SelectGameModeScreen.TransiteTo<MainMenuScreen>();
        h.RunSeconds(1f);

        // the boosters offer with its left booster taken: the tick in its place, the skip turned into "Play"
        MainMenuScreen.Hide();
        Preferences.SetInt("FirstProposal", 1);
        Preferences.SetInt(DoubleBonusRewardScreen.FirstOfferKey, 1);
        DoorsGameScreen.wasShown = true;
        DoubleBonusRewardScreen.Show();
        h.RunSeconds(1f);
        Game.Tests.Monetization.AdScene.Adapter(h);
        Game.Tests.Monetization.AdScene.WatchRewarded(sdks, () => MenuScene.Press(DoubleBonusRewardScreen.Instance!.getBtn));
        h.RunSeconds(0.5f);
        Shoot(h, window, folder, "boosters-one-taken", width, height);
    }

    private static void Shoot(Harness h, WindowShots window, string folder, string name, int width, int height)
    {
        string shot = Path.Combine(folder, $"menu-{name}-{width}x{height}.png");
        File.Delete(shot);
        window.Capture(h, shot);
        Assert.True(File.Exists(shot), $"no screenshot {shot}");
    }
}
