using Harrowmere.Engine.Platform;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Services;

/// <summary>Reads and writes the local services' JSON files; a damaged file is kept aside, never overwritten.</summary>
internal static class JsonFileStore
{
    private static readonly JsonSerializerSettings Settings = new() { MaxDepth = 16 };

    public static T? Read<T>(string path)
        where T : class
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonConvert.DeserializeObject<T>(File.ReadAllText(path), Settings);
        }
        catch (JsonException ex)
        {
            string aside = AtomicFile.KeepAside(path, ".damaged");
            Debug.LogWarning("Local game services: could not read " + Path.GetFileName(path) + " (" + ex.Message + "), kept it as " + Path.GetFileName(aside) + " and started empty.");
            return null;
        }
    }

    /// <summary>Writes the file; <paramref name="userOnly"/> for files holding key material.</summary>
    public static void Write<T>(string path, T value, bool userOnly = false) =>
        AtomicFile.WriteAllText(path, JsonConvert.SerializeObject(value, Formatting.Indented, Settings), userOnly);
}
