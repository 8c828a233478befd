/*
 * Checks the preference store against real files in a temporary folder: round trips, damaged
 * files, values it cannot represent and numbers outside a float's range. Most tests write or save
 * prefs.json, then open a new PreferenceStore on the same folder, which can only know what is on
 * disk. The PlayerPrefs test goes through the data path set in the constructor instead. Where
 * warnings matter, a LogRecorder is started before the store so that none is missed.
 */
using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PreferencesTests() => Application.OverrideDataPath(_folder.Path);

    public void Dispose()
    {
        Application.OverrideDataPath(null);
        _folder.Dispose();
    }

    [Fact]
    public void Saved_preferences_survive_a_restart()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetString("LastSaveName", "savegame3");
        store.SetInt("PrivacyConsent", 1);
        store.SetFloat("Volume", 0.75f);
        store.SetString("Doomed", "x");
        // Deleted before the first save, so the key must not reach the file at all.
        store.DeleteKey("Doomed");
        Assert.True(store.Save());

        // A second store on the same folder plays the part of the restarted program.
        var restarted = new PreferenceStore(_folder.Path);

        Assert.Equal("savegame3", restarted.GetString("LastSaveName"));
        Assert.Equal(1, restarted.GetInt("PrivacyConsent"));
        Assert.Equal(0.75f, restarted.GetFloat("Volume"));
        Assert.False(restarted.HasKey("Doomed"));
        Assert.Equal("fallback", restarted.GetString("Missing", "fallback"));
        // Saving must leave prefs.json alone in the folder, with no working file beside it.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Unsaved_changes_are_not_on_disk_until_Save()
    {
        PlayerPrefs.SetString("Settings", "{\"quality\":2}");
        Assert.False(File.Exists(Path.Combine(_folder.Path, "prefs.json")));

        PlayerPrefs.Save();
        // Setting the same folder again stands in for a restart before the value is read back.
        Application.OverrideDataPath(_folder.Path);

        Assert.Equal("{\"quality\":2}", PlayerPrefs.GetString("Settings"));
    }

    /// <summary>
    /// Three kinds of damage: an object cut off half way, valid JSON whose root is an array instead
    /// of an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"Settings\": \"abc\", ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_preferences_file_reads_as_empty_with_a_warning_and_is_kept_aside(string damaged)
    {
        var path = Path.Combine(_folder.Path, "prefs.json");
        File.WriteAllText(path, damaged);
        using var log = new LogRecorder();

        var store = new PreferenceStore(_folder.Path);

        Assert.False(store.HasKey("Settings"));
        var warning = Assert.Single(log.Messages, m => m.Kind == LogType.Warning);
        Assert.Contains("damaged", warning.Text, StringComparison.Ordinal);
        // The copy must match the damaged text exactly, so that a user's settings could still be
        // rescued by hand.
        Assert.Equal(damaged, File.ReadAllText(path + ".bad"));

        store.SetString("Settings", "fresh");
        store.Save();
        Assert.Equal("fresh", new PreferenceStore(_folder.Path).GetString("Settings"));
        // Saving fresh values replaces prefs.json but must leave the copy kept aside as it was.
        Assert.Equal(damaged, File.ReadAllText(path + ".bad"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept_aside()
    {
        var path = Path.Combine(_folder.Path, "prefs.json");
        using var log = new LogRecorder();
        File.WriteAllText(path, "first{");
        // The answer is not used; the lookup makes sure the store has read the damaged file before
        // the next one is written over it.
        new PreferenceStore(_folder.Path).HasKey("x");
        File.WriteAllText(path, "second{");
        new PreferenceStore(_folder.Path).HasKey("x");

        Assert.Equal("first{", File.ReadAllText(path + ".bad"));
        // The name with .bad is already taken by the first file, so the second gets a numbered
        // suffix.
        Assert.Equal("second{", File.ReadAllText(path + ".bad.1"));
    }

    [Fact]
    public void Values_the_store_cannot_read_are_kept_when_it_saves()
    {
        var path = Path.Combine(_folder.Path, "prefs.json");
        // Huge has 30 digits, more than a 64-bit integer holds, and Nested is an object, so
        // neither fits a preference type. Only Name is usable.
        File.WriteAllText(path, "{\"Huge\": 123456789012345678901234567890, \"Nested\": {\"a\": [1, 2]}, \"Name\": \"farm\"}");
        using var log = new LogRecorder();
        var store = new PreferenceStore(_folder.Path);

        Assert.Equal(7, store.GetInt("Huge", 7));
        // Changing another key forces a real rewrite of the file, which is where the two
        // unreadable values could be lost.
        store.SetString("Name", "ranch");
        store.Save();

        var saved = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path));
        // Compared as text, because the number is too large for the built-in integer types up to
        // 64 bits.
        Assert.Equal("123456789012345678901234567890", saved["Huge"]!.ToString());
        Assert.Equal(2, (int)saved["Nested"]!["a"]![1]!);
        Assert.Equal("ranch", (string?)saved["Name"]);
        // One warning each for Huge and Nested; the failed GetInt adds none.
        Assert.Equal(2, log.Messages.Count(m => m.Kind == LogType.Warning));
    }

    [Fact]
    public void Values_of_another_type_read_as_the_default()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetString("Name", "farm");

        // The stored text is neither converted nor treated as an error: the caller's default comes
        // back, or 0 when none is given.
        Assert.Equal(5, store.GetInt("Name", 5));
        Assert.Equal(0f, store.GetFloat("Name"));
    }

    /// <summary>
    /// The largest float is about 3.4e38, so 1e308 and -1e39 lie beyond it on either side while
    /// still fitting a double.
    /// </summary>
    [Theory]
    [InlineData("1e308")]
    [InlineData("-1e39")]
    public void A_number_beyond_a_float_reads_as_the_default_and_is_written_back_as_the_same_number(string stored)
    {
        var path = Path.Combine(_folder.Path, "prefs.json");
        File.WriteAllText(path, "{\"Volume\": " + stored + ", \"Name\": \"farm\"}");
        using var log = new LogRecorder();
        var store = new PreferenceStore(_folder.Path);

        Assert.Equal(0.5f, store.GetFloat("Volume", 0.5f));
        store.SetString("Name", "ranch");
        store.Save();

        var saved = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path));
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Float, saved["Volume"]!.Type);
        // Compared as doubles, since the writer may spell the same number differently, for example
        // 1E+308.
        Assert.Equal(double.Parse(stored, System.Globalization.CultureInfo.InvariantCulture), (double)saved["Volume"]!);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NaN_or_an_infinity_is_not_stored_and_the_old_number_stays(float value)
    {
        using var log = new LogRecorder();
        var store = new PreferenceStore(_folder.Path);
        // Stored first, so that the refused value has an older one it could wrongly overwrite or
        // remove.
        store.SetFloat("Volume", 0.25f);

        store.SetFloat("Volume", value);
        store.Save();

        Assert.Equal(0.25f, new PreferenceStore(_folder.Path).GetFloat("Volume"));
        Assert.Single(log.Messages, m => m.Kind == LogType.Warning);
    }

    [Fact]
    public void A_whole_number_reads_as_a_float()
    {
        // The file holds a JSON integer, not a decimal number; the default of 0.5 would show up if
        // the store rejected it.
        File.WriteAllText(Path.Combine(_folder.Path, "prefs.json"), "{\"Volume\": 1}");
        Assert.Equal(1f, new PreferenceStore(_folder.Path).GetFloat("Volume", 0.5f));
    }
}
