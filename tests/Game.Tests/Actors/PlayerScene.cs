using System.Numerics;
using Architecture;
using Engine.Content;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.GameModes;
using Gameplay.Spawners;
using UI.Screens;

namespace Game.Tests.Actors;

/// <summary>A monster without parts: enough to be a killer and to be killed.</summary>
public sealed class TestMonsterCore : MonsterCore
{
    public override void InstallComponents() { }
}

/// <summary>A flat floor, one spawn point, the player template and the round around it.</summary>
public static class PlayerScene
{
    public static readonly Vector3 SpawnPosition = new(2f, 0f, 3f);

    /// <param name="gameCanvas">The maps' own canvas (HUD, joysticks, results) instead of the least HUD and results.</param>
    /// <param name="floorArea">The floor's navigation area (0 walkable, 3 monster-walkable).</param>
    /// <param name="beforeStart">Runs on the player after the scene is built and before its start step (an armed start).</param>
    public static Player Load(Harness h, float spawnYaw = 0f, bool gameCanvas = false, int floorArea = NavMeshAreas.Walkable,
        Action<Player>? beforeStart = null)
    {
        h.LoadScene("Player Test", s =>
        {
            var floor = s.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
            floor.Transform.LocalScale = new Vector3(80f, 0.2f, 80f);
            floor.AddComponent<BoxCollider>();
            floor.AddComponent<NavMeshSource>().Area = floorArea;
            s.Create("Level Bounds").AddComponent<NavMeshBounds>().size = new Vector3(40f, 2f, 40f);

            var points = s.Create("Player Spawn Points");
            var spawn = s.Create("Spawn 1", points);
            spawn.Transform.SetPositionAndRotation(SpawnPosition, MathEx.Euler(0f, spawnYaw, 0f));
            points.AddComponent<PlayerSpawnPoints>();

            var template = Resources.Load<SceneObject>("Actors/Player") ?? throw new InvalidOperationException("no player template");
            // instantiated under a root of the scene being built, so it belongs to that scene
            var player = World.Instantiate(template, new Vector3(-10f, 0f, -10f), Quaternion.Identity, s.Create("Actors"));
            player.Name = "Player";

            s.Create("Round Controller").AddComponent<GameModeController>();
            if (gameCanvas)
            {
                var ui = Resources.Load<SceneObject>("UI/GameCanvas") ?? throw new InvalidOperationException("no game canvas template");
                World.Instantiate(ui, s.Create("UI"));
                return;
            }
            var canvas = s.Create("Canvas");
            s.Create("HUD", canvas).AddComponent<HUDScreen>();
            s.Create("Stats", canvas).AddComponent<StatsScreen>();
        });
        var p = Player.Find() ?? throw new InvalidOperationException("no player in the scene");
        Assert.Equal("Player Test", p.SceneObject.Scene?.Name);
        beforeStart?.Invoke(p);
        // the start step places the player and the first physics steps settle it on the floor
        h.RunFrames(3);
        return p;
    }

    /// <summary>An object that counts as a monster, at <paramref name="position"/>.</summary>
    public static Transform Monster(Vector3 position, string name = "Vessra")
    {
        var m = World.Create(name);
        m.AddComponent<TestMonsterCore>();
        m.Transform.Position = position;
        return m.Transform;
    }
}
