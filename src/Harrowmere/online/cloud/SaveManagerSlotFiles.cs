/*
 * Forwards the cloud slots' file work to the static SaveLoadManager and SaveFile, so both sides
 * share one folder and one set of rules.
 */
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;

namespace Harrowmere.Online.Cloud;

/// <summary>The local save slots of the save manager, as the cloud slots see them.</summary>
public sealed class SaveManagerSlotFiles : ISaveSlotFiles
{
    public string GetPath(string name) => SaveLoadManager.GetPath(name);

    public void CreateSavesFolderIfMissing() => SaveLoadManager.CreateSavesFolderIfMissing();

    /// <summary>
    /// Wraps each listed slot anew, handing over its information record as already loaded instead
    /// of parsing the JSON again.
    /// </summary>
    public List<ISaveGame> GetLocalSaves() =>
        SaveLoadManager.GetLocalSaves()
            .Select(e => (ISaveGame)new SavedGameMetadata(e.Name, e.Preview, e.Slot) { _metadata = e.Info, IsCloudSave = e.IsCloudSave })
            .ToList();

    public SaveGameInfo LoadGameInfo(string? json) => SaveLoadManager.LoadGameInfo(json);

    public bool ValidateSaveFile(string path) => SaveFile.ValidateSaveFile(path);
}
