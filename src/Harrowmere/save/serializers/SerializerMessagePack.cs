/*
 * Stores records as MessagePack, leaving the encoding and decoding to SaveMessagePackCodec. Writes
 * and reads pass the same mpOptions, built once in the constructor, so what one instance writes it
 * reads back under equal settings. File writes encode the whole record in memory before creating
 * the file, and EntryReads runs the decoder for reads and supplies their result.
 */
using System.IO.Compression;
using MessagePack;

namespace Harrowmere.Save.Serializers;

/// <summary>Plain entries: the record's MessagePack value wrapped in LZ4 block-array compression.</summary>
public sealed class SerializerMessagePack : ISerializer
{
#pragma warning disable IDE1006 // field names follow the save code's own
    public readonly MessagePackSerializerOptions mpOptions;
#pragma warning restore IDE1006

    public SerializerMessagePack()
    {
        mpOptions = GetOptions();
    }

    public static MessagePackSerializerOptions GetOptions() => SaveMessagePackCodec.BuildOptions();

    /// <summary>The plain-entry bytes of a record.</summary>
    internal byte[] SerializeToBytes<T>(T obj) => SaveMessagePackCodec.Encode(obj, mpOptions);

    /// <summary>
    /// Unlike in the async form, a failed delete, encode or write throws to the caller.
    /// </summary>
    public void SerializeToFile<T>(T obj, string path)
        where T : class
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        byte[] bytes = SaveMessagePackCodec.Encode(obj, mpOptions);
        File.WriteAllBytes(path, bytes);
    }

    public async Task SerializeToFileAsync<T>(T obj, string path)
        where T : class
    {
        // The delete lies inside the try, unlike in SerializerJson: a file that cannot be removed
        // is logged and the task completes without a fault.
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            // The whole record goes to memory first, so one that fails to serialize leaves no file.
            using var buffer = new MemoryStream(SaveMessagePackCodec.Encode(obj, mpOptions), writable: false);
            await using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, useAsync: true);
            await buffer.CopyToAsync(file);
        }
        catch (Exception ex)
        {
            SaveLog.Exception(ex);
        }
    }

    public void SerializeToStream<T>(T obj, Stream stream)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(stream);
        SaveMessagePackCodec.EncodeTo(stream, obj, mpOptions);
    }

    /// <summary>
    /// The lambda captures mpOptions because TryReadFile hands its reader only the stream.
    /// </summary>
    public bool TryDeserializeFromFile<T>(string path, out T? obj)
        where T : class => EntryReads.TryReadFile(path, s => SaveMessagePackCodec.Decode<T>(s, mpOptions), out obj);

    public bool TryDeserializeFromZip<T>(ZipArchiveEntry? z, out T? obj)
        where T : class => EntryReads.TryReadEntry(z, s => SaveMessagePackCodec.Decode<T>(s, mpOptions), out obj);
}
