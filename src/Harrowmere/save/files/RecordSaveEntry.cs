/*
 * Carries one typed record between a source object and one archive entry: WriteAsync asks the
 * source for it, Read hands the stored one back, and ReadsBack only tests that it deserializes,
 * without touching the source.
 */
using System.Collections;
using System.IO.Compression;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;

namespace Harrowmere.Save.Files;

/// <summary>An entry holding one record of type <typeparamref name="T"/>; with no participant it writes an empty one.</summary>
public sealed class RecordSaveEntry<T> : SaveEntry
    where T : SaveData, new()
{
    public RecordSaveEntry(string name, SaveFilter filter, int writeOrder, int readOrder)
        : base(name, filter, writeOrder, readOrder)
    {
    }

    public override Task<bool> WriteAsync(SaveFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        ISaveLoad? source = Source;
        return file.TrySaveAsync(Name, SaveFile.Validate<T>(() => source is null ? new T() : source.ToSaveData()), file.SerializerOf(Serializer));
    }

    public override IEnumerator Read(SaveFile file, ZipFile zip)
    {
        ArgumentNullException.ThrowIfNull(file);
        // Cleared before reading, so a failed read cannot leave an earlier load's record to the
        // stages that follow.
        LastRead = null;
        return file.LoadFromZip<T>(zip, Name, file.SerializerOf(Serializer), r =>
        {
            // Kept before it is handed on, so LastRead is set even when there is no source to take
            // it.
            LastRead = r;
            return SaveFile.Hand(Source, r);
        }, Optional);
    }

    public override bool ReadsBack(SaveFile file, ZipArchiveEntry entry)
    {
        ArgumentNullException.ThrowIfNull(file);
        return file.SerializerOf(Serializer).TryDeserializeFromZip(entry, out T? record) && record is not null;
    }
}
