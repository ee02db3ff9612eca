using Architecture;
using Architecture.Statics;
using Engine.Content;
using Engine.Diagnostics;
using Extensions;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Content;
using Gameplay.GameModes;
using Patterns;
using Serialization;

namespace Gameplay.Spawners;

/// <summary>
/// Places the round's monsters from its roster on the monsters' walkable mesh, keeps the set of those alive, and
/// brings a killed monster back 4 s later from the first roster template of the same name.
/// </summary>
public sealed class MonstersSpawner : SingletonMono<MonstersSpawner>
{
    /// <summary>Seconds of scaled time between a monster's death and its return.</summary>
    public const float RespawnSeconds = 4f;

    /// <summary>How many monsters beyond the selected ones <see cref="Init9"/> adds.</summary>
    public const int ExtraMonsters = 6;

    [NotSerialized] public List<SceneObject> monsters = new();

    /// <summary>The extra monster some modes add.</summary>
    public ContentItemMonster? doll;

    private readonly HashSet<MonsterCore> _alive = new();

    protected override MonstersSpawner This => this;

    public HashSet<MonsterCore> AliveMonsters => _alive;

    /// <summary>Appends the selected monsters' templates, then the doll's when asked.</summary>
    public void Init(bool addDoll)
    {
        foreach (var item in SelectedMonsters.Value) AddTemplate(item);
        if (addDoll) AddTemplate(doll);
    }

    /// <summary>Appends the selected monsters, six more of the catalogue at random, and the doll.</summary>
    public void Init9()
    {
        var selected = SelectedMonsters.Value;
        foreach (var item in selected) AddTemplate(item);
        var others = Resources.LoadAll<ContentItemMonster>(PathRepo.Monsters).Where(m => !selected.Contains(m)).ToList();
        var keys = others.Select(_ => GameRandom.Range(0, ExtraMonsters)).ToArray();
        foreach (var item in Enumerable.Range(0, others.Count).OrderBy(i => keys[i]).Take(ExtraMonsters).Select(i => others[i]))
            AddTemplate(item);
        AddTemplate(doll);
    }

    /// <summary>Appends the first two selected monsters (fewer when fewer are selected).</summary>
    public void Init2()
    {
        foreach (var item in SelectedMonsters.Value.Take(2)) AddTemplate(item);
    }

    /// <summary>Appends one selected monster at random.</summary>
    public void InitRandom()
    {
        var selected = SelectedMonsters.Value;
        if (selected.Count > 0) AddTemplate(selected.RandomItem());
    }

    private void AddTemplate(ContentItemMonster? item)
    {
        if (item is null) return;
        if (item.MonsterTemplate is null)
        {
            Log.Error($"{item.ResourcePath}: MonsterTemplate is not set; \"{item.Name}\" is left out of the roster.");
            return;
        }
        monsters.Add(item.MonsterTemplate);
    }

    public void SpawnAll()
    {
        foreach (var template in monsters.ToList()) Spawn(template);
    }

    public void SpawnRandom()
    {
        if (monsters.Count > 0) Spawn(monsters.RandomItem());
    }

    /// <summary>Creates a monster from <paramref name="template"/> now, at a sampled point (the box centre when none is found).</summary>
    public MonsterCore? Spawn(SceneObject template)
    {
        var bounds = CurrentGameMode.Value is REPOGameMode ? SpecificNavMeshBounds<MonstersSpawner>.Bounds : NavMeshBounds.Bounds;
        NavMeshSampler.SampleOnRect(bounds, 2f * bounds.Extents.Y, true, out var position);
        var obj = World.Instantiate(template, position, Quaternion.Identity);
        var core = obj.GetComponent<MonsterCore>();
        if (core is null)
        {
            Log.Error($"{template.Name}: a monster template without a MonsterCore; the object is removed.");
            World.Destroy(obj);
            return null;
        }
        core.OnKIlled += OnMonsterKilled;
        _alive.Add(core);
        MonsterLookup.Add(core.Transform);
        return core;
    }

    /// <summary>Forgets a monster that died.</summary>
    public void Unregister(MonsterCore core)
    {
        _alive.Remove(core);
        MonsterLookup.Remove(core.Transform);
    }

    private void OnMonsterKilled(MonsterCore core)
    {
        core.OnKIlled -= OnMonsterKilled;
        string name = core.Name;
        StartRoutine(this.DelayedActionRoutine(RespawnSeconds, () =>
        {
            var template = monsters.FirstOrDefault(t => t.GetComponent<MonsterCore>()?.Name == name);
            if (template is null)
            {
                Log.Warning($"{Transform.Path}: no roster template for the monster \"{name}\"; it does not come back.");
                return;
            }
            Spawn(template);
        }));
    }
}
