namespace Harrowmere.Core.Quality;

public static class HMQualityLevels
{
    private static readonly HMQualityLevel[] BySetting = [HMQualityLevel.Minimum, HMQualityLevel.Medium, HMQualityLevel.High];

    /// <summary>The level of a settings index 0, 1, 2 (Minimum, Medium, High); indices outside clamp to the nearest.</summary>
    public static HMQualityLevel FromSettingIndex(int index) => BySetting[Math.Clamp(index, 0, BySetting.Length - 1)];
}
