using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;

namespace Harrowmere.Desktop;

/// <summary>
/// A small lit test scene (--scenario test-scene): a ground plane, a few lit boxes, a sun, a camera and
/// the title. The red box stands at -x and the yellow one at +x, so a mirrored picture shows at a glance.
/// </summary>
internal static class TestScene
{
    public const string Name = "TestScene";

    /// <summary>The scenario that shows this scene now that scene 1 is the game's main menu.</summary>
    public const string ScenarioName = "test-scene";

    public static void Build(Scene scene)
    {
        _ = scene;
        RenderSettings.ambientLight = new Color(0.32f, 0.35f, 0.40f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.62f, 0.72f, 0.82f, 1f);
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = 90f;

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.96f, 0.88f, 1f);
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);

        AddShape("Ground", PrimitiveMeshes.Plane(60f, 60f), new Vector3(0f, 0f, 10f), Quaternion.identity, Vector3.one, new Color(0.36f, 0.55f, 0.27f, 1f));
        Mesh cube = PrimitiveMeshes.Cube();
        AddShape("Red box (left, -x)", cube, new Vector3(-3f, 0.5f, 6f), Quaternion.identity, Vector3.one, new Color(0.85f, 0.2f, 0.15f, 1f));
        AddShape("Yellow box (right, +x)", cube, new Vector3(3f, 0.5f, 6f), Quaternion.Euler(0f, 30f, 0f), Vector3.one, new Color(0.95f, 0.8f, 0.2f, 1f));
        AddShape("Blue tower (far)", cube, new Vector3(0f, 1.5f, 12f), Quaternion.identity, new Vector3(1.5f, 3f, 1.5f), new Color(0.25f, 0.4f, 0.85f, 1f));
        AddShape("White crate (near)", cube, new Vector3(0.5f, 0.35f, 3f), Quaternion.Euler(0f, 45f, 0f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.9f, 0.9f, 0.88f, 1f));

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 500f;
        eye.transform.position = new Vector3(0f, 3.5f, -4f);
        eye.transform.LookAt(new Vector3(0f, 0.5f, 7f));

        new GameObject("Title", typeof(TestSceneLabel));
    }

    private static void AddShape(string name, Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = color };
        go.transform.SetPositionAndRotation(position, rotation);
        go.transform.localScale = scale;
    }
}
