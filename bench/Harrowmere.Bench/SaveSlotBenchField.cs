using Harrowmere.Save.Files;
using Harrowmere.Save.Records;

namespace Harrowmere.Bench;

/// <summary>A field of the benchmark that saves its fixed record.</summary>
internal sealed class SaveSlotBenchField(SaveDataField record) : ISavedField
{
    public int Loaded { get; private set; }

    public bool WasModified { get; set; }

    public SaveData? ToSaveData() => record;

    public bool Load(SaveData? sd)
    {
        Loaded++;
        return sd is SaveDataField;
    }
}
