using Architecture.Statics;
using Engine.Diagnostics;
using Gameplay.Interactables;
using Patterns;
using Serialization;
using Serialization.Data;

namespace CompositionRoot;

/// <summary>
/// Reads the level's save when the level comes up and writes all three saves when it goes or the app is paused.
/// Records of devices absent from the scene are carried forward, so a device's state survives a round in which it
/// was missing or inactive.
/// </summary>
public sealed class LevelSaveDataInstaller : SingletonMono<LevelSaveDataInstaller>
{
    public string levelName = "";
    public LevelSaveData levelSaveData = new();

    protected override LevelSaveDataInstaller This => this;

    private string FileName => "/" + levelName + "_save";

    protected override void OnCreated()
    {
        base.OnCreated();
        levelName = SceneObject.Scene?.Name ?? "";
        LoadLevelSave();
    }

    protected override void OnDestroyed() => Save();

    protected override void OnPause(bool paused)
    {
        if (paused) Save();
    }

    private void LoadLevelSave()
    {
        if (!File.Exists(SaveLoader.PathOf(FileName)))
        {
            Log.Info("Create new " + levelName + "_save");
            levelSaveData = new LevelSaveData();
            return;
        }
        Log.Info("Load " + levelName + "_save");
        levelSaveData = SaveLoader.Load(FileName, SaveJson.Read<LevelSaveData>, () => new LevelSaveData());
        var devices = World.FindObjectsOfType<BaseInteractableAfterPlayer>(includeInactive: true);
        foreach (var record in levelSaveData.interactableAfterPlayerDatas)
        {
            var device = devices.FirstOrDefault(d => d.Data.id == record.id);
            if (device is not null) device.Data.usedByPlayer = record.usedByPlayer;
        }
    }

    public void Save()
    {
        GameSave.Value.currencyAmount = Coins.Value;
        var devices = World.FindObjectsOfType<BaseInteractableAfterPlayer>(includeInactive: true);
        var records = devices.Select(d => d.Data).ToList();
        var present = records.Select(r => r.id).ToHashSet();
        records.AddRange(levelSaveData.interactableAfterPlayerDatas.Where(r => !present.Contains(r.id)));
        levelSaveData.interactableAfterPlayerDatas = records;
        GameSave.Save();
        SaveLoader.SaveToFile(FileName, levelSaveData);
        Progression.Save();
    }
}
