using System.Numerics;
using Architecture;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Storage;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Serialization.Settings;

namespace Game.Tests.Monsters;

/// <summary>An ability part a template can carry, to see which part wins.</summary>
public sealed class TestAbility : MonsterAbilityBase
{
    public override void InstallComponents() { }
    public override void UninstallComponents() { }
}

/// <summary>
/// A flat 40 × 40 m pen whose floor monsters may walk, with the level's spawn box, a monster spawner and a bot
/// spawner, built in code; monsters and bots come from templates made here.
/// </summary>
public static class MonsterScene
{
    public static void Load(Harness h, int round = 20, bool speedRamp = false, bool monsterCanSwitchToPlayer = true)
    {
        Preferences.SetInt("RoundNumber", round);
        CurrentGameMode.Value = new ClassicGameMode { MonstersSpeedIncrements = speedRamp, MonsterCanSwitchToPlayer = monsterCanSwitchToPlayer };
        h.LoadScene("Pen", s =>
        {
            var floor = s.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            floor.AddComponent<NavMeshSource>().Area = NavMeshAreas.MonsterWalkable;
            var box = s.Create("Spawn Area");
            box.Transform.Position = new Vector3(0f, 1f, 0f);
            box.AddComponent<NavMeshBounds>().size = new Vector3(30f, 2f, 30f);
            s.Create("Monsters Spawner").AddComponent<MonstersSpawner>();
            s.Create("Bots Spawner").AddComponent<BotsSpawner>();
        });
    }

    public static MonsterCoreSettings Settings(string movement = "MonsterMovementNavMeshAgent", string visual = "MonsterVisualVessra",
        string ability = "MonsterAbilityBanshee") =>
        new() { movementName = movement, visualName = visual, abilityName = ability };

    /// <summary>A detached monster template of the Vessra kind named <paramref name="name"/>.</summary>
    public static SceneObject Template(string name = "Vessra", MonsterCoreSettings? settings = null, params Type[] carried)
    {
        var t = new SceneObject(name);
        var core = t.AddComponent<MonsterCoreVessra>();
        core.Name = name;
        core.coreSettings = settings ?? Settings();
        foreach (var part in carried) t.AddComponent(part);
        return t;
    }

    public static MonsterCore Spawn(SceneObject template, Vector3 position)
    {
        var core = World.Instantiate(template, position, Quaternion.Identity).GetComponent<MonsterCore>()!;
        return core;
    }

    /// <summary>A bot at <paramref name="position"/> that strolls at <paramref name="speed"/> m/s.</summary>
    public static HumanBot Bot(string name, Vector3 position, float speed = 0.5f)
    {
        var t = new SceneObject(name);
        var capsule = t.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        t.AddComponent<NavMeshAgent>();
        var bot = t.AddComponent<HumanBot>();
        var live = World.Instantiate(t, position, Quaternion.Identity).GetComponent<HumanBot>()!;
        live.Agent!.Speed = speed;
        live.Speed = new global::Architecture.Values.ModifiableValue(speed);
        _ = bot;
        return live;
    }

    /// <summary>Bot settings of <paramref name="templates"/> plain bots (an agent, <paramref name="parts"/>, a HumanBot) and as many names.</summary>
    public static BotsSettings BotsSettings(int templates, params Type[] parts)
    {
        var settings = new BotsSettings();
        for (int i = 0; i < templates; i++)
        {
            var t = new SceneObject("Bot Template " + i);
            t.AddComponent<NavMeshAgent>();
            foreach (var part in parts) t.AddComponent(part);
            t.AddComponent<HumanBot>();
            settings.BotsTemplates.Add(t);
            settings.BotsSquidGameTemplates.Add(t);
            settings.BotNames.Add("Name " + i);
        }
        return settings;
    }
}
