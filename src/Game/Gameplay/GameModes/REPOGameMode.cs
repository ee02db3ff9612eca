using Engine.Rendering;
using Gameplay.Spawners;
using UI.ValuesListeners;

namespace Gameplay.GameModes;

/// <summary>
/// The treasure mode: in a level blacked out by fog, the player and the bots carry treasures to the drop point and
/// sell them; the round is won when the sales reach the coin target. No chase director and no monster speed ramp;
/// the first two selected monsters hunt, bots and monsters start in their own boxes, kicking is allowed. The extra
/// reward is the sales' share of the level bar.
/// </summary>
public class REPOGameMode : ClassicGameMode
{
    /// <summary>The dark fog's start and end distances, metres.</summary>
    public const float FogStart = 5f, FogEnd = 10f;

    protected override Type? IndicatorListener => typeof(RepoCoinsTextListener);

    protected override bool DirectsChases => false;

    protected override bool ShowsKickButton => true;

    protected override void SpawnMonsters()
    {
        if (FindInScene<MonstersSpawner>() is not { } monsters) return;
        monsters.Init2();
        monsters.SpawnAll();
    }

    /// <summary>The dark: black fog from 5 to 10 m and a black sky behind it.</summary>
    protected override void SpawnExtras()
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
        RenderSettings.FogColor = Color.Black;
        var camera = Camera.Main;
        if (camera.IsAlive()) camera!.BackgroundColor = Color.Black;
    }

    protected override void SpawnLast()
    {
        FindInScene<REPOController>()?.Init();
        FindInScene<TreasureDropPoint>(includeInactive: true)?.SetActive(true);
    }

    public override int GetModeAdditionalReward()
    {
        var controller = REPOController.Instance;
        if (!controller.IsAlive()) return 0;
        return GameModeController.ThresholdShare((float)controller!.playerCoins / controller.TargetCoins);
    }
}
