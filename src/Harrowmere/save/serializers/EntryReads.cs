using System.IO.Compression;

namespace Harrowmere.Save.Serializers;

/// <summary>
/// The shared shape of reading one saved entry from a loose file or a zip entry: a missing source and any
/// failure while decoding are logged and give false with no record, so a half-read record never escapes.
/// </summary>
internal static class EntryReads
{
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
            return true;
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
            SaveReadLimits.CheckEntryLength(z);
            using var entry = z.Open();
            obj = decode(entry);
            return true;
        }
        catch (Exception ex)
        {
            SaveLog.Exception(ex);
            obj = null;
            return false;
        }
    }
}
