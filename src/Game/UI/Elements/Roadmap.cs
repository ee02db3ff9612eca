using System.Globalization;
using Architecture.Statics;
using Engine.Content;
using Engine.Tweening;
using Engine.UI;
using Gameplay.Content;
using Patterns.Spins;
using Serialization;
using UI.Components;

namespace UI.Elements;

/// <summary>
/// The fixed roadmap of monsters: one monster, one difficulty label and one colour per level, from three queues of
/// different lengths read independently, so their combinations rotate against each other. The monster spin rolls the
/// monster of the level just reached.
/// </summary>
public sealed class MonstersRoadmap : Singleton<MonstersRoadmap>
{
    private readonly List<string> _monstersQueue = ["Gusinni", "Ballerina", "Tralalelo", "Gramaran", "Bombardino", "Udin", "Golubiro"];

    private readonly List<string> _difficultyQueue =
    [
        "HARD", "PURE PAIN", "UNREAL DIFFICULTY", "BROKEN LEVEL", "RAGE MODE", "ZERO CHILL", "ABSOLUTE L", "MADNESS",
        "ENDGAME LEVEL", "NIGHTMARE", "TRICKY", "EXTREME",
    ];

    private readonly List<string> _colorsQueue = ["#FEE300", "#D79EFF", "#FF5544", "#FFAE0C", "#28F6C2"];

    /// <summary>The monster item names of the queue, in order.</summary>
    public IReadOnlyList<string> ItalianMonstersNames => _monstersQueue;

    /// <summary>
    /// The entry of step <paramref name="step"/> at <paramref name="level"/>: index (step + level − 1) mod n, a true
    /// modulo, so level 0 reads each queue's last entry instead of failing.
    /// </summary>
    public static T At<T>(IReadOnlyList<T> queue, int step, int level)
    {
        int n = queue.Count;
        return queue[((step + level - 1) % n + n) % n];
    }

    public string GetCurrentMonsterItemName() => At(_monstersQueue, 0, SpinsController.SpinLevel);

    public List<string> GetCurrentMonsterItemsNames(int count) => Steps(count, i => At(_monstersQueue, i, SpinsController.SpinLevel));

    /// <summary>The monster items of the steps; a step whose name has no item in the monster folder stays empty.</summary>
    public List<ContentItemMonster?> GetCurrentMonsterItems(int count) =>
        GetCurrentMonsterItemsNames(count).Select(name =>
        {
            string path = PathRepo.Monsters + "/" + name;
            return Resources.Exists(path, typeof(ContentItemMonster)) ? Resources.Load<ContentItemMonster>(path) : null;
        }).ToList();

    public List<string> GetCurrentMonsterDifficulties(int count) => Steps(count, i => At(_difficultyQueue, i, SpinsController.SpinLevel));

    /// <summary>The steps' colours; an entry that is not HTML notation shows white.</summary>
    public List<Color> GetCurrentDifficultyColors(int count) =>
        Steps(count, i => Color.TryParseHtml(At(_colorsQueue, i, SpinsController.SpinLevel), out var c) ? c : Color.White);

    public List<int> GetCurrentMonsterLevels(int count) => Steps(count, i => SpinsController.SpinLevel + i);

    private static List<T> Steps<T>(int count, Func<int, T> step)
    {
        var list = new List<T>(Math.Max(0, count));
        for (int i = 0; i < count; i++) list.Add(step(i));
        return list;
    }
}

/// <summary>One step of the roadmap: the monster's portrait in its frame, "LVL n", the difficulty in its colour, the name.</summary>
public sealed class RoadmapMonsterPreview : Behaviour
{
    [Serialized] internal Image? _monsterImage;
    [Serialized] internal Image? _frame;
    [Serialized] internal Text? _level;
    [Serialized] internal Text? _difficulty;
    [Serialized] internal Text? _name;

    /// <summary>Given no item (a name the monster folder lacks) the portrait, frame and name hide; level and difficulty show.</summary>
    public void SetContent(int level, string difficulty, Color color, ContentItemMonster? item)
    {
        Previews.Show(_monsterImage, item?.GetMonsterSpriteUnlocked());
        Previews.Show(_frame, item?.GetFrameSprite());
        Previews.Show(_level, string.Format(CultureInfo.InvariantCulture, "LVL {0}", level));
        Previews.Show(_difficulty, difficulty);
        if (_difficulty is not null) _difficulty.Color = color;
        Previews.Show(_name, item?.ItemName);
    }
}

/// <summary>
/// The results screen's roadmap panel: the current level's monster and the next two, with its own level bar and
/// counter. <see cref="Init"/> fills it at once; <see cref="Show"/> is the animation the screen appends to its own.
/// </summary>
public sealed class RoadmapView : Behaviour
{
    public const int Steps = 3;

    [Serialized] internal CanvasGroup? _canvasGroup;

    /// <summary>Index 0 the current level, 1 the next, 2 the one after.</summary>
    [Serialized] internal RoadmapMonsterPreview?[] _roadmapMonsterPreviews = new RoadmapMonsterPreview?[Steps];

    [Serialized] internal PredictableProgressBar? _progressBar;
    [Serialized] internal TextProgress? _textProgress;
    [Serialized] internal Image? _transparentProgressImage;
    [Serialized] internal Image? _sunshafts;

    private int _currentValue, _targetValue, _totalValue;

    public void Init(int current, int target, int total)
    {
        _currentValue = current;
        _targetValue = target;
        _totalValue = total;
        var roadmap = MonstersRoadmap.Instance;
        var items = roadmap.GetCurrentMonsterItems(Steps);
        var difficulties = roadmap.GetCurrentMonsterDifficulties(Steps);
        var colors = roadmap.GetCurrentDifficultyColors(Steps);
        var levels = roadmap.GetCurrentMonsterLevels(Steps);
        for (int i = 0; i < Steps && i < _roadmapMonsterPreviews.Length; i++)
            _roadmapMonsterPreviews[i]?.SetContent(levels[i], difficulties[i], colors[i], items[i]);
        _progressBar?.SetMainProgress(current, target);
        _progressBar?.SetPredictionProgress(total, target);
        _textProgress?.SetProgress(current, target);
    }

    /// <summary>The panel fades in (0.4 s), the prediction shows (0.25 s), then bar and counter fill to the total (0.75 s).</summary>
    public Sequence Show()
    {
        var s = Tween.Sequence();
        if (_canvasGroup is not null) s.Append(UiTweens.Fade(_canvasGroup, 1f, 0.4f));
        else s.AppendInterval(0.4f);
        if (_transparentProgressImage is not null) s.Append(UiTweens.Fade(_transparentProgressImage, 0.55f, 0.25f));
        else s.AppendInterval(0.25f);
        s.AppendCallback(() => _progressBar?.SetMainProgress(_totalValue, _targetValue, 0.75f));
        s.Append(Tween.Count(_currentValue, _totalValue, 0.75f, x => _textProgress?.SetProgress(x, _targetValue)).SetEase(Ease.Linear));
        return s;
    }

    /// <summary>The next level's monster pulses and the rays behind it turn and fade in, all without end.</summary>
    public void LevelUp()
    {
        if (Rect(1) is { } next) UiTweens.Pulse(next, 1.2f, 0.5f, -1);
        if (_sunshafts?.RectTransform is { } rays)
        {
            UiTweens.Spin(rays, 3f);
            UiTweens.Fade(_sunshafts, 1f, 0.4f);
        }
    }

    /// <summary>The three steps pulse once each, in turn.</summary>
    public Sequence ProgressionAnimation()
    {
        var s = Tween.Sequence();
        for (int i = 0; i < Steps; i++)
            if (Rect(i) is { } step) s.Append(UiTweens.Pulse(step, 1.2f, 0.3f, 2));
        return s;
    }

    private RectTransform? Rect(int step) =>
        step < _roadmapMonsterPreviews.Length ? _roadmapMonsterPreviews[step]?.GetComponent<RectTransform>() : null;
}
