/*
 * Builds a road network from code-made centre lines and shows it through the road graph overlay.
 * The scene comes first, then a graph made from the lines is saved to memory and disposed, and the
 * network loads those bytes, so saving and loading are both exercised before anything is drawn.
 * The overlay is given the network before it is asked for a route.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios;

/// <summary>
/// A small synthetic road network (a grid of two-lane roads with a bending road and two farm lanes that are not
/// through roads), read through its file into a road network, with the road graph overlay on and one route shown.
/// </summary>
public static class RoadGraphScenario
{
    public const string Name = "roads";

    /// <summary>
    /// Distance between neighbouring crossings; the crossings cover x from 0 to 240 and z from 0 to
    /// 180, and the ground and camera positions below are fixed numbers that fit this value.
    /// </summary>
    private const float Spacing = 60f;

    public static void Build()
    {
        AddLightAndCamera();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(120f, -0.5f, 90f);
        ground.transform.localScale = new Vector3(360f, 1f, 300f);
        ground.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(0.36f, 0.5f, 0.3f, 1f) };

        var graph = RoadGraphBuilder.Build(CentreLines());
        using var stream = new MemoryStream();
        // The writer is disposed before the bytes are read, which flushes it. That also closes the
        // stream, but ToArray still works on a closed MemoryStream.
        using (var writer = new BinaryWriter(stream))
        {
            graph.Save(writer);
        }

        graph.Dispose();
        var network = RoadNetwork.Create();
        network.Load(new RoadDataFile { Data = stream.ToArray() });

        var overlay = new GameObject("Road graph overlay").AddComponent<RoadGraphOverlay>();
        overlay.Network = network;
        // The network made here is handed over to the overlay, as this method keeps no reference
        // to dispose it with.
        overlay.OwnsNetwork = true;
        overlay.Showing = true;
        // Both ends lie slightly off the roads, near the opposite corner crossings (0, 0) and
        // (240, 180).
        overlay.ShowRoute(new float3(5f, 0f, 2f), new float3(235f, 0f, 175f));
    }

    /// <summary>Crossings on a 5 × 4 grid; the middle north road bends; two lanes lead off to farms.</summary>
    private static List<RoadCentreLine> CentreLines()
    {
        var lines = new List<RoadCentreLine>();
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                lines.Add(Road(new float3(col * Spacing, 0f, row * Spacing), new float3((col + 1) * Spacing, 0f, row * Spacing)));
            }
        }

        for (int col = 0; col < 5; col++)
        {
            for (int row = 0; row < 3; row++)
            {
                var a = new float3(col * Spacing, 0f, row * Spacing);
                var b = new float3(col * Spacing, 0f, (row + 1) * Spacing);
                // Only the inner points are shifted, so the road still meets its crossings. For
                // column 2, row 0 the points are (120, 0), (132.6, 15), (138, 30), (132.6, 45) and
                // (120, 60) in x and z.
                float bend = col == 2 ? 18f : 0f;
                lines.Add(new RoadCentreLine
                {
                    Points = [a, math.lerp(a, b, 0.25f) + new float3(bend * 0.7f, 0, 0), math.lerp(a, b, 0.5f) + new float3(bend, 0, 0), math.lerp(a, b, 0.75f) + new float3(bend * 0.7f, 0, 0), b],
                    Lanes = 2,
                    Width = 3f,
                });
            }
        }

        // Each lane starts exactly on a crossing, here (60, 60) and below (180, 120), and ends
        // inside a grid square away from any other road.
        lines.Add(Lane(new float3(Spacing, 0f, Spacing), new float3(Spacing + 25f, 0f, Spacing + 22f), new float3(Spacing + 40f, 0f, Spacing + 28f)));
        lines.Add(Lane(new float3(3 * Spacing, 0f, 2 * Spacing), new float3((3 * Spacing) + 30f, 0f, (2 * Spacing) - 25f)));
        return lines;
    }

    private static RoadCentreLine Road(float3 a, float3 b) => new()
    {
        Points = [a, math.lerp(a, b, 0.5f), b],
        Lanes = 2,
        Width = 3f,
    };

    private static RoadCentreLine Lane(params float3[] points) => new()
    {
        Points = points,
        Lanes = 1,
        Width = 3f,
        Throughroad = false,
    };

    private static void AddLightAndCamera()
    {
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(55f, -30f, 0f);

        // A main camera that already exists keeps its own position and view.
        if (Camera.main == null)
        {
            var eye = new GameObject("Main Camera") { tag = "MainCamera" };
            var camera = eye.AddComponent<Camera>();
            camera.fieldOfView = 60f;
            camera.farClipPlane = 1000f;
            eye.transform.position = new Vector3(120f, 250f, 10f);
            eye.transform.LookAt(new Vector3(120f, 0f, 92f));
        }
    }
}
