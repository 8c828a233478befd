namespace Harrowmere.Core.Settings;

/// <summary>
/// The player's settings record, stored as JSON under "Settings". Member names and order are the stored
/// form; readers interpret their own field.
/// </summary>
public sealed class SettingsData
{
    /// <summary>Game-speed index: 0 -> ratio 1, 1 -> 15, 2 -> 100, 3 -> 0.5.</summary>
    public int DaySpeed = 0;

    /// <summary>Map and site markers visible.</summary>
    public bool Marker = true;

    public bool TiltSteering = false;

    /// <summary>Sound on; false mutes all audio.</summary>
    public bool Sound = true;

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume = 0.4f;

    /// <summary>Visual quality index 0 to 2.</summary>
    public int Quality = 2;

    /// <summary>Render resolution index 0 to 2.</summary>
    public int Resolution = 2;

    /// <summary>Vegetation index 0 to 2; 0 also switches grass off.</summary>
    public int Vegetation = 2;

    /// <summary>Shadows wanted; used only when <see cref="Shadows"/> is resolved automatically.</summary>
    public bool Shadow = true;

    /// <summary>-1 = not yet resolved, 0 = off, 1 = low, 2 = high.</summary>
    public int Shadows = -1;

    /// <summary>Speed ratios of the day-speed indices.</summary>
    private static readonly float[] SpeedRatios = [1f, 15f, 100f, 0.5f];

    /// <summary>The clock's speed ratio of a day-speed index; unknown indices run at ratio 1.</summary>
    public static float SpeedRatioOf(int daySpeed) =>
        daySpeed >= 0 && daySpeed < SpeedRatios.Length ? SpeedRatios[daySpeed] : 1f;

    /// <summary>
    /// Resolves <see cref="Shadows"/> when it is still below 0: off on devices with 3000 MB of memory or
    /// less, otherwise high when <see cref="Shadow"/> is set and low when not. True when it changed.
    /// </summary>
    public bool ResolveAutomaticShadows(int systemMemoryMb)
    {
        if (Shadows >= 0)
        {
            return false;
        }

        Shadows = systemMemoryMb <= 3000 ? 0 : (Shadow ? 2 : 1);
        return true;
    }
}
