using Engine.Content;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Extensions;
using Gameplay.Content;
using Gameplay.GameModes;
using Patterns;
using Serialization.Settings;

namespace Gameplay.Actors.Monsters;

/// <summary>
/// The shape-shifter: late in a player's career (above the threshold round) and outside the red-light mode, its own
/// visual casts 5 s after it appears; the cast's flash calls <see cref="ReplaceComponents"/>, which rebuilds all four
/// parts as a random other kind for 4 s, then as itself again, whose visual casts 2 s later, and so on until it dies.
/// Its name and health stay its own throughout.
/// </summary>
public sealed class MonsterCoreMimic : MonsterCore
{
    public const string TransformationEffectPath = "Effects/MimicTransformation";

    /// <summary>Seconds of scaled time from creation to the first cast.</summary>
    public const float FirstCastSeconds = 5f;

    /// <summary>Seconds spent in a borrowed form.</summary>
    public const float BorrowedSeconds = 4f;

    /// <summary>Seconds in its own form before the next cast.</summary>
    public const float OwnFormSeconds = 2f;

    /// <summary>Above this round a borrowed form keeps its own ability; up to it, the plain killer.</summary>
    public const int BorrowedAbilityRounds = 10;

    public const string AgentMovementName = "MonsterMovementNavMeshAgent";
    public const string WallbotAbilityName = "MonsterAbilityWallbot";

    [NotSerialized] public ParticleSystem? transformationEffect;
    [NotSerialized] public List<MonsterCoreSettings> availableMonsters = [];
    [NotSerialized] public bool isMimic = true;

    private bool emptyReported;

    public override void InstallComponents()
    {
        base.InstallComponents();
        if (Resources.Exists(TransformationEffectPath, typeof(SceneObject)))
        {
            var effect = World.Instantiate(Resources.Load<SceneObject>(TransformationEffectPath)!,
                Transform.Position + Vector3.UnitY, Quaternion.Identity, SceneObject);
            transformationEffect = effect.GetComponent<ParticleSystem>();
        }
        else Log.Error($"{MonsterName}: the effect template \"{TransformationEffectPath}\" is missing; it changes shape without smoke.");
        availableMonsters = KindsToBecome(Catalogue.AllMonsters(), SelectedMonsters.Value);
        StartRoutine(this.DelayedActionRoutine(FirstCastSeconds, () =>
        {
            if (ShiftsInThisRound()) visual?.Cast();
        }));
    }

    /// <summary>The settings of every item not among the round's selected monsters (told by asset name), in load order.</summary>
    public static List<MonsterCoreSettings> KindsToBecome(IEnumerable<ContentItemMonster> items, IEnumerable<ContentItemMonster?> selected)
    {
        var taken = selected.Where(s => s is not null).Select(s => s!.Name).ToHashSet(StringComparer.Ordinal);
        return items.Where(i => !taken.Contains(i.Name) && i.MonsterSettings is not null).Select(i => i.MonsterSettings!).ToList();
    }

    /// <summary>Never in the red-light mode; otherwise above the threshold round unless the experiment's variant 1 holds.</summary>
    private bool ShiftsInThisRound() =>
        CurrentGameMode.Value is not RedGreenGameMode
        && Preferences.GetInt("RoundNumber", 0) > roundNumberTreshold
        && Preferences.GetInt("Experiment_60_type", 0) != 1;

    /// <summary>
    /// Tears down the four parts and builds them anew: a random other kind while in its own form, else its own form.
    /// The core's part fields point at the new parts before they are installed.
    /// </summary>
    public void ReplaceComponents()
    {
        if (isKilled) return;
        bool wasOwnForm = isMimic;
        MonsterCoreSettings? settings;
        if (wasOwnForm)
        {
            if (availableMonsters.Count == 0)
            {
                if (!emptyReported) Log.Error($"{MonsterName}: no monster kind to become; it keeps its own form.");
                emptyReported = true;
                return;
            }
            settings = availableMonsters[GameRandom.Range(0, availableMonsters.Count)];
        }
        else settings = coreSettings;

        visual?.UninstallComponents();
        ability?.UninstallComponents();
        movement?.UninstallComponents();
        behaviour?.UninstallComponents();
        // whatever part the object still carries goes, so no old part is left beside the new ones
        foreach (var part in GetComponents<MonsterVisualBase>()) World.DestroyNow(part);
        foreach (var part in GetComponents<MonsterAbilityBase>()) World.DestroyNow(part);
        foreach (var part in GetComponents<MonsterMovementBase>()) World.DestroyNow(part);
        foreach (var part in GetComponents<MonsterBehaviourBase>()) World.DestroyNow(part);

        var (movementName, abilityName) = BorrowedParts(settings);
        chosenAbilityName = abilityName;
        visual = MonsterPartRegistry.Add<MonsterVisualBase>(SceneObject, settings?.visualName ?? "", MonsterName, nameof(MonsterCoreSettings.visualName));
        ability = MonsterPartRegistry.Add<MonsterAbilityBase>(SceneObject, abilityName, MonsterName, nameof(MonsterCoreSettings.abilityName));
        movement = MonsterPartRegistry.Add<MonsterMovementBase>(SceneObject, movementName, MonsterName, nameof(MonsterCoreSettings.movementName));
        behaviour = MonsterPartRegistry.Add<MonsterBehaviourBase>(SceneObject, ChasingBehaviourName, MonsterName, "behaviour");

        visual?.InstallComponents();
        ability?.InstallComponents();
        movement?.InstallComponents();
        behaviour?.InstallComponents();
        behaviour?.EnableBehaviour();

        if (transformationEffect.IsAlive())
        {
            transformationEffect!.Stop(withChildren: true);
            transformationEffect.Play(withChildren: true);
        }
        isMimic = !wasOwnForm;
        // a borrowed impostor's visual clears this; its own form terrorizes again
        if (isMimic) IsTerrorizing = true;
        if (wasOwnForm) StartRoutine(this.DelayedActionRoutine(BorrowedSeconds, ReplaceComponents));
        else StartRoutine(this.DelayedActionRoutine(OwnFormSeconds, () => visual?.Cast()));
    }

    /// <summary>The movement and ability classes of a new form.</summary>
    private static (string Movement, string Ability) BorrowedParts(MonsterCoreSettings? settings)
    {
        string movementName = settings?.movementName ?? "";
        string named = settings?.abilityName ?? "";
        // the wall builder cannot build in the pushing-hands variant; there it is a plain walking killer
        if (Preferences.GetInt("Experiment_40_type", 0) == 1 && CurrentGameMode.Value is PushingHandsGameMode
            && named == WallbotAbilityName)
            return (AgentMovementName, KillerAbilityName);
        return (movementName, Preferences.GetInt("RoundNumber", 0) > BorrowedAbilityRounds ? named : KillerAbilityName);
    }
}
