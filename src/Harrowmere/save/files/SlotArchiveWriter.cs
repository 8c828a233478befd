using System.IO.Compression;

namespace Harrowmere.Save.Files;

/// <summary>
/// The new slot archive while a save writes it: each record goes straight into its own entry, one at a time,
/// with no loose files and no second pass to pack them. Records are compressed or encrypted already, so
/// entries are stored as they are. The archive is whole only once <see cref="Finish"/> has run.
/// </summary>
internal sealed class SlotArchiveWriter : IDisposable
{
    private readonly FileStream file;
    private ZipArchive? archive;

    public SlotArchiveWriter(string path)
    {
        Path = path;
        file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 64 * 1024);
        archive = new ZipArchive(file, ZipArchiveMode.Create, leaveOpen: true);
    }

    public string Path { get; }

    /// <summary>Adds one entry and lets <paramref name="write"/> fill it; names use "/" between folders.</summary>
    public void Add(string name, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        ZipArchive zip = archive ?? throw new InvalidOperationException("The slot archive is already finished.");
        ZipArchiveEntry entry = zip.CreateEntry(name.Replace('\\', '/'), CompressionLevel.NoCompression);
        using Stream stream = entry.Open();
        write(stream);
    }

    /// <summary>Writes the archive's directory and closes the file.</summary>
    public void Finish()
    {
        archive?.Dispose();
        archive = null;
        file.Flush();
        file.Dispose();
    }

    /// <summary>Closes the file, whole or not; a second call does nothing.</summary>
    public void Dispose()
    {
        try
        {
            archive?.Dispose();
        }
        catch (IOException)
        {
            // An archive given up on is removed with the other temporary files; its directory does not matter.
        }

        archive = null;
        file.Dispose();
    }
}
