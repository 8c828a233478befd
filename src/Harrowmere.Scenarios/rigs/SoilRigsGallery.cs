/*
 * Builds a still scene for comparing each rig in SoilRigsScenario.RigKeys in its two poses. Build
 * registers the templates before any rig is instantiated by key, then has Place set down two
 * copies per key and collects a look-at point and caption for the pair. The finished list goes to
 * GalleryCamera, which picks its stop from the time since the level loaded. Light, camera and
 * ground are made here too, as no game scene is built around them.
 */
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// "soil-rigs-gallery": each soil rig folded beside itself unfolded (and lowered), held still; the camera
/// steps from pair to pair every <see cref="PairSeconds"/> seconds and names the model on screen.
/// </summary>
public static class SoilRigsGallery
{
    public const string Name = "soil-rigs-gallery";
    /// <summary>
    /// GalleryCamera divides the elapsed time by this: 9 s gives 9 / 4 = 2, the third pair. Fifteen
    /// rigs take 60 s before it starts over.
    /// </summary>
    public const float PairSeconds = 4f;
    public const float PairSpacing = 30f;

    public static void Build()
    {
        Vehicles.Templates.VehicleTemplates.EnsureRegistered();
        var stops = new List<(Vector3 Look, string Label)>();
        for (int i = 0; i < SoilRigsScenario.RigKeys.Length; i++)
        {
            string key = SoilRigsScenario.RigKeys[i];
            float x = i * PairSpacing;
            // The camera looks towards +z, so the lower x is on the left, as the caption says. For
            // i = 2 the centre is 60, with the folded copy at 52 and the unfolded one at 66.
            Place(key, new Vector3(x - 8f, 0f, 0f), unfold: false);
            Place(key, new Vector3(x + 6f, 0f, 0f), unfold: true);
            stops.Add((new Vector3(x, 1f, 0f), key.Replace("implement.", string.Empty, StringComparison.Ordinal) + ": folded (left), unfolded and lowered (right)"));
        }

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 600f;
        eye.AddComponent<GalleryCamera>().Stops = stops;
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane(800f, 800f);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")) { color = new Color(0.62f, 0.55f, 0.32f, 1f) };
        // Centred at 120, the 800 m plane covers x from -280 to 520, while the pair centres run
        // from 0 to 420.
        ground.transform.position = new Vector3(120f, 0f, 0f);
    }

    private static void Place(string key, Vector3 at, bool unfold)
    {
        // Half a turn makes the rig face -z, the side the camera stands on.
        AssetInstantiation op = AssetLoader.Instantiate(new AssetReference(key), at, Quaternion.Euler(0f, 180f, 0f));
        // A key that yields no ImplementController is not posed, but its stop is still added, so
        // the camera visits it all the same.
        if (op.Result?.GetComponent<ImplementController>() is not { } rig)
        {
            return;
        }

        // Done for both copies, before the folded one returns, since no tractor is there to hold
        // either up.
        rig.TogglePhysics(false);
        if (!unfold)
        {
            return;
        }

        // Each rig type has its own pose calls, so a new type needs a case here or its right-hand
        // copy stays as instantiated. For the planter and the towed drill, fold 0 is open and
        // raise 1 is down.
        switch (rig)
        {
            case Harrowmere.Implements.Rigs.FoldRaiseRig fr:
                fr.PreviewPose(1f, 0f);
                break;
            case Harrowmere.Implements.Rigs.Seeding.SeedDrill5300Implement drill:
                drill.SetRaiseExtent(1f);
                break;
            case Harrowmere.Implements.Rigs.Fertiliser.ApplicatorBar7650 bar:
                bar.SetRaiseExtent(1f);
                break;
            case Harrowmere.Implements.Rigs.Seeding.FoldingPlanter planter:
                planter.PreviewFold(0f);
                planter.PreviewRaise(1f);
                break;
            case Harrowmere.Implements.Rigs.Seeding.TowedDrill5531 towed:
                towed.SetFoldExtent(0f);
                towed.SetRaiseExtent(1f);
                break;
            case Harrowmere.Implements.Rigs.Fertiliser.ToolBarAT6020_SW toolBar:
                toolBar.PreviewPose(1f, 0f);
                // TankBehind places the tank by where the bar's zone is at that moment, so the bar
                // is posed first. The tank is a rig of its own and needs its physics turned off
                // separately.
                SoilRigsScenario.TankBehind(toolBar).TogglePhysics(false);
                break;
        }
    }
}
