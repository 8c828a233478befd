using System.IO.Compression;
using ZipFile = Harrowmere.Save.ZipFile;

namespace Harrowmere.Save.Serializers;

/// <summary>
/// The shared shape of reading one saved entry from a loose file or a zip entry: a missing source, a damaged
/// entry, a nil value and any failure while decoding are logged and give false with no record, so a
/// half-read record never escapes.
/// </summary>
internal static class EntryReads
{
    /// <summary>A nil value where a record belongs is a failed read: the writer never stores one.</summary>
    public static bool NoRecord<T>(string name, out T? obj)
        where T : class
    {
        SaveLog.Error("Save entry " + name + " holds no record.");
        obj = null;
        return false;
    }

    public static bool TryReadFile<T>(string path, Func<Stream, T?> decode, out T? obj)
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
            obj = decode(file);
            return obj is not null || NoRecord(path, out obj);
        }
        catch (Exception ex)
        {
            SaveLog.Exception(ex);
            obj = null;
            return false;
        }
    }

    public static bool TryReadEntry<T>(ZipArchiveEntry? z, Func<Stream, T?> decode, out T? obj)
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
            obj = decode(entry);
            return obj is not null || NoRecord(z.FullName, out obj);
        }
        catch (Exception ex)
        {
            SaveLog.Exception(ex);
            obj = null;
            return false;
        }
    }
}
