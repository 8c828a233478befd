/*
 * Builds the shipped database and maps the player's stored settings onto it. CreateDefault fills
 * the six preset lists in place, lowest level first, because the lookup walks each list from its
 * end and takes the first preset at or below the requested level. ApplySettings then turns four
 * settings indices into levels and has SetQuality push the matching presets into the engine; it
 * leaves the geometry and particle presets alone.
 */
using Harrowmere.Core.Settings;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Core.Quality;

public sealed partial class HMQualityDatabase
{
    /// <summary>The shipped presets: Minimum, Medium and High for every kind.</summary>
    public static HMQualityDatabase CreateDefault()
    {
        var db = new HMQualityDatabase();
        // The constructor has already collected these list objects in allPresets, so they are
        // filled rather than replaced; a new list would stay unseen until OnEnable runs again.
        db.renderDistQualityPresets.elements.AddRange(
        [
            RenderDist(HMQualityLevel.Minimum, "Near", 150f),
            RenderDist(HMQualityLevel.Medium, "Medium", 300f),
            RenderDist(HMQualityLevel.High, "Far", 600f),
        ]);
        db.geometryQualityPresets.elements.AddRange(
        [
            new HMQualityGeometry { globalLevel = HMQualityLevel.Minimum, presetName = "Low detail", lodMultiplier = 0.5f, lodMax = 1 },
            new HMQualityGeometry { globalLevel = HMQualityLevel.Medium, presetName = "Medium detail", lodMultiplier = 0.8f },
            new HMQualityGeometry { globalLevel = HMQualityLevel.High, presetName = "Full detail", lodMultiplier = 1f },
        ]);
        // With no High entry here, a High request walks back to Medium (2 <= 3) and gets soft
        // particles.
        db.particleQualityPresets.elements.AddRange(
        [
            new HMQualityParticleVFX { globalLevel = HMQualityLevel.Minimum, presetName = "Simple particles", softParticles = false },
            new HMQualityParticleVFX { globalLevel = HMQualityLevel.Medium, presetName = "Soft particles" },
        ]);
        db.shadowQualityPresets.elements.AddRange(
        [
            new HMQualityShadows { globalLevel = HMQualityLevel.Minimum, presetName = "No shadows", quality = ShadowQuality.Disable, shadowMaps = false, realtimeShadows = false },
            new HMQualityShadows { globalLevel = HMQualityLevel.Medium, presetName = "Hard shadows", quality = ShadowQuality.HardOnly },
            new HMQualityShadows { globalLevel = HMQualityLevel.High, presetName = "All shadows", quality = ShadowQuality.All },
        ]);
        db.veggieQualityPresets.elements.AddRange(
        [
            new HMQualityVegetation { globalLevel = HMQualityLevel.Minimum, presetName = "Sparse", cropDist = 30f, lod1Multiplier = 0.25f, lod2Multiplier = 0.5f, renderGrass = false },
            new HMQualityVegetation { globalLevel = HMQualityLevel.Medium, presetName = "Normal", cropDist = 45f, lod1Multiplier = 0.3f, lod2Multiplier = 0.6f },
            new HMQualityVegetation { globalLevel = HMQualityLevel.High, presetName = "Dense", cropDist = 60f, lod1Multiplier = 0.4f, lod2Multiplier = 0.75f },
        ]);
        db.resolutionQualityPresets.elements.AddRange(
        [
            new HMQualityResolution { globalLevel = HMQualityLevel.Minimum, presetName = "Half resolution", ResolutionScale = 0.5f, TextureSize = 1 },
            new HMQualityResolution { globalLevel = HMQualityLevel.Medium, presetName = "Three-quarter resolution", ResolutionScale = 0.75f },
            new HMQualityResolution { globalLevel = HMQualityLevel.High, presetName = "Full resolution", ResolutionScale = 1f },
        ]);
        return db;
    }

    /// <summary>
    /// Applies the player's settings as the settings screen and main menu do: indices 0, 1, 2 mean Minimum,
    /// Medium and High for render distance, resolution, shadows and vegetation.
    /// </summary>
    public void ApplySettings(SettingsData settings)
    {
        // Quality 2 becomes High and picks the 600 preset, which changes nothing while there is no
        // local player camera. Each of these calls raises OnAnyLevelChange, so one pass raises it
        // four times; qualityLevel keeps its value.
        SetQuality<HMQualityListRenderDist, HMQualityRenderDist>(HMQualityLevels.FromSettingIndex(settings.Quality));
        SetQuality<HMQualityListResolution, HMQualityResolution>(HMQualityLevels.FromSettingIndex(settings.Resolution));
        // An unresolved Shadows of -1 clamps to index 0, so it gets Minimum, the preset without
        // shadows.
        SetQuality<HMQualityListShadows, HMQualityShadows>(HMQualityLevels.FromSettingIndex(settings.Shadows));
        SetQuality<HMQualityListVegetation, HMQualityVegetation>(HMQualityLevels.FromSettingIndex(settings.Vegetation));
        // Records the levels asked for, not the names of the presets that were found.
        QualitySettings.levelName = "quality " + HMQualityLevels.FromSettingIndex(settings.Quality) +
            ", resolution " + HMQualityLevels.FromSettingIndex(settings.Resolution) +
            ", shadows " + HMQualityLevels.FromSettingIndex(settings.Shadows) +
            ", vegetation " + HMQualityLevels.FromSettingIndex(settings.Vegetation);
    }

    private static HMQualityRenderDist RenderDist(HMQualityLevel level, string name, float distance)
    {
        var preset = new HMQualityRenderDist { globalLevel = level, presetName = name };
        // Must come before the loop: CullingDistances starts empty, and this call gives it the 32
        // entries to overwrite.
        preset.SetupDefaults();
        for (int i = 0; i < preset.CullingDistances.Length; i++)
        {
            preset.CullingDistances[i] = distance;
        }

        return preset;
    }
}
