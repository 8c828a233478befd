/*
 * Turns records into JSON text and back for files, zip entries and streams the caller owns. Writes
 * go through SerializeToString and are encoded without a byte-order mark; file and entry reads go
 * through ReadText, which bounds the size, before parsing. The Try reads turn a parsing or reading
 * exception into a log line and false, while the synchronous writes let theirs reach the caller.
 * Instances hold no state, so calls need no order.
 */
using System.IO.Compression;
using System.Text;
using Newtonsoft.Json;
using ZipFile = Harrowmere.Save.ZipFile;

namespace Harrowmere.Save.Serializers;

/// <summary>JSON entries and files: the record as compact JSON with the default settings, UTF-8 without a byte-order mark.</summary>
public sealed class SerializerJson : ISerializer
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public string SerializeToString<T>(T obj) => JsonConvert.SerializeObject(obj);

    /// <summary>
    /// True means only that parsing did not throw: an empty text or the JSON text null gives true
    /// with a null obj, so LoadGameInfo tests the object as well.
    /// </summary>
    public bool TryDeserializeFromJson<T>(string json, out T? obj)
        where T : class
    {
        obj = null;
        try
        {
            obj = JsonConvert.DeserializeObject<T>(json);
            return true;
        }
        catch (Exception ex)
        {
            SaveLog.Error(ex.Message);
            obj = null;
            return false;
        }
    }

    public void SerializeToFile<T>(T obj, string path)
        where T : class
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        File.WriteAllText(path, SerializeToString(obj), Utf8NoBom);
    }

    public async Task SerializeToFileAsync<T>(T obj, string path)
        where T : class
    {
        // Not guarded: a file that cannot be removed faults the task for the caller to report.
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        // The text is built before the file is opened, so a record that fails to serialize creates
        // no file. Failures from here on are logged and the task still completes, so completion
        // alone does not prove a write.
        try
        {
            string json = SerializeToString(obj);
            byte[] bytes = Utf8NoBom.GetBytes(json);
            await using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, useAsync: true);
            await file.WriteAsync(bytes);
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
        stream.Write(Utf8NoBom.GetBytes(SerializeToString(obj)));
    }

    public bool TryDeserializeFromFile<T>(string path, out T? obj)
        where T : class
    {
        obj = null;
        if (!File.Exists(path))
        {
            SaveLog.ErrorFormat("Could not deserialize file, does not exist: '{0}'", path);
            return false;
        }

        try
        {
            using var file = File.OpenRead(path);
            obj = JsonConvert.DeserializeObject<T>(ReadText(file));
            // A null parse result is not success by itself here, unlike in TryDeserializeFromJson:
            // NoRecord decides what is returned.
            return obj is not null || EntryReads.NoRecord(path, out obj);
        }
        catch (Exception ex)
        {
            SaveLog.Error(ex.Message);
            obj = null;
            return false;
        }
    }

    public bool TryDeserializeFromZip<T>(ZipArchiveEntry? z, out T? obj)
        where T : class
    {
        obj = null;
        if (z is null)
        {
            SaveLog.Error("Could not deserialize entry, does not exist in zip.");
            return false;
        }

        try
        {
            using var entry = ZipFile.OpenVerified(z);
            obj = JsonConvert.DeserializeObject<T>(ReadText(entry));
            return obj is not null || EntryReads.NoRecord(z.FullName, out obj);
        }
        catch (Exception ex)
        {
            SaveLog.Exception(ex);
            obj = null;
            return false;
        }
    }

    // UTF-8 unless a byte-order mark says otherwise; bounded like every other save read.
    private static string ReadText(Stream stream)
    {
        // Past 64 MiB this throws InvalidDataException, which the catch in either caller turns
        // into false.
        byte[] bytes = SaveReadLimits.ReadAll(stream);
        // A leading EF BB BF is dropped and FF FE switches to UTF-16; invalid UTF-8 bytes become
        // replacement characters instead of throwing.
        using var reader = new StreamReader(new MemoryStream(bytes), Utf8NoBom, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
