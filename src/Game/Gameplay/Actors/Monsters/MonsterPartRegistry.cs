using Architecture.Statics;
using Engine.Diagnostics;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Behaviours;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.Actors.Monsters.Visuals;

namespace Gameplay.Actors.Monsters;

/// <summary>
/// The closed table from a part's bare class name (as the monster settings write it) to the factory that adds that
/// part to a monster. A name the table lacks is a content error, logged once per monster and name, and that part is
/// left out; a name of a part the game has but this build does not yet carry is noted once as missing instead.
/// </summary>
public static class MonsterPartRegistry
{
    private static readonly Dictionary<string, Func<SceneObject, Component>> factories = new(StringComparer.Ordinal)
    {
        ["MonsterAbilityImpostor"] = o => o.AddComponent<MonsterAbilityImpostor>(),
        ["MonsterAbilityKiller"] = o => o.AddComponent<MonsterAbilityKiller>(),
        ["MonsterAbilityMini"] = o => o.AddComponent<MonsterAbilityMini>(),
        ["MonsterAbilityPeacefull"] = o => o.AddComponent<MonsterAbilityPeacefull>(),
        ["MonsterAbilitySmoker"] = o => o.AddComponent<MonsterAbilitySmoker>(),
        ["MonsterBehaviourChasing"] = o => o.AddComponent<MonsterBehaviourChasing>(),
        ["MonsterMovementNavMeshAgent"] = o => o.AddComponent<MonsterMovementNavMeshAgent>(),
        ["MonsterMovementNavMeshAgentDasher"] = o => o.AddComponent<MonsterMovementNavMeshAgentDasher>(),
        ["MonsterMovementNavMeshAgentGramaran"] = o => o.AddComponent<MonsterMovementNavMeshAgentGramaran>(),
        ["MonsterVisualDingle"] = o => o.AddComponent<MonsterVisualDingle>(),
        ["MonsterVisualKrumbo"] = o => o.AddComponent<MonsterVisualKrumbo>(),
        ["MonsterVisualKrumboRare"] = o => o.AddComponent<MonsterVisualKrumboRare>(),
        ["MonsterVisualNerd"] = o => o.AddComponent<MonsterVisualNerd>(),
        ["MonsterVisualVessra"] = o => o.AddComponent<MonsterVisualVessra>(),
    };

    /// <summary>Part classes of the game that later work adds to the table.</summary>
    private static readonly HashSet<string> planned = new(StringComparer.Ordinal);

    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    static MonsterPartRegistry()
    {
        StaticState.Register(reported.Clear);
        foreach (var m in new[] { "Dash", "NavMeshTraverser", "Teleport" }) planned.Add("MonsterMovement" + m);
        foreach (var v in new[]
                 {
                     "Ballerina", "Banshee", "Bombardino", "Chillguy", "Cloner", "Dasher", "Decreaser", "Doll", "Flasher",
                     "Follower", "Tobrin", "Frogus", "Giant", "Golubiro", "Gramaran", "Gunslinger", "Gusinni", "Impostor",
                     "Invisible", "Juggler", "Mimic", "Mini", "Nugget", "Preacher", "Pudge", "Sanic", "Skibidi", "Slimer",
                     "Smoker", "Spooker", "Teleporter", "Thisman", "Tralalelo", "Trapper", "Udin", "Void", "Wallbot",
                     "Marzil", "Zombie", "Zombie1",
                 })
            planned.Add("MonsterVisual" + v);
        foreach (var a in new[]
                 {
                     "Ballerina", "Banshee", "Cloner", "Decreaser", "Flasher", "Follower", "Frogus", "Giant", "Golubiro",
                     "Gunslinger", "Impostor", "Killer", "Mini", "Peacefull", "Pudge", "Rocket", "Slimer", "Smoker",
                     "Spooker", "Tralalelo", "Trapper", "Udin", "Void", "Wallbot",
                 })
            planned.Add("MonsterAbility" + a);
        planned.Add("MonsterBehaviourWandering");
    }

    public static bool Contains(string className) => factories.ContainsKey(className);

    /// <summary>
    /// Adds the part named <paramref name="className"/> to <paramref name="monster"/> when the table has it and it is a
    /// <typeparamref name="T"/>; otherwise logs (once per <paramref name="monsterName"/> and name) and returns null.
    /// </summary>
    public static T? Add<T>(SceneObject monster, string className, string monsterName, string field) where T : Component
    {
        if (factories.TryGetValue(className, out var factory))
        {
            var added = factory(monster);
            if (added is T part) return part;
            World.DestroyNow(added);
            Report(monsterName, className, $"{monsterName}: {field} \"{className}\" is not a {typeof(T).Name}; the part is left out.");
            return null;
        }
        if (planned.Contains(className))
        {
            MissingParts.Note($"The monster part {className}");
            return null;
        }
        Report(monsterName, className, className.Length == 0
            ? $"{monsterName}: {field} is empty; the part is left out."
            : $"{monsterName}: {field} \"{className}\" names no monster part; the part is left out.");
        return null;
    }

    private static void Report(string monsterName, string className, string text)
    {
        if (reported.Add(monsterName + "\n" + className)) Log.Error(text);
    }
}
