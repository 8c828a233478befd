using System.Globalization;
using Harrowmere.AI.Paths;
using Harrowmere.Core;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.AI.Roads;

/// <summary>
/// Developer overlay of the road graph: its key switches drawing of the segments (green through roads, red
/// others) and the node graph; clicks on the ground pick a start and then a destination, whose route and
/// lane driving path are drawn until the next pair.
/// </summary>
public sealed class RoadGraphOverlay : Behaviour
{
    public const Key ToggleKey = Key.F3;

    /// <summary>The network drawn; the game's own when unset.</summary>
    public RoadNetwork? Network;

    /// <summary>Whether <see cref="Network"/> is this overlay's own, released with it.</summary>
    public bool OwnsNetwork;

    public bool Showing;

    public float TurnRadius = 8f;

    /// <summary>Ground height under a point while no game terrain is up (a map shown on its own); clicks and the node graph follow it.</summary>
    public Func<Vector3, float>? GroundHeight;

    private float3? start;
    private float3? destination;
    private vpath drivingPath;
    private uint[] route = [];

    private RoadNetwork? Drawn => Network ?? RoadNetwork.Current;

    /// <summary>Finds and draws the route and driving path between two ground points.</summary>
    public void ShowRoute(float3 from, float3 to)
    {
        start = from;
        destination = to;
        ReleasePath();
        if (Drawn is not RoadNetwork network)
        {
            return;
        }

        var found = network.Graph.CalculatePath(from, to);
        route = found.ToArray();
        drivingPath = network.Graph.GenerateDrivingPath(from, to, TurnRadius, found, forceOneLane: false);
        found.Dispose();
    }

    public int RouteLength => route.Length;

    public int DrivingPathLength => drivingPath.Length;

    protected override void Update()
    {
        if (Keyboard.WasPressedThisFrame(ToggleKey))
        {
            Showing = !Showing;
        }

        if (!Showing || Drawn is not RoadNetwork network)
        {
            return;
        }

        if (Mouse.WasPressedThisFrame(MouseButton.Left) && GroundPoint() is float3 picked)
        {
            if (start is null || destination is not null)
            {
                ReleasePath();
                start = picked;
                destination = null;
            }
            else
            {
                ShowRoute(start.Value, picked);
            }
        }

        network.Graph.DrawSegments(0f);
        network.Graph.DrawGraphs(TerrainHeight());
        DrawRoute(network.Graph);
        DebugDraw.Text(new Vector2(12f, 12f), string.Create(CultureInfo.InvariantCulture,
            $"Road graph ({ToggleKey}): {network.Graph.NodeCount} nodes, route {route.Length} nodes, path {drivingPath.Length} points"), Color.white);
    }

    protected override void OnDestroy()
    {
        ReleasePath();
        if (OwnsNetwork)
        {
            Network?.DisposeGraph();
        }
    }

    private void DrawRoute(RoadGraph graph)
    {
        if (start is float3 s)
        {
            DebugDraw.DrawBox(s, new Vector3(2f, 2f, 2f), Color.cyan);
        }

        if (destination is float3 d)
        {
            DebugDraw.DrawBox(d, new Vector3(2f, 2f, 2f), Color.magenta);
        }

        for (int i = 1; i < route.Length; i++)
        {
            Vector3 a = graph.GetNode(route[i - 1]).Position;
            Vector3 b = graph.GetNode(route[i]).Position;
            DebugDraw.DrawLine(a + (Vector3.up * 7f), b + (Vector3.up * 7f), Color.yellow);
        }

        for (int i = 1; i < drivingPath.Length; i++)
        {
            Vector3 a = drivingPath.pos[i - 1];
            Vector3 b = drivingPath.pos[i];
            DebugDraw.DrawLine(a + (Vector3.up * 0.3f), b + (Vector3.up * 0.3f), drivingPath.node[i].reversing ? Color.magenta : Color.cyan);
        }
    }

    private void ReleasePath()
    {
        if (drivingPath.pos.IsCreated)
        {
            drivingPath.Dispose();
        }

        drivingPath = default;
        route = [];
    }

    /// <summary>The running game's terrain height, when a game with a terrain map is up; else <see cref="GroundHeight"/>.</summary>
    private Func<Vector3, float>? TerrainHeight()
    {
        TerrainMap? map = Game.IsReady ? Game.Terrains : null;
        return map ? map!.GetTerrainHeight : GroundHeight;
    }

    /// <summary>Where the pointer's ray meets the ground: the plane y = 0, or a few steps onto <see cref="GroundHeight"/>.</summary>
    private float3? GroundPoint()
    {
        Camera? camera = Camera.main;
        if (camera == null)
        {
            return null;
        }

        Ray ray = camera.ScreenPointToRay(Mouse.position);
        float height = GroundHeight?.Invoke(camera.transform.position) ?? 0f;
        Vector3? hit = null;
        for (int step = 0; step < (GroundHeight is null ? 1 : 4); step++)
        {
            var ground = new Plane(Vector3.up, new Vector3(0f, height, 0f));
            if (!ground.Raycast(ray, out float enter))
            {
                break;
            }

            hit = ray.GetPoint(enter);
            height = GroundHeight?.Invoke(hit.Value) ?? 0f;
        }

        return hit is Vector3 h ? (float3)h : null;
    }
}
