using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.Assets;

/// <summary>
/// The asset loader's material half: a key names a builder registered in code, and every load gives a new
/// material from it a turn of the main thread later. An unknown key or a builder that throws fails the load.
/// </summary>
public static class MaterialAssets
{
    private static readonly Dictionary<string, Func<Material>> Builders = new(StringComparer.Ordinal);

    public static void Register(string key, Func<Material> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(build);
        Builders[key] = build;
    }

    public static bool Unregister(string key) => Builders.Remove(key);

    /// <summary>The loaded material, or null when the reference names nothing that builds.</summary>
    public static async Task<Material?> LoadAsync(AssetReference? reference)
    {
        await Task.Yield();
        if (reference is null || !reference.RuntimeKeyIsValid() || !Builders.TryGetValue(reference.RuntimeKey, out Func<Material>? build))
        {
            return null;
        }

        try
        {
            return build();
        }
#pragma warning disable CA1031 // a builder's fault of any kind fails this load only
        catch (Exception)
#pragma warning restore CA1031
        {
            return null;
        }
    }

    /// <summary>Frees a loaded material.</summary>
    public static void Release(Material? material)
    {
        if (material)
        {
            Scene.Object.Destroy(material!);
        }
    }
}
