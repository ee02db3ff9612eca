namespace Serialization.Data;

/// <summary>A level save ("/&lt;scene&gt;_save.json"): which one-shot devices of the level the player has used.</summary>
public sealed class LevelSaveData : ICheckedSave
{
    public List<InteractableAfterPlayerData> interactableAfterPlayerDatas = [];

    /// <summary>Records without an id match no device; of two with one id the first is the one a load applies.</summary>
    public void Check(SaveCheck check)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<InteractableAfterPlayerData>();
        for (int i = 0; i < interactableAfterPlayerDatas.Count; i++)
        {
            var record = interactableAfterPlayerDatas[i];
            string field = $"{nameof(interactableAfterPlayerDatas)}[{i}].{nameof(record.id)}";
            if (string.IsNullOrWhiteSpace(record.id)) check.Warn(field, "is empty", "the list without the record");
            else if (!seen.Add(record.id)) check.Warn(field, $"repeats \"{record.id}\"", "the first record of that id");
            else kept.Add(record);
        }
        interactableAfterPlayerDatas = kept;
    }
}

public sealed class InteractableAfterPlayerData
{
    /// <summary>Unique per device of the level, set in the scene.</summary>
    public string id = "";

    /// <summary>The player has used it; bots may use it from then on.</summary>
    public bool usedByPlayer;
}
