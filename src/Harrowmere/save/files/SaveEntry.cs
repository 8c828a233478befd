using System.Collections;
using System.IO.Compression;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;

namespace Harrowmere.Save.Files;

/// <summary>
/// One named entry of a slot: which save requests write it, where it stands in the write and read
/// sequences, the serializer, and the object it is written from and read back into. A subsystem joins an
/// entry of the slot format with its object, or registers a new entry of its own.
/// </summary>
public abstract class SaveEntry
{
    protected SaveEntry(string name, SaveFilter filter, int writeOrder, int readOrder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Filter = filter;
        WriteOrder = writeOrder;
        ReadOrder = readOrder;
    }

    /// <summary>The entry's path in the archive.</summary>
    public string Name { get; }

    public SaveFilter Filter { get; }

    public int WriteOrder { get; }

    public int ReadOrder { get; }

    public SaveEntrySerializer Serializer { get; init; } = SaveEntrySerializer.Current;

    /// <summary>A missing or unreadable entry does not fail the load.</summary>
    public bool Optional { get; init; }

    /// <summary>What the loading screen says while the entry is read; null says nothing new.</summary>
    public string? LoadText { get; init; }

    /// <summary>The object written from and read into; null writes the empty record and drops what is read.</summary>
    public ISaveLoad? Participant { get; set; }

    /// <summary>Where the participant comes from when none joined (the running game's own object).</summary>
    public Func<ISaveLoad?>? FallbackParticipant { get; init; }

    /// <summary>False fails the save before the entry is written (the save needs this entry's object).</summary>
    public Func<bool>? CanWrite { get; init; }

    /// <summary>The record read by the last load, for the stages after reading.</summary>
    public SaveData? LastRead { get; protected set; }

    public ISaveLoad? Source => Participant ?? FallbackParticipant?.Invoke();

    /// <summary>Writes the entry into the save; false when the record or its write failed.</summary>
    public abstract Task<bool> WriteAsync(SaveFile file);

    /// <summary>Reads the entry from the archive into its participant.</summary>
    public abstract IEnumerator Read(SaveFile file, ZipFile zip);

    /// <summary>Whether the archive's entry reads back as this entry's record.</summary>
    public abstract bool ReadsBack(SaveFile file, ZipArchiveEntry entry);

    internal void ForgetRead() => LastRead = null;
}
