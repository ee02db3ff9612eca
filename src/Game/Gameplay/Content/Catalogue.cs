using Engine.Content;
using Serialization;

namespace Gameplay.Content;

/// <summary>The item lists the game reads from its folders, in load order (ordinal order of file name).</summary>
public static class Catalogue
{
    /// <summary>The ordinary maps followed by the Spaceship map: the list the saved map index points into.</summary>
    public static List<ContentItemMap> MapsWithSpaceship()
    {
        var maps = Resources.LoadAll<ContentItemMap>(PathRepo.Maps).ToList();
        if (Resources.Load<ContentItemMap>(PathRepo.SpaceshipMap) is { } spaceship) maps.Add(spaceship);
        return maps;
    }

    /// <summary>Every map a selection may hold: the ordinary ones, Spaceship and Red Light Green Light.</summary>
    public static List<ContentItemMap> AllMaps()
    {
        var maps = MapsWithSpaceship();
        if (Resources.Load<ContentItemMap>(PathRepo.RedLightGreenLightMap) is { } red) maps.Add(red);
        return maps;
    }

    /// <summary>The monsters of the current monster folder followed by the Cloner.</summary>
    public static List<ContentItemMonster> AllMonsters()
    {
        var monsters = Resources.LoadAll<ContentItemMonster>(PathRepo.Monsters).ToList();
        if (Resources.Load<ContentItemMonster>(PathRepo.ClonerMonster) is { } cloner) monsters.Add(cloner);
        return monsters;
    }

    public static IReadOnlyList<ContentItemMode> Modes() => Resources.LoadAll<ContentItemMode>(PathRepo.ModesFolder);

    public static IReadOnlyList<ContentItemLootbox> Lootboxes() => Resources.LoadAll<ContentItemLootbox>(PathRepo.Lootboxes);
}
