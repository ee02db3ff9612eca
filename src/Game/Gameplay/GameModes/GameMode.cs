using Analytics;
using Engine.Content;
using Engine.UI;
using Gameplay.Actors;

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

    /// <summary>Places the round's actors and items; the base gives some bots a pet.</summary>
    public virtual void SpawnEntities() { }

    /// <summary>Added by the results screen to the round's gained progress.</summary>
    public abstract int GetModeAdditionalReward();

    private void OnPlayerDied()
    {
        if (GameModeController.Instance.IsAlive())
            GameModeController.Instance!.ReportRoundEnded(_trackedPlayer?.KillerName ?? "");
    }
}
