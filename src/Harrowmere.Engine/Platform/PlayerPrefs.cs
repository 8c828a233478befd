namespace Harrowmere.Engine.Platform;

/// <summary>The game's preferences, stored as "prefs.json" in <see cref="Application.persistentDataPath"/>.</summary>
public static class PlayerPrefs
{
    private static readonly object StoreLock = new();
    private static PreferenceStore? s_store;

    private static PreferenceStore Store
    {
        get
        {
            lock (StoreLock)
            {
                return s_store ??= new PreferenceStore(Application.persistentDataPath);
            }
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes to disk (atomically).</summary>
    public static void Save()
    {
        PreferenceStore? store;
        lock (StoreLock)
        {
            store = s_store;
        }

        store?.Save();
    }

    /// <summary>
    /// Forgets the loaded store after the data folder was overridden (tests), so the next call reads the new
    /// folder. Unsaved changes of the old folder are dropped rather than written into a folder that may be gone.
    /// </summary>
    internal static void ResetStore()
    {
        lock (StoreLock)
        {
            s_store = null;
        }
    }
}
