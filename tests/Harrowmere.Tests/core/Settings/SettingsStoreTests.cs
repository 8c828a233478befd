/*
 * Checks that SettingsManager writes its settings as JSON under the "Settings" preference key and
 * reads them back, with whole, partial, damaged and missing records. Two more tests cover the
 * calculations on SettingsData: the day speed table and the automatic shadow choice. xUnit builds
 * a new instance of the class for each test, so every case starts with its own preferences folder
 * and log recorder. The load tests store a record, call LoadSettingsToDataClass, then compare both
 * the resulting data and what was logged.
 */
using Harrowmere.Core.Settings;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Tests.Core.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The comparison is on exact text, so a setting that is added, renamed, reordered or given
    /// another default must be changed here too.
    /// </summary>
    private const string DefaultsJson =
        "{\"DaySpeed\":0,\"Marker\":true,\"TiltSteering\":false,\"Sound\":true,\"Volume\":0.4,\"Quality\":2,\"Resolution\":2,\"Vegetation\":2,\"Shadow\":true,\"Shadows\":-1}";

    /// <summary>
    /// Created before the log recorder and disposed after it.
    /// </summary>
    private readonly TempPrefs prefs = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        log.Dispose();
        prefs.Dispose();
    }

    [Fact]
    public void The_defaults_are_stored_under_Settings_in_field_order()
    {
        new SettingsManager().SaveSettings();
        Assert.Equal(DefaultsJson, PlayerPrefs.GetString("Settings"));
    }

    [Fact]
    public void Stored_settings_load_back_into_a_new_manager()
    {
        var first = new SettingsManager();
        first.settingsData.DaySpeed = 2;
        first.settingsData.Volume = 0.75f;
        first.settingsData.Sound = false;
        first.settingsData.Shadows = 1;
        first.SaveSettings();

        var second = new SettingsManager();
        second.LoadSettingsToDataClass();
        // Comparing the JSON of both objects covers each serialised member, including those this
        // test leaves at their defaults.
        Assert.Equal(SettingsManager.ToJson(first.settingsData), SettingsManager.ToJson(second.settingsData));
        Assert.Empty(log.Texts(LogType.Warning));
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_unknown_members_are_ignored()
    {
        // DaySpeed is the only known member in the record, so Volume must still come out as 0.4
        // and Marker as true.
        PlayerPrefs.SetString("Settings", "{\"DaySpeed\":3,\"Colour\":\"red\"}");
        var manager = new SettingsManager();
        manager.LoadSettingsToDataClass();
        Assert.Equal(3, manager.settingsData.DaySpeed);
        Assert.Equal(0.4f, manager.settingsData.Volume);
        Assert.True(manager.settingsData.Marker);
    }

    [Theory]
    [InlineData("not json at all", "Load Settings - Error in data. Reset to default settings")]
    [InlineData("[1,2,3]", "Load Settings - Error in data. Reset to default settings")]
    [InlineData("{\"DaySpeed\":", "Load Settings - Error in data. Reset to default settings")]
    [InlineData("", "Load Settings - Json data null")]
    [InlineData("null", "Load Settings - Json data null")]
    public void A_damaged_record_gives_the_defaults_and_a_warning(string stored, string warning)
    {
        var manager = new SettingsManager();
        // Moves a value off its default of 0, so the comparison below fails if loading merely
        // leaves the old data in place.
        manager.settingsData.DaySpeed = 2;
        PlayerPrefs.SetString("Settings", stored);
        manager.LoadSettingsToDataClass();
        Assert.Equal(DefaultsJson, SettingsManager.ToJson(manager.settingsData));
        Assert.Contains(warning, log.Texts(LogType.Warning));
    }

    [Fact]
    public void A_missing_record_gives_the_defaults_and_a_note()
    {
        // The first start has no record yet: expected, so a note and no warning.
        var manager = new SettingsManager();
        // The default is 2, so a load that did nothing would be noticed.
        manager.settingsData.Quality = 0;
        PlayerPrefs.DeleteKey("Settings");
        manager.LoadSettingsToDataClass();
        Assert.Equal(DefaultsJson, SettingsManager.ToJson(manager.settingsData));
        Assert.Empty(log.Texts(LogType.Warning));
        Assert.Single(log.Texts(LogType.Log), t => t.Contains("no \"Settings\" key yet", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 15f)]
    [InlineData(2, 100f)]
    [InlineData(3, 0.5f)]
    public void Day_speed_indices_map_to_their_ratios(int index, float ratio) =>
        Assert.Equal(ratio, SettingsData.SpeedRatioOf(index));

    /// <summary>
    /// A negative Shadows value means unresolved. With Shadow on, 3000 MB gives 0 and 4096 MB gives
    /// 2; with Shadow off, 4096 MB gives 1. The last row starts at 1, so the method returns false
    /// and leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(1024, true, -1, 0)]
    [InlineData(3000, true, -1, 0)]
    [InlineData(4096, true, -1, 2)]
    [InlineData(4096, false, -1, 1)]
    [InlineData(1024, false, 1, 1)]
    public void Automatic_shadows_resolve_only_an_unresolved_setting(int memoryMb, bool shadow, int shadows, int expected)
    {
        var data = new SettingsData { Shadow = shadow, Shadows = shadows };
        Assert.Equal(shadows < 0, data.ResolveAutomaticShadows(memoryMb));
        Assert.Equal(expected, data.Shadows);
    }
}
