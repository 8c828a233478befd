using System.IO.Compression;

namespace Harrowmere.Save.Serializers;

/// <summary>Writes and reads one save record per file or archive entry.</summary>
public interface ISerializer
{
    /// <summary>Writes the file before returning; failures pass to the caller.</summary>
    void SerializeToFile<T>(T obj, string path)
        where T : class;

    /// <summary>Completes when the file is written and closed.</summary>
    Task SerializeToFileAsync<T>(T obj, string path)
        where T : class;

    /// <summary>Writes the record's entry bytes into <paramref name="stream"/>; the record is encoded whole before the first byte is written.</summary>
    void SerializeToStream<T>(T obj, Stream stream)
        where T : class;

    /// <summary>True when a record was read; on false <paramref name="obj"/> is always null.</summary>
    bool TryDeserializeFromFile<T>(string path, out T? obj)
        where T : class;

    /// <summary>True when a record was read; on false <paramref name="obj"/> is always null.</summary>
    bool TryDeserializeFromZip<T>(ZipArchiveEntry? z, out T? obj)
        where T : class;
}
