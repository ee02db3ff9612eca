namespace Serialization.Data;

/// <summary>A level save ("/&lt;scene&gt;_save.json"): which one-shot devices of the level the player has used.</summary>
public sealed class LevelSaveData
{
    public List<InteractableAfterPlayerData> interactableAfterPlayerDatas = [];
}

public sealed class InteractableAfterPlayerData
{
    /// <summary>Unique per device of the level, set in the scene.</summary>
    public string id = "";

    /// <summary>The player has used it; bots may use it from then on.</summary>
    public bool usedByPlayer;
}
