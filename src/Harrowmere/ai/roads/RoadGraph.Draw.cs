/*
 * Draws the road graph through DebugDraw, as node links or as segment centrelines, without
 * changing it. Both methods log an error and stop when the node map is not allocated, then scan
 * ids from 1 up to the static Node.NextNodeId. Links are lifted above the terrain by Raised, while
 * centrelines keep their stored heights.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using DebugColors = Harrowmere.Geometry.DebugColors;
using DebugDraw = Harrowmere.Engine.Rendering.DebugDraw;

namespace Harrowmere.AI.Roads;

public partial struct RoadGraph
{
    public const string NoNodeMapMessage = "Could not draw node graph, 'Nodes' hashmap is not created.";

    /// <summary>Height above the terrain at which the node graph is drawn.</summary>
    public const float GraphDrawHeight = 5f;

    /// <summary>Every node as a unit cube above the terrain and a line to each neighbour.</summary>
    public readonly void DrawGraphs(Func<Vector3, float>? terrainHeight = null)
    {
        if (!Nodes.IsCreated)
        {
            Logger.LogError(NoNodeMapMessage);
            return;
        }

        for (uint id = 1; id < Node.NextNodeId; id++)
        {
            // RemoveNode leaves gaps in the ids, so an id below the counter may have no node.
            if (!Nodes.TryGetValue(id, out var node))
            {
                continue;
            }

            Vector3 at = Raised(node.Position, terrainHeight);
            DebugDraw.DrawBox(at, Vector3.one, DebugColors.RandomizeColor((int)id, 0.5f));
            // AddNeighbor stores a link under both ends, so it is drawn twice, each time in the
            // colour of the node it leads to.
            foreach (uint n in GetNeighbors(id))
            {
                DebugDraw.DrawLine(at, Raised(GetNode(n).Position, terrainHeight), DebugColors.RandomizeColor((int)n, 1f));
            }
        }
    }

    /// <summary>The centreline of every segment node: green for a through road, red otherwise.</summary>
    public readonly void DrawSegments(float duration = 5f)
    {
        if (!Nodes.IsCreated)
        {
            Logger.LogError(NoNodeMapMessage);
            return;
        }

        for (uint id = 1; id < Node.NextNodeId; id++)
        {
            // Fails for unused ids and for intersection nodes, whose reference is not a segment
            // key.
            if (!TryGetRoadSegmentFromNode(id, out var segment))
            {
                continue;
            }

            Color color = segment.Throughroad ? Color.green : Color.red;
            // Pairs each point with the one before it: four points give three lines, a single
            // point none.
            for (int i = 1; i < segment.Count; i++)
            {
                DebugDraw.DrawLine(segment.Nodes[i - 1], segment.Nodes[i], color, duration);
            }
        }
    }

    /// <summary>
    /// Drops the point's own height: terrain at 12 gives y = 17, and without a callback y is 5.
    /// </summary>
    private static Vector3 Raised(Vector3 p, Func<Vector3, float>? terrainHeight) =>
        new(p.x, (terrainHeight?.Invoke(p) ?? 0f) + GraphDrawHeight, p.z);
}
