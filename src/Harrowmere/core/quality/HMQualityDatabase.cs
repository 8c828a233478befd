using Harrowmere.Engine.Platform;

namespace Harrowmere.Core.Quality;

/// <summary>
/// The designer's quality presets of six kinds. A request names a kind and a level; the preset of that kind
/// nearest below the level is applied to the engine's settings.
/// </summary>
public sealed partial class HMQualityDatabase
{
    public HMQualityLevel qualityLevel;

    public HMQualityListRenderDist renderDistQualityPresets = new();
    public HMQualityListGeometry geometryQualityPresets = new();
    public HMQualityListParticleVFX particleQualityPresets = new();
    public HMQualityListShadows shadowQualityPresets = new();
    public HMQualityListVegetation veggieQualityPresets = new();
    public HMQualityListResolution resolutionQualityPresets = new();

    public List<IHMQualityPresetList> allPresets = [];

    public HMQualityDatabase()
    {
        OnEnable();
    }

    public static event Action? OnGlobalLevelChange;

    public static event Action? OnAnyLevelChange;

    public HMQualityLevel QualityLevel
    {
        get => qualityLevel;
        set => SetGlobalQuality(value);
    }

    /// <summary>Rebuilds the list of lists, as when the asset becomes active (after the designer replaced a list).</summary>
    public void OnEnable() =>
        allPresets =
        [
            geometryQualityPresets, particleQualityPresets, shadowQualityPresets, veggieQualityPresets,
            resolutionQualityPresets, renderDistQualityPresets,
        ];

    /// <summary>In a running game: every kind applies its preset for the level, then both events are raised.</summary>
    public void SetGlobalQuality(HMQualityLevel level)
    {
        if (!Application.isPlaying)
        {
            return;
        }

        qualityLevel = level;
        foreach (IHMQualityPresetList list in allPresets)
        {
            list.ApplyRelevantPreset(level);
        }

        OnGlobalLevelChange?.Invoke();
        OnAnyLevelChange?.Invoke();
    }

    public TList? FetchQualityPresetsList<TList>()
        where TList : class, IHMQualityPresetList =>
        allPresets.OfType<TList>().FirstOrDefault();

    public bool FetchNearestQualityPreset<TList, TPreset>(HMQualityLevel level, out TPreset? preset)
        where TList : HMQualityPresetList<TPreset>
        where TPreset : HMQualityPreset
    {
        preset = null;
        return FetchQualityPresetsList<TList>() is TList list && list.GetRelevantPreset(level, out preset);
    }

    /// <summary>The preset at a position of the kind's list; false outside it.</summary>
    public bool FetchQualityPreset<TList, TPreset>(int position, out TPreset? preset)
        where TList : HMQualityPresetList<TPreset>
        where TPreset : HMQualityPreset
    {
        preset = null;
        if (FetchQualityPresetsList<TList>() is not TList list || position < 0 || position >= list.elements.Count)
        {
            return false;
        }

        preset = list.elements[position];
        return true;
    }

    /// <summary>Applies the kind's preset for the level; the global level stays as it is.</summary>
    public void SetQuality<TList, TPreset>(HMQualityLevel level)
        where TList : HMQualityPresetList<TPreset>
        where TPreset : HMQualityPreset
    {
        if (FetchNearestQualityPreset<TList, TPreset>(level, out TPreset? preset))
        {
            preset!.ApplyQuality();
        }

        OnAnyLevelChange?.Invoke();
    }

    public void SetQuality<TList, TPreset>(int position)
        where TList : HMQualityPresetList<TPreset>
        where TPreset : HMQualityPreset
    {
        if (FetchQualityPreset<TList, TPreset>(position, out TPreset? preset))
        {
            preset!.ApplyQuality();
        }

        OnAnyLevelChange?.Invoke();
    }
}
