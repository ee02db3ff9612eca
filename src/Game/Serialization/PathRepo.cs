/*
 * Gives the catalogue and the unlock tables the resource paths they load from. The paths are
 * constants except `Monsters`, which picks the "VarA" folder for any stored group other than 0 and
 * "Baseline" for 0.
 */
using Architecture.Statics;
using Engine.Storage;

namespace Serialization;

/// <summary>The resource folders of the content catalogue.</summary>
public sealed class PathRepo : Singleton<PathRepo>
{
    public const string MapsFolder = "Settings/Content Items/Maps/Baseline/";
    public const string SpaceshipMap = "Settings/Content Items/Maps/Spaceship";
    public const string RedLightGreenLightMap = "Settings/Content Items/Maps/Red Light Green Light";
    public const string ModesFolder = "Settings/Content Items/Modes";
    public const string ClonerMonster = "Settings/Content Items/Monsters/Cloner";
    /// <summary>
    /// Keep the closing slash: `Progression.GetLockedLootbox` appends the bare item name, so
    /// "box0.0" gives "Settings/Content Items/Lootboxes/Experiment_18/VarA/box0.0".
    /// </summary>
    public const string LootboxesFolder = "Settings/Content Items/Lootboxes/Experiment_18/VarA/";
    public const string BonusRewardsFolder = "Settings/Bonus Rewards/Baseline/";

    public static string Maps => MapsFolder;

    /// <summary>Read anew at each access, so it follows the experiment group stored at that moment.</summary>
    public static string Monsters => Preferences.GetInt("Experiment_59_type") != 0
        ? "Settings/Content Items/Monsters/VarA"
        : "Settings/Content Items/Monsters/Baseline";

    public static string Lootboxes => LootboxesFolder;

    public static string BonusRewards => BonusRewardsFolder;
}
