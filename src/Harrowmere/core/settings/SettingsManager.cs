using Harrowmere.Engine.Platform;
using Newtonsoft.Json;

namespace Harrowmere.Core.Settings;

/// <summary>Keeps the player's settings record and stores it as JSON under "Settings" in the preferences.</summary>
public sealed class SettingsManager
{
    public const string PrefsKey = "Settings";

    public SettingsManager()
    {
        settingsData = new SettingsData();
    }

    /// <summary>The current record; never null.</summary>
    public SettingsData settingsData { get; private set; }

    /// <summary>
    /// Replaces the record by the stored one. A missing or damaged record gives the defaults and a warning;
    /// the defaults are written back at the next store.
    /// </summary>
    public void LoadSettingsToDataClass()
    {
        if (!PlayerPrefs.HasKey(PrefsKey))
        {
            settingsData = new SettingsData();
            Debug.LogWarning("Load Settings - the preferences store has no \"" + PrefsKey + "\" key, using default settings");
            return;
        }

        SettingsData? parsed;
        try
        {
            parsed = JsonConvert.DeserializeObject<SettingsData>(PlayerPrefs.GetString(PrefsKey));
        }
        catch (Exception ex)
        {
            Debug.LogWarning(ex.Message);
            settingsData = new SettingsData();
            Debug.LogWarning("Load Settings - Error in data. Reset to default settings");
            return;
        }

        if (parsed is null)
        {
            settingsData = new SettingsData();
            Debug.LogWarning("Load Settings - Json data null");
            return;
        }

        SettingsRanges.Repair(parsed);
        settingsData = parsed;
    }

    /// <summary>Stores the record as JSON under "Settings" and flushes the preferences to disk.</summary>
    public void SaveSettings()
    {
        PlayerPrefs.SetString(PrefsKey, ToJson(settingsData));
        PlayerPrefs.Save();
    }

    public static string ToJson(SettingsData data) => JsonConvert.SerializeObject(data, Formatting.None);
}
