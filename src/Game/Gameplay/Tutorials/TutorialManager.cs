using System.Text.Json;
using Analytics;
using Architecture.Statics;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Storage;
using Gameplay.Actors;
using Gameplay.GameModes;
using Patterns;
using UI.Screens;

namespace Gameplay.Tutorials;

/// <summary>
/// Runs the lesson of a tutorial scene: its module sets up the progress indicator of the mode it teaches when the
/// scene comes up, and the tutorial lift ends the lesson through <see cref="FinishTutorial"/>. A tutorial is no round:
/// nothing here counts one.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>The lesson to run, chosen in the scene by its name: <c>"tutorial": "Keys"</c> or <c>"Quests"</c>.</summary>
    public TutotialModule? tutorial;

    private bool _finished;

    // the module is a plain object of one of two kinds; a scene names the kind. The reader is in place before the
    // scene's fields are read, since the component is made first.
    static TutorialManager() => ContentValues.AddConverter(TutotialModule.Read);

    protected override void OnCreated()
    {
        if (tutorial is null)
        {
            Log.Warning($"{Transform.Path}: no tutorial module is chosen; the lesson does nothing.");
            return;
        }
        // the lesson's counter starts at 0 gained, whatever the last round left
        tutorial.Cleanup();
        tutorial.Setup();
    }

    /// <summary>
    /// Ends the lesson, once: the player goes, the end screen comes, the taught mode's introduction will show again
    /// in its next round, the counter is cleared, and analytics hears of it.
    /// </summary>
    public void FinishTutorial()
    {
        if (_finished) return;
        _finished = true;
        World.FindObjectOfType<Player>(includeInactive: true)?.SceneObject.SetActive(false);
        HUDScreen.TransiteTo<SpecialTutorialEndScreen>();
        Preferences.SetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 0);
        tutorial?.Cleanup();
        EventAnalyticsController.TutorialEnded();
    }

    /// <summary>One lesson: what it sets up when the scene comes up and what it clears when it ends.</summary>
    public abstract class TutotialModule
    {
        public abstract void Setup();

        public abstract void Cleanup();

        public void EnableProgressTracking<T>() where T : EarnableValue<T>, new() =>
            EarnableValue<T>.GainedValueChanged += ValidateProgress<T>;

        public void DisableProgressTracking<T>() where T : EarnableValue<T>, new() =>
            EarnableValue<T>.GainedValueChanged -= ValidateProgress<T>;

        /// <summary>Stops listening once both items are taken.</summary>
        public void ValidateProgress<T>(int newValue) where T : EarnableValue<T>, new()
        {
            if (newValue > 1) DisableProgressTracking<T>();
        }

        /// <summary>Shows the taught mode's icon on the progress indicator and the lesson's "n/2" beside it.</summary>
        protected static void ShowIndicator<L>(string modePath) where L : Behaviour, new()
        {
            var mode = Resources.Load<GameMode>(modePath);
            if (mode is null) Log.Warning($"Tutorial: no game mode \"{modePath}\"; the indicator keeps its icon.");
            else ProgressIndicatorScreen.SetIndicatorSprite(mode.ProgressIndicatorSprite);
            ProgressIndicatorScreen.SetIndicatorListener<L>();
        }

        internal static TutotialModule Read(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() switch
        {
            "Keys" => new KeysTutotialModule(),
            "Quests" => new QuestsTutotialModule(),
            var other => throw new FormatException($"expected \"Keys\" or \"Quests\", found \"{other}\""),
        } : throw new FormatException("expected the name of a tutorial module, \"Keys\" or \"Quests\"");
    }

    /// <summary>The keys lesson: two keys, the second shown when the first is taken.</summary>
    public sealed class KeysTutotialModule : TutotialModule
    {
        public const string ModePath = "Settings/Game Modes/ClassicKeys";

        public override void Setup()
        {
            ShowIndicator<KeysTutorialProgressListener>(ModePath);
            EnableProgressTracking<Keys>();
        }

        public override void Cleanup() => Keys.GainedValue = 0;
    }

    /// <summary>The quests lesson: two quest items used through the use button.</summary>
    public sealed class QuestsTutotialModule : TutotialModule
    {
        public const string ModePath = "Settings/Game Modes/ClassicQuests";

        public override void Setup()
        {
            ShowIndicator<QuestsTutorialProgressListener>(ModePath);
            EnableProgressTracking<Quests>();
        }

        public override void Cleanup() => Quests.GainedValue = 0;
    }
}
