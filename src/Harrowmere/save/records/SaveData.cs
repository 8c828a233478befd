namespace Harrowmere.Save.Records;

/// <summary>
/// Base of every save record. <see cref="VERSION"/> is always key 0: new records carry the current version,
/// records read from a file carry the stored one so readers can apply the fixes of older saves.
/// </summary>
public class SaveData : ISaveData
{
    /// <summary>The save version this build writes.</summary>
    public const byte CurrentVersion = 4;

    /// <summary>Key 0. Save version of the record.</summary>
    public byte VERSION = CurrentVersion;
}
