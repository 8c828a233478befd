namespace Harrowmere.Core.Quality;

/// <summary>A list of presets of one kind.</summary>
public interface IHMQualityPresetList
{
    void ApplyRelevantPreset(HMQualityLevel level);

    string[] GetNamesAscending();
}
