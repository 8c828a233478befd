/*
 * Builds a small self-contained scene in code: light, camera, ground, game object, a flat one-tile
 * map, one square field, its manager and a tool. Build wires these together once and then hands
 * the manager, field and tool to a FieldPassDirector, which does the work frame by frame. The
 * field's collider, its polygon and the director's lanes all derive from FieldCentre and
 * FieldSide, so those two values move or resize them together.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Terrain;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Fields.Passes;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Scenarios.FieldWork;

/// <summary>
/// A season on one small field, watched through the field view (its key switches it): a 6 m tool drives
/// the field lane by lane and ploughs, cultivates and plants corn; the days then pass until the corn is
/// ripe, and the tool harvests it, leaving stubble.
/// </summary>
public static class FieldPassScenario
{
    public const string Name = "fields";
    /// <summary>
    /// With a 30 m side the field spans 25 to 55 on x and z, well inside the 256 m map tile that
    /// starts at the origin. The ground slab and camera also follow this point.
    /// </summary>
    public static readonly Vector3 FieldCentre = new(40f, 0f, 40f);
    public const float FieldSide = 30f;

    public static void Build()
    {
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(60f, -30f, 0f);
        // An existing main camera is kept as it is; otherwise one is placed 34 m up and 30 m back,
        // looking down at the field.
        if (Camera.main == null)
        {
            var eye = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera camera = eye.AddComponent<Camera>();
            camera.fieldOfView = 55f;
            camera.farClipPlane = 300f;
            eye.transform.position = FieldCentre + new Vector3(0f, 34f, -30f);
            eye.transform.LookAt(FieldCentre + new Vector3(0f, 0f, 2f));
        }

        var ground = new GameObject("Ground");
        // Lowered by half the slab's 1 m thickness so that its top lies at y 0, level with the
        // flat terrain.
        ground.transform.position = FieldCentre + new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(90f, 1f, 90f);
        ground.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(0.36f, 0.55f, 0.27f, 1f) };

        // The director looks up the corn through this component's databases.
        new GameObject("Game").AddComponent<GameLocator>();
        BuildMap();

        var level = new GameObject("Level");
        var fieldObject = new GameObject("Field 1");
        fieldObject.transform.SetParent(level.transform, false);
        fieldObject.transform.position = FieldCentre;
        fieldObject.AddComponent<BoxCollider>().size = new Vector3(FieldSide, 2f, FieldSide);
        Field field = fieldObject.AddComponent<Field>();
        field.ID = 1;
        float h = FieldSide / 2f;
        // Corners are in world coordinates, not relative to the field object, and go round the
        // square in order: (25, 25), (55, 25), (55, 55), (25, 55).
        field.polygonData =
        [
            new float3(FieldCentre.x - h, 0f, FieldCentre.z - h),
            new float3(FieldCentre.x + h, 0f, FieldCentre.z - h),
            new float3(FieldCentre.x + h, 0f, FieldCentre.z + h),
            new float3(FieldCentre.x - h, 0f, FieldCentre.z + h),
        ];

        var managerObject = new GameObject("Fields");
        FieldManager manager = managerObject.AddComponent<FieldManager>();
        // The field is parented under this level object, so the manager gets the root that holds
        // it.
        manager.RootLevel = level.transform;
        // Nothing here adds the view; the manager's object must already carry it once FieldManager
        // is added, or this line throws.
        managerObject.GetComponent<FieldPassDebugView>()!.Showing = true;

        var tool = new GameObject("Tool");
        var body = new GameObject("Tool body");
        body.transform.SetParent(tool.transform, false);
        // The scale sits on a child so that the tool's own transform, which the director's box is
        // tied to, stays at scale one.
        body.transform.localScale = new Vector3(FieldPassDirector.ToolWidth, 1f, 1f);
        body.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        body.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(0.8f, 0.15f, 0.1f, 1f) };
        FieldPassDirector director = new GameObject("Field work").AddComponent<FieldPassDirector>();
        director.Setup(manager, field, tool.transform);
    }

    /// <summary>
    /// Makes a single flat tile with an empty field mask.
    /// </summary>
    private static void BuildMap()
    {
        var mapObject = new GameObject("Map");
        // Kept inactive while it is put together, so that components which start on activation
        // find the terrain data, mask and grid size already set.
        mapObject.SetActive(false);
        var go = new GameObject("u0x0");
        go.transform.SetParent(mapObject.transform, false);
        // 17 samples a side make 16 intervals, so height points lie 256 / 16 = 16 m apart.
        const int res = 17;
        var data = new TerrainData { heightmapResolution = res, size = new Vector3(256f, 40f, 256f), alphamapResolution = 8 };
        data.terrainLayers = [new TerrainLayer(), new TerrainLayer(), new TerrainLayer(), new TerrainLayer()];
        data.SetHeights(0, 0, new float[res, res]);
        go.AddComponent<Harrowmere.Engine.Terrain.Terrain>().terrainData = data;
        HMTerrain tile = go.AddComponent<HMTerrain>();
        tile.X = 0;
        tile.Y = 0;
        const int maskSize = 512;
        var mask = new Texture2D(maskSize, maskSize);
        mask.SetPixels32(new Color32[maskSize * maskSize]);
        tile.FieldMask = mask;
        // A grid of one matches the single tile at X 0, Y 0.
        mapObject.AddComponent<TerrainMap>().MapGridSize = 1;
        mapObject.SetActive(true);
    }
}
