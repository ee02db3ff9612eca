using Engine.Storage;
using Extensions;
using Gameplay.Actors;
using Gameplay.Actors.Weapons;
using Gameplay.Spawners;
using Patterns;
using Patterns.Spins;
using UI.Elements;
using UI.SkillButtons;
using UI.ValuesListeners;

namespace Gameplay.GameModes;

/// <summary>
/// The player carries a gun and hunts the monsters; the hiding places are closed and the bots carry guns and hunt
/// alongside. The round is won at <see cref="MonstersToKill"/> kills; killed monsters and bots come back. In the
/// "Experiment_40_type" group the target is 9, the monsters are slower, may go for the player, and the player gets
/// the rifle: the values are written into this shared asset and stay for the process.
/// </summary>
public class HuntGameMode : GameMode
{
    public const string ExperimentKey = "Experiment_40_type";

    /// <summary>What a target that is not above 0 falls back to.</summary>
    public const int DefaultMonstersToKill = 10;

    public int botsToSpawn;
    public int monstersToKill = DefaultMonstersToKill;

    public int MonstersToKill => monstersToKill;

    internal static bool InExperiment => Preferences.GetInt(ExperimentKey) == 1;

    protected override void OnLoaded(Action<string, string> error)
    {
        if (monstersToKill > 0) return;
        error(nameof(monstersToKill), $"{monstersToKill} kills would win at the first kill; {DefaultMonstersToKill} is used.");
        monstersToKill = DefaultMonstersToKill;
    }

    public override void StartTrackingRules()
    {
        base.StartTrackingRules();
        if (InExperiment)
        {
            monstersToKill = 9;
            MonsterCanSwitchToPlayer = true;
            MonstersBaseSpeedModifier = 0.7f;
        }
        MonstersKilled.Changed += OnMonsterKilled;
        InstallIndicator(typeof(KillsTextListener));
        if (Player.Find() is { } player) player.HasGun = true;
        BlockHidingPlaces();
        FindInScene<TunellingManager>()?.StartScareTunneling();
    }

    public override void StopTrackingRules()
    {
        MonstersKilled.Changed -= OnMonsterKilled;
        base.StopTrackingRules();
    }

    public override void SpawnEntities()
    {
        if (FindInScene<BotsSpawner>() is { } bots)
        {
            // set before the bots are made: each builds its monster detector and shows its gun when created
            bots.canRespawn = true;
            bots.botsDetectingMonsters = true;
            bots.botsHuntingMonsters = true;
            bots.SpawnAll(botsToSpawn);
        }
        if (FindInScene<MonstersSpawner>() is { } monsters)
        {
            if (InExperiment) monsters.Init9();
            else monsters.Init(true);
            monsters.SpawnAll();
        }
        if (InExperiment) Player.Find()?.SwitchWeapon<Rifle>();
        base.SpawnEntities();
    }

    public override int GetModeAdditionalReward() =>
        GameModeController.ThresholdShare((float)MonstersKilled.Value / monstersToKill);

    private void OnMonsterKilled(int newValue) => WinAt(newValue, monstersToKill);
}

/// <summary>
/// The player plays a monster and catches bots by touch, alongside the level's monsters; the round is won at
/// <see cref="botsToKill"/> of the player's own catches. Killed bots come back. In the "Experiment_40_type" group 25
/// bots play and 10 catches win, written into this shared asset for the process.
/// </summary>
public class MonsterGameMode : GameMode
{
    /// <summary>The target, and what a target that is not above 0 falls back to.</summary>
    public const int DefaultBotsToKill = 12;

    public int botsToSpawn;
    public int botsToKill = DefaultBotsToKill;

    protected override void OnLoaded(Action<string, string> error)
    {
        if (botsToKill > 0) return;
        error(nameof(botsToKill), $"{botsToKill} catches would win at the first catch; {DefaultBotsToKill} is used.");
        botsToKill = DefaultBotsToKill;
    }

    public override void StartTrackingRules()
    {
        base.StartTrackingRules();
        if (HuntGameMode.InExperiment)
        {
            botsToSpawn = 25;
            botsToKill = 10;
        }
        BotsKilled.Changed += OnBotKilled;
        InstallIndicator(typeof(BotsKillsTextListener));
        // the transformation itself comes when the round may begin
        if (Player.Find() is { } player) player.IsMonster = true;
    }

    public override void StopTrackingRules()
    {
        BotsKilled.Changed -= OnBotKilled;
        base.StopTrackingRules();
    }

    public override void SpawnEntities()
    {
        if (FindInScene<BotsSpawner>() is { } bots)
        {
            bots.SpawnAll(botsToSpawn);
            bots.canRespawn = true;
        }
        if (FindInScene<MonstersSpawner>() is { } monsters)
        {
            monsters.Init(true);
            monsters.SpawnAll();
        }
        FindInScene<JumpButton>(includeInactive: true)?.SceneObject.SetActive(false);
        base.SpawnEntities();
    }

    public override int GetModeAdditionalReward() =>
        GameModeController.ThresholdShare((float)BotsKilled.Value / botsToKill);

    private void OnBotKilled(int newValue) => WinAt(newValue, botsToKill);
}

/// <summary>
/// A closing zone pushes everybody together while one monster hunts; killed bots are not replaced. The round is won
/// when the player is the last human standing; the zone closing with bots alive ends nothing.
/// </summary>
public class BattleRoyaleGameMode : GameMode
{
    public int botsToSpawn;

    private BotsSpawner? _bots;
    private SpaceLimiter? _zone;

    public override void StartTrackingRules()
    {
        base.StartTrackingRules();
        FindInScene<BotsAttractor>()?.StartAttraction();
        InstallIndicator(typeof(AliveHumansTextListener));
        BlockHidingPlaces();
        FindInScene<SpaceLimiter>()?.Init();
    }

    public override void StopTrackingRules()
    {
        if (_bots is not null) _bots.OnAliveChanged -= CheckBattleRoyale;
        if (_zone is not null) _zone.OnSpaceClosed -= CheckBattleRoyale;
        _bots = null;
        _zone = null;
        base.StopTrackingRules();
    }

    public override void SpawnEntities()
    {
        _bots = FindInScene<BotsSpawner>();
        if (_bots is not null)
        {
            // the level's spawner may be set to respawn; here the dead stay dead
            _bots.canRespawn = false;
            _bots.SpawnAll(botsToSpawn);
        }
        if (FindInScene<MonstersSpawner>() is { } monsters)
        {
            monsters.Init(true);
            monsters.SpawnRandom();
        }
        // subscribed after the bots were made, so their spawn counts do not reach the check
        if (_bots is not null) _bots.OnAliveChanged += CheckBattleRoyale;
        _zone = SpaceLimiter.Instance.IsAlive() ? SpaceLimiter.Instance : null;
        if (_zone is not null) _zone.OnSpaceClosed += CheckBattleRoyale;
        base.SpawnEntities();
        ActivateInScene<KickButton>();
    }

    /// <summary>
    /// The level threshold when no bot is left, else 0 (whole-number division), never carrying the bar past the
    /// threshold and never negative; 0 when the round had no bots.
    /// </summary>
    public override int GetModeAdditionalReward()
    {
        int n = botsToSpawn;
        if (n <= 0) return 0;
        int a = _bots.IsAlive() ? _bots!.AliveCount : BotsSpawner.Instance.IsAlive() ? BotsSpawner.Instance!.AliveCount : n;
        var spins = SpinsController.Instance;
        int t = spins.GetTreshold();
        int r = (n - a) / n * t;
        return Math.Max(0, Math.Min(r, t - spins.EarnedValue));
    }

    private void CheckBattleRoyale(int aliveBots)
    {
        if (aliveBots == 0 && Player.Find() is { IsDead: false } && GameModeController.Instance.IsAlive())
            GameModeController.Instance!.RoundWin();
    }

    private void CheckBattleRoyale() => CheckBattleRoyale(_bots.IsAlive() ? _bots!.AliveCount : 0);
}
