using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Harrowmere.Engine.Services;

/// <summary>
/// The cloud key-value store on disk: this device's copy in one folder, the "servers" in another folder that
/// several devices of the same player may share. Each holds a small index and the byte values as separate
/// files named by their content hash, so a write or a synchronisation copies only what changed. Writes land
/// in the device copy and are pushed, together with everything the servers hold, on <see cref="Synchronize"/>.
/// Refuses everything while no player is signed in.
/// </summary>
public sealed class LocalCloudKeyValueStore : ICloudKeyValueStore
{
    private const string IndexFile = "index.json";
    private const string BlobFolder = "blobs";
    private readonly Lock gate = new();
    private Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private HashSet<string> pending = new(StringComparer.Ordinal);
    private string? deviceFolder;
    private string? serverFolder;

    /// <summary>Whether a player is signed in and the store is usable.</summary>
    public bool IsOpen
    {
        get
        {
            lock (gate)
            {
                return deviceFolder is not null;
            }
        }
    }

    public bool SetBytes(string key, byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            if (deviceFolder is null)
            {
                return false;
            }

            string hash = Convert.ToHexStringLower(SHA256.HashData(value));
            if (!TryBlobPath(deviceFolder, hash, out string? path))
            {
                return false;
            }

            WriteBlob(path, value);
            return Set(key, StoredValue.Bytes, hash);
        }
    }

    public void SetString(string key, string value) => Set(key, StoredValue.Text, value ?? string.Empty);

    public void SetBool(string key, bool value) => Set(key, StoredValue.Bool, value ? "true" : "false");

    public bool GetBool(string key) => Find(key, StoredValue.Bool) == "true";

    public byte[]? GetBytes(string key)
    {
        lock (gate)
        {
            string? hash = Find(key, StoredValue.Bytes);
            if (hash is null || deviceFolder is null)
            {
                return null;
            }

            if (!TryBlobPath(deviceFolder, hash, out string? path))
            {
                Platform.Debug.LogWarning("Local cloud store: the value of " + key + " has a damaged index entry.");
                return null;
            }

            if (!File.Exists(path))
            {
                Platform.Debug.LogWarning("Local cloud store: the value of " + key + " is missing on disk.");
                return null;
            }

            return File.ReadAllBytes(path);
        }
    }

    public string? GetString(string key) => Find(key, StoredValue.Text);

    public void Synchronize(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);

        // The exchange happens later, as with the platform's servers; on the main thread, a frame later.
        MainThreadDispatch.Capture().Run(() =>
        {
            bool ok;
            try
            {
                ok = SynchronizeNow();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Platform.Debug.LogWarning("Local cloud store: synchronisation failed: " + ex.Message);
                ok = false;
            }

            completed(ok);
        });
    }

    /// <summary>Opens the store of a signed-in player: the device copy and the shared server copy.</summary>
    internal void Open(string deviceCopyFolder, string serverCopyFolder)
    {
        lock (gate)
        {
            deviceFolder = deviceCopyFolder;
            serverFolder = serverCopyFolder;
            Directory.CreateDirectory(deviceCopyFolder);
            DeviceIndex? index = JsonFileStore.Read<DeviceIndex>(Path.Combine(deviceCopyFolder, IndexFile));
            values = Usable(index?.Values, "device");
            pending = new HashSet<string>((index?.Pending ?? []).Where(k => k is not null), StringComparer.Ordinal);
        }
    }

    /// <summary>The file of a byte value; the index names files, so only a content hash may become a path.</summary>
    private static bool TryBlobPath(string folder, string? hash, [NotNullWhen(true)] out string? path)
    {
        path = null;
        return StoredNames.IsContentHash(hash) && ContainedPath.TryCombine(Path.Combine(folder, BlobFolder), hash + ".bin", out path);
    }

    /// <summary>
    /// The entries of an index read from disk that can be used; an entry whose bytes hash could not name a
    /// file is left out with one error, and the others go on. The hash itself is not logged.
    /// </summary>
    private static Dictionary<string, StoredValue> Usable(Dictionary<string, StoredValue>? index, string which)
    {
        var usable = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        foreach ((string key, StoredValue? v) in index ?? [])
        {
            if (v is null)
            {
                Platform.Debug.LogError("Local cloud store: skipped an empty entry of the " + which + " index.");
                continue;
            }

            if (v.Kind == StoredValue.Bytes && !StoredNames.IsContentHash(v.Value))
            {
                Platform.Debug.LogError("Local cloud store: skipped an entry of the " + which + " index whose bytes hash is not 64 hex digits.");
                continue;
            }

            usable[key] = v;
        }

        return usable;
    }

    private static void WriteBlob(string path, byte[] value)
    {
        if (File.Exists(path))
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllBytes(temp, value);
        File.Move(temp, path, overwrite: true);
    }

    private static void CopyBlob(string fromFolder, string toFolder, string hash)
    {
        if (TryBlobPath(toFolder, hash, out string? target) && TryBlobPath(fromFolder, hash, out string? source)
            && !File.Exists(target) && File.Exists(source))
        {
            WriteBlob(target, File.ReadAllBytes(source));
        }
    }

    /// <summary>Deletes the byte values no key refers to any more.</summary>
    private static void Prune(string folder, IEnumerable<StoredValue> kept)
    {
        string blobs = Path.Combine(folder, BlobFolder);
        if (!Directory.Exists(blobs))
        {
            return;
        }

        var referenced = kept.Where(v => v.Kind == StoredValue.Bytes).Select(v => v.Value + ".bin").ToHashSet(StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(blobs, "*.bin"))
        {
            if (!referenced.Contains(Path.GetFileName(file)))
            {
                File.Delete(file);
            }
        }
    }

    private bool Set(string key, string kind, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (deviceFolder is null)
            {
                return false;
            }

            values[key] = new StoredValue { Kind = kind, Value = text };
            pending.Add(key);
            SaveDeviceIndex();
            return true;
        }
    }

    private string? Find(string key, string kind)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out StoredValue? v) && v.Kind == kind ? v.Value : null;
        }
    }

    private bool SynchronizeNow()
    {
        lock (gate)
        {
            if (deviceFolder is null || serverFolder is null)
            {
                return false;
            }

            Directory.CreateDirectory(serverFolder);
            string serverIndex = Path.Combine(serverFolder, IndexFile);
            var server = JsonFileStore.Read<Dictionary<string, StoredValue>>(serverIndex) ?? new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            foreach (string key in pending)
            {
                if (values.TryGetValue(key, out StoredValue? v))
                {
                    if (v.Kind == StoredValue.Bytes)
                    {
                        CopyBlob(deviceFolder, serverFolder, v.Value);
                    }

                    server[key] = v;
                }
            }

            // Entries this device cannot use stay in the shared index as they are; other devices judge them too.
            JsonFileStore.Write(serverIndex, server, userOnly: true);
            Dictionary<string, StoredValue> usable = Usable(server, "server");
            Prune(serverFolder, usable.Values);
            foreach (StoredValue v in usable.Values.Where(v => v.Kind == StoredValue.Bytes))
            {
                CopyBlob(serverFolder, deviceFolder, v.Value);
            }

            values = usable;
            pending.Clear();
            SaveDeviceIndex();
            Prune(deviceFolder, values.Values);
            return true;
        }
    }

    // The index holds the values in clear, the account's save key among them.
    private void SaveDeviceIndex() =>
        JsonFileStore.Write(Path.Combine(deviceFolder!, IndexFile), new DeviceIndex { Values = values, Pending = pending.OrderBy(k => k, StringComparer.Ordinal).ToList() }, userOnly: true);

    internal sealed class DeviceIndex
    {
        public Dictionary<string, StoredValue> Values { get; set; } = new(StringComparer.Ordinal);

        public List<string> Pending { get; set; } = [];
    }
}
