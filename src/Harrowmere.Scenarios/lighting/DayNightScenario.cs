using Harrowmere.Core.Audio;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Scenarios;
using Harrowmere.Core.Lighting;

namespace Harrowmere.Scenarios.Lighting;

/// <summary>
/// A small yard under the game scene's day-and-night lighting: a field, a barn and a few bales to watch
/// the sky, sun and ambient light change as the clock runs, with a yard lamp and a floodlight over the
/// bales that show at night.
/// </summary>
public static class DayNightScenario
{
    public const string Name = "day-night";

    public static void Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 160f;

        Shape("Field", PrimitiveMeshes.Plane(200f, 200f), new Vector3(0f, 0f, 40f), Vector3.one, new Color(0.36f, 0.52f, 0.25f, 1f));
        Mesh cube = PrimitiveMeshes.Cube();
        Shape("Barn", cube, new Vector3(-6f, 2f, 14f), new Vector3(6f, 4f, 8f), new Color(0.62f, 0.16f, 0.12f, 1f));
        Shape("Barn roof", cube, new Vector3(-6f, 4.4f, 14f), new Vector3(6.6f, 0.8f, 8.6f), new Color(0.3f, 0.3f, 0.32f, 1f));
        Shape("Silo", cube, new Vector3(2f, 4f, 18f), new Vector3(2.5f, 8f, 2.5f), new Color(0.78f, 0.78f, 0.8f, 1f));
        for (int i = 0; i < 4; i++)
        {
            Shape("Bale " + i, cube, new Vector3(4f + (i * 1.6f), 0.6f, 6f + (i % 2)), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.86f, 0.74f, 0.38f, 1f));
        }

        // A parked machine by the bales whose engine revs and whose horn sounds now and then.
        Shape("Tractor", cube, new Vector3(9f, 1f, 9f), new Vector3(2f, 2f, 3.5f), new Color(0.2f, 0.45f, 0.2f, 1f))
            .AddComponent<EngineSoundDemo>();

        Lamp("Yard lamp", LightType.Point, new Vector3(-1.5f, 2.5f, 4f), Quaternion.identity, 9f, 1.6f, new Color(1f, 0.78f, 0.45f, 1f));
        Lamp("Bale floodlight", LightType.Spot, new Vector3(6.5f, 6f, 3f), Quaternion.Euler(70f, 0f, 0f), 12f, 2.5f, new Color(0.8f, 0.9f, 1f, 1f))
            .spotAngle = 45f;

        GameScenes.LoadGameSceneAdditively();
    }

    private static Light Lamp(string name, LightType type, Vector3 position, Quaternion rotation, float range, float intensity, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        Light light = go.AddComponent<Light>();
        light.type = type;
        light.range = range;
        light.intensity = intensity;
        light.color = color;
        return light;
    }

    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = color };
        go.transform.position = position;
        go.transform.localScale = scale;
        return go;
    }
}
