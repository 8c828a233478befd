namespace Harrowmere.Save.Serializers;

/// <summary>
/// Bounds on what a read takes from a save: saves come from disk and from the cloud, so a damaged or hostile
/// entry must fail its read rather than exhaust memory or the stack.
/// </summary>
public static class SaveReadLimits
{
    /// <summary>Largest entry or file read, in bytes, before decryption or decompression.</summary>
    public const int MaxEntryBytes = 64 * 1024 * 1024;

    /// <summary>Largest MessagePack value an LZ4 wrapper may expand to, in bytes.</summary>
    public const int MaxDecompressedBytes = 64 * 1024 * 1024;

    /// <summary>Deepest nesting of records and collections a read accepts (the save format needs about 10).</summary>
    public const int MaxObjectGraphDepth = 64;

    /// <summary>Refuses an archive entry whose stated size is already past the limit, before opening it.</summary>
    public static void CheckEntryLength(System.IO.Compression.ZipArchiveEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Length > MaxEntryBytes)
        {
            throw new InvalidDataException("Save entry " + entry.FullName + " is larger than " + MaxEntryBytes + " bytes.");
        }
    }

    /// <summary>Reads a whole stream into memory, failing once it grows past <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(Stream stream, int maxBytes = MaxEntryBytes)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.CanSeek && stream.Length - stream.Position > maxBytes)
        {
            throw new InvalidDataException("Save data is larger than " + maxBytes + " bytes.");
        }

        using var buffer = new MemoryStream();
        byte[] chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw new InvalidDataException("Save data is larger than " + maxBytes + " bytes.");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
