using Harrowmere.Save.Records;

namespace Harrowmere.Online.Cloud;

/// <summary>What the cloud slots need of the local save slots: their folder, listing, info records and validation.</summary>
public interface ISaveSlotFiles
{
    /// <summary>The saves folder, or the path of a file inside it; empty text gives the folder.</summary>
    string GetPath(string name);

    void CreateSavesFolderIfMissing();

    List<ISaveGame> GetLocalSaves();

    /// <summary>The information record of a save from its JSON text; a fresh record when it does not parse.</summary>
    SaveGameInfo LoadGameInfo(string? json);

    /// <summary>True when the archive exists, opens and holds every required entry; never throws.</summary>
    bool ValidateSaveFile(string path);
}
