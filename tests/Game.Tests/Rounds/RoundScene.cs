using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.GameModes;
using UI.Screens;

namespace Game.Tests.Rounds;

/// <summary>A player that can be killed by hand, the way the player's own death will do it.</summary>
public sealed class TestPlayer : Player
{
    public void Die(string killer = "Vessra")
    {
        IsDead = true;
        KillerName = killer;
        GameModeController.Instance!.finished = true;
        RaiseDied();
    }
}

/// <summary>The least level a round needs: a player, the round controller and the two screens it hands between.</summary>
public static class RoundScene
{
    /// <summary>Loads the round; <paramref name="more"/> adds objects of the test's own before the scene comes up.</summary>
    public static (GameModeController controller, TestPlayer player) Load(Harness h, string name = "Round", Action<Scene>? more = null)
    {
        h.LoadScene(name, s =>
        {
            s.Create("Player").AddComponent<TestPlayer>();
            s.Create("Round Controller").AddComponent<GameModeController>();
            var canvas = s.Create("Canvas");
            s.Create("HUD", canvas).AddComponent<HUDScreen>();
            s.Create("Stats", canvas).AddComponent<StatsScreen>();
            more?.Invoke(s);
        });
        return (GameModeController.Instance!, World.FindObjectOfType<TestPlayer>()!);
    }
}
