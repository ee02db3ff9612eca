using Analytics;
using Architecture.Statics;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI;
using Gameplay.Actors;
using Gameplay.Interactables;
using Gameplay.Spawners;
using UI.Screens;

namespace Gameplay.GameModes;

/// <summary>
/// A game mode: one shared settings asset per mode, its tuning, and the operations through which it installs its
/// rules for a round, removes them, spawns the round's actors and adds its share to the reward. Changes a mode makes
/// to its own fields last for the process.
/// </summary>
public abstract class GameMode : SettingsAsset
{
    /// <summary>The display title; the key a mode is found by is the asset's own name (<see cref="AssetName"/>).</summary>
    public new string Name { get; set; } = "";

    /// <summary>The asset's file name, under which the mode is found ("Classic").</summary>
    public string AssetName => base.Name;
    public string TutorialDescription { get; set; } = "";
    public Sprite? HeaderSprite { get; set; }
    public Sprite? DescriptionSprite { get; set; }
    public Sprite? ProgressIndicatorSprite { get; set; }
    public float PlayerBaseSpeedModifier { get; set; } = 1f;
    public bool BoostersAllowed { get; set; } = true;
    public float BotsBaseSpeedModifier { get; set; } = 1f;
    public bool MonsterCanSwitchToPlayer { get; set; }
    public bool MonstersWalkingAllAreas { get; set; }
    public float MonstersBaseSpeedModifier { get; set; } = 1f;
    public bool MonstersSpeedIncrements { get; set; }
    public bool RewardFromTimer { get; set; } = true;

    private Player? _trackedPlayer;

    /// <summary>Installs the mode's rules; every kind calls this first. Reports the round's end on the player's death.</summary>
    public virtual void StartTrackingRules()
    {
        _trackedPlayer = Player.Find();
        if (_trackedPlayer is not null) _trackedPlayer.Died += OnPlayerDied;
    }

    /// <summary>Removes what <see cref="StartTrackingRules"/> installed.</summary>
    public virtual void StopTrackingRules()
    {
        if (_trackedPlayer is not null) _trackedPlayer.Died -= OnPlayerDied;
        _trackedPlayer = null;
    }

    /// <summary>The share of the bots that get a pet.</summary>
    public const float PetChance = 0.2f;

    // "mode|scene|part" already reported: a missing object is a content error said once, not every round
    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    static GameMode() => StaticState.Register(reportedMissing.Clear);

    /// <summary>Places the round's actors and items; the base gives about one bot in five a pet.</summary>
    public virtual void SpawnEntities()
    {
        var pets = PetsSpawner.Instance;
        foreach (var bot in World.FindObjectsOfType<HumanBot>())
        {
            if (GameRandom.Value > PetChance) continue;
            if (!pets.IsAlive())
            {
                ReportMissing(nameof(PetsSpawner));
                return;
            }
            pets!.SpawnPetFor(bot);
        }
    }

    /// <summary>The scene's <typeparamref name="T"/>; a scene without one is reported once (a warning: the level lacks a device the mode would use) and the round goes on.</summary>
    protected T? FindInScene<T>(bool includeInactive = false) where T : class
    {
        var found = World.FindObjectOfType<T>(includeInactive);
        if (found is null) ReportMissing(typeof(T).Name);
        return found;
    }

    /// <summary>Activates the scene's <typeparamref name="T"/>, found also when inactive.</summary>
    protected T? ActivateInScene<T>() where T : Component
    {
        var found = FindInScene<T>(includeInactive: true);
        found?.SceneObject.SetActive(true);
        return found;
    }

    /// <summary>The progress indicator shows the mode's sprite and <paramref name="listener"/>; null hides it.</summary>
    protected void InstallIndicator(Type? listener)
    {
        var indicator = FindInScene<ProgressIndicatorScreen>(includeInactive: true);
        if (indicator is null) return;
        if (listener is null)
        {
            indicator.SceneObject.SetActive(false);
            return;
        }
        ProgressIndicatorScreen.SetIndicatorSprite(ProgressIndicatorSprite);
        typeof(ProgressIndicatorScreen).GetMethod(nameof(ProgressIndicatorScreen.SetIndicatorListener))!
            .MakeGenericMethod(listener).Invoke(null, null);
    }

    /// <summary>Wins the round now once <paramref name="count"/> has reached <paramref name="target"/> (a round already over stays as it ended).</summary>
    protected static void WinAt(int count, int target)
    {
        if (count >= target && GameModeController.Instance.IsAlive()) GameModeController.Instance!.RoundWin();
    }

    /// <summary>Closes every hiding place of the scene, inactive ones included, for the round.</summary>
    protected static void BlockHidingPlaces()
    {
        foreach (var place in World.FindObjectsOfType<Escape>(includeInactive: true)) place.Block();
    }

    protected void ReportMissing(string part)
    {
        string scene = Scenes.ActiveScene?.Name ?? "";
        if (reportedMissing.Add($"{AssetName}|{scene}|{part}"))
            Log.Warning($"Game mode \"{AssetName}\": the scene \"{scene}\" has no {part}; the round goes on without it.");
    }

    /// <summary>Added by the results screen to the round's gained progress.</summary>
    public abstract int GetModeAdditionalReward();

    private void OnPlayerDied()
    {
        if (GameModeController.Instance.IsAlive())
            GameModeController.Instance!.ReportRoundEnded(_trackedPlayer?.KillerName ?? "");
    }
}
