using System.Numerics;
using Architecture;
using Audio;
using Engine.Content;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Actors;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Collectables;
using Gameplay.Spawners;
using Serialization.Settings;

namespace Game.Tests.Bots;

/// <summary>
/// A flat 60 × 60 m floor with the level box, a bot spawner with the given switches and the audio controller, built in
/// code; bots come from the game's own templates.
/// </summary>
public static class BotScene
{
    public static void Load(Harness h, bool detecting = false, bool hunting = false, bool looting = false, Action<Scene>? more = null)
    {
        h.LoadScene("Bots", s =>
        {
            Floor(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            s.Create("Level Bounds").AddComponent<NavMeshBounds>().size = new Vector3(40f, 2f, 40f);
            var spawner = s.Create("Bots Spawner").AddComponent<BotsSpawner>();
            spawner.botsDetectingMonsters = detecting || hunting || looting;
            spawner.botsHuntingMonsters = hunting;
            spawner.botsLootingCubes = looting;
            spawner.botsSettings = Resources.Load<BotsSettings>("Settings/Bots Settings");
            s.Create("Audio Controller").AddComponent<AudioController>().audioSettings = Resources.Load<AudioClips>(AudioClips.DefaultPath);
            more?.Invoke(s);
        });
    }

    public static SceneObject Floor(Scene s, string name, Vector3 centre, Vector3 size)
    {
        var floor = s.Create(name);
        floor.Transform.Position = centre;
        floor.AddComponent<BoxCollider>().Size = size;
        floor.AddComponent<NavMeshSource>();
        return floor;
    }

    /// <summary>A bot of the red look at <paramref name="position"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static HumanBot Bot(Vector3 position, float yaw = 0f)
    {
        var template = Resources.Load<SceneObject>("Bots/Bot Red") ?? throw new InvalidOperationException("no bot template");
        return World.Instantiate(template, position, MathEx.Euler(0f, yaw, 0f)).GetComponent<HumanBot>()!;
    }

    /// <summary>A monster that stands still: only its hit box, which the bots' rays and detectors meet.</summary>
    public static MonsterCore Monster(Vector3 position)
    {
        var template = new SceneObject("Still Monster");
        template.AddComponent<TestMonsterCore>();
        return World.Instantiate(template, position, Quaternion.Identity).GetComponent<MonsterCore>()!;
    }

    public static Treasure Treasure()
    {
        var t = new SceneObject("Gold");
        t.AddComponent<Treasure>();
        return World.Instantiate(t, Vector3.Zero, Quaternion.Identity).GetComponent<Treasure>()!;
    }

    public static Collider HitBox(MonsterCore monster) => monster.linkerCollider!;

    /// <summary>Offers the monster's hit box to the bot's detector until the bot tracks it (each entry is a 35 % draw).</summary>
    public static void Detect(HumanBot bot, MonsterCore monster)
    {
        for (int i = 0; i < 60 && bot.detectedMonster != monster; i++) bot.OnMonsterEnterTriggerHunt(HitBox(monster));
        Assert.Same(monster, bot.detectedMonster);
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
