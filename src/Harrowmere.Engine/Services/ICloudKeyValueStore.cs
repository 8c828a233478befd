namespace Harrowmere.Engine.Services;

/// <summary>
/// The per-player cloud key-value store. Values written are readable at once on this device;
/// <see cref="Synchronize"/> exchanges them with the platform's servers.
/// </summary>
public interface ICloudKeyValueStore
{
    /// <summary>Whether the value was taken.</summary>
    bool SetBytes(string key, byte[] value);

    void SetString(string key, string value);

    void SetBool(string key, bool value);

    /// <summary>False when the key is missing.</summary>
    bool GetBool(string key);

    byte[]? GetBytes(string key);

    string? GetString(string key);

    /// <summary>Completes later, on the caller's synchronisation context, with a success flag.</summary>
    void Synchronize(Action<bool> completed);
}
