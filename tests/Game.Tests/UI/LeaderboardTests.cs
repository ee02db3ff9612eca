/*
 * Tests the tournament leaderboard, its invitation to join and its countdown. BoardScene builds
 * the board in code, and both test classes share it. Round, scores, place, country and times reach
 * the board through Preferences, so a test stores them before calling Build, which activates the
 * board and fills its lines. Joining then scrolls the board to the new place and looks up the time
 * on the web. LoopbackServices answers that lookup, which has to be started inside a frame.
 */
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Serialization.Settings;
using Services;
using Services.Testing;
using Services.Tests.Loopback;
using UI.Elements;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>A leaderboard of six lines and its join screen, built in code the way the menu holds them.</summary>
public static class BoardScene
{
    /// <summary>
    /// Returns a board whose lines are already filled in. Preferences stored after this call come
    /// too late for that first filling.
    /// </summary>
    public static Leaderboard Build(Harness h, string[]? botNames = null)
    {
        h.LoadScene("Board", _ => { });
        var canvas = World.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();

        // The join screen is built and activated before the board, so its Instance exists when the
        // board decides whether to show the invitation.
        var join = World.Create("Join", canvas);
        join.SetActive(false);
        join.AddComponent<RectTransform>();
        var screen = join.AddComponent<JoinScreen>();
        screen.joinBtn = World.Create("Join Button", join).AddComponent<Button>();
        screen.textLabel = Ui<Text>("Join Text", join);
        join.SetActive(true);

        var root = World.Create("Leaderboard", canvas);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var board = root.AddComponent<Leaderboard>();
        // Eight names by default, enough for five different rivals beside the player.
        board.botsSettings = new BotsSettings { BotNames = [.. botNames ?? ["Mika", "Tovo", "Ren", "Sasha", "Lio", "Bea", "Juno", "Pax"]] };
        board.countryImg = Ui<Image>("Flag", root);
        board.tournamentTimerLabel = Ui<Text>("Timer", root);
        // A short timeout, so that a lookup without an answer ends quickly.
        board.timeTracker = new global::Architecture.TimeTracker { TimeoutSeconds = 0.5 };
        for (int i = 0; i < Leaderboard.Lines; i++)
        {
            var o = World.Create("Line " + i, root);
            o.AddComponent<RectTransform>();
            var line = o.AddComponent<LeaderboardLine>();
            line.Visual = World.Create("Visual", o);
            line.PlayerPanel = World.Create("Player Panel", o);
            // Hidden at first; the board itself has to show the panel on the player's line.
            line.PlayerPanel.SetActive(false);
            line.placeLabel = Ui<Text>("Place", o);
            line.nameLabel = Ui<Text>("Name", o);
            line.scoreLabel = Ui<Text>("Score", o);
            line.placeImage = Ui<Image>("Medal", o);
            board.lines.Add(line);
        }
        // Activated last, when the six lines and the labels are all in place for the board to
        // fill.
        root.SetActive(true);
        return board;
    }

    public static T Ui<T>(string name, SceneObject parent) where T : Component
    {
        var o = World.Create(name, parent);
        o.AddComponent<RectTransform>();
        return (T)(object)o.AddComponent(typeof(T))!;
    }

    /// <summary>The tournament's stored round and the player's score before and after the last round.</summary>
    public static void Tournament(int round, int previousScore, int score)
    {
        Preferences.SetInt(Leaderboard.RoundKey, round);
        Preferences.SetInt(Leaderboard.PreviousTotalTimeKey, previousScore);
        Preferences.SetInt(Leaderboard.TotalTimeKey, score);
    }

    /// <summary>
    /// These three read the labels as displayed, in the order of the board's lines. Scores throws
    /// if a label holds anything but a whole number.
    /// </summary>
    public static string[] Places(Leaderboard b) => b.lines.Select(l => l!.placeLabel!.Value).ToArray();
    public static string[] Names(Leaderboard b) => b.lines.Select(l => l!.nameLabel!.Value).ToArray();
    public static int[] Scores(Leaderboard b) => b.lines.Select(l => int.Parse(l!.scoreLabel!.Value)).ToArray();

    /// <summary>
    /// Runs <paramref name="action"/> inside the next frame, as a click is: the web lookups it starts then resume on
    /// the game thread (started from the test's own thread, their answers would come back on a worker).
    /// </summary>
    public static void InFrame(Harness h, Action action)
    {
        GameThread.Post(action);
        h.Tick();
    }

    /// <summary>Presses join and runs the scroll to its end (the time lookup answers or fails meanwhile).</summary>
    public static void Join(Harness h)
    {
        // Fails here, with a clear message, if the test forgot a round that invites or a call to
        // Show.
        Assert.True(JoinScreen.Active, "the invitation is up");
        h.RunSeconds(0.5f);
        // Invokes the button's event directly, so no mouse position or layout is involved.
        InFrame(h, () => JoinScreen.Instance!.joinBtn!.OnClick.Invoke());
        h.RunSeconds(3.5f);
    }
}

public class LeaderboardTests
{
    /// <summary>
    /// Rounds 259 and 260 stand on either side of the point where the place reaches 3. Round 5000
    /// shows that it goes no lower.
    /// </summary>
    [Theory]
    [InlineData(1, 193)]
    [InlineData(2, 190)]
    [InlineData(30, 137)]
    [InlineData(259, 4)]
    [InlineData(260, 3)]
    [InlineData(5000, 3)]
    public void The_place_falls_with_the_rounds_of_the_tournament_and_stops_at_third(int round, int place) =>
        Assert.Equal(place, Leaderboard.PlaceAfter(round));

    [Fact]
    public void The_first_round_shows_the_player_at_193_among_191_to_196_and_books_the_place()
    {
        using var h = Harness.Start(seed: 3);
        // The board first shows the previous score of 40; the new score of 100 only bounds the
        // rivals here.
        BoardScene.Tournament(round: 1, previousScore: 40, score: 100);
        var board = BoardScene.Build(h);

        // The player stands on the third line, index 2, so the board runs from two places above
        // him to three below: 193 - 2 = 191 up to 196.
        Assert.Equal(["191.", "192.", "193.", "194.", "195.", "196."], BoardScene.Places(board));
        var names = BoardScene.Names(board);
        Assert.Equal("You", names[2]);
        Assert.Equal(5, names.Where((_, i) => i != 2).Distinct().Count());
        Assert.All(names.Where((_, i) => i != 2), n => Assert.Contains(n, board.botsSettings!.BotNames));
        var scores = BoardScene.Scores(board);
        Assert.Equal(40, scores[2]);
        // The rivals above fall between the player's old score, 40, and his new one, 100, in
        // descending order.
        Assert.True(scores[0] >= scores[1] && scores[1] >= 40 && scores[0] < 100, $"above: {scores[0]}, {scores[1]}");
        // The rivals below range from half the new score, 50, to just under 100.
        Assert.True(scores[3] >= scores[4] && scores[4] >= scores[5] && scores[5] >= 50 && scores[3] < 100, $"below: {string.Join(", ", scores[3..])}");
        Assert.Equal(Color.White, board.lines[2]!.scoreLabel!.Color);
        Assert.All(board.lines.Where((_, i) => i != 2), l => Assert.Equal(Leaderboard.RivalScoreColor, l!.scoreLabel!.Color));
        Assert.True(board.lines[2]!.PlayerPanel!.ActiveSelf);
        // no medal this far down: the image hides rather than draw a white box
        Assert.All(board.lines, l => Assert.False(l!.placeImage!.Enabled));
        // The place is stored so that the next round's board knows where to scroll from.
        Assert.Equal(193, Preferences.GetInt(Leaderboard.PreviousPlaceKey));
        Assert.False(JoinScreen.Active, "round 1 has no invitation");
    }

    /// <summary>
    /// With 70 before and after, the range for the two rivals above shrinks to the single value 70.
    /// Those below still range from half of it, 35, to 69.
    /// </summary>
    [Fact]
    public void Without_a_gain_the_rivals_above_share_the_players_score()
    {
        using var h = Harness.Start(seed: 4);
        BoardScene.Tournament(round: 5, previousScore: 70, score: 70);
        var scores = BoardScene.Scores(BoardScene.Build(h));
        Assert.Equal([70, 70, 70], scores[..3]);
        Assert.All(scores[3..], s => Assert.InRange(s, 35, 69));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_invitation_shows_after_the_tournaments_second_round_only(int round, bool shown)
    {
        using var h = Harness.Start();
        Preferences.SetInt(Leaderboard.RoundKey, round);
        BoardScene.Build(h);
        Assert.Equal(shown, JoinScreen.Active);
    }

    /// <summary>
    /// The last case has a score of 0, which makes the range for the line above collapse to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 300)]
    // from about round 11 the line above's top falls below the player's score: a reversed range
    [InlineData(11, 300)]
    [InlineData(40, 300)]
    [InlineData(11, 0)]
    public void Joining_scrolls_the_board_to_the_new_place_and_score(int round, int score)
    {
        using var h = Harness.Start(seed: 9);
        using var services = new LoopbackServices();
        BoardScene.Tournament(round, previousScore: score / 2, score);
        // Stores the place of the round before, as that round's board would have done, so the
        // scroll has a starting point.
        Preferences.SetInt(Leaderboard.PreviousPlaceKey, Leaderboard.PlaceAfter(round - 1));
        var board = BoardScene.Build(h);
        if (round != 2) JoinScreen.Show(); // the invitation of a later round, as a second join would be
        BoardScene.Join(h);

        int place = Leaderboard.PlaceAfter(round);
        // Round 2 puts the player at 190, so the lines read 188 to 193.
        Assert.Equal(Enumerable.Range(place - 2, 6).Select(p => p + "."), BoardScene.Places(board));
        var scores = BoardScene.Scores(board);
        Assert.Equal(score, scores[2]);
        // The top score is the player's divided by a tenth of the round: 300 / 0.2 = 1500 in round
        // 2, but 300 / 1.1 gives 272 in round 11.
        Assert.Equal((int)(score / (round * 0.1)), scores[0]);
        // Min and Max keep the range valid when the top score is below the player's, as with 272
        // and 300.
        Assert.InRange(scores[1], Math.Min(score, scores[0]), Math.Max(score, scores[0]));
        Assert.All(board.lines, l => Assert.True(l!.Visual!.ActiveSelf, "every line shows again"));
        // The player's line must be back at normal size when the scroll is over.
        Assert.Equal(1f, board.lines[2]!.GetComponent<RectTransform>()!.Scale.X, 3);
        Assert.Empty(h.Log.Errors);
    }

    /// <summary>
    /// The stored country and the one expected on screen. Accents, spaces and apostrophes pass.
    /// Path characters, markup, an empty string and a missing value fall back to Ukraine.
    /// </summary>
    public static TheoryData<string?, string> Countries => new()
    {
        { "Poland", "Poland" },
        { "Côte d'Ivoire", "Côte d'Ivoire" },
        { "../../x", "Ukraine" },
        { "<color=red>", "Ukraine" },
        { "", "Ukraine" },
        { null, "Ukraine" },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void Only_a_plain_country_name_reaches_the_flag_and_the_invitation(string? stored, string shown)
    {
        using var h = Harness.Start();
        // For null the key is left out altogether, which is a different case from storing an empty
        // string.
        if (stored is not null) Preferences.SetString("Country", stored);
        // Round 2 is the one that invites, so the invitation's text gets written.
        Preferences.SetInt(Leaderboard.RoundKey, 2);
        var board = BoardScene.Build(h);
        Assert.Equal(shown, Leaderboard.Country());
        var label = JoinScreen.Instance!.textLabel!;
        Assert.Equal("Take the 1st place in your country (" + shown + ") \n 30 minutes to win", label.Value);
        Assert.False(label.RichText, "the country is never read as markup");
        string flag = Leaderboard.FlagsFolder + shown.ToLowerInvariant();
        // A country may have no flag sprite. Then the image must hold none and be disabled;
        // otherwise it must show that very sprite.
        var expected = Resources.Exists(flag, typeof(Sprite)) ? Resources.Load<Sprite>(flag) : null;
        Assert.Same(expected, board.countryImg!.Sprite);
        Assert.Equal(expected is not null, board.countryImg.Enabled);
    }

    [Fact]
    public void The_top_three_places_wear_their_medals()
    {
        using var h = Harness.Start();
        var board = BoardScene.Build(h);
        var line = board.lines[0]!;
        // 0 and 4 lie just outside the medal places. The same line is used throughout, so place 4
        // also shows that the medal of place 3 is taken off again.
        for (int place = 0; place <= 4; place++)
        {
            line.SetPlace(place, "Rue", false);
            bool medal = place is >= 1 and <= 3;
            Assert.Equal(medal, line.placeImage!.Enabled);
            if (medal) Assert.Same(Resources.Load<Sprite>(LeaderboardLine.MedalSprites[place - 1]), line.placeImage.Sprite);
        }
    }
}

public class TournamentTimerTests
{
    /// <summary>
    /// Must equal the time the loopback server answers with, since the tests compare the stored
    /// start with it, milliseconds included.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 26, 12, 34, 56, 789);

    // a board after the tournament's second round, joined: the time lookup has ended one way or the other
    private static Leaderboard Joined(Harness h)
    {
        Preferences.SetInt(Leaderboard.RoundKey, 2);
        var board = BoardScene.Build(h);
        // A text the timer never writes, so any change to the label shows that the countdown has
        // begun.
        board.tournamentTimerLabel!.Value = "not started";
        BoardScene.InFrame(h, board.StartTournamentTimer);
        // The lookup can end in three ways: the label starts counting, a "[Time] " line is logged,
        // or the tournament is reset. Waiting for any of them spares the tests a fixed delay.
        Assert.True(h.TickUntil(() => board.tournamentTimerLabel.Value != "not started" || h.Log.Contains("[Time] ")
            || Preferences.GetInt(Leaderboard.ResetKey) == 1), "the lookup ended");
        return board;
    }

    [Fact]
    public void A_fresh_window_counts_down_from_30_00_and_keeps_its_start_and_end()
    {
        using var h = Harness.Start();
        using var services = new LoopbackServices();
        var board = Joined(h);
        Assert.Equal("Time left - 30:00", board.tournamentTimerLabel!.Value);
        // The display rounds up: 0.95 seconds in it still reads 30:00, and at 1.05 seconds it
        // changes to 29:59.
        h.RunSeconds(0.95f);
        Assert.Equal("Time left - 30:00", board.tournamentTimerLabel.Value);
        h.RunSeconds(0.1f);
        Assert.Equal("Time left - 29:59", board.tournamentTimerLabel.Value);
        Assert.True(Leaderboard.TryReadTime(Leaderboard.StartTimeKey, out var start));
        Assert.True(Leaderboard.TryReadTime(Leaderboard.EndTimeKey, out var end));
        // The window is kept as two times, the start from the web's answer and the end 30 minutes
        // later.
        Assert.Equal((Now, Now.AddMinutes(30)), (start, end));
    }

    [Fact]
    public void A_window_that_has_run_out_resets_the_tournament()
    {
        using var h = Harness.Start();
        using var services = new LoopbackServices();
        Preferences.SetString(Leaderboard.StartTimeKey, Leaderboard.FormatTime(Now.AddMinutes(-31)));
        // The window ended one minute before the time the server gives, so the answer finds it run
        // out.
        Preferences.SetString(Leaderboard.EndTimeKey, Leaderboard.FormatTime(Now.AddMinutes(-1)));
        Preferences.SetInt(Leaderboard.TotalTimeKey, 400);
        Preferences.SetInt(Leaderboard.PreviousTotalTimeKey, 300);
        Joined(h);
        // Joined may return on another sign than the reset, so the flag is waited for here before
        // the keys are read.
        Assert.True(h.TickUntil(() => Preferences.GetInt(Leaderboard.ResetKey) == 1), "the tournament was reset");
        foreach (var key in new[] { Leaderboard.StartTimeKey, Leaderboard.EndTimeKey, Leaderboard.PreviousPlaceKey, Leaderboard.PreviousTotalTimeKey, Leaderboard.TotalTimeKey })
            Assert.False(Preferences.HasKey(key), key);
        // Joined had stored round 2, so a 1 here comes from the reset.
        Assert.Equal(1, Preferences.GetInt(Leaderboard.RoundKey));
    }

    [Fact]
    public void A_stored_time_that_does_not_parse_counts_as_absent()
    {
        using var h = Harness.Start();
        using var services = new LoopbackServices();
        Preferences.SetString(Leaderboard.StartTimeKey, "yesterday");
        var board = Joined(h);
        Assert.Equal("Time left - 30:00", board.tournamentTimerLabel!.Value);
        // The unreadable text is replaced by the start of a fresh window.
        Assert.True(Leaderboard.TryReadTime(Leaderboard.StartTimeKey, out var start) && start == Now);
        Assert.Contains(h.Log.Warnings, w => w.Contains("\"TournamentStartTime\" holds \"yesterday\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_answer_from_the_web_nothing_counts_and_nothing_resets()
    {
        using var h = Harness.Start();
        using var services = new LoopbackServices();
        // The server answers with an error, so the board gets no time to work with.
        services.Server.Reply("GET", LoopbackServices.TimePath, 503, "busy");
        // This end has already passed by the server's clock, yet without an answer it must not
        // lead to a reset.
        Preferences.SetString(Leaderboard.EndTimeKey, Leaderboard.FormatTime(Now.AddMinutes(-1)));
        var board = Joined(h);
        // Runs well past the half-second timeout, so a late countdown or reset would still be
        // caught.
        h.RunSeconds(2f);
        Assert.Equal("not started", board.tournamentTimerLabel!.Value);
        Assert.False(Preferences.HasKey(Leaderboard.StartTimeKey));
        Assert.False(Preferences.HasKey(Leaderboard.ResetKey));
        Assert.Equal(2, Preferences.GetInt(Leaderboard.RoundKey));
    }
}
