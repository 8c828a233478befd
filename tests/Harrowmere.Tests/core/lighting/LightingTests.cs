/*
 * Tests the blend between day and night, the choice of reflection cubemap and the shadow and
 * lightmap decision made at start-up. Most blend tests start from Rig, which builds a manager, a
 * sun and a skybox, then call Step with a fixed time or run the fixture's loop. Render settings,
 * lightmaps and the memory probe are static, so the constructor and Dispose put them back around
 * the tests. The probe's calendar test needs no game, because it hands Step the day and hour
 * directly.
 */
using Harrowmere.Core.Lighting;
using Harrowmere.Core.Settings;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Core.Lighting;

public sealed class LightingTests : IDisposable
{
    private readonly GameFixture f = new();

    public LightingTests()
    {
        RenderSettings.Reset();
        LightmapSettings.lightmaps = [];
    }

    public void Dispose()
    {
        RenderSettings.Reset();
        // Static delegate that the device tests replace with a fixed size; left in place, it would
        // decide the shadow setting for tests that run later.
        LightingManager.SystemMemoryMb = () => SystemInfo.systemMemorySize;
        f.Dispose();
    }

    /// <summary>
    /// Creates the game first, because the manager registers itself there, and returns the parts
    /// the tests compare by reference.
    /// </summary>
    private (LightManager Manager, Light Sun, Material Sky) Rig()
    {
        f.CreateGame();
        var sky = new Material("Skybox/Blended");
        var rig = new GameObject("LightingRig");
        LightManager manager = rig.AddComponent<LightManager>();
        manager.Skybox = sky;
        var sunObject = new GameObject("Sun");
        Light light = sunObject.AddComponent<Light>();
        sunObject.AddComponent<Sun>();
        // A frame of zero length lets the new components register and find each other without
        // moving the blend, so tests start at value 0.
        f.Loop.RunFrame(0f);
        return (manager, light, sky);
    }

    [Fact]
    public void The_manager_registers_itself_takes_the_sun_and_installs_the_skybox()
    {
        var (manager, sun, sky) = Rig();
        Assert.Same(manager, GameLocator.Lighting);
        Assert.Same(sun, RenderSettings.sun);
        Assert.Same(sky, RenderSettings.skybox);
        Assert.Same(sun, manager.Sun!.Light);
    }

    [Fact]
    public void After_one_second_of_thirty_frames_towards_night_the_blend_is_about_0_64()
    {
        var (manager, _, sky) = Rig();
        manager.TargetValue = 1f;
        for (int i = 0; i < 30; i++)
        {
            manager.Step(1f / 30f);
        }

        // Each step closes a share of the remaining gap equal to the elapsed time, so 29/30 of it
        // is left every time. After 30 steps about 0.362 of the gap remains and the blend is about
        // 0.638, where a linear ramp would have reached 1.
        float expected = 1f - MathF.Pow(29f / 30f, 30f);
        Assert.Equal(expected, manager.GetValue(), 4);
        Assert.Equal(expected, sky.GetFloat(LightManager.BlendProperty), 4);
    }

    [Fact]
    public void Half_way_the_ambient_colour_passes_through_a_red_tint()
    {
        var (manager, sun, _) = Rig();
        manager.DayAmbientColor = new Color(0.4f, 0.4f, 0.4f, 1f);
        manager.NightAmbientColor = new Color(0f, 0f, 0.8f, 1f);
        manager.DaySunIntensity = 1f;
        manager.NightSunIntensity = 0.2f;
        manager.Value = 0.5f;
        // With the target equal to the value the step moves nothing, so the colours are computed
        // at exactly one half.
        manager.TargetValue = 0.5f;
        manager.Step(1f / 30f);

        // The red tint takes half of the night's share here. The weights 0.5, 0.25 and 0.25 give
        // red 0.2 + 0.25 = 0.45, green 0.2, blue 0.2 + 0.2 = 0.4 and alpha 1.
        Color expected = (manager.DayAmbientColor * 0.5f) + (new Color(1f, 0f, 0f, 1f) * 0.25f) + (manager.NightAmbientColor * 0.25f);
        Assert.Equal(expected, RenderSettings.ambientLight);
        Assert.Equal(0.6f, sun.intensity, 5);
        Assert.Equal(LightManager.Blend(manager.DaySunColor, manager.NightSunColor, 0.5f), sun.color);
    }

    [Fact]
    public void The_skybox_blend_is_not_clamped_but_the_light_is()
    {
        var (manager, sun, sky) = Rig();
        manager.Value = 1.5f;
        manager.TargetValue = 1.5f;
        manager.Step(0.1f);
        // The sky material receives the raw 1.5, while the sun's intensity stops at its night
        // value instead of running past it.
        Assert.Equal(1.5f, sky.GetFloat(LightManager.BlendProperty));
        Assert.Equal(manager.NightSunIntensity, sun.intensity, 5);
    }

    [Fact]
    public void Disabled_night_keeps_the_day_whatever_the_calendar_sets()
    {
        var (manager, _, _) = Rig();
        manager.DisableNight = true;
        manager.TargetValue = 1f;
        // Two seconds would bring an enabled blend to about 0.87. Here the target set above is
        // also forced back to 0, not merely ignored.
        f.Loop.RunFrames(60, 1f / 30f);
        Assert.Equal(0f, manager.GetValue());
        Assert.Equal(0f, manager.GetTargetValue());
    }

    [Fact]
    public void Without_a_sun_nothing_is_updated()
    {
        f.CreateGame();
        // Rig is not used, because it would add a sun; the blend must stay at 0 although the
        // target is 1.
        var manager = new GameObject("LightingRig").AddComponent<LightManager>();
        Color before = RenderSettings.ambientLight;
        manager.TargetValue = 1f;
        f.Loop.RunFrames(10, 1f / 30f);
        Assert.Equal(0f, manager.GetValue());
        Assert.Equal(before, RenderSettings.ambientLight);
    }

    [Fact]
    public void Day_and_night_switch_at_once()
    {
        var (manager, _, _) = Rig();
        manager.SetToNight();
        Assert.Equal(1f, manager.GetValue());
        Assert.Equal(1f, manager.GetTargetValue());
        manager.SetToDay();
        Assert.Equal(0f, manager.GetValue());
        manager.UpdateLighting(0.7f);
        Assert.Equal(0.7f, manager.GetTargetValue());
    }

    /// <summary>
    /// Indices 0, 1 and 2 are the day, transition and night cubemaps. On day 11 at hour 9 the index
    /// stays as it was, whether 2 or 0, and by hour 12 it has become 1. Day 15 gives 2 and day 5
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(11, 9, 2, 2)]
    [InlineData(11, 9, 0, 0)]
    [InlineData(11, 12, 2, 1)]
    [InlineData(15, 13, 0, 2)]
    [InlineData(5, 3, 2, 0)]
    [InlineData(1, 12, 2, 1)]
    public void The_reflection_cubemap_follows_the_day_of_the_month(int day, int hour, int startIndex, int expected)
    {
        var probeObject = new GameObject("Probe");
        ReflectionProbe probe = probeObject.AddComponent<ReflectionProbe>();
        ReflectionProbeManager manager = probeObject.AddComponent<ReflectionProbeManager>();
        manager.cubeList = [new Cubemap(16, "day"), new Cubemap(16, "transition"), new Cubemap(16, "night")];
        manager.reflectionProbe = probe;
        manager.currentValue = startIndex;
        manager.Step(day, hour, null);
        Assert.Equal(expected, manager.currentValue);
        // Rows that keep their index make no claim about the texture, since no change of cubemap
        // is expected there.
        if (expected != startIndex)
        {
            Assert.Same(manager.cubeList[expected], probe.customBakedTexture);
        }
    }

    [Fact]
    public void Disabled_night_keeps_the_probe_on_the_day_cubemap()
    {
        var (lighting, _, _) = Rig();
        lighting.DisableNight = true;
        var probeObject = new GameObject("Probe");
        ReflectionProbeManager manager = probeObject.AddComponent<ReflectionProbeManager>();
        manager.cubeList = [new Cubemap(16, "day"), new Cubemap(16, "transition"), new Cubemap(16, "night")];
        manager.currentValue = 2;
        // Day 15 gives index 2 in the calendar test, which passes no lighting manager; passing one
        // with night disabled makes it 0.
        manager.Step(15, 20, lighting);
        Assert.Equal(0, manager.currentValue);
    }

    [Fact]
    public void A_small_device_with_automatic_shadows_turns_them_off_stores_it_and_clears_the_lightmaps()
    {
        // Must be set before the manager runs its first frame, which is when the shadow setting is
        // resolved.
        LightingManager.SystemMemoryMb = () => 2048;
        LightmapSettings.lightmaps = [new LightmapData()];
        f.CreateGame();
        // The counter is static and keeps running, so the test compares differences and not
        // totals.
        int unloads = Resources.unloadRequests;
        LightingManager manager = new GameObject(LightingManager.ObjectName).AddComponent<LightingManager>();
        f.Loop.RunFrame(0.1f);

        // Automatic shadows and a preset without them are how a fresh record on a small device starts: notes, no errors.
        Assert.Contains("Shadow setting automatic: resolving it for this machine", f.Log.Texts(LogType.Log));
        Assert.Contains("Clearing existing lightmaps...", f.Log.Texts(LogType.Log));
        Assert.Empty(f.Log.Texts(LogType.Error));
        Assert.Equal(0, GameLocator.settingsData.Shadows);
        Assert.Contains("\"Shadows\":0", PlayerPrefs.GetString(SettingsManager.PrefsKey), StringComparison.Ordinal);
        Assert.False(manager.lightmapsOn);
        Assert.Empty(LightmapSettings.lightmaps);
        Assert.Equal(unloads + 1, Resources.unloadRequests);

        // The first unload request comes in the start-up frame; exactly one more must follow
        // within the next 3.5 seconds.
        f.Loop.RunFrames(35, 0.1f);
        Assert.Equal(unloads + 2, Resources.unloadRequests);
    }

    /// <summary>
    /// With enough memory the Shadow flag picks the level, 2 when true and 1 when false, and both
    /// levels keep the lightmaps on.
    /// </summary>
    [Theory]
    [InlineData(8192, true, 2, true)]
    [InlineData(8192, false, 1, true)]
    public void A_larger_device_keeps_its_lightmaps(int memory, bool shadow, int resolved, bool on)
    {
        LightingManager.SystemMemoryMb = () => memory;
        f.CreateGame();
        GameLocator.settingsData.Shadow = shadow;
        LightingManager manager = new GameObject(LightingManager.ObjectName).AddComponent<LightingManager>();
        f.Loop.RunFrame(0.1f);
        Assert.Equal(resolved, GameLocator.settingsData.Shadows);
        Assert.Equal(on, manager.lightmapsOn);
    }
}
