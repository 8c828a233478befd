using Harrowmere.Engine.Platform;

namespace Harrowmere.Core.Settings;

/// <summary>
/// The stored record's values that a screen or the game can apply: a field outside its range (a hand-edited
/// or damaged record) goes back to its default, with a warning naming it; the other fields stay.
/// </summary>
public static class SettingsRanges
{
    /// <summary>Repairs the record in place; the names of the fields reset, in declaration order.</summary>
    public static List<string> Repair(SettingsData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var defaults = new SettingsData();
        var reset = new List<string>();
        data.DaySpeed = Keep(data.DaySpeed, 0, 3, defaults.DaySpeed, nameof(SettingsData.DaySpeed), reset);
        if (!(data.Volume >= 0f && data.Volume <= 1f))
        {
            data.Volume = defaults.Volume;
            reset.Add(nameof(SettingsData.Volume));
        }

        data.Quality = Keep(data.Quality, 0, 2, defaults.Quality, nameof(SettingsData.Quality), reset);
        data.Resolution = Keep(data.Resolution, 0, 2, defaults.Resolution, nameof(SettingsData.Resolution), reset);
        data.Vegetation = Keep(data.Vegetation, 0, 2, defaults.Vegetation, nameof(SettingsData.Vegetation), reset);

        // -1 is the stored "not chosen yet" and stays.
        data.Shadows = Keep(data.Shadows, -1, 2, defaults.Shadows, nameof(SettingsData.Shadows), reset);
        foreach (string field in reset)
        {
            Debug.LogWarning("Load Settings - " + field + " is out of range, using its default");
        }

        return reset;
    }

    private static int Keep(int value, int min, int max, int fallback, string name, List<string> reset)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        reset.Add(name);
        return fallback;
    }
}
