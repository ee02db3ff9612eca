using Architecture.Statics;
using Engine.Diagnostics;
using Extensions;
using Gameplay.BonusRewards;
using Gameplay.Content;
using Serialization;
using Serialization.Data;

namespace Patterns;

/// <summary>
/// The selected map, looked up from the save. A saved name that matches no item falls back to "Backrooms" (else
/// the first map) with a log line, and the next save writes the fallback.
/// </summary>
public sealed class SelectedMap : ValueSingleton<SelectedMap, ContentItemMap?>
{
    public SelectedMap()
    {
        var maps = Catalogue.AllMaps();
        var saved = GameSave.Value.lastMap;
        value = maps.FirstOrDefault(m => m.Name == saved);
        if (value is not null) return;
        value = maps.FirstOrDefault(m => m.Name == GameSaveData.DefaultMap) ?? maps.FirstOrDefault();
        Log.Warning($"[Maps] the saved map \"{saved}\" is not in the catalogue; using \"{value?.Name}\".");
    }

    /// <summary>
    /// Loads the selected map's level. A map whose scene is not in this build is logged and nothing loads, so the
    /// caller's scene stays up.
    /// </summary>
    public static bool LoadScene()
    {
        var scene = Value?.SceneName;
        if (string.IsNullOrEmpty(scene) || !Engine.Objects.Scenes.Exists(scene))
        {
            Log.Warning($"[Maps] the selected map's scene \"{scene}\" is not in this build.");
            return false;
        }
        Engine.Objects.Scenes.Load(scene);
        return true;
    }

    /// <summary>Holds a random ordinary map without raising the change event.</summary>
    public static void SilentSetRandom()
    {
        var maps = Engine.Content.Resources.LoadAll<ContentItemMap>(PathRepo.Maps);
        if (maps.Length > 0) Instance.value = maps.ToList().RandomItem();
    }
}

/// <summary>
/// The selected monsters, looked up from the save by name in order. A saved name without an item falls back to the
/// default monster at that place (else the first unlocked monster not yet chosen), with a log line.
/// </summary>
public sealed class SelectedMonsters : ValueSingleton<SelectedMonsters, List<ContentItemMonster?>>
{
    private static int nextFreeIndex;

    static SelectedMonsters() => StaticState.Register(() => nextFreeIndex = 0);

    public SelectedMonsters()
    {
        var all = Catalogue.AllMonsters();
        value = new List<ContentItemMonster?>();
        var saved = GameSave.Value.lastMonsters;
        for (int i = 0; i < saved.Count; i++)
        {
            var item = all.FirstOrDefault(m => m.Name == saved[i]);
            if (item is null)
            {
                var fallbackName = i < GameSaveData.DefaultMonsters.Count ? GameSaveData.DefaultMonsters[i] : null;
                item = all.FirstOrDefault(m => m.Name == fallbackName && !value.Contains(m))
                    ?? all.FirstOrDefault(m => m.IsContentUnlocked() && !value.Contains(m));
                Log.Warning($"[Monsters] the saved monster \"{saved[i]}\" is not in the catalogue; using \"{item?.Name}\".");
            }
            value.Add(item);
        }
    }

    /// <summary>Puts a monster at a place, announces the list, and moves the free place on.</summary>
    public static void SetAtIndex(int index, ContentItemMonster monster)
    {
        var list = Value;
        while (list.Count <= index) list.Add(null);
        list[index] = monster;
        Value = list;
        nextFreeIndex = (index + 1) % 3;
    }

    public static void SetAtFreeIndex(ContentItemMonster monster) => SetAtIndex(nextFreeIndex, monster);

    /// <summary>Holds three random unlocked monsters without raising the change event.</summary>
    public static void SilentSetRandom()
    {
        var unlocked = Engine.Content.Resources.LoadAll<ContentItemMonster>(PathRepo.Monsters).Where(m => m.IsContentUnlocked()).ToList();
        var keyed = unlocked.Select(m => (key: GameRandom.Range(0, unlocked.Count), m)).ToList();
        // a stable sort keeps folder order among equal keys
        Instance.value = keyed.OrderBy(k => k.key).Take(3).Select(k => (ContentItemMonster?)k.m).ToList();
    }
}

/// <summary>The first locked lootbox.</summary>
public sealed class SelectedLootbox : ValueSingleton<SelectedLootbox, ContentItemLootbox?>
{
    public SelectedLootbox() => value = Progression.GetLockedLootbox();
}

/// <summary>The two boosters taken before the round; the boosters offer fills the slots in place.</summary>
public sealed class SelectedBonusPairReward : ValueSingleton<SelectedBonusPairReward, BonusReward?[]>
{
    public SelectedBonusPairReward() => value = new BonusReward?[2];
}
