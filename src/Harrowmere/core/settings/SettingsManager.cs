using Harrowmere.Engine.Platform;
using Newtonsoft.Json;

namespace Harrowmere.Core.Settings;

/// <summary>
/// Keeps the player's settings record and stores it as JSON under "Settings" in the preferences, whenever a
/// setting changes and when asked (at exit).
/// </summary>
public sealed class SettingsManager
{
    public const string PrefsKey = "Settings";

    /// <summary>Name of the copy of a damaged record kept beside the preferences file.</summary>
    public const string DamagedCopyName = "Settings.damaged.json";

    private SettingsData data = null!;

    public SettingsManager()
    {
        Use(new SettingsData());
    }

    /// <summary>The current record; never null.</summary>
    public SettingsData settingsData => data;

    /// <summary>
    /// Replaces the record by the stored one. A missing record (the first start) gives the defaults and a note. A
    /// record that is no JSON object gives the defaults; one with bad fields keeps every good field and falls back or
    /// clamps each bad one, named in a warning. Either way the stored text is kept beside the preferences as
    /// <see cref="DamagedCopyName"/> and the repaired record is stored.
    /// </summary>
    public void LoadSettingsToDataClass()
    {
        if (!PlayerPrefs.HasKey(PrefsKey))
        {
            Use(new SettingsData());
            // The first start has no stored record yet: not a fault.
            Debug.Log("Load Settings - the preferences store has no \"" + PrefsKey + "\" key yet, using default settings");
            return;
        }

        string stored = PlayerPrefs.GetString(PrefsKey);
        if (string.IsNullOrWhiteSpace(stored) || stored.Trim() == "null")
        {
            Use(new SettingsData());
            Debug.LogWarning("Load Settings - Json data null");
            return;
        }

        var faults = new List<string>();
        SettingsData? parsed = SettingsRecordReader.Read(stored, faults);
        if (parsed is null)
        {
            Use(new SettingsData());
            Debug.LogWarning("Load Settings - Error in data. Reset to default settings");
            KeepDamagedCopy(stored);
            SaveSettings();
            return;
        }

        Use(parsed);
        foreach (string fault in faults)
        {
            Debug.LogWarning("Load Settings - " + fault);
        }

        if (faults.Count > 0)
        {
            KeepDamagedCopy(stored);
            SaveSettings();
        }
    }

    /// <summary>Stores the record as JSON under "Settings" and flushes the preferences to disk.</summary>
    public void SaveSettings()
    {
        PlayerPrefs.SetString(PrefsKey, ToJson(data));
        PlayerPrefs.Save();
    }

    public static string ToJson(SettingsData data) => JsonConvert.SerializeObject(data, Formatting.None);

    private void Use(SettingsData record)
    {
        if (data is not null)
        {
            data.Changed -= SaveSettings;
        }

        data = record;
        data.Changed += SaveSettings;
    }

    private static void KeepDamagedCopy(string stored)
    {
        string path = Path.Combine(Application.persistentDataPath, DamagedCopyName);
        try
        {
            Directory.CreateDirectory(Application.persistentDataPath);

            // An earlier copy is another record the player may want back: it is never written over.
            for (int n = 1; File.Exists(path); n++)
            {
                path = Path.Combine(Application.persistentDataPath, DamagedCopyName + "." + n);
            }

            File.WriteAllText(path, stored);
            Debug.LogWarning("Load Settings - the stored record was kept as " + path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Load Settings - could not keep the stored record as " + path + ": " + ex.Message);
        }
    }
}
