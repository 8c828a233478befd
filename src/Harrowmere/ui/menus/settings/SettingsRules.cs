using Harrowmere.Core.Quality;

namespace Harrowmere.UI.Menus.Settings;

/// <summary>The settings screens' fixed tables: day-speed ratios, level indices and the volume's two decimals.</summary>
public static class SettingsRules
{
    /// <summary>Ratio of each day-speed index: the toggles say "100x" and "1000x" but run at 15 and 100.</summary>
    public static readonly float[] DaySpeedRatios = [1f, 15f, 100f, 0.5f];

    /// <summary>The slider's value kept at two decimals, halves to even (0.125 gives 0.12).</summary>
    public static float RoundVolume(float slider) => MathF.Round(slider * 100f, MidpointRounding.ToEven) * 0.01f;

    /// <summary>The quality level of a stored index: 0 Minimum, 1 Medium, 2 High; null for any other index.</summary>
    public static HMQualityLevel? LevelOf(int index) => index switch
    {
        0 => HMQualityLevel.Minimum,
        1 => HMQualityLevel.Medium,
        2 => HMQualityLevel.High,
        _ => null,
    };

    public static float? RatioOf(int daySpeed) => daySpeed >= 0 && daySpeed < DaySpeedRatios.Length ? DaySpeedRatios[daySpeed] : null;
}
