/*
 * Plays the boosters offer in a real 1280x720 window, from a prepared tournament up to the joined
 * leaderboard, with a picture on each side of the join press. The country, the scores and the
 * previous place are set before the menu loads, so the screen opens on that state. Pressing the
 * join button starts the countdown, and only then are the board's rows read.
 */
using Engine.Storage;
using Engine.Testing;
using Services.Testing;
using Services.Tests.Loopback;
using Tests.Shared;
using UI.Elements;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// The leaderboard beside the boosters offer in the real window: after the tournament's second round with its
/// invitation, then joined and counting down. GRENDLET_MENU_SHOTS keeps the pictures.
/// </summary>
public class LeaderboardWindowTests
{
    [Fact]
    public void After_the_second_round_the_offer_shows_the_board_and_the_invitation_whose_button_starts_the_countdown()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 12);
        using var services = new LoopbackServices(country: "Poland", countryCode: "PL");
        using var window = new WindowShots(1280, 720);
        string? keep = Environment.GetEnvironmentVariable("GRENDLET_MENU_SHOTS");
        // The variable's value is itself the folder; when it is unset the pictures go to the temp
        // folder and are deleted at the end.
        string folder = keep ?? Path.GetTempPath();
        MenuScene.RouteToBoosters();
        Preferences.SetString("Country", "Poland");
        BoardScene.Tournament(round: 2, previousScore: 48, score: 131);
        Preferences.SetInt(Leaderboard.PreviousPlaceKey, 193);
        MenuScene.Load(h);
        Assert.Equal("boosters", MenuScene.Where(h));
        h.RunSeconds(1f);
        var board = Engine.Objects.World.FindObjectOfType<Leaderboard>();
        Assert.NotNull(board);
        Assert.True(JoinScreen.Active, "the invitation is up");
        string invited = Path.Combine(folder, "leaderboard-invitation.png");
        window.Capture(h, invited);

        BoardScene.InFrame(h, () => MenuScene.Press(JoinScreen.Instance!.joinBtn));
        // The countdown is polled for, since it need not start on the frame of the press.
        Assert.True(h.TickUntil(() => board!.tournamentTimerLabel!.Value.StartsWith("Time left", StringComparison.Ordinal)), "the countdown started");
        h.RunSeconds(3.5f);
        // The third row carries the 131 points set above and a place three better than the stored
        // 193.
        Assert.Equal("190.", board!.lines[2]!.placeLabel!.Value);
        Assert.Equal("131", board.lines[2]!.scoreLabel!.Value);
        string joined = Path.Combine(folder, "leaderboard-joined.png");
        window.Capture(h, joined);
        if (keep is null)
        {
            File.Delete(invited);
            File.Delete(joined);
        }
    }
}
