/*
 * Turns the class names written in monster settings into live components on a monster. Add is the
 * way in: it looks the name up in a fixed table, lets the factory found there attach the
 * component, and only then checks that the result is of the family the caller asked for. Any
 * failure ends in null and passes through Report, which shares one set of already logged pairs
 * across all monsters. MonsterCoreMimic calls it four times per change of shape, after it has
 * destroyed the old parts, and installs the returned parts itself, since nothing here calls
 * InstallComponents.
 */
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
    /// <summary>
    /// Abilities, behaviours, movements and visuals share one table, so a factory returns a plain
    /// Component and the family is checked later, in Add. Keys match by exact case:
    /// "monsterabilitykiller" finds nothing. The compiler checks the type in each entry but not the
    /// string beside it, so a renamed class needs its key kept equal to what the settings hold. A
    /// key written twice would not fail here; the later entry would silently replace the earlier.
    /// </summary>
    private static readonly Dictionary<string, Func<SceneObject, Component>> factories = new(StringComparer.Ordinal)
    {
        ["MonsterAbilityBallerina"] = o => o.AddComponent<MonsterAbilityBallerina>(),
        ["MonsterAbilityBanshee"] = o => o.AddComponent<MonsterAbilityBanshee>(),
        ["MonsterAbilityCloner"] = o => o.AddComponent<MonsterAbilityCloner>(),
        ["MonsterAbilityDecreaser"] = o => o.AddComponent<MonsterAbilityDecreaser>(),
        ["MonsterAbilityFlasher"] = o => o.AddComponent<MonsterAbilityFlasher>(),
        ["MonsterAbilityFollower"] = o => o.AddComponent<MonsterAbilityFollower>(),
        ["MonsterAbilityFrogus"] = o => o.AddComponent<MonsterAbilityFrogus>(),
        ["MonsterAbilityGiant"] = o => o.AddComponent<MonsterAbilityGiant>(),
        ["MonsterAbilityGolubiro"] = o => o.AddComponent<MonsterAbilityGolubiro>(),
        ["MonsterAbilityGunslinger"] = o => o.AddComponent<MonsterAbilityGunslinger>(),
        ["MonsterAbilityImpostor"] = o => o.AddComponent<MonsterAbilityImpostor>(),
        ["MonsterAbilityKiller"] = o => o.AddComponent<MonsterAbilityKiller>(),
        ["MonsterAbilityMini"] = o => o.AddComponent<MonsterAbilityMini>(),
        ["MonsterAbilityPeacefull"] = o => o.AddComponent<MonsterAbilityPeacefull>(),
        ["MonsterAbilityPudge"] = o => o.AddComponent<MonsterAbilityPudge>(),
        ["MonsterAbilityRocket"] = o => o.AddComponent<MonsterAbilityRocket>(),
        ["MonsterAbilitySlimer"] = o => o.AddComponent<MonsterAbilitySlimer>(),
        ["MonsterAbilitySmoker"] = o => o.AddComponent<MonsterAbilitySmoker>(),
        ["MonsterAbilitySpooker"] = o => o.AddComponent<MonsterAbilitySpooker>(),
        ["MonsterAbilityTralalelo"] = o => o.AddComponent<MonsterAbilityTralalelo>(),
        ["MonsterAbilityTrapper"] = o => o.AddComponent<MonsterAbilityTrapper>(),
        ["MonsterAbilityUdin"] = o => o.AddComponent<MonsterAbilityUdin>(),
        ["MonsterAbilityVoid"] = o => o.AddComponent<MonsterAbilityVoid>(),
        ["MonsterAbilityWallbot"] = o => o.AddComponent<MonsterAbilityWallbot>(),
        ["MonsterBehaviourChasing"] = o => o.AddComponent<MonsterBehaviourChasing>(),
        ["MonsterBehaviourWandering"] = o => o.AddComponent<MonsterBehaviourWandering>(),
        ["MonsterMovementDash"] = o => o.AddComponent<MonsterMovementDash>(),
        ["MonsterMovementNavMeshAgent"] = o => o.AddComponent<MonsterMovementNavMeshAgent>(),
        ["MonsterMovementNavMeshAgentDasher"] = o => o.AddComponent<MonsterMovementNavMeshAgentDasher>(),
        ["MonsterMovementNavMeshAgentGramaran"] = o => o.AddComponent<MonsterMovementNavMeshAgentGramaran>(),
        ["MonsterMovementNavMeshTraverser"] = o => o.AddComponent<MonsterMovementNavMeshTraverser>(),
        ["MonsterMovementTeleport"] = o => o.AddComponent<MonsterMovementTeleport>(),
        ["MonsterVisualBallerina"] = o => o.AddComponent<MonsterVisualBallerina>(),
        ["MonsterVisualBanshee"] = o => o.AddComponent<MonsterVisualBanshee>(),
        ["MonsterVisualBombardino"] = o => o.AddComponent<MonsterVisualBombardino>(),
        ["MonsterVisualChillguy"] = o => o.AddComponent<MonsterVisualChillguy>(),
        ["MonsterVisualCloner"] = o => o.AddComponent<MonsterVisualCloner>(),
        ["MonsterVisualDasher"] = o => o.AddComponent<MonsterVisualDasher>(),
        ["MonsterVisualDecreaser"] = o => o.AddComponent<MonsterVisualDecreaser>(),
        ["MonsterVisualDingle"] = o => o.AddComponent<MonsterVisualDingle>(),
        ["MonsterVisualDoll"] = o => o.AddComponent<MonsterVisualDoll>(),
        ["MonsterVisualFlasher"] = o => o.AddComponent<MonsterVisualFlasher>(),
        ["MonsterVisualFollower"] = o => o.AddComponent<MonsterVisualFollower>(),
        ["MonsterVisualFrogus"] = o => o.AddComponent<MonsterVisualFrogus>(),
        ["MonsterVisualGiant"] = o => o.AddComponent<MonsterVisualGiant>(),
        ["MonsterVisualGolubiro"] = o => o.AddComponent<MonsterVisualGolubiro>(),
        ["MonsterVisualGramaran"] = o => o.AddComponent<MonsterVisualGramaran>(),
        ["MonsterVisualGunslinger"] = o => o.AddComponent<MonsterVisualGunslinger>(),
        ["MonsterVisualGusinni"] = o => o.AddComponent<MonsterVisualGusinni>(),
        ["MonsterVisualImpostor"] = o => o.AddComponent<MonsterVisualImpostor>(),
        ["MonsterVisualInvisible"] = o => o.AddComponent<MonsterVisualInvisible>(),
        ["MonsterVisualJuggler"] = o => o.AddComponent<MonsterVisualJuggler>(),
        ["MonsterVisualKrumbo"] = o => o.AddComponent<MonsterVisualKrumbo>(),
        ["MonsterVisualKrumboRare"] = o => o.AddComponent<MonsterVisualKrumboRare>(),
        ["MonsterVisualMarzil"] = o => o.AddComponent<MonsterVisualMarzil>(),
        ["MonsterVisualMimic"] = o => o.AddComponent<MonsterVisualMimic>(),
        ["MonsterVisualMini"] = o => o.AddComponent<MonsterVisualMini>(),
        ["MonsterVisualNerd"] = o => o.AddComponent<MonsterVisualNerd>(),
        ["MonsterVisualNugget"] = o => o.AddComponent<MonsterVisualNugget>(),
        ["MonsterVisualPreacher"] = o => o.AddComponent<MonsterVisualPreacher>(),
        ["MonsterVisualPudge"] = o => o.AddComponent<MonsterVisualPudge>(),
        ["MonsterVisualSanic"] = o => o.AddComponent<MonsterVisualSanic>(),
        ["MonsterVisualSkibidi"] = o => o.AddComponent<MonsterVisualSkibidi>(),
        ["MonsterVisualSlimer"] = o => o.AddComponent<MonsterVisualSlimer>(),
        ["MonsterVisualSmoker"] = o => o.AddComponent<MonsterVisualSmoker>(),
        ["MonsterVisualSpooker"] = o => o.AddComponent<MonsterVisualSpooker>(),
        ["MonsterVisualTeleporter"] = o => o.AddComponent<MonsterVisualTeleporter>(),
        ["MonsterVisualThisman"] = o => o.AddComponent<MonsterVisualThisman>(),
        ["MonsterVisualTobrin"] = o => o.AddComponent<MonsterVisualTobrin>(),
        ["MonsterVisualTralalelo"] = o => o.AddComponent<MonsterVisualTralalelo>(),
        ["MonsterVisualTrapper"] = o => o.AddComponent<MonsterVisualTrapper>(),
        ["MonsterVisualUdin"] = o => o.AddComponent<MonsterVisualUdin>(),
        ["MonsterVisualVessra"] = o => o.AddComponent<MonsterVisualVessra>(),
        ["MonsterVisualVoid"] = o => o.AddComponent<MonsterVisualVoid>(),
        ["MonsterVisualWallbot"] = o => o.AddComponent<MonsterVisualWallbot>(),
        ["MonsterVisualZombie"] = o => o.AddComponent<MonsterVisualZombie>(),
        ["MonsterVisualZombie1"] = o => o.AddComponent<MonsterVisualZombie1>(),
    };

    /// <summary>
    /// Monster name and class name pairs already logged. It is static, so it outlives any single
    /// monster, and a mimic that changes shape again and again does not repeat the same error.
    /// </summary>
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>
    /// Field initializers run before this body, so the set already exists when its Clear method is
    /// handed over. Once it is cleared, the same content error can be logged again.
    /// </summary>
    static MonsterPartRegistry() => StaticState.Register(reported.Clear);

    /// <summary>
    /// Tells only that some factory has this name, not which family it builds: a true answer for
    /// "MonsterMovementDash" still lets Add with MonsterVisualBase return null.
    /// </summary>
    public static bool Contains(string className) => factories.ContainsKey(className);

    /// <summary>The class names the table holds, in ordinal order.</summary>
    public static IEnumerable<string> Names => factories.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// Adds the part named <paramref name="className"/> to <paramref name="monster"/> when the table has it and it is a
    /// <typeparamref name="T"/>; otherwise logs (once per <paramref name="monsterName"/> and name) and returns null.
    /// </summary>
    public static T? Add<T>(SceneObject monster, string className, string monsterName, string field) where T : Component
    {
        // An empty name is a legal lookup that simply misses, which is why callers turn an absent
        // setting into "" first; a null name would throw here.
        if (factories.TryGetValue(className, out var factory))
        {
            // The component is on the monster from this point, before its type is known, so the
            // mismatch path below has to take it off again.
            var added = factory(monster);
            if (added is T part) return part;
            // Without this, a movement class named in the visual field would stay on the monster,
            // where a behaviour's GetComponent for MonsterMovementBase could pick it up.
            World.DestroyNow(added);
            Report(monsterName, className, $"{monsterName}: {field} \"{className}\" is not a {typeof(T).Name}; the part is left out.");
            return null;
        }
        // Reached only when the table has no such name, so nothing was added and there is nothing
        // to undo. The two texts tell a blank setting from a misspelt one.
        Report(monsterName, className, className.Length == 0
            ? $"{monsterName}: {field} is empty; the part is left out."
            : $"{monsterName}: {field} \"{className}\" names no monster part; the part is left out.");
        // Callers must accept a missing part; the mimic does so by using ?. on each part it gets
        // back.
        return null;
    }

    /// <summary>
    /// The field is not part of the key: if one monster has both its visual and movement names
    /// empty, only the first is logged.
    /// </summary>
    private static void Report(string monsterName, string className, string text)
    {
        // HashSet.Add returns true only for a new entry, so the test and the record are one step.
        // The line break keeps pairs apart that would otherwise join alike, such as "AB" with "C"
        // and "A" with "BC".
        if (reported.Add(monsterName + "\n" + className)) Log.Error(text);
    }
}
