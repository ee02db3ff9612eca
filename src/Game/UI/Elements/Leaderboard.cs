using System.Collections;
using System.Globalization;
using Architecture;
using Bootstrappers;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Serialization.Settings;
using UI.Components;
using UI.Screens;

namespace UI.Elements;

/// <summary>
/// The country tournament, simulated on the device: the player's place follows from the rounds played in it, the
/// rivals are random bot names with random scores around the player's score ("TotalTime"). Six lines: two rivals
/// above the player, the player ("You"), three below. Everything is filled when the panel is created, showing the
/// state before the last round around the place shown last time; the join screen's button scrolls it to the new
/// place and starts the 30-minute window, counted against the time fetched from the web.
/// </summary>
public sealed class Leaderboard : Behaviour
{
    public const string RoundKey = "TournamentRoundNumber";
    public const string ResetKey = "TournamentReset";
    public const string TotalTimeKey = "TotalTime";
    public const string PreviousTotalTimeKey = "PreviousTotalTime";
    public const string PreviousPlaceKey = "PreviousPlayerPlace";
    public const string StartTimeKey = "TournamentStartTime";
    public const string EndTimeKey = "TournamentEndTime";

    public const string PlayerName = "You";
    public const string FlagsFolder = "Flags/";

    /// <summary>Wall-clock minutes a tournament lasts from its first join.</summary>
    public const int TournamentMinutes = 30;

    public const int Lines = 6;
    public const int PlayerLine = 2;

    /// <summary>The score colour of the rivals' lines; the player's line is white.</summary>
    public static readonly Color RivalScoreColor = Color.TryParseHtml("#d9781d", out var c) ? c : Color.White;

    /// <summary>Its bot names are the rivals' names.</summary>
    public BotsSettings? botsSettings;

    /// <summary>0 and 1 the rivals above the player, 2 the player, 3 to 5 the rivals below.</summary>
    public List<LeaderboardLine?> lines = [];

    /// <summary>States "Scroll" (while the lines run to the new place) and "Idle".</summary>
    public Animator? scrollAnimator;

    public Image? countryImg;
    public AudioSource? spinAudio;
    public AudioSource? spinEndAudio;
    public Text? tournamentTimerLabel;

    [NotSerialized] public int roundNumber;
    [NotSerialized] public int playerPlace;
    [NotSerialized] public int previousPlayerScore;
    [NotSerialized] public int playerScore;

    /// <summary>Where the current date and time come from; tests give it short time-outs.</summary>
    [NotSerialized] public TimeTracker timeTracker = new();

    private Routine? _countdown;
    private Routine? _scroll;

    /// <summary>
    /// The place after <paramref name="round"/> rounds of the tournament: 196 − 195·log10(round/30 + 1) towards zero,
    /// never above 3rd (round 1 gives 193, round 30 gives 137, round 260 on gives 3).
    /// </summary>
    public static int PlaceAfter(int round) => Math.Max(3, (int)(196 - 195 * Math.Log10(round / 30.0 + 1)));

    /// <summary>
    /// A random score in [<paramref name="from"/>, <paramref name="to"/>). A reversed range (the line above the player
    /// late in a tournament, whose top falls below the player's score) is drawn between its ends in ascending order;
    /// an empty one gives its end.
    /// </summary>
    public static int RandomScore(int from, int to) => to < from ? GameRandom.Range(to, from) : GameRandom.Range(from, to);

    /// <summary>
    /// The country the start-up stored, when it is a plain name (a letter first, then letters, spaces and . , ' - ( ),
    /// at most 64): it names a flag picture and is shown as text, so anything else reads as the default country.
    /// </summary>
    public static string Country()
    {
        string stored = Preferences.GetString(Initializer.CountryKey, Initializer.DefaultCountry);
        return Initializer.IsCountryName(stored) ? stored : Initializer.DefaultCountry;
    }

    /// <summary>The stored rounds of the tournament; a value below 1 (which the place formula cannot take) counts as 1.</summary>
    public static int StoredRound() => Math.Max(1, Preferences.GetInt(RoundKey, 1));

    protected override void OnCreated()
    {
        roundNumber = StoredRound();
        ShowFlag();
        playerPlace = PlaceAfter(roundNumber);
        int place = Preferences.GetInt(PreviousPlaceKey, playerPlace);
        Preferences.SetInt(PreviousPlaceKey, playerPlace);
        previousPlayerScore = Preferences.GetInt(PreviousTotalTimeKey, 0);
        playerScore = Preferences.GetInt(TotalTimeKey, 0);

        var names = RivalNames();
        int[] above = [RandomScore(previousPlayerScore, playerScore), RandomScore(previousPlayerScore, playerScore)];
        Array.Sort(above, (a, b) => b.CompareTo(a));
        Line(0)?.SetPlace(place - 2, names[0], false);
        Line(0)?.SetScore(above[0], false);
        Line(1)?.SetPlace(place - 1, names[1], false);
        Line(1)?.SetScore(above[1], false);
        Line(PlayerLine)?.SetPlace(place, PlayerName, false);
        Line(PlayerLine)?.SetScore(previousPlayerScore, false);
        Line(PlayerLine)?.SetScoreColor(Color.White);
        FillBelow(place, names, playerScore / 2, playerScore, false);
        for (int i = 0; i < Lines; i++)
            if (i != PlayerLine) Line(i)?.SetScoreColor(RivalScoreColor);
        Line(PlayerLine)?.PlayerPanel?.SetActive(true);

        if (roundNumber == 2) JoinScreen.Show();
    }

    /// <summary>Starts the tournament's window and runs the lines to the player's new place and score (about 2.5 s, scaled time).</summary>
    public void StartScrollAnimation()
    {
        StartTournamentTimer();
        StopRoutine(_scroll);
        _scroll = StartRoutine(Scroll());
    }

    private IEnumerator Scroll()
    {
        yield return Wait.Seconds(0.5f);
        var player = Line(PlayerLine);
        var rect = player?.GetComponent<RectTransform>();
        if (rect is not null)
        {
            UiTweens.Scale(rect, 1.1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            {
                scrollAnimator?.Play("Scroll");
                SetRivalsShown(false);
            });
        }
        yield return Wait.Seconds(0.5f);
        StartRoutine(ScrollSounds());

        var names = RivalNames();
        int top = (int)(playerScore / (roundNumber * 0.1));
        Line(0)?.SetPlace(playerPlace - 2, names[0], false);
        Line(0)?.SetScore(top, false);
        Line(1)?.SetPlace(playerPlace - 1, names[1], false);
        Line(1)?.SetScore(RandomScore(playerScore, top), false);
        player?.SetPlace(playerPlace, PlayerName, true);
        player?.SetScore(playerScore, true);
        FillBelow(playerPlace, names, previousPlayerScore, playerScore, false);
        yield return Wait.Seconds(1f);

        void Settle()
        {
            SetRivalsShown(true);
            scrollAnimator?.Play("Idle");
            player?.ResizeAnimation();
        }
        if (rect is not null) UiTweens.Scale(rect, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(Settle);
        else Settle();
        _scroll = null;
    }

    private IEnumerator ScrollSounds()
    {
        for (int i = 0; i < 4; i++)
        {
            spinAudio?.Play();
            yield return Wait.Seconds(0.25f);
        }
        spinEndAudio?.Play();
    }

    /// <summary>
    /// Asks the web for the date and time; with an answer the tournament's window begins now (unless it has begun)
    /// and, while this panel lives, the label counts down what is left of it once a second, resetting the tournament
    /// when it runs out. Without an answer nothing is counted and nothing is reset.
    /// </summary>
    public void StartTournamentTimer() => timeTracker.DefineTimeAsync(OnTime);

    private void OnTime(DateTime now)
    {
        if (!TryReadTime(StartTimeKey, out var start))
        {
            Preferences.SetString(StartTimeKey, FormatTime(now));
            start = now;
        }
        if (!TryReadTime(EndTimeKey, out var end))
        {
            end = start.AddMinutes(TournamentMinutes);
            Preferences.SetString(EndTimeKey, FormatTime(end));
        }
        if (!this.IsAlive()) return;
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown(end - now));
    }

    private IEnumerator Countdown(TimeSpan left)
    {
        var second = TimeSpan.FromSeconds(1);
        while (left > TimeSpan.Zero)
        {
            if (tournamentTimerLabel is not null)
                tournamentTimerLabel.Value = string.Format(CultureInfo.InvariantCulture, "Time left - {0:00}:{1:00}", left.Minutes, left.Seconds);
            yield return Wait.Seconds(1f);
            left -= second;
        }
        _countdown = null;
        ResetTournament();
    }

    /// <summary>Back to round 1 with no score; the next round's start counts it as the tournament's second round.</summary>
    public static void ResetTournament()
    {
        foreach (var key in new[] { StartTimeKey, EndTimeKey, PreviousPlaceKey, PreviousTotalTimeKey, TotalTimeKey })
            Preferences.DeleteKey(key);
        Preferences.SetInt(RoundKey, 1);
        Preferences.SetInt(ResetKey, 1);
    }

    /// <summary>A date and time as stored: invariant round-trip text.</summary>
    public static string FormatTime(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>A stored date and time; a value that is not one (written by something else) counts as absent, with a log line.</summary>
    public static bool TryReadTime(string key, out DateTime time)
    {
        time = default;
        if (!Preferences.HasKey(key)) return false;
        string text = Preferences.GetString(key);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)) return true;
        Log.Warning($"[Tournament] \"{key}\" holds \"{Initializer.Shorten(text)}\", which is not a date and time; it is set anew.");
        return false;
    }

    private void ShowFlag()
    {
        string path = FlagsFolder + Country().ToLowerInvariant();
        Previews.Show(countryImg, Resources.Exists(path, typeof(Sprite)) ? Resources.Load<Sprite>(path) : null);
    }

    /// <summary>Six bot names in a random order; names the settings lack are left blank.</summary>
    private List<string> RivalNames()
    {
        var all = botsSettings?.BotNames ?? [];
        if (all.Count < Lines) Log.Warning($"{Transform.Path}: the leaderboard has {all.Count} bot names for its {Lines} lines.");
        // a stable sort keeps the settings' order among equal keys
        var names = all.Select(n => (key: GameRandom.Range(0, all.Count), n)).OrderBy(k => k.key).Take(Lines).Select(k => k.n).ToList();
        while (names.Count < Lines) names.Add("");
        return names;
    }

    /// <summary>Lines 3 to 5: the three places after <paramref name="place"/>, scores in [from, to) in descending order.</summary>
    private void FillBelow(int place, List<string> names, int from, int to, bool animated)
    {
        int[] scores = [RandomScore(from, to), RandomScore(from, to), RandomScore(from, to)];
        Array.Sort(scores, (a, b) => b.CompareTo(a));
        for (int k = 0; k < 3; k++)
        {
            Line(3 + k)?.SetPlace(place + 1 + k, names[3 + k], animated);
            Line(3 + k)?.SetScore(scores[k], animated);
        }
    }

    private void SetRivalsShown(bool shown)
    {
        for (int i = 0; i < Lines; i++)
            if (i != PlayerLine) Line(i)?.Visual?.SetActive(shown);
    }

    private LeaderboardLine? Line(int index) => index < lines.Count ? lines[index] : null;
}

/// <summary>One line of the leaderboard: the place (a medal for the first three), the name and the score.</summary>
public sealed class LeaderboardLine : Behaviour
{
    public static readonly string[] MedalSprites = ["LeaderboardPlaces/First", "LeaderboardPlaces/Second", "LeaderboardPlaces/Third"];

    public Text? placeLabel;
    public Text? nameLabel;
    public Text? scoreLabel;

    /// <summary>The line's body; hidden on the rivals' lines while the board scrolls.</summary>
    public SceneObject? Visual { get; set; }

    public Image? placeImage;
    public SceneObject? Gradient { get; set; }

    /// <summary>The highlight of the player's line.</summary>
    public SceneObject? PlayerPanel { get; set; }

    /// <summary>
    /// Shows the place and name. Animated, the place counts from the one shown to the new one over 1 s while its label
    /// pulses, and the name and medal change at the end.
    /// </summary>
    public void SetPlace(int place, string name, bool animated)
    {
        if (placeLabel is not null) Tween.KillTweensOf(placeLabel);
        if (!animated || placeLabel is null)
        {
            if (placeLabel is not null) placeLabel.Value = PlaceText(place);
            if (nameLabel is not null) nameLabel.Value = name;
            ShowMedal(place);
            return;
        }
        var label = placeLabel;
        int from = ShownNumber(label, place);
        var seq = Tween.Sequence().SetTarget(label);
        seq.Append(Tween.Count(from, place, 1f, v => label.Value = PlaceText(v)).SetEase(Ease.Linear));
        if (label.RectTransform is { } rect) seq.Join(UiTweens.Pulse(rect, 1.1f, 0.1f, 10));
        seq.AppendCallback(() =>
        {
            if (nameLabel is not null) nameLabel.Value = name;
            ShowMedal(place);
        });
    }

    /// <summary>Shows the score; animated, it counts from the one shown over 1 s while its label pulses.</summary>
    public void SetScore(int score, bool animated)
    {
        if (scoreLabel is null) return;
        var label = scoreLabel;
        Tween.KillTweensOf(label);
        if (!animated)
        {
            label.Value = score.ToString(CultureInfo.InvariantCulture);
            return;
        }
        var seq = Tween.Sequence().SetTarget(label);
        seq.Append(Tween.Count(ShownNumber(label, score), score, 1f, v => label.Value = v.ToString(CultureInfo.InvariantCulture)).SetEase(Ease.Linear));
        if (label.RectTransform is { } rect) seq.Join(UiTweens.Pulse(rect, 1.1f, 0.1f, 10));
    }

    public void SetScoreColor(Color color)
    {
        if (scoreLabel is not null) scoreLabel.Color = color;
    }

    /// <summary>Score and place pulse together twice (0.2 s each way).</summary>
    public void ResizeAnimation()
    {
        if (scoreLabel?.RectTransform is { } score) UiTweens.Pulse(score, 1.1f, 0.2f, 2);
        if (placeLabel?.RectTransform is { } place) UiTweens.Pulse(place, 1.1f, 0.2f, 2);
    }

    public static string PlaceText(int place) => place.ToString(CultureInfo.InvariantCulture) + ".";

    /// <summary>
    /// A medal for places 1 to 3, none below. The medal's colour is white, opaque for places under 4; a place without
    /// a medal hides the image, which would otherwise draw a white panel (places under 1 have none either).
    /// </summary>
    private void ShowMedal(int place)
    {
        if (placeImage is null) return;
        placeImage.Color = Color.White.WithAlpha(place < 4 ? 1f : 0f);
        Sprite? medal = place is >= 1 and <= 3 ? Resources.Load<Sprite>(MedalSprites[place - 1]) : null;
        Previews.Show(placeImage, medal);
    }

    // the number at the start of a label ("193." gives 193); a label without one counts as already at the target
    private static int ShownNumber(Text label, int fallback)
    {
        string text = label.Value;
        int end = text.IndexOf('.');
        if (end < 0) end = text.Length;
        return int.TryParse(text.AsSpan(0, end), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : fallback;
    }
}
