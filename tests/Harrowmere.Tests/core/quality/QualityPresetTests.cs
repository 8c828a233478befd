/*
 * Tests how a quality database picks presets, applies them and reports changes. A request goes to
 * the list for one kind of preset, the nearest level is fetched, and applying it writes to static
 * quality settings or to registered targets. Setting the global level does this for all the kinds
 * and raises a further event. Since settings, events and targets are static, the tests reset or
 * detach whatever they touch.
 */
using Harrowmere.Core.Lighting;
using Harrowmere.Core.Quality;
using Harrowmere.Core.Settings;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Core.Quality;

public sealed class QualityPresetTests : IDisposable
{
    /// <summary>
    /// Resetting before as well as after keeps values left by other test classes out of the first
    /// assertion.
    /// </summary>
    public QualityPresetTests() => QualitySettings.Reset();

    public void Dispose() => QualitySettings.Reset();

    /// <summary>
    /// Fills only the shadow list, and names each preset after its level so that a test can tell
    /// which one was fetched.
    /// </summary>
    private static HMQualityDatabase ShadowsAt(params HMQualityLevel[] levels)
    {
        var db = new HMQualityDatabase();
        foreach (HMQualityLevel level in levels)
        {
            db.shadowQualityPresets.elements.Add(new HMQualityShadows { globalLevel = level, presetName = level.ToString() });
        }

        return db;
    }

    /// <summary>
    /// The database built below holds Minimum, Medium and High. Low has no preset and falls back to
    /// Minimum, and Ultra falls back to High; the search goes down, not to the closest in either
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(HMQualityLevel.Minimum, "Minimum")]
    [InlineData(HMQualityLevel.Low, "Minimum")]
    [InlineData(HMQualityLevel.Medium, "Medium")]
    [InlineData(HMQualityLevel.High, "High")]
    [InlineData(HMQualityLevel.Ultra, "High")]
    public void A_request_gets_the_preset_nearest_below_its_level(HMQualityLevel asked, string expected)
    {
        HMQualityDatabase db = ShadowsAt(HMQualityLevel.Minimum, HMQualityLevel.Medium, HMQualityLevel.High);
        Assert.True(db.FetchNearestQualityPreset<HMQualityListShadows, HMQualityShadows>(asked, out HMQualityShadows? preset));
        Assert.Equal(expected, preset!.presetName);
    }

    [Fact]
    public void A_level_below_every_preset_still_gets_the_lowest()
    {
        HMQualityDatabase db = ShadowsAt(HMQualityLevel.Medium, HMQualityLevel.Ultra);
        // Nothing lies at or below Minimum, so the search turns upwards and ends at Medium, the
        // lowest preset there is.
        db.FetchNearestQualityPreset<HMQualityListShadows, HMQualityShadows>(HMQualityLevel.Minimum, out HMQualityShadows? preset);
        Assert.Equal("Medium", preset!.presetName);
        Assert.Equal(["Medium", "Ultra"], db.shadowQualityPresets.GetNamesAscending());
    }

    [Fact]
    public void A_kind_without_presets_logs_an_error_applies_nothing_and_still_raises_the_change()
    {
        using var log = new LogRecorder();
        var db = new HMQualityDatabase();
        int changes = 0;
        void OnChange() => changes++;
        // The event is static, so the handler must come off in the finally block even when the
        // call throws; otherwise later tests would keep calling it.
        HMQualityDatabase.OnAnyLevelChange += OnChange;
        try
        {
            db.SetQuality<HMQualityListResolution, HMQualityResolution>(HMQualityLevel.High);
        }
        finally
        {
            HMQualityDatabase.OnAnyLevelChange -= OnChange;
        }

        // The change event is raised even though no preset was found, so a listener cannot take it
        // as proof that a setting changed.
        Assert.Equal(1, changes);
        Assert.Contains("HMQualityDatabase: No quality presets defined type Harrowmere.Core.Quality.HMQualityResolution!", log.Texts(LogType.Error));
    }

    [Fact]
    public void SetQuality_applies_one_kind_and_never_changes_the_global_level()
    {
        HMQualityDatabase db = HMQualityDatabase.CreateDefault();
        int global = 0;
        void OnGlobal() => global++;
        HMQualityDatabase.OnGlobalLevelChange += OnGlobal;
        try
        {
            db.SetQuality<HMQualityListShadows, HMQualityShadows>(HMQualityLevel.Minimum);
            Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
            // This overload takes a position instead of a level. Position 1 gives hard shadows,
            // and position 9 below neither throws nor alters that result.
            db.SetQuality<HMQualityListShadows, HMQualityShadows>(1);
            Assert.Equal(ShadowQuality.HardOnly, QualitySettings.shadows);
            db.SetQuality<HMQualityListShadows, HMQualityShadows>(9);
            Assert.Equal(ShadowQuality.HardOnly, QualitySettings.shadows);
        }
        finally
        {
            HMQualityDatabase.OnGlobalLevelChange -= OnGlobal;
        }

        // Shadows were switched twice, yet the global level still reads Minimum and its event was
        // not raised.
        Assert.Equal(HMQualityLevel.Minimum, db.QualityLevel);
        Assert.Equal(0, global);
    }

    [Fact]
    public void The_global_level_applies_every_kind_and_raises_both_events()
    {
        HMQualityDatabase db = HMQualityDatabase.CreateDefault();
        // One list shared by both handlers records the order as well as the count: the global
        // event comes first, then the general one, once each although several kinds are applied.
        var events = new List<string>();
        void OnGlobal() => events.Add("global");
        void OnAny() => events.Add("any");
        HMQualityDatabase.OnGlobalLevelChange += OnGlobal;
        HMQualityDatabase.OnAnyLevelChange += OnAny;
        try
        {
            // A default database already reads Minimum, as the test above shows, so assigning the
            // same level must still apply the presets and raise the events.
            db.QualityLevel = HMQualityLevel.Minimum;
        }
        finally
        {
            HMQualityDatabase.OnGlobalLevelChange -= OnGlobal;
            HMQualityDatabase.OnAnyLevelChange -= OnAny;
        }

        Assert.Equal(HMQualityLevel.Minimum, db.QualityLevel);
        Assert.Equal(["global", "any"], events);
        Assert.Equal(0.5f, QualitySettings.lodBias);
        Assert.False(QualitySettings.softParticles);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
        Assert.Equal(0.5f, QualitySettings.resolutionScalingFixedDPIFactor);
        // Fixes both the set of preset kinds and their order; adding or moving a kind in the
        // database means updating this list.
        Assert.Equal(
            [typeof(HMQualityListGeometry), typeof(HMQualityListParticleVFX), typeof(HMQualityListShadows), typeof(HMQualityListVegetation), typeof(HMQualityListResolution), typeof(HMQualityListRenderDist)],
            db.allPresets.Select(l => l.GetType()));
    }

    [Fact]
    public void A_resolution_preset_with_texture_size_1_halves_every_texture()
    {
        using var log = new LogRecorder();
        new HMQualityResolution { ResolutionScale = 0.75f, TextureSize = 1 }.ApplyQuality();
        Assert.Equal(1, QualitySettings.globalTextureMipmapLimit);
        // A limit of 1 skips one mipmap level, which halves the size: 1024 becomes 512. A size of
        // 1 would halve to 0 and is held at 1.
        Assert.Equal(512, QualitySettings.LimitedTextureSize(1024));
        Assert.Equal(1, QualitySettings.LimitedTextureSize(1));
        Assert.Contains("Setting resolution scale to 0.75 in HMQualityResolution", log.Texts(LogType.Log));
    }

    [Fact]
    public void The_shadow_preset_switches_the_scenes_lightmaps_and_render_distance_reaches_the_players_camera()
    {
        using var f = new GameFixture();
        f.CreateGame();
        var player = new FakePlayer(new Journal());
        var cameraObject = new GameObject("Player camera");
        player.GameCamera = cameraObject.AddComponent<Camera>();
        GameLocator.LocalController = player;
        LightingManager lighting = new GameObject(LightingManager.ObjectName).AddComponent<LightingManager>();
        // Switched on by hand, so that finding it off later shows the shadow preset reached the
        // manager.
        lighting.lightmapsOn = true;

        HMQualityDatabase db = HMQualityDatabase.CreateDefault();
        // The player, camera and lighting manager must exist by now, because the presets act on
        // them while being applied. Each index picks its own kind: Shadows 0 turns the lightmaps
        // off, and Resolution 1 gives the 0.75 scale checked below.
        db.ApplySettings(new SettingsData { Quality = 0, Resolution = 1, Shadows = 0, Vegetation = 2 });

        Assert.False(lighting.lightmapsOn);
        Assert.Equal(150f, player.GameCamera.layerCullDistances[5]);
        Assert.True(player.GameCamera.layerCullSpherical);
        Assert.Equal(0.75f, QualitySettings.resolutionScalingFixedDPIFactor);
        Assert.Contains("quality Minimum", QualitySettings.levelName, StringComparison.Ordinal);
    }

    [Fact]
    public void The_vegetation_preset_reaches_the_instanced_renderer_and_the_crop_grid()
    {
        var target = new VegetationTarget();
        // One object plays both targets, so its single list also shows the order of the calls.
        // Both references are static and are cleared in the finally block.
        QualityTargets.Instancing = target;
        QualityTargets.CropGrid = target;
        try
        {
            new HMQualityVegetation { cropDist = 80f, lod1Multiplier = 0.7f, lod2Multiplier = 0.4f, renderGrass = false }.ApplyQuality();
        }
        finally
        {
            QualityTargets.Instancing = null;
            QualityTargets.CropGrid = null;
        }

        Assert.Equal(["draw 80", "grid 80 0.7 0.4 False"], target.Calls);
    }

    /// <summary>
    /// Settings offer three steps while the levels also include Low and Ultra, so the index is not
    /// the level's own number and must be converted.
    /// </summary>
    [Theory]
    [InlineData(0, HMQualityLevel.Minimum)]
    [InlineData(1, HMQualityLevel.Medium)]
    [InlineData(2, HMQualityLevel.High)]
    public void Settings_indices_map_to_minimum_medium_and_high(int index, HMQualityLevel level) =>
        Assert.Equal(level, HMQualityLevels.FromSettingIndex(index));

    [Fact]
    public void Presets_order_by_level_and_equal_levels_compare_equal()
    {
        var low = new HMQualityShadows { globalLevel = HMQualityLevel.Low };
        // A different preset type on purpose: the comparison looks at the level alone, so geometry
        // and shadows at Low are equal.
        var alsoLow = new HMQualityGeometry { globalLevel = HMQualityLevel.Low };
        var high = new HMQualityShadows { globalLevel = HMQualityLevel.High };
        Assert.True(HMQualityPreset.Comparer.Compare(low, high) < 0);
        Assert.Equal(0, HMQualityPreset.Comparer.Compare(low, alsoLow));
        Assert.Same(HMQualityPreset.Comparer, HMQualityPreset.Comparer);
    }

    private sealed class VegetationTarget : IInstancingQualityTarget, ICropGridQualityTarget
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Invariant formatting keeps the decimal point in 0.7 on machines whose culture writes a
        /// comma, which the expected strings rely on.
        /// </summary>
        public void SetPrototypeMaxDrawDistance(float distance) => Calls.Add(FormattableString.Invariant($"draw {distance}"));

        public void ApplyQuality(float maxCullDistance, float lod1Distance, float lod2Distance, bool renderGrass) =>
            Calls.Add(FormattableString.Invariant($"grid {maxCullDistance} {lod1Distance} {lod2Distance} {renderGrass}"));
    }
}
