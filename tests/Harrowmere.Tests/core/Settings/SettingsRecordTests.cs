/*
 * Writes a settings record into temporary preferences, loads it through SettingsManager, and then
 * compares the loaded data, the warnings, the copy kept on disk and the stored preference. The
 * preferences and the recorder are created anew for every test, so no record or warning carries
 * over from one case to the next.
 */
using Harrowmere.Core.Settings;
using Harrowmere.Engine.Platform;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Core.Settings;

/// <summary>
/// One bad value in a stored settings record costs only that value: every other setting survives, the bad one
/// falls back (or is clamped into range) with one warning naming it, and the stored text is kept beside the
/// preferences.
/// </summary>
public sealed class SettingsRecordTests : IDisposable
{
    /// <summary>
    /// All ten values differ from the defaults, so a setting that was wrongly reset cannot pass for
    /// one that survived. The fields stand in the order ToJson writes them, which the clean-record
    /// test needs for its exact comparison.
    /// </summary>
    private const string Stored =
        "{\"DaySpeed\":2,\"Marker\":false,\"TiltSteering\":true,\"Sound\":false,\"Volume\":0.75,\"Quality\":1,\"Resolution\":0,\"Vegetation\":1,\"Shadow\":false,\"Shadows\":1}";

    private readonly TempPrefs prefs = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        log.Dispose();
        prefs.Dispose();
    }

    /// <summary>
    /// Each row holds a label for failure messages, the field, its raw JSON text and the expected
    /// value. Numbers out of range go to the nearest limit: volume 1e30 gives 1, -3 gives 0, and
    /// the huge DaySpeed gives 3 and not its default 0. Values of the wrong kind, NaN and Infinity
    /// give the default.
    /// </summary>
    public static TheoryData<string, string, string, object> BadFields() => new()
    {
        { "missing field", "Quality", "(missing)", 2 },
        { "wrong type", "Volume", "\"loud\"", 0.4f },
        { "wrong type of a flag", "Sound", "1", true },
        { "volume far out of range", "Volume", "1e30", 1f },
        { "volume of 1e308", "Volume", "1e308", 1f },
        { "negative volume", "Volume", "-3", 0f },
        { "index out of range", "Quality", "7", 2 },
        { "index past 64 bits", "DaySpeed", "123456789012345678901", 3 },
        { "a fraction where a whole number belongs", "Resolution", "1.5", 2 },
        { "NaN", "Volume", "NaN", 0.4f },
        { "Infinity", "Shadows", "Infinity", -1 },
        { "NaN as text", "Volume", "\"NaN\"", 0.4f },
        { "unknown field", "Colour", "\"red\"", "(none)" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_is_named_once_falls_back_alone_and_the_record_is_kept_beside(string fault, string field, string value, object expected)
    {
        JObject record = JObject.Parse(Stored);
        if (value == "(missing)")
        {
            record.Remove(field);
        }
        else
        {
            // The text is parsed as JSON, so a quoted value becomes a string and a bare 1 an
            // integer, which is how the wrong types get into the record.
            record[field] = JToken.Parse(value);
        }

        string text = record.ToString(Newtonsoft.Json.Formatting.None);
        PlayerPrefs.SetString(SettingsManager.PrefsKey, text);
        var manager = new SettingsManager();

        manager.LoadSettingsToDataClass();

        JObject loaded = JObject.Parse(SettingsManager.ToJson(manager.settingsData));
        // Leaves out only the field under test; for the unknown Colour nothing is left out, so all
        // ten settings must survive.
        foreach (JProperty p in JObject.Parse(Stored).Properties().Where(p => p.Name != field))
        {
            Assert.True(JToken.DeepEquals(p.Value, loaded[p.Name]), fault + ": " + p.Name + " did not survive");
        }

        // The unknown field has no property on SettingsData to read, so its row is marked to skip
        // this check.
        if (expected is not "(none)")
        {
            Assert.Equal(expected, typeof(SettingsData).GetProperty(field)!.GetValue(manager.settingsData));
        }

        // Exactly one warning may contain the field's name.
        Assert.Single(log.Texts(LogType.Warning), w => w.Contains(field, StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(Path.Combine(prefs.Folder, SettingsManager.DamagedCopyName)));
        // The repaired record replaces the bad one in the preferences, while the copy beside them
        // keeps the text as it was.
        Assert.Equal(SettingsManager.ToJson(manager.settingsData), PlayerPrefs.GetString(SettingsManager.PrefsKey));
    }

    [Fact]
    public void Damaged_bytes_give_the_defaults_and_the_damaged_record_is_kept_beside()
    {
        // The first 40 characters end inside the name TiltSteering, so the text is no longer valid
        // JSON. DaySpeed 2 and Marker false are still whole before the cut, yet they go back to
        // defaults with the rest.
        string text = Stored[..40] + "\u0000\u00ff\u0001";
        PlayerPrefs.SetString(SettingsManager.PrefsKey, text);
        var manager = new SettingsManager();

        manager.LoadSettingsToDataClass();

        Assert.Equal(SettingsManager.ToJson(new SettingsData()), SettingsManager.ToJson(manager.settingsData));
        Assert.Contains("Load Settings - Error in data. Reset to default settings", log.Texts(LogType.Warning));
        Assert.Equal(text, File.ReadAllText(Path.Combine(prefs.Folder, SettingsManager.DamagedCopyName)));
    }

    [Fact]
    public void A_clean_record_loads_without_a_warning_and_leaves_no_copy()
    {
        PlayerPrefs.SetString(SettingsManager.PrefsKey, Stored);
        var manager = new SettingsManager();

        manager.LoadSettingsToDataClass();

        Assert.Equal(Stored, SettingsManager.ToJson(manager.settingsData));
        Assert.Empty(log.Texts(LogType.Warning));
        Assert.False(File.Exists(Path.Combine(prefs.Folder, SettingsManager.DamagedCopyName)));
    }

    [Fact]
    public void A_changed_setting_is_in_the_stored_file_at_once()
    {
        var manager = new SettingsManager();
        manager.LoadSettingsToDataClass();

        // No save call follows, so the setters themselves must bring the values to disk.
        manager.settingsData.Volume = 0.9f;
        manager.settingsData.Quality = 0;

        JObject onDisk = JObject.Parse(File.ReadAllText(Path.Combine(prefs.Folder, PreferenceStore.FileName)));
        // The record is stored as a string inside the preference file's own JSON, so it has to be
        // parsed a second time.
        JObject record = JObject.Parse((string)onDisk[SettingsManager.PrefsKey]!);
        Assert.Equal(0.9f, (float)record["Volume"]!);
        Assert.Equal(0, (int)record["Quality"]!);
    }
}
