using System.Numerics;
using Architecture;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Spawners;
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

    /// <summary>
    /// The ground of a mode's round: a walkable square floor <paramref name="side"/> metres across round the origin,
    /// its top at y = 0; the spawns' navigation bounds <paramref name="boundsSide"/> metres across, named
    /// <paramref name="boundsName"/>; the monster roster, holding <paramref name="monster"/> when given.
    /// </summary>
    public static void Ground(Scene s, float side, string boundsName, float boundsSide, SceneObject? monster)
    {
        var floor = s.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(side, 1f, side);
        floor.AddComponent<NavMeshSource>().Area = NavMeshAreas.MonsterWalkable;
        var box = s.Create(boundsName);
        box.Transform.Position = new Vector3(0f, 1f, 0f);
        box.AddComponent<NavMeshBounds>().size = new Vector3(boundsSide, 2f, boundsSide);
        var roster = s.Create("Monsters Spawner").AddComponent<MonstersSpawner>();
        if (monster is not null) roster.monsters.Add(monster);
    }

    /// <summary>The HUD's progress indicator with the text the modes put their listener on.</summary>
    public static void Indicator(Scene s)
    {
        var indicator = s.Create("Progress Indicator").AddComponent<ProgressIndicatorScreen>();
        indicator.indicatorText = s.Create("Text", indicator.SceneObject).AddComponent<Engine.UI.Text>();
    }

    /// <summary>The listeners the mode put on the progress indicator's text, by class name.</summary>
    public static IEnumerable<string> IndicatorListeners() =>
        World.FindObjectOfType<ProgressIndicatorScreen>(includeInactive: true)!.indicatorText!.SceneObject
            .GetComponents<Behaviour>().Where(b => b is not Engine.UI.Text).Select(b => b.GetType().Name);
}
