using Architecture.Statics;
using Engine.Storage;
using Extensions;
using Gameplay.Actors;
using Gameplay.Effects;
using Gameplay.Spawners;
using Patterns;
using Patterns.Spins;
using UI.Components;
using UI.Screens;
using UI.SkillButtons;
using UI.ValuesListeners;

namespace Gameplay.GameModes;

/// <summary>
/// The default mode and the base of its family: bots roam, the selected monsters and the doll hunt, the chase
/// director sends monsters at the player, the monsters speed up, and the survival seconds are the whole reward. The
/// round ends only with the player's death.
/// </summary>
public class ClassicGameMode : GameMode
{
    public int botsToSpawn;

    /// <summary>The listener the progress indicator shows; null hides the indicator.</summary>
    protected virtual Type? IndicatorListener => typeof(SpinTimeTextListener);

    /// <summary>The chase director's soft cycle and the monsters' speed ramp run in this kind.</summary>
    protected virtual bool DirectsChases => true;

    protected virtual bool ShowsKickButton => true;

    public override void StartTrackingRules()
    {
        base.StartTrackingRules();
        InstallIndicator(IndicatorListener);
        if (DirectsChases)
        {
            FindInScene<TunellingManager>()?.StartSoftTunneling();
            if (MonsterSpeedModifier.Instance.IsAlive()) MonsterSpeedModifier.Activate();
            else ReportMissing(nameof(MonsterSpeedModifier));
        }
        InstallExtraRules();
    }

    public override void SpawnEntities()
    {
        if (FindInScene<BotsSpawner>() is { } bots)
        {
            bots.SpawnAll(botsToSpawn);
            bots.canRespawn = true;
        }
        SpawnMonsters();
        SpawnExtras();
        base.SpawnEntities();
        if (ShowsKickButton) FindInScene<KickButton>(includeInactive: true)?.SceneObject.SetActive(true);
        SpawnLast();
    }

    public override int GetModeAdditionalReward() => 0;

    /// <summary>The rules this kind adds after the shared ones.</summary>
    protected virtual void InstallExtraRules() { }

    /// <summary>The selected monsters and the doll, all at once.</summary>
    protected virtual void SpawnMonsters()
    {
        if (FindInScene<MonstersSpawner>() is not { } monsters) return;
        monsters.Init(true);
        monsters.SpawnAll();
    }

    /// <summary>This kind's actors and items, placed before the pets.</summary>
    protected virtual void SpawnExtras() { }

    /// <summary>What this kind places after the pets and the kick button.</summary>
    protected virtual void SpawnLast() { }

}

/// <summary>Survive until the survival seconds reach the level threshold; the first round of an install starts without monsters for 10 s.</summary>
public class ClassicEscaperGameMode : ClassicGameMode
{
    protected override bool ShowsKickButton => false;

    public const string FirstMonstersKey = "FirstMonstersEscaper";

    /// <summary>Seconds of scaled time without monsters at the start of the install's first escaper round.</summary>
    public const float FirstMonstersDelay = 10f;

    protected override Type? IndicatorListener => null;

    protected override void InstallExtraRules()
    {
        FindInScene<TunellingManager>()?.StartScareTunneling();
        ActivateInScene<EscaperModeProgressListener>();
        if (GameModeController.Instance.IsAlive())
            GameModeController.Instance!.StartWinTimer(SecondsToSurvive());
    }

    /// <summary>
    /// The level threshold in seconds. The first level's threshold is 0 (its spin comes at once), which would win the
    /// round in its first frame: there the first real threshold of the table is the goal.
    /// </summary>
    public static int SecondsToSurvive()
    {
        var spins = SpinsController.Instance;
        int threshold = spins.GetTreshold();
        return threshold > 0 ? threshold : spins.Tresholds.FirstOrDefault(t => t > 0);
    }

    protected override void SpawnMonsters()
    {
        if (FindInScene<MonstersSpawner>() is not { } monsters) return;
        monsters.Init(true);
        if (Preferences.GetInt(FirstMonstersKey) == 0)
        {
            // written before the wait: a round lost within the 10 s still counts as the first one
            Preferences.SetInt(FirstMonstersKey, 1);
            monsters.StartRoutine(monsters.DelayedActionRoutine(FirstMonstersDelay, monsters.SpawnAll));
        }
        else
        {
            monsters.SpawnAll();
        }
    }
}

/// <summary>Find the keys and ride the exit lift out.</summary>
public class ClassicKeysGameMode : ClassicGameMode
{
    protected override bool ShowsKickButton => false;

    protected override Type? IndicatorListener => typeof(KeysProgressTextListener);

    protected override void SpawnExtras()
    {
        FindInScene<KeysSpawner>()?.Spawn();
        ActivateInScene<Elevator>()?.SetIndicator<KeysProgressTextListener>();
    }
}

/// <summary>Do the quests and ride the exit lift out.</summary>
public class ClassicQuestsGameMode : ClassicGameMode
{
    protected override bool ShowsKickButton => false;

    protected override Type? IndicatorListener => typeof(QuestsProgressTextListener);

    protected override void SpawnExtras()
    {
        FindInScene<QuestsManager>()?.EnableQuestItems();
        ActivateInScene<Elevator>()?.SetIndicator<QuestsProgressTextListener>();
    }
}

/// <summary>Reach the exit portal within the escape time; kicking is allowed.</summary>
public class ClassicPortalsGameMode : ClassicGameMode
{
    protected override Type? IndicatorListener => null;

    protected override bool ShowsKickButton => true;

    protected override void SpawnLast() => FindInScene<ClassicPortalsController>()?.Init();
}

/// <summary>Survive on a map of teleport portal pairs.</summary>
public class PortalsGameMode : ClassicGameMode
{
    protected override bool ShowsKickButton => false;

    protected override void SpawnExtras() => FindInScene<PortalsSpawner>()?.SpawnAll();
}

/// <summary>Survive; in the blackout experiment the level's light goes out again and again.</summary>
public class HorrorGameMode : ClassicGameMode
{
    protected override bool ShowsKickButton => false;

    public const string ExperimentKey = "Experiment_40_type";

    protected override void SpawnExtras()
    {
        if (Preferences.GetInt(ExperimentKey) == 1) World.Create(HorrorManager.ObjectName).AddComponent<HorrorManager>();
    }
}

/// <summary>The pushing-hands mode: the player shoves monsters away; the monsters' speed ramp runs twice as fast.</summary>
public class PushingHandsGameMode : ClassicGameMode
{
    protected override bool ShowsKickButton => false;

    protected override void SpawnExtras()
    {
        Player.Find()?.EnablePushingHands();
        ActivateInScene<PushingHandsButton>();
    }
}

/// <summary>Four disguised impostors hunt instead of the selected monsters; no chase director and no speed ramp.</summary>
public class ImpostorGameMode : ClassicGameMode
{
    protected override bool ShowsKickButton => false;

    protected override bool DirectsChases => false;

    protected override void SpawnMonsters() => FindInScene<ImpostorSpawner>()?.SpawnAll();
}
