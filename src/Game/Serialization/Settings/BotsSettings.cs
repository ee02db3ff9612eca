using Engine.Content;
using Engine.UI;

namespace Serialization.Settings;

/// <summary>The names and templates of the human bots.</summary>
public sealed class BotsSettings : SettingsAsset
{
    public List<string> BotNames = [];
    public List<SceneObject> BotsTemplates = [];
    public List<SceneObject> BotsSquidGameTemplates = [];
}

/// <summary>A legacy level card.</summary>
public sealed class LevelSettings : SettingsAsset
{
    public string LevelName = "";
    public string SceneName = "";
    public Sprite? LevelCardSprite;
    public int Price;
    public Sprite? LockedLevelIcon;
}
