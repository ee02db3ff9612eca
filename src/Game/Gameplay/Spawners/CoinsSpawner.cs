namespace Gameplay.Spawners;

/// <summary>Shows the map's coins, which wait inactive in the scene. No mode of the game calls it yet.</summary>
public sealed class CoinsSpawner : SpawnerBase<CoinsSpawner>
{
    /// <summary>The scene object holding the map's coins, inactive until enabled.</summary>
    public SceneObject? coinsContainer;

    protected override CoinsSpawner This => this;

    public void EnableCoins() => coinsContainer?.SetActive(true);
}
