/*
 * Writes the map's fields as one numbered record each and reads them back by that number, so the
 * order of SaveRegistry.FieldList is what ties a record to its field. WriteAsync and PassOver both
 * leave WasModified cleared on each field, while Read leaves the matching of entries to
 * SaveFile.LoadFieldsFromZip.
 */
using System.Collections;
using System.IO.Compression;
using Harrowmere.Core.Logging;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;

namespace Harrowmere.Save.Files;

/// <summary>The map's fields: one entry per field in the fields folder, named by the field's index.</summary>
public sealed class FieldsSaveEntry : SaveEntry
{
    public FieldsSaveEntry(string name, SaveFilter filter, int writeOrder, int readOrder)
        : base(name, filter, writeOrder, readOrder)
    {
    }

    public override async Task<bool> WriteAsync(SaveFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        bool ret = true;
        IReadOnlyList<ISavedField> fields = SaveRegistry.FieldList;
        for (int i = 0; i < fields.Count; i++)
        {
            string name = SaveFile.FieldEntryName(i);
            Logger.Log("Saving field: " + name);
            ISavedField field = fields[i];
            if (ret)
            {
                // After the first failure no further field is written, but the loop runs on to
                // clear the remaining flags: if field 1 of 3 fails, field 2 is not saved and the
                // result is false.
                ret = await file.TrySaveAsync(Path.Combine(SaveFile.FieldsFolder, name), SaveFile.Validate<SaveDataField>(field.ToSaveData), file.SerializerOf(Serializer));
            }

            field.WasModified = false;
        }

        return ret;
    }

    /// <summary>The fields' turn in a save that already failed: nothing is written, each is marked as saved.</summary>
    public void PassOver()
    {
        foreach (ISavedField field in SaveRegistry.FieldList)
        {
            field.WasModified = false;
        }
    }

    public override IEnumerator Read(SaveFile file, ZipFile zip)
    {
        ArgumentNullException.ThrowIfNull(file);
        // The field reader uses FallbackSerializer, whatever this entry's Serializer says.
        return file.LoadFieldsFromZip(zip);
    }

    public override bool ReadsBack(SaveFile file, ZipArchiveEntry entry)
    {
        ArgumentNullException.ThrowIfNull(file);
        return file.SerializerOf(Serializer).TryDeserializeFromZip(entry, out SaveDataField? f) && f is not null;
    }
}
