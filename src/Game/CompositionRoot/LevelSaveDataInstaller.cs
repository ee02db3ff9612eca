using Architecture.Statics;
using Engine.Diagnostics;
using Engine.Storage;
using Gameplay.GameModes;
using Gameplay.Interactables;
using Patterns;
using Serialization;
using Serialization.Data;

namespace CompositionRoot;

/// <summary>
/// Reads the level's save when the level comes up and writes all three saves when it goes or the app is paused.
/// A record is applied to its device also when the device is inactive at load, and records of devices absent from
/// the scene are carried forward: otherwise the next save would write a device's default over what the player did.
/// Each of the three files is written on its own, so one that fails (logged with its path) stops none of the others.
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

    // the end of a round saves too, the preferences store with the rest: a process killed later in the results
    // keeps the round counters and everything the round earned
    protected override void OnEnabled() => GameModeController.OnRoundEnd += Save;

    protected override void OnDisabled() => GameModeController.OnRoundEnd -= Save;

    protected override void OnDestroyed() => Save();

    protected override void OnPause(bool paused)
    {
        if (paused) Save();
    }

    private void LoadLevelSave()
    {
        // an empty file is no text, as a missing one; a missing file whose backup is there loads the backup
        if (!SaveLoader.HasText(FileName))
        {
            Log.Info("Create new " + levelName + "_save");
            levelSaveData = new LevelSaveData();
            return;
        }
        Log.Info("Load " + levelName + "_save");
        levelSaveData = SaveLoader.LoadChecked<LevelSaveData>(FileName);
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
        SaveEach(
            (GameSave.FileName + ".json", GameSave.Save),
            (FileName + ".json", () => SaveLoader.SaveToFile(FileName, levelSaveData)),
            (Progression.FileName + ".json", Progression.Save),
            (Preferences.FileName, Preferences.Save));
    }

    /// <summary>
    /// Runs each save on its own: one that throws is logged with its file and the next still runs (a write that
    /// fails is already logged by the writer).
    /// </summary>
    public static void SaveEach(params (string file, Action save)[] saves)
    {
        foreach (var (file, save) in saves)
        {
            try
            {
                save();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"{DataFolder.PathOf(file)} was not saved: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
