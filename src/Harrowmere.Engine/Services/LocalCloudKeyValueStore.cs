namespace Harrowmere.Engine.Services;

/// <summary>
/// The cloud key-value store on disk: this device's copy in one file, the "servers" in another file that
/// several devices of the same player may share. Writes land in the device copy and are pushed, together
/// with everything the servers hold, on <see cref="Synchronize"/>. Refuses everything while no player is
/// signed in.
/// </summary>
public sealed class LocalCloudKeyValueStore : ICloudKeyValueStore
{
    private readonly Lock gate = new();
    private Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private HashSet<string> pending = new(StringComparer.Ordinal);
    private string? deviceFile;
    private string? serverFile;

    /// <summary>Whether a player is signed in and the store is usable.</summary>
    public bool IsOpen
    {
        get
        {
            lock (gate)
            {
                return deviceFile is not null;
            }
        }
    }

    public bool SetBytes(string key, byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Set(key, StoredValue.Bytes, Convert.ToBase64String(value));
    }

    public void SetString(string key, string value) => Set(key, StoredValue.Text, value ?? string.Empty);

    public void SetBool(string key, bool value) => Set(key, StoredValue.Bool, value ? "true" : "false");

    public bool GetBool(string key) => Find(key, StoredValue.Bool) == "true";

    public byte[]? GetBytes(string key)
    {
        string? text = Find(key, StoredValue.Bytes);
        return text is null ? null : Convert.FromBase64String(text);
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

    /// <summary>Opens the store of a signed-in player: the device copy and the shared server file.</summary>
    internal void Open(string deviceFilePath, string serverFilePath)
    {
        lock (gate)
        {
            deviceFile = deviceFilePath;
            serverFile = serverFilePath;
            DeviceCopy? copy = JsonFileStore.Read<DeviceCopy>(deviceFilePath);
            values = new Dictionary<string, StoredValue>(copy?.Values ?? [], StringComparer.Ordinal);
            pending = new HashSet<string>(copy?.Pending ?? [], StringComparer.Ordinal);
        }
    }

    private bool Set(string key, string kind, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (deviceFile is null)
            {
                return false;
            }

            values[key] = new StoredValue { Kind = kind, Value = text };
            pending.Add(key);
            SaveDeviceCopy();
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
            if (deviceFile is null || serverFile is null)
            {
                return false;
            }

            var server = JsonFileStore.Read<Dictionary<string, StoredValue>>(serverFile) ?? new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            foreach (string key in pending)
            {
                if (values.TryGetValue(key, out StoredValue? v))
                {
                    server[key] = v;
                }
            }

            JsonFileStore.Write(serverFile, server);
            values = new Dictionary<string, StoredValue>(server, StringComparer.Ordinal);
            pending.Clear();
            SaveDeviceCopy();
            return true;
        }
    }

    private void SaveDeviceCopy() =>
        JsonFileStore.Write(deviceFile!, new DeviceCopy { Values = values, Pending = pending.OrderBy(k => k, StringComparer.Ordinal).ToList() });

    internal sealed class DeviceCopy
    {
        public Dictionary<string, StoredValue> Values { get; set; } = new(StringComparer.Ordinal);

        public List<string> Pending { get; set; } = [];
    }
}
