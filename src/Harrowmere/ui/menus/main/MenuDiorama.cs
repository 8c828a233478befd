/*
 * Builds the title screen's backdrop in code: global light and fog, a sun, one mesh holding the
 * whole farm, and the camera that Build returns. The ground, fields, buildings, fence and trees
 * all go into a single MapMeshBuilder, so a new shape must be added before ToMesh is called. Rect
 * and Box turn plain numbers into footprints given by their centre, not a corner.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.UI.Menus.Main;

/// <summary>
/// The farm behind the title, built of simple shapes: a gable barn and house, grain bins and a silo, a
/// fence, striped fields and trees under a low sun, with a camera that drifts slowly around it.
/// </summary>
public static class MenuDiorama
{
    private static readonly Color Grass = new(0.42f, 0.6f, 0.3f, 1f);

    public static Camera Build()
    {
        // RenderSettings is static, so these values stay in force after Build returns; a scene
        // with another look has to set its own.
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.5f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.74f, 0.8f, 0.86f, 1f);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 220f;

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.92f, 0.8f, 1f);
        light.intensity = 1.15f;
        sun.transform.rotation = Quaternion.Euler(38f, -50f, 0f);

        var builder = new MapMeshBuilder();
        // Base -0.05 plus height 0.05 puts the top of the ground at y = 0, where the buildings,
        // posts and trunks start.
        Rect(builder, 0f, 0f, 400f, 400f, -0.05f, 0.05f, Grass);
        Fields(builder);
        builder.AddGable(Box(6f, 14f, 20f, 12f), 0f, 9f, Hex("#9E2B25"), Hex("#5A5A5A"));
        builder.AddGable(Box(-14f, 4f, 10f, 8f, 90f), 0f, 6f, Hex("#E8E4DA"), Hex("#8A3B2E"));
        builder.AddBox(Box(-12f, 22f, 14f, 9f), 0f, 6f, Hex("#8C9096"), Hex("#6E7378"));
        builder.AddBin(Box(20f, 0f, 6f, 6f), 0f, 8f, Hex("#C9CCCF"), Hex("#A9ADB1"));
        builder.AddBin(Box(27f, 0f, 6f, 6f), 0f, 8f, Hex("#C9CCCF"), Hex("#A9ADB1"));
        builder.AddBin(Box(19f, 12f, 4.5f, 4.5f), 0f, 17f, Hex("#D6D2C4"), Hex("#7A8088"));
        Fence(builder);
        Trees(builder);

        var farm = new GameObject("MenuFarm");
        farm.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("MenuFarm");
        // The shapes hand their colours to the builder, so one white material serves the whole
        // farm.
        farm.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = "MenuFarm", color = Color.white };

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 600f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        // Matches the fog, so ground fading out towards 220 units merges with the background.
        camera.backgroundColor = RenderSettings.fogColor;
        DioramaDrift drift = eye.AddComponent<DioramaDrift>();
        // Set before Place, which runs at once and would otherwise find the default centre.
        drift.Centre = new Vector3(6f, 3f, 8f);
        drift.Place();
        return camera;
    }

    /// <summary>Three fields in rows: ripe wheat, young corn and ploughed soil.</summary>
    private static void Fields(MapMeshBuilder builder)
    {
        (float X, float Z, Color A, Color B)[] fields =
        [
            (-50f, 50f, Hex("#D9B44A"), Hex("#C49A36")),
            (60f, 45f, Hex("#5E8F35"), Hex("#4D7A2B")),
            (-45f, -45f, Hex("#6B4B33"), Hex("#5A3E2A")),
        ];
        foreach ((float x, float z, Color a, Color b) in fields)
        {
            for (int k = 0; k < 16; k++)
            {
                // The 1.75 is half a strip, because Box wants a centre. Sixteen strips of 3.5 fill
                // 56 without gaps: for x = -50 the centres run from -76.25 to -23.75, covering -78
                // to -22. Odd strips are 0.15 high against 0.1, which gives the rows relief.
                Rect(builder, x - 28f + (k * 3.5f) + 1.75f, z, 3.5f, 56f, 0f, 0.1f + (k % 2 * 0.05f), k % 2 == 0 ? a : b);
            }
        }
    }

    private static void Fence(MapMeshBuilder builder)
    {
        Color wood = Hex("#7A5A3C");
        for (int k = 0; k <= 20; k++)
        {
            // 21 posts run from -24 to 28, the span of the two rails below (52 long around x = 2);
            // change them together.
            float x = -24f + (k * 2.6f);
            builder.AddBox(Box(x, -12f, 0.2f, 0.2f), 0f, 1.2f, wood, wood);
        }

        builder.AddBox(Box(2f, -12f, 52f, 0.12f), 0.85f, 0.12f, wood, wood);
        builder.AddBox(Box(2f, -12f, 52f, 0.12f), 0.45f, 0.12f, wood, wood);
    }

    private static void Trees(MapMeshBuilder builder)
    {
        (float X, float Z, float H)[] trees = [(-30f, 20f, 9f), (-34f, 8f, 11f), (40f, 20f, 10f), (36f, -16f, 8f), (-8f, 40f, 12f), (14f, 42f, 9f)];
        foreach ((float x, float z, float h) in trees)
        {
            // For h = 10 the trunk reaches 4 and the crown fills 3 to 10, so the two overlap and h
            // is the full height.
            builder.AddBox(Box(x, z, 0.6f, 0.6f), 0f, h * 0.4f, Hex("#5B4330"), Hex("#5B4330"));
            builder.AddBin(Box(x, z, h * 0.45f, h * 0.45f), h * 0.3f, h * 0.7f, Hex("#2F6B2F"), Hex("#3C7F38"));
        }
    }

    private static void Rect(MapMeshBuilder builder, float x, float z, float w, float d, float baseY, float height, Color c) =>
        builder.AddBox(Box(x, z, w, d), baseY, height, c, c);

    private static MapRect Box(float x, float z, float w, float d, float heading = 0f) =>
        new() { Centre = new MapXZ(x, z), Size = new MapXZ(w, d), Heading = heading };

    private static Color Hex(string hex) => MapMeshBuilder.ParseColour(hex);
}
