using Harrowmere.Core.Logging;

namespace Harrowmere.Core.Quality;

/// <summary>The presets of one kind in ascending order of level, and the pick of the one that fits a level.</summary>
public class HMQualityPresetList<T> : IHMQualityPresetList
    where T : HMQualityPreset
{
    public List<T> elements = [];

    public virtual void ApplyRelevantPreset(HMQualityLevel level)
    {
        if (GetRelevantPreset(level, out T? preset))
        {
            preset!.ApplyQuality();
        }
    }

    /// <summary>
    /// The last preset whose level is at most the level, walking from the end; the first preset when none is,
    /// so a level below all gets the lowest and one above all the highest. An empty list logs an error.
    /// </summary>
    public virtual bool GetRelevantPreset(HMQualityLevel level, out T? preset)
    {
        if (elements.Count == 0)
        {
            Logger.LogErrorFormat("HMQualityDatabase: No quality presets defined type {0}!", typeof(T).FullName);
            preset = null;
            return false;
        }

        for (int i = elements.Count - 1; i > 0; i--)
        {
            if (elements[i].globalLevel <= level)
            {
                preset = elements[i];
                return true;
            }
        }

        preset = elements[0];
        return true;
    }

    public virtual string[] GetNamesAscending() => elements.Select(e => e.presetName).ToArray();
}
