/*
 * Answers questions about the host machine: a persistent device identifier, memory size, processor
 * count, model and operating system. The identifier is read from a file in the data folder, or
 * generated and written there, then held in a static field under a lock. Memory is also computed
 * once and kept, while the other values are queried on each read. File access errors are caught,
 * so each falls back to a usable value.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Harrowmere.Engine.Platform;

/// <summary>Facts about the machine.</summary>
public static class SystemInfo
{
    private const string DeviceIdFile = "device-id";
    private static readonly object CacheLock = new();
    private static string? s_deviceId;
    /// <summary>
    /// Negative means not measured yet. A result of 0, when no source gave a figure, is cached like
    /// any other.
    /// </summary>
    private static int s_memoryMb = -1;

    /// <summary>
    /// A random identifier made once per user data folder (from a cryptographic generator) and kept there,
    /// so it stays the same across runs.
    /// </summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            lock (CacheLock)
            {
                return s_deviceId ??= LoadOrCreateDeviceId();
            }
        }
    }

    /// <summary>Memory available to the program, in megabytes.</summary>
    public static int systemMemorySize
    {
        get
        {
            if (s_memoryMb < 0)
            {
                s_memoryMb = ReadMemoryMb();
            }

            return s_memoryMb;
        }
    }

    public static int processorCount => Environment.ProcessorCount;

    public static string deviceModel => ReadDeviceModel();

    public static string operatingSystem => RuntimeInformation.OSDescription;

    /// <summary>
    /// Drops only the cached identifier, so the next read goes back to the file in the current data
    /// folder; the file itself is untouched.
    /// </summary>
    internal static void ResetCache()
    {
        lock (CacheLock)
        {
            s_deviceId = null;
        }
    }

    private static string LoadOrCreateDeviceId()
    {
        var path = Path.Combine(Application.persistentDataPath, DeviceIdFile);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                // Accepts exactly 32 hex digits without dashes. Formatting the parsed value again
                // gives lower case whatever the file used. Any other text falls through to
                // generation, which overwrites the file.
                if (Guid.TryParseExact(text, "N", out var stored))
                {
                    return stored.ToString("N");
                }

                Debug.LogWarning("Device identifier file " + path + " is damaged; making a new identifier.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Could not read the device identifier (" + ex.Message + "); making a new one.");
        }

        Span<byte> bytes = stackalloc byte[16];
        RandomNumberGenerator.Fill(bytes);

        // Mark it as a random (version 4, RFC 4122 variant) identifier.
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        // Keeps the low six bits and forces the top two to 10, so 0xFF becomes 0xBF and 0x00
        // becomes 0x80. The version goes in byte 7 above because the Guid constructor reads bytes
        // 6 and 7 as a little-endian number.
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        var id = new Guid(bytes).ToString("N");
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The new identifier is still returned and cached, so it holds for the rest of this
            // run.
            Debug.LogWarning("Could not store the device identifier (" + ex.Message + "); it will change next run.");
        }

        return id;
    }

    private static int ReadMemoryMb()
    {
        var available = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        if (available > 0)
        {
            // Clamps while still a long, so the cast cannot overflow.
            return (int)Math.Min(int.MaxValue, available / (1024 * 1024));
        }

        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                // "MemTotal:       16318508 kB"
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                {
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb))
                    {
                        // The file counts in kB: 16318508 / 1024 gives 15936 MB, rounded down.
                        return (int)Math.Min(int.MaxValue, kb / 1024);
                    }
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Could not read /proc/meminfo: " + ex.Message);
        }

        return 0;
    }

    private static string ReadDeviceModel()
    {
        const string productName = "/sys/devices/virtual/dmi/id/product_name";
        try
        {
            if (File.Exists(productName))
            {
                var text = File.ReadAllText(productName).Trim();
                if (text.Length > 0)
                {
                    return text;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not readable in some sandboxes; the generic name below will do.
        }

        return "PC";
    }
}
