using System.IO.Compression;
using Harrowmere.Save.Serializers;

namespace Harrowmere.Save;

/// <summary>
/// Opens one slot archive for reading, lists its entries and picks entries by a condition. The entries are
/// the platform archive's own; the serializers open and read them.
/// </summary>
public sealed class ZipFile : IDisposable
{
#pragma warning disable IDE1006 // field names follow the save code's own
    private ZipArchive? zf;
#pragma warning restore IDE1006

    public ZipFile()
    {
        ZipPath = string.Empty;
    }

    public ZipFile(string path)
    {
        ZipPath = path;
    }

    /// <summary>Full path of the archive file.</summary>
    public string ZipPath { get; }

    /// <summary>True between a successful <see cref="Open"/> and <see cref="Dispose"/>.</summary>
    public bool IsOpen => zf is not null;

    /// <summary>All entries of the open archive, in archive order.</summary>
    public IReadOnlyCollection<ZipArchiveEntry> Entries =>
        zf?.Entries ?? throw new InvalidOperationException("The archive is not open.");

    /// <summary>Opens the archive for reading; logs and returns false when it is missing or not a readable zip.</summary>
    public bool Open()
    {
        try
        {
            if (!File.Exists(ZipPath))
            {
                SaveLog.Error("Zip file does not exist: " + ZipPath);
                return false;
            }

            // Opening again must not leave the previous handle on the file.
            Dispose();
            zf = System.IO.Compression.ZipFile.OpenRead(ZipPath);
            string? twice = RepeatedName(zf);
            if (twice is not null)
            {
                // Entries are found by name: a second one of a name could stand in for the first unseen.
                SaveLog.Error("Zip file is damaged, it holds the entry " + twice + " twice: " + ZipPath);
                Dispose();
                return false;
            }

            return true;
        }
        catch (Exception ex)
        {
            SaveLog.Error("Exception in ZipFile.Open: " + ex.Message);
            zf = null;
            return false;
        }
    }

    /// <summary>
    /// The entries for which the predicate holds, in archive order. Lazy: nothing is read until walked, each
    /// walk starts from the first entry, and stopping early ends the walk.
    /// </summary>
    public IEnumerable<ZipArchiveEntry> Where(Func<ZipArchiveEntry, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return Walk(predicate);
    }

    private IEnumerable<ZipArchiveEntry> Walk(Func<ZipArchiveEntry, bool> predicate)
    {
        foreach (var entry in Entries)
        {
            if (predicate(entry))
            {
                yield return entry;
            }
        }
    }

    /// <summary>
    /// The stored bytes of an entry, checked against the entry's size and CRC-32 from the archive, so a changed
    /// bit is a failed read and never a changed record. Throws <see cref="InvalidDataException"/> naming the entry.
    /// </summary>
    public static MemoryStream OpenVerified(ZipArchiveEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        SaveReadLimits.CheckEntryLength(entry);
        // The size is checked against the limit above, so the buffer is allocated once at its final size.
        var bytes = new byte[entry.Length];
        using (Stream stream = entry.Open())
        {
            int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read != bytes.Length || stream.ReadByte() >= 0)
            {
                throw new InvalidDataException("Save entry " + entry.FullName + " is damaged: it does not hold the " + entry.Length + " bytes its header says.");
            }
        }

        if (Crc32.Compute(bytes) != entry.Crc32)
        {
            throw new InvalidDataException("Save entry " + entry.FullName + " is damaged: its checksum does not match.");
        }

        return new MemoryStream(bytes, 0, bytes.Length, writable: false, publiclyVisible: true);
    }

    private static string? RepeatedName(ZipArchive archive)
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            if (!names.Add(entry.FullName))
            {
                return entry.FullName;
            }
        }

        return null;
    }

    /// <summary>Closes the archive, if open, and releases the file; a second call does nothing.</summary>
    public void Dispose()
    {
        var archive = zf;
        zf = null;
        archive?.Dispose();
    }
}
