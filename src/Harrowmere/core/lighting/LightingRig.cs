/*
 * Creates the day-and-night lighting objects in code and returns the LightManager, whose Step
 * later drives the sky material made here through its blend property. Everything starts at day:
 * the blend is 0 and the probe shows the first cubemap. Each Build call adds a new set of objects
 * and replaces the global skybox.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Lighting;

/// <summary>
/// The scene values of the day-and-night lighting: the blended sky, the sun, the light-map decision and the
/// reflection probe with its day, transition and night cubemaps. Built into the game scene until the maps
/// bring their own.
/// </summary>
public static class LightingRig
{
    public const string SkyboxShader = "Skybox/Blended";

    public static LightManager Build()
    {
        var sky = new Material(SkyboxShader) { name = "Sky day-night" };
        sky.SetColor("_DayTop", new Color(0.22f, 0.45f, 0.85f, 1f));
        sky.SetColor("_DayHorizon", new Color(0.7f, 0.81f, 0.93f, 1f));
        sky.SetColor("_NightTop", new Color(0.01f, 0.015f, 0.05f, 1f));
        sky.SetColor("_NightHorizon", new Color(0.06f, 0.08f, 0.17f, 1f));
        sky.SetFloat("_FogFollowsSky", 1f);
        sky.SetFloat(LightManager.BlendProperty, 0f);

        var rig = new GameObject("LightManager");
        LightManager manager = rig.AddComponent<LightManager>();
        manager.Skybox = sky;
        // Set here as well because the manager's ApplySkybox skips a null Skybox, which is what
        // its Awake sees if it runs during AddComponent.
        RenderSettings.skybox = sky;

        var sunObject = new GameObject("Sun");
        Light light = sunObject.AddComponent<Light>();
        light.type = LightType.Directional;
        light.shadows = LightShadows.Soft;
        sunObject.transform.rotation = Quaternion.Euler(42f, -35f, 0f);
        // LightManager reaches the light through Sun.Light, and its Step returns early while it
        // has no Sun.
        sunObject.AddComponent<Sun>();

        new GameObject(LightingManager.ObjectName).AddComponent<LightingManager>();

        var probeObject = new GameObject("ReflectionProbe");
        ReflectionProbe probe = probeObject.AddComponent<ReflectionProbe>();
        ReflectionProbeManager probes = probeObject.AddComponent<ReflectionProbeManager>();
        probes.reflectionProbe = probe;
        // Order matters: day, transition, night, with index 0 matching the starting blend of 0.
        probes.cubeList =
        [
            new Cubemap(64, "Reflections day") { tint = new Color(0.62f, 0.74f, 0.9f, 1f) },
            new Cubemap(64, "Reflections transition") { tint = new Color(0.8f, 0.5f, 0.4f, 1f) },
            new Cubemap(64, "Reflections night") { tint = new Color(0.06f, 0.08f, 0.16f, 1f) },
        ];
        probe.customBakedTexture = probes.cubeList[0];
        return manager;
    }
}
