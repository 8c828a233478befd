/*
 * Wraps a FieldData store as an ISavedField by forwarding to it; the adapter holds no state, so
 * WasModified, ToSaveData and Load act on the store itself.
 */
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Save.Slots;

/// <summary>A field store's cells as a saved field.</summary>
public sealed class FieldDataSaveAdapter(FieldData store) : ISavedField
{
    public FieldData Field => store;

    public bool WasModified
    {
        get => store.WasModified;
        set => store.WasModified = value;
    }

    public SaveData? ToSaveData() => store.ToSaveData();

    public bool Load(SaveData? sd) => store.Load(sd);
}
