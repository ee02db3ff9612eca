using Architecture;
using Architecture.Statics;
using Engine.Diagnostics;
using Extensions;
using Gameplay.Actors;
using Gameplay.GameModes;
using Serialization.Settings;

namespace Gameplay.Spawners;

/// <summary>
/// Places the round's human bots on the navigation mesh from the bot settings' templates and names, keeps the
/// registry of living bots, and in modes that respawn replaces a killed bot (same template and name) 3 s later.
/// </summary>
public sealed class BotsSpawner : SingletonMono<BotsSpawner>
{
    /// <summary>Seconds of scaled time before a killed bot's replacement appears.</summary>
    public const float RespawnSeconds = 3f;

    /// <summary>Position samples tried for one bot before it is placed at the box's centre.</summary>
    public const int MaxSampleTries = 32;

    /// <summary>
    /// Metres a bot lands from the player at least, where the box allows (the red-light start row excepted): nearer,
    /// its name plate would fill the player's view at the start.
    /// </summary>
    public const float MinPlayerDistance = 10f;

    public bool canRespawn;
    public bool botsDetectingMonsters;
    public bool botsHuntingMonsters;
    public bool botsLootingCubes;
    public BotsSettings? botsSettings;

    [NotSerialized] public Queue<SceneObject> templatesPool = new();
    [NotSerialized] public Queue<string> namesPool = new();
    [NotSerialized] public int spawnIndex;

    private readonly List<HumanBot> _alive = new();

    /// <summary>Raised with the number of living bots after each spawn and each removal.</summary>
    public event Action<int>? OnAliveChanged;

    protected override BotsSpawner This => this;

    public List<HumanBot> AliveBots => _alive;

    public int AliveCount => _alive.Count;

    /// <summary>Spawns <paramref name="amount"/> bots now: even places from the first template list, odd ones at random from the second.</summary>
    public void SpawnAll(int amount)
    {
        if (botsSettings is null)
        {
            Log.Error($"{Transform.Path}: BotsSpawner.botsSettings is not set; no bots are spawned.");
            return;
        }
        var first = Shuffled(botsSettings.BotsTemplates);
        var second = Shuffled(botsSettings.BotsSquidGameTemplates);
        var names = Shuffled(botsSettings.BotNames);
        if (amount <= 0) return;
        for (int index = 0; index < amount; index++)
        {
            SceneObject? template = index % 2 == 0
                ? (index < first.Count ? first[index] : null)
                : (second.Count > 0 ? second.RandomItem() : null);
            // too few templates or names is a content error: the first list stands in, and the bot is named by its place
            if (template is null)
            {
                Log.Error($"{botsSettings.ResourcePath}: too few bot templates for {amount} bots (place {index}); the first template is used.");
                template = first.Count > 0 ? first[index % first.Count] : null;
            }
            if (template is null) return;
            templatesPool.Enqueue(template);
            if (index >= names.Count) Log.Error($"{botsSettings.ResourcePath}: BotNames holds {names.Count} names for {amount} bots.");
            namesPool.Enqueue(index < names.Count ? names[index] : $"Bot {index + 1}");
        }
        for (int i = 0; i < amount; i++)
        {
            spawnIndex = i;
            Spawn();
        }
    }

    /// <summary>A copy of <paramref name="list"/> sorted stably by one random key in [0, n) per element.</summary>
    private static List<T> Shuffled<T>(List<T> list)
    {
        int n = list.Count;
        var keys = new int[n];
        for (int i = 0; i < n; i++) keys[i] = GameRandom.Range(0, n);
        return Enumerable.Range(0, n).OrderBy(i => keys[i]).Select(i => list[i]).ToList();
    }

    /// <summary>Spawns the next queued bot now.</summary>
    public void Spawn()
    {
        if (templatesPool.Count == 0) return;
        var position = SamplePosition();
        var template = templatesPool.Dequeue();
        string name = namesPool.Count > 0 ? namesPool.Dequeue() : template.Name;
        var dir = GameRandom.OnUnitSphere;
        dir.Y = 0f;
        var rotation = dir.LengthSquared() > 1e-6f ? MathEx.LookRotation(Vector3.Normalize(dir)) : Quaternion.Identity;
        var obj = World.Instantiate(template, position, rotation);
        var bot = obj.GetComponent<HumanBot>();
        if (bot is null)
        {
            Log.Error($"{template.Name}: a bot template without a HumanBot; the object is removed.");
            World.Destroy(obj);
            return;
        }
        obj.Name = name;
        bot.SetVisible(true);
        bot.Avatar = template;
        if (bot.BotNameTag is not null) bot.BotNameTag.Text = name;
        bot.SetVisible(false);
        _alive.Add(bot);
        OnAliveChanged?.Invoke(_alive.Count);
    }

    private Vector3 SamplePosition()
    {
        var mode = CurrentGameMode.Value;
        var bounds = NavMeshBounds.Bounds;
        var player = Player.Find();
        // of the samples too near the player, the farthest
        Vector3? farthest = null;
        float farthestDistance = -1f;
        for (int attempt = 0; attempt < MaxSampleTries; attempt++)
        {
            if (mode is RedGreenGameMode redGreen)
            {
                // the player holds its slot of the start row; every attempt at or past it moves one slot on
                if (spawnIndex >= redGreen.PlayerPositionIndex) spawnIndex++;
                var row = SpecificNavMeshBounds<BotsSpawner>.Bounds;
                if (NavMeshSampler.SampleInRow(row, spawnIndex, redGreen.TotalPlayersCount, false, out var p)) return p;
                bounds = row;
                continue;
            }
            if (mode is REPOGameMode) bounds = SpecificNavMeshBounds<BotsSpawner>.Bounds;
            if (!NavMeshSampler.SampleOnRect(bounds, 2f * bounds.Extents.Y, false, out var sample)) continue;
            float distance = player is null ? float.PositiveInfinity : Vector3.Distance(sample, player.Transform.Position);
            if (distance >= MinPlayerDistance) return sample;
            if (distance > farthestDistance)
            {
                farthest = sample;
                farthestDistance = distance;
            }
        }
        // a box that lies all round the player: the farthest sample found
        if (farthest is { } close) return close;
        Log.Warning($"{Transform.Path}: no reachable point for a bot after {MaxSampleTries} samples; it stands at the box's centre.");
        return bounds.Center;
    }

    private static bool IsMode(GameMode? mode, string className)
    {
        for (var t = mode?.GetType(); t is not null; t = t.BaseType)
            if (t.Name == className) return true;
        return false;
    }

    /// <summary>In modes that respawn: queues the bot's template and name and spawns them 3 s of scaled time later.</summary>
    public void AddToRespawnQueque(HumanBot bot)
    {
        if (!canRespawn) return;
        if (bot.Avatar is null) return;
        templatesPool.Enqueue(bot.Avatar);
        namesPool.Enqueue(bot.BotName);
        StartRoutine(this.DelayedActionRoutine(RespawnSeconds, Spawn));
    }

    public void RemoveFromRegistry(HumanBot bot)
    {
        _alive.Remove(bot);
        OnAliveChanged?.Invoke(_alive.Count);
    }
}
