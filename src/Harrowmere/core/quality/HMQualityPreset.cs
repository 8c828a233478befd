namespace Harrowmere.Core.Quality;

/// <summary>One preset of a quality kind, tagged with the lowest global level at which it applies.</summary>
public abstract class HMQualityPreset
{
    public const int QualityLevelCount = 5;

    private static IComparer<HMQualityPreset>? comparer;

    public HMQualityLevel globalLevel;
    public string presetName = "Preset";

    /// <summary>Orders presets by level, lowest first; equal levels compare equal.</summary>
    public static IComparer<HMQualityPreset> Comparer =>
        comparer ??= Comparer<HMQualityPreset>.Create((a, b) => a.globalLevel.CompareTo(b.globalLevel));

    public HMQualityLevel GlobalLevel => globalLevel;

    public string PresetName => presetName;

    /// <summary>Pushes the preset into the engine's settings.</summary>
    public abstract void ApplyQuality();

    /// <summary>The editor's validation hook.</summary>
    public virtual void OnValidate()
    {
    }

    public void SetGlobalLevel(HMQualityLevel level) => globalLevel = level;
}
