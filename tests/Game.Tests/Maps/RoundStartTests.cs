using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Spawners;

namespace Game.Tests.Maps;

/// <summary>What the player sees as a round starts: open floor ahead, and no bot at arm's length.</summary>
public class RoundStartTests
{
    /// <summary>Metres of open view a start needs straight ahead: a wall nearer than that fills the first picture.</summary>
    private const float OpenAhead = 4.5f;

    private static float Clear(Vector3 feet, Vector3 direction)
    {
        // the walls, props and devices; not the player standing on the first mark, nor the triggers
        int mask = LayerMask.GetMask("Default", "Interactable");
        var eye = feet + new Vector3(0f, 1.6f, 0f);
        return Physics.Raycast(eye, direction, out var hit, 50f, mask, QueryTriggers.Ignore) ? hit.Distance : 50f;
    }

    [Theory]
    [MemberData(nameof(MapSetTests.AllScenes), MemberType = typeof(MapSetTests))]
    public void Every_player_start_looks_into_the_open(string scene)
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene(scene);
        // the spawn points, the single start of the modes that use one, and where the scene itself puts the player
        var starts = PlayerSpawnPoints.Instance!.spawnPoints.ToList();
        starts.Add(World.FindWithTag("REPOPlayerSpawnPoint")!.Transform);
        starts.Add(Player.Find()!.Transform);
        foreach (var start in starts)
        {
            float clear = Clear(start.Position, start.Forward);
            Assert.True(clear >= OpenAhead,
                $"{scene}: {start.SceneObject.Name} at {start.Position} facing {start.Forward} sees {clear:0.00} m");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void In_the_labyrinth_the_player_starts_and_is_resurrected_facing_its_most_open_way(int seed)
    {
        using var h = Harness.Start(seed: seed);
        CurrentGameMode.SetMode("Classic");
        h.LoadScene("Labyrinth");
        h.Tick();
        FacesItsMostOpenWay(Player.Find()!.Transform, $"seed {seed}, the start");
        // a resurrection puts the player at another random place of the level
        var player = Player.Find()!;
        player.Resurrect();
        FacesItsMostOpenWay(player.Transform, $"seed {seed}, resurrected");
    }

    private static void FacesItsMostOpenWay(Transform player, string because)
    {
        float ahead = Clear(player.Position, player.Forward);
        for (int turn = 1; turn < 4; turn++)
        {
            var other = Vector3.Transform(player.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 2f));
            float clear = Clear(player.Position, other);
            Assert.True(ahead >= MathF.Min(clear, OpenView.Enough) - 0.01f,
                $"{because}: at {player.Position} {ahead:0.00} m ahead, {clear:0.00} m after {turn} quarter turns");
        }
        Assert.True(ahead >= 2f, $"{because}: at {player.Position} {ahead:0.00} m ahead");
    }

    public static readonly TheoryData<string, string> Rounds = new()
    {
        { "Backrooms", "Classic" }, { "Carousel", "ClassicKeys" }, { "Cave", "ClassicQuests" }, { "Factory", "Classic" },
        { "Forest", "Hunt" }, { "Labyrinth", "Classic" }, { "Parking", "Monster" }, { "Playroom", "PushingHands" },
        { "Sewers", "Portals" }, { "Stairs", "Horror" }, { "Volcano", "BattleRoyale" }, { "Spaceship", "Impostor" },
        { "AmoungUs", "Impostor" }, { "Carousel", "REPO" }, { "Labyrinth", "Hunt" },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void No_bot_starts_near_the_player(string scene, string mode)
    {
        foreach (int seed in new[] { 1, 5 })
        {
            using var h = Harness.Start(seed: seed);
            CurrentGameMode.SetMode(mode);
            h.LoadScene(scene);
            h.Tick();
            var player = Player.Find()!.Transform.Position;
            var bots = BotsSpawner.Instance!.AliveBots;
            Assert.NotEmpty(bots);
            foreach (var bot in bots)
            {
                float d = Vector3.Distance(bot.Transform.Position, player);
                Assert.True(d >= BotsSpawner.MinPlayerDistance, $"{scene} ({mode}, seed {seed}): {bot.Name} {d:0.0} m from the player");
            }
        }
    }
}
