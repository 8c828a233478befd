using Harrowmere.Save.Files;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Passes;

/// <summary>A field as the save slot writes and reads it; loading goes through the field so its farmhand claim is cleared.</summary>
public sealed class FieldSaveAdapter(Field owner) : ISavedField
{
    public bool WasModified
    {
        get => owner.Store.WasModified;
        set => owner.Store.WasModified = value;
    }

    public SaveData? ToSaveData() => owner.Store.ToSaveData();

    public bool Load(SaveData? sd) => owner.Load(sd);
}
