/*
 * Sets up two versions of one shadow test. The plain one makes its own ground, sun, camera and
 * fog, while the Iowa one shows a map and borrows the sun and camera found in the scene. Both then
 * go through Populate, which adds the yard, the plant batches, the view and the controls, and
 * returns the controls so that the caller can attach its own list of sweep steps. Ground heights
 * are passed along as a function, so the same layout fits flat land and relief.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Scenarios.Shadows;

/// <summary>
/// The sun's shadows and instanced drawing: a farm yard, a tractor-shaped prop and a plot of instanced test
/// plants under a 30° sun, on flat ground (<see cref="Name"/>) or in the Iowa map's home farm yard
/// (<see cref="IowaName"/>).
/// </summary>
public static class ShadowsScenario
{
    public const string Name = "shadows";
    public const string IowaName = "shadows-iowa";

    public static void Build()
    {
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.42f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 150f;
        // Linear fog is complete at 600 m, well inside the camera's 800 m far plane, so the ground
        // fades out before it is clipped.
        RenderSettings.fogEndDistance = 600f;
        static float Flat(float x, float z) => 0f;
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane(800f, 800f);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(0.36f, 0.5f, 0.25f, 1f) };

        var sunObject = new GameObject("Sun");
        // The sun gets no direction here; ShadowsControls turns it every frame from its elevation
        // and heading.
        Light sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.96f, 0.88f, 1f);
        sun.intensity = 1.05f;

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 800f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.62f, 0.74f, 0.88f, 1f);
        // Fog in the background's colour lets distant ground blend into the sky without a visible
        // edge.
        RenderSettings.fogColor = camera.backgroundColor;
        // Five settings are each run twice, in a different order the second time, so each averages
        // 2 × 60 measured frames. Ending on All with 20,000 plants leaves the scene at the count
        // the controls start from.
        Populate(Vector3.zero, Flat, sun, eye.transform, buildings: true).Sweep = new ShadowsSweep(
        [
            new ShadowsSweepStep(ShadowQuality.Disable, 20000),
            new ShadowsSweepStep(ShadowQuality.HardOnly, 20000),
            new ShadowsSweepStep(ShadowQuality.All, 20000),
            new ShadowsSweepStep(ShadowQuality.All, 5000),
            new ShadowsSweepStep(ShadowQuality.All, 80000),
            new ShadowsSweepStep(ShadowQuality.Disable, 20000),
            new ShadowsSweepStep(ShadowQuality.HardOnly, 20000),
            new ShadowsSweepStep(ShadowQuality.All, 5000),
            new ShadowsSweepStep(ShadowQuality.All, 80000),
            new ShadowsSweepStep(ShadowQuality.All, 20000),
        ]);
    }

    /// <summary>The same yard, plants and keys in the Iowa map's home farm yard, under the map's sun with shadows on.</summary>
    public static void BuildIowa()
    {
        MapDefinition? map = MapContent.TryLoad("Iowa");
        if (map is null)
        {
            return;
        }

        // The map has to be shown before the lookups below, which search the scene by name and for
        // the main camera. If either is missing, the map stays up without plants or controls.
        MapView.Show(map);
        Light? sun = GameObject.Find("Sun")?.GetComponent<Light>();
        Camera? camera = Camera.main;
        if (sun is null || camera is null)
        {
            return;
        }

        MapFarmSite? home = map.FarmSites.Find(f => f.Starter);
        // Without a starter farm the scene is laid out around the point the map's camera looks at.
        MapXZ yard = home?.Yard.Centre ?? map.Camera.LookAt;
        // The yard is passed with y = 0 because heights come from this function at each object's
        // own x and z.
        float Relief(float x, float z) => MapRelief.Height(map, x, z);
        // The map on its own first (what shadows cost there), then with the plants.
        Populate(new Vector3(yard.x, 0f, yard.z), Relief, sun, camera.transform, buildings: false).Sweep = new ShadowsSweep(
        [
            new ShadowsSweepStep(ShadowQuality.Disable, 0),
            new ShadowsSweepStep(ShadowQuality.All, 0),
            new ShadowsSweepStep(ShadowQuality.HardOnly, 0),
            new ShadowsSweepStep(ShadowQuality.Disable, 0),
            new ShadowsSweepStep(ShadowQuality.All, 0),
            new ShadowsSweepStep(ShadowQuality.HardOnly, 0),
            new ShadowsSweepStep(ShadowQuality.Disable, 0),
            new ShadowsSweepStep(ShadowQuality.All, 0),
            new ShadowsSweepStep(ShadowQuality.HardOnly, 0),
            new ShadowsSweepStep(ShadowQuality.All, 20000),
        ]);
    }

    private static ShadowsControls Populate(Vector3 yard, Func<float, float, float> ground, Light sun, Transform eye, bool buildings)
    {
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.85f;
        ShadowsYard.Build(yard, ground, buildings);

        var instancing = new GameObject(InstancingManager.ObjectName).AddComponent<InstancingManager>();
        // The corner is the plot's low x and z end and the plot grows away from it, so larger
        // counts spread away from the buildings. 20,000 plants make 142 a side, about 71 m; 80,000
        // make 283, about 141 m.
        var plot = new PlantPlot(yard + new Vector3(48f, 0f, -30f), ground);
        // This batch gets its instances from ShadowsControls on its first update, unlike the fixed
        // row below, which is set once here.
        InstancedBatch plants = instancing.AddBatch("Test plants", PrimitiveMeshes.CrossedQuads(0.9f, 1.1f), PlantMaterial(faceCamera: false));
        plants.maxDistance = 250f;

        // A row of plants that turn to the camera about the vertical, along the yard's south edge.
        InstancedBatch facing = instancing.AddBatch("Camera-facing plants", PrimitiveMeshes.CrossedQuads(1.4f, 1.8f), PlantMaterial(faceCamera: true));
        var row = new Matrix4x4[40];
        for (int i = 0; i < row.Length; i++)
        {
            // Forty plants 2 m apart run from 40 m on one side of the yard's centre to 38 m on the
            // other.
            float x = yard.x - 40f + (i * 2f);
            float z = yard.z - 36f;
            row[i] = Matrix4x4.TRS(new Vector3(x, ground(x, z), z), Quaternion.identity, Vector3.one);
        }

        facing.SetInstances(row);

        Vector3 look = new(yard.x + 10f, ground(yard.x + 10f, yard.z) + 2f, yard.z - 5f);
        // The eye stands 13 m above the ground at its own spot, beyond the plant row at -36, so
        // the row lies between it and the yard. The position must be set before LookAt, which
        // works out the turn from it.
        eye.position = new Vector3(yard.x + 20f, ground(yard.x + 20f, yard.z - 62f) + 13f, yard.z - 62f);
        eye.LookAt(look);

        var controls = new GameObject("Shadows scenario").AddComponent<ShadowsControls>();
        controls.Plants = plants;
        controls.Plot = plot;
        controls.Sun = sun;
        return controls;
    }

    private static Material PlantMaterial(bool faceCamera)
    {
        // PlantPlot makes a new material on each call, so the facing flag set for one batch does
        // not reach the other.
        Material material = PlantPlot.PlantMaterial();
        material.SetFloat(InstancedMaterialOptions.FaceCameraId, faceCamera ? 1f : 0f);
        return material;
    }
}
