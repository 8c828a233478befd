using System.Security.Cryptography;
using System.Text;

namespace Harrowmere.Engine.Assets;

/// <summary>
/// A key the asset loader resolves into a template. Its GUID text is fixed by the key, so logs and saves
/// name the same asset the same way on every run.
/// </summary>
public sealed class AssetReference
{
    public AssetReference(string? key)
    {
        RuntimeKey = key ?? string.Empty;
        AssetGUID = RuntimeKey.Length == 0 ? string.Empty : GuidFor(RuntimeKey);
    }

    public string RuntimeKey { get; }

    /// <summary>32 lower-case hex digits; empty for an empty key.</summary>
    public string AssetGUID { get; }

    /// <summary>True when the key is set; whether anything is registered under it is the loader's answer.</summary>
    public bool RuntimeKeyIsValid() => RuntimeKey.Length != 0;

    public override string ToString() => RuntimeKey;

    public static string GuidFor(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        return Convert.ToHexStringLower(hash, 0, 16);
    }
}
