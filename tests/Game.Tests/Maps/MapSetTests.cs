/*
 * Loads map scenes in the headless harness and checks what a round or a tutorial hall needs from
 * them: components that exist once, floor the spawners can hit, complete monster paths, mode
 * furniture, and bots that really get caught. The scene lists at the top feed the theories here,
 * and two of them also feed the route and round-start tests, so a new name in a list widens those
 * tests too. Each test starts its own seeded or default harness, loads a scene or reads the map
 * catalogue, and then queries the static world, navigation mesh and spawner instances that the
 * load filled. Those instances are therefore read only after the load.
 */
using System.Numerics;
using Analytics;
using Architecture;
using Audio;
using CompositionRoot;
using Configs;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;
using Gameplay;
using Gameplay.Content;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Patterns;

namespace Game.Tests.Maps;

/// <summary>Every map scene: it loads clean, holds the level's singletons once, and its monsters and bots can reach each other.</summary>
public class MapSetTests
{
    /// <summary>The maps a round is played on: the spin's maps, the two single items, and the impostor ship.</summary>
    public static readonly TheoryData<string> RoundMaps = new(
        "Backrooms", "Carousel", "Cave", "Factory", "Forest", "Labyrinth", "Parking", "Playroom", "Sewers", "Stairs",
        "Volcano", "Spaceship", "RedLightGreenLight", "AmoungUs");

    /// <summary>
    /// These are the first twelve entries of RoundMaps in the same order. The catalogue test spells
    /// the same names out again, so a map added to the spin has to be entered in each list and in
    /// that test's expected names and count.
    /// </summary>
    public static readonly TheoryData<string> SpinMaps = new(
        "Backrooms", "Carousel", "Cave", "Factory", "Forest", "Labyrinth", "Parking", "Playroom", "Sewers", "Stairs",
        "Volcano", "Spaceship");

    /// <summary>The round maps and the two tutorial halls, which hold no round of their own.</summary>
    public static readonly TheoryData<string> AllScenes = new(
        "Backrooms", "Carousel", "Cave", "Factory", "Forest", "Labyrinth", "Parking", "Playroom", "Sewers", "Stairs",
        "Volcano", "Spaceship", "RedLightGreenLight", "AmoungUs", "TutorialKeys", "TutorialQuests");

    /// <summary>
    /// Types that must be found exactly once in a scene that is not a tutorial. Two would compete
    /// for one static instance, and none would leave callers that read it with nothing.
    /// </summary>
    private static readonly Type[] Singletons =
    [
        typeof(GameModeController), typeof(SpawnManager), typeof(BotsSpawner), typeof(MonstersSpawner), typeof(PetsSpawner),
        typeof(LevelSaveDataInstaller), typeof(LiveTimer), typeof(MonsterSpeedModifier), typeof(AudioController),
        typeof(RenderScaleAdjuster), typeof(EventAnalyticsController), typeof(TunellingManager), typeof(NavMeshBounds),
        typeof(BotNavMeshBounds), typeof(MonstersNavMeshBounds), typeof(PlayerSpawnPoints),
    ];

    /// <summary>A tutorial hall holds the player's singletons and its lesson, and nothing of a round.</summary>
    private static readonly Type[] TutorialSingletons =
    [
        typeof(MonstersSpawner), typeof(PetsSpawner), typeof(AudioController), typeof(EventAnalyticsController),
        typeof(NavMeshBounds), typeof(BotNavMeshBounds), typeof(MonstersNavMeshBounds), typeof(PlayerSpawnPoints),
        typeof(Gameplay.Tutorials.TutorialManager), typeof(Gameplay.Tutorials.TutorialElevator),
    ];

    /// <summary>
    /// Each of these is also in Singletons, so the same type is required once in a round scene and
    /// forbidden in a tutorial hall. LiveTimer, MonsterSpeedModifier and RenderScaleAdjuster are in
    /// neither tutorial list, so a hall is not checked for them.
    /// </summary>
    private static readonly Type[] RoundOnly =
    [
        typeof(GameModeController), typeof(SpawnManager), typeof(BotsSpawner), typeof(TunellingManager), typeof(LevelSaveDataInstaller),
    ];

    /// <summary>
    /// The element type is known only at run time, so the generic search is closed over it by
    /// reflection. Single picks the overload with one parameter and throws if another overload of
    /// that shape appears. The result is an array of the given type, which the cast to Array lets
    /// us measure without naming that type.
    /// </summary>
    private static int Count(Type type) =>
        ((Array)typeof(World).GetMethods().Single(m => m.Name == nameof(World.FindObjectsOfType) && m.GetParameters().Length == 1)
            .MakeGenericMethod(type).Invoke(null, [false])!).Length;

    [Fact]
    public void The_spin_folder_lists_the_maps_in_spin_order_and_each_item_names_its_own_scene()
    {
        using var h = Harness.Start();
        var maps = Gameplay.Content.Catalogue.AllMaps();
        // Only the first twelve names are held to an order; maps listed after them still go
        // through the scene and sprite checks below.
        Assert.Equal(
            ["Backrooms", "Carousel", "Cave", "Factory", "Forest", "Labyrinth", "Parking", "Playroom", "Sewers", "Stairs", "Volcano", "Spaceship"],
            maps.Select(m => m.Name).Take(12));
        foreach (var map in maps)
        {
            Assert.True(Scenes.Exists(map.SceneName), $"{map.Name}: scene \"{map.SceneName}\"");
            Assert.NotNull(map.MapSprite);
            Assert.NotNull(map.MapMiniSprite);
        }
        // The exempt map has spaces in its name, so for it only the check above applies, that its
        // scene exists.
        Assert.All(maps.Where(m => m.Name != "Red Light Green Light"), m => Assert.Equal(m.Name, m.SceneName));
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void A_map_loads_clean_with_its_singletons_once_and_monster_paths_to_every_player_spawn(string scene)
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene(scene);
        // One frame runs before the log is read, so an error raised in the first update counts as
        // well as one raised by the load.
        h.Tick();
        Assert.Empty(h.Log.Errors);
        // The name prefix alone chooses the list. A new hall whose scene name does not start with
        // it would be held to the round's singletons.
        bool tutorial = scene.StartsWith("Tutorial", StringComparison.Ordinal);
        foreach (var type in tutorial ? TutorialSingletons : Singletons)
            Assert.True(Count(type) == 1, $"{scene}: {Count(type)} × {type.Name}, one expected");
        if (tutorial)
            foreach (var type in RoundOnly)
                Assert.True(Count(type) == 0, $"{scene}: {Count(type)} × {type.Name}, none expected in a tutorial");
        Assert.NotNull(World.FindWithTag("REPOPlayerSpawnPoint"));
        Assert.Contains(Scenes.ActiveScene!.RootObjects, o => o.Name == "Preview Camera");
        var spawns = PlayerSpawnPoints.Instance!.spawnPoints;
        Assert.True(spawns.Count >= 6, $"{scene}: {spawns.Count} player spawn points");

        // Area queries take a set of bits, so the area's index becomes one bit: index 3 would give
        // 8. The bot query below passes -1, which has every bit set and so accepts any area.
        int monsterMask = 1 << NavMeshAreas.MonsterWalkable;
        // the spawners' own query: a point in the box, searched within the box's height; a miss falls back to the centre
        var monsterBox = MonstersNavMeshBounds.Bounds;
        var botBox = BotNavMeshBounds.Bounds;
        var monsterStarts = new List<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            // The result is not checked, because a miss still yields a point; the next line
            // decides whether that point is usable. For a box 4 m high, Extents.Y is 2, so the
            // sampler searches 4 m and the check after it 2.5 m.
            NavMeshSampler.SampleOnRect(monsterBox, 2f * monsterBox.Extents.Y, true, out var m);
            Assert.True(NavMesh.SamplePosition(m, monsterBox.Extents.Y + 0.5f, monsterMask, out var onFloor), $"{scene}: monster sample {m} on the monsters' floor");
            // The point snapped to the mesh is kept, not the raw sample, so the paths below start
            // on the monsters' floor.
            monsterStarts.Add(onFloor.Position);
            NavMeshSampler.SampleOnRect(botBox, 2f * botBox.Extents.Y, false, out var b);
            Assert.True(NavMesh.SamplePosition(b, botBox.Extents.Y + 0.5f, -1, out _), $"{scene}: bot sample {b} on the mesh");
        }
        var path = new NavMeshPath();
        // Three of the twelve starts are tried against each spawn point, so six spawn points mean
        // 18 paths.
        foreach (var point in spawns)
            foreach (var from in monsterStarts.Take(3))
            {
                Assert.True(NavMesh.SamplePosition(point.Position, 0.5f, monsterMask, out var hit), $"{scene}: {point.SceneObject.Name} on the monsters' floor");
                // The status is asked as well as the return value, since a path that stops short
                // of its goal would leave the player out of the monsters' reach.
                Assert.True(NavMesh.CalculatePath(from, hit.Position, monsterMask, path) && path.Status == NavPathStatus.Complete,
                    $"{scene}: a monster path from {from} to {point.SceneObject.Name} at {point.Position}");
            }
    }

    /// <summary>The maps of the spin: the modes' exit lift, eight inactive quest items and a treasure drop, four to six hiding places.</summary>
    [Theory]
    [MemberData(nameof(SpinMaps))]
    public void A_spin_map_holds_the_places_of_the_modes_and_four_to_six_hiding_places(string scene)
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene(scene);
        // Single fails both when the scene has no such root and when it has two.
        var places = Scenes.ActiveScene!.RootObjects.Single(o => o.Name == "Places").Transform;
        Assert.NotNull(places.Find("Exit Lift"));
        Assert.NotNull(places.Find("Treasure Drop"));
        // A missing "Quest Items" object gives null here, so the assertion below reports it
        // instead of a null reference ending the test.
        var quests = places.Find("Quest Items")?.SceneObject.GetComponent<QuestsManager>();
        Assert.NotNull(quests);
        Assert.Equal(8, quests!.Transform.ChildCount);
        Assert.All(quests.Transform.Children.ToArray(), t => Assert.True(!t.SceneObject.ActiveSelf && t.SceneObject.GetComponent<Gameplay.PlayerQuests.QuestItem>() is not null,
            $"{scene}: {t.SceneObject.Name} an inactive quest item"));
        int hiding = World.FindObjectsOfType<Gameplay.Interactables.Escape>().Length; // lockers and trash boxes
        // Both ends are allowed: 4 and 6 pass, 3 and 7 fail.
        Assert.InRange(hiding, 4, 6);
    }

    [Fact]
    public void The_red_light_start_row_lies_on_the_mesh_across_the_field()
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene("RedLightGreenLight");
        h.Tick();
        // On this map the bots' spawn box serves as the start row.
        var row = BotNavMeshBounds.Bounds;
        Assert.True(row.Size.X >= 30f, $"the start row is {row.Size.X} m wide");
        for (int i = 0; i < 12; i++)
        {
            // Asks for places 0 to 11 of a row of twelve. Each may lie at most 2 m from the row's
            // centre line along Z: with the centre at 10, anything from 8 to 12 passes.
            Assert.True(NavMeshSampler.SampleInRow(row, i, 12, false, out var p), $"start place {i}");
            Assert.InRange(p.Z, row.Center.Z - 2f, row.Center.Z + 2f);
        }
    }

    [Theory]
    [MemberData(nameof(RoundMaps))]
    public void In_a_seeded_classic_round_a_monster_catches_a_bot_within_a_minute(string scene)
    {
        using var h = Harness.Start(seed: 12);
        h.LoadScene(scene);
        h.Tick();
        var bots = BotsSpawner.Instance!;
        Assert.True(bots.AliveCount > 0, $"{scene}: bots spawned");
        Assert.NotEmpty(MonstersSpawner.Instance!.AliveMonsters);
        int caught = 0, last = bots.AliveCount;
        // A catch is read from the alive count falling. Remembering the last count keeps a respawn
        // from being taken for one: 8 to 7 counts, 7 to 8 does not, and the next 8 to 7 counts
        // again.
        bots.OnAliveChanged += alive =>
        {
            if (alive < last) caught++;
            last = alive;
        };
        Assert.True(h.RunUntil(() => caught > 0, 60f), $"{scene}: no bot caught in 60 s");
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void On_the_ship_the_impostor_round_brings_four_impostors_onto_the_monsters_floor_and_they_catch_a_bot()
    {
        using var h = Harness.Start(seed: 8);
        // The mode is chosen before the load, so that the scene comes up as an impostor round.
        CurrentGameMode.SetMode("Impostor");
        h.LoadScene("AmoungUs");
        h.RunSeconds(3f);
        var impostors = World.FindObjectsOfType<Gameplay.Actors.Monsters.MonsterCore>();
        // Comparing the whole sequence checks number and kind together: one impostor too few, or a
        // monster of another name beside them, fails.
        Assert.Equal(Enumerable.Repeat("Impostor", ImpostorSpawner.Count), impostors.Select(c => c.Name));
        int monsterMask = 1 << NavMeshAreas.MonsterWalkable;
        Assert.All(impostors, c => Assert.True(NavMesh.SamplePosition(c.Transform.Position, 0.3f, monsterMask, out _), $"impostor at {c.Transform.Position}"));
        var bots = BotsSpawner.Instance!;
        int caught = 0, last = bots.AliveCount;
        bots.OnAliveChanged += alive =>
        {
            if (alive < last) caught++;
            last = alive;
        };
        Assert.True(h.RunUntil(() => caught > 0, 60f), "no bot caught by an impostor in 60 s");
        Assert.Empty(h.Log.Errors);
    }
}
