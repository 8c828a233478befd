namespace Harrowmere.Save.Records;

/// <summary>The save contract of a persisted object.</summary>
public interface ISaveLoad
{
    /// <summary>The object's record, or null when it has nothing to save.</summary>
    SaveData? ToSaveData();

    /// <summary>Applies a record; false when it is missing or does not fit the object.</summary>
    bool Load(SaveData? sd);
}
