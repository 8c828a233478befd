using Harrowmere.Save.Files;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Passes;

/// <summary>
/// A field as the save slot writes and reads it; loading goes through the field so its farmhand claim is
/// cleared. A field that could not be set up still takes its place in the list (files are named by index)
/// and is written as an empty, unowned field.
/// </summary>
public sealed class FieldSaveAdapter(Field owner) : ISavedField
{
    public bool WasModified
    {
        get => owner.Data?.WasModified ?? false;
        set
        {
            if (owner.Data is { } data)
            {
                data.WasModified = value;
            }
        }
    }

    public SaveData? ToSaveData() => owner.Data?.ToSaveData() ?? new SaveDataField { cropCells = [], fieldCells = [] };

    public bool Load(SaveData? sd)
    {
        if (owner.Data is null)
        {
            owner.FieldInUse = false;
            return true;
        }

        return owner.Load(sd);
    }
}
