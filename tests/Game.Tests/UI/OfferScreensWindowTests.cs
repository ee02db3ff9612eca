/*
 * Captures screenshots of a round's introduction, offers, rage and rifle pickup from a real
 * window. Both tests return at once when the folder variable is unset; otherwise they require a
 * display, load a game scene and let simulated time run between captures. The pictures are for the
 * eye, and the few assertions check the stored introduction mark and the presence of a pickup.
 */
using Engine.Storage;
using Engine.Testing;
using Gameplay.GameModes;
using Tests.Shared;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// The round's introduction and offers in the real window on Backrooms, when GRENDLET_ROUND_SHOTS names the folder for
/// the screenshots (run under xvfb-run -a).
/// </summary>
public class OfferScreensWindowTests
{
    [Fact]
    public void The_introduction_and_the_offers_draw_over_the_round()
    {
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_ROUND_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        using var window = new WindowShots(1920, 1080);
        h.LoadScene("Backrooms");
        h.RunSeconds(1.5f);
        window.Capture(h, Path.Combine(folder, "round-introduction.png"));
        ModeTutorialScreen.Hide();
        h.RunSeconds(2f);
        window.Capture(h, Path.Combine(folder, "round-monsters-preview.png"));
        // Each offer gets a second to appear and half a second to close, so that one does not show
        // in the next one's picture.
        foreach (var (show, hide, name) in new (Action, Action, string)[]
        {
            (RewardedAcceptScreen.Show, RewardedAcceptScreen.Hide, "bonus-offer"),
            (MonsterLvlupScreen.Show, MonsterLvlupScreen.Hide, "monster-level-up"),
            (LevelUnlockedBetterScreen.Show, LevelUnlockedBetterScreen.Hide, "level-unlocked"),
            (RifleAcceptScreen.Show, RifleAcceptScreen.Hide, "rifle-offer"),
        })
        {
            show();
            h.RunSeconds(1f);
            window.Capture(h, Path.Combine(folder, $"round-{name}.png"));
            hide();
            h.RunSeconds(0.5f);
        }
        MonsterLvlupScreen.Instance!.Rage();
        h.RunSeconds(1.5f);
        window.Capture(h, Path.Combine(folder, "round-rage.png"));
        // Showing the introduction has stored a 1 under the key of the current mode.
        Assert.True(Preferences.GetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value)) == 1);
    }

    [Fact]
    public void A_rifle_pickup_lies_ahead_in_a_hunt_round()
    {
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_ROUND_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        using var window = new WindowShots(1920, 1080);
        // The mode is chosen before the scene loads, so that the round starts as a hunt.
        CurrentGameMode.SetMode("Hunt");
        h.LoadScene("Forest");
        h.RunSeconds(1f);
        ModeTutorialScreen.Hide();
        h.RunSeconds(6.5f);
        window.Capture(h, Path.Combine(folder, "round-rifle-pickup.png"));
        Assert.NotEmpty(Engine.Objects.World.FindObjectsOfType<Gameplay.Collectables.CollectableRifle>());
    }
}
