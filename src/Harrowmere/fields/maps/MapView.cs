using Harrowmere.Core.DevAids;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Manager;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Shows a map on its own in the active scene: the map, a sun, haze that ends at the draw distance, and a
/// free-flying camera (WASD, Z/C, shift, right mouse button to look) over the map's start point.
/// </summary>
public static class MapView
{
    /// <summary>How far the camera draws, in metres; the haze closes in before it.</summary>
    public const float DrawDistance = 1400f;

    /// <summary>Buildings are left out beyond this distance.</summary>
    public const float BuildingDistance = 900f;

    /// <summary>Loads the shipped map of that name and builds the view; false (with a logged error) when it cannot.</summary>
    public static bool TryShow(string name)
    {
        MapLoadOperation? load = BeginLoad(name);
        return load?.Complete() is not null;
    }

    public static MapInstance Show(MapDefinition map) => BeginLoad(map).Complete()!;

    /// <summary>Starts loading the shipped map of that name with its view, to be stepped frame by frame; null
    /// (with a logged error) when the map cannot be read.</summary>
    public static MapLoadOperation? BeginLoad(string name)
    {
        MapDefinition? map = MapContent.TryLoad(name);
        return map is null ? null : BeginLoad(map);
    }

    public static MapLoadOperation BeginLoad(MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(map);
        VegetationDatabase? catalogue = MapLiveFields.DefaultCatalogue();
        return new MapLoadOperation(map.Name, op => Steps(map, catalogue, op));
    }

    /// <summary>Ambient light and the haze that hides the end of the draw distance.</summary>
    public static void ApplyHaze()
    {
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.42f, 1f);
        RenderSettings.ambientIntensity = 1f;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.68f, 0.76f, 0.84f, 1f);
        RenderSettings.fogStartDistance = DrawDistance * 0.45f;
        RenderSettings.fogEndDistance = DrawDistance * 0.98f;
    }

    /// <summary>Per-layer draw distances of a camera over a map: buildings end before the terrain does.</summary>
    public static float[] CullDistances()
    {
        float[] distances = new float[32];
        int building = LayerMask.NameToLayer(Core.LayerNames.Building);
        if (building >= 0)
        {
            distances[building] = BuildingDistance;
        }

        return distances;
    }

    private static IEnumerable<float> Steps(MapDefinition map, VegetationDatabase? catalogue, MapLoadOperation op)
    {
        foreach (float reached in MapLoader.Steps(map, catalogue, op))
        {
            yield return reached * 0.99f;
        }

        if (op.Result is not null)
        {
            AddView(map);
        }
    }

    /// <summary>The haze, a sun and the free camera over the map's start point.</summary>
    private static void AddView(MapDefinition map)
    {
        ApplyHaze();
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.96f, 0.88f, 1f);
        light.intensity = 1.05f;
        sun.transform.rotation = Quaternion.Euler(48f, -40f, 0f);

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = DrawDistance;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = RenderSettings.fogColor;
        camera.layerCullDistances = CullDistances();
        camera.layerCullSpherical = true;
        MapCameraStart start = map.Camera;
        Vector3 at = start.Position.ToVector3(MapRelief.Height(map, start.Position.x, start.Position.z) + start.Height);
        eye.transform.position = at;
        eye.transform.LookAt(start.LookAt.ToVector3(MapRelief.Height(map, start.LookAt.x, start.LookAt.z)));
        HMFlyCamera fly = eye.AddComponent<HMFlyCamera>();
        fly.EnableInput = true;
        fly.Speed = 60f;
        fly.focusOnEnable = false;
    }
}
