using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// Funnel support for found paths: split into runs of cells and links, the portals of a run, and the corners of
/// the tightest line through those portals (string pulling).
/// </summary>
public static class Funnel
{
    /// <summary>The parts of a path in order; an empty list for a path without nodes. The list is pooled.</summary>
    public static List<PathPart> SplitIntoParts(NavGraph graph, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(path);
        List<PathPart> parts = ListPool<PathPart>.Claim();
        List<NavNode> nodes = path.Nodes;
        if (nodes.Count == 0 || path.VectorPath.Count == 0)
        {
            return parts;
        }

        Vector3 runStart = path.VectorPath[0];
        int runFirst = 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (!nodes[i].IsLink)
            {
                continue;
            }

            OffMeshLink link = graph.Links[nodes[i].Index];
            bool forward = i == 0 || nodes[i - 1].IsLink || nodes[i - 1].Index == link.StartCell;
            Vector3 linkStart = forward ? link.Start : link.End;
            Vector3 linkEnd = forward ? link.End : link.Start;
            if (i > runFirst)
            {
                parts.Add(new PathPart(PathPartKind.NodeRun, runFirst, i - 1, runStart, linkStart));
            }

            parts.Add(new PathPart(PathPartKind.Link, i, i, linkStart, linkEnd));
            runStart = linkEnd;
            runFirst = i + 1;
        }

        if (runFirst < nodes.Count)
        {
            parts.Add(new PathPart(PathPartKind.NodeRun, runFirst, nodes.Count - 1, runStart, path.VectorPath[^1]));
        }

        return parts;
    }

    /// <summary>The portals of a run of cells, from its start point through every shared edge to its end point.</summary>
    public static FunnelPortals ConstructFunnelPortals(NavGraph graph, List<NavNode> nodes, PathPart part)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(nodes);
        if (part.Kind != PathPartKind.NodeRun)
        {
            throw new ArgumentException("Only a run of cells has portals.", nameof(part));
        }

        var portals = new FunnelPortals();
        portals.Left.Add(part.StartPoint);
        portals.Right.Add(part.StartPoint);
        for (int i = part.StartIndex; i < part.EndIndex; i++)
        {
            (Vector3 left, Vector3 right) = graph.Portal(nodes[i].Index, nodes[i + 1].Index);
            portals.Left.Add(left);
            portals.Right.Add(right);
        }

        portals.Left.Add(part.EndPoint);
        portals.Right.Add(part.EndPoint);
        return portals;
    }

    /// <summary>
    /// The corners of the shortest line through the portals seen from above, from the first portal's point to the
    /// last's; heights are those of the portal ends. The list is pooled.
    /// </summary>
    public static List<Vector3> Calculate(FunnelPortals portals)
    {
        ArgumentNullException.ThrowIfNull(portals);
        List<Vector3> left = portals.Left;
        List<Vector3> right = portals.Right;
        List<Vector3> corners = ListPool<Vector3>.Claim();
        if (left.Count == 0)
        {
            return corners;
        }

        Vector3 apex = left[0];
        Vector3 portalLeft = left[0];
        Vector3 portalRight = right[0];
        int leftIndex = 0;
        int rightIndex = 0;
        corners.Add(apex);
        for (int i = 1; i < left.Count; i++)
        {
            Vector3 l = left[i];
            Vector3 r = right[i];
            if (Side(apex, portalRight, r) >= 0f)
            {
                if (Same(apex, portalRight) || Side(apex, portalLeft, r) < 0f)
                {
                    portalRight = r;
                    rightIndex = i;
                }
                else
                {
                    apex = portalLeft;
                    AddCorner(corners, apex);
                    portalRight = apex;
                    rightIndex = leftIndex;
                    i = leftIndex;
                    continue;
                }
            }

            if (Side(apex, portalLeft, l) <= 0f)
            {
                if (Same(apex, portalLeft) || Side(apex, portalRight, l) > 0f)
                {
                    portalLeft = l;
                    leftIndex = i;
                }
                else
                {
                    apex = portalRight;
                    AddCorner(corners, apex);
                    portalLeft = apex;
                    leftIndex = rightIndex;
                    i = rightIndex;
                }
            }
        }

        AddCorner(corners, left[^1]);
        DropStraightCorners(corners);
        return corners;
    }

    // A line through cell corners touches portal ends exactly; such touching points are no turn.
    private static void DropStraightCorners(List<Vector3> corners)
    {
        int kept = 1;
        for (int i = 1; i < corners.Count - 1; i++)
        {
            Vector3 a = corners[kept - 1];
            Vector3 b = corners[i];
            Vector3 c = corners[i + 1];
            float abx = b.x - a.x, abz = b.z - a.z, bcx = c.x - b.x, bcz = c.z - b.z;
            float cross = (abx * bcz) - (abz * bcx);
            float dot = (abx * bcx) + (abz * bcz);
            float scale = MathF.Sqrt(((abx * abx) + (abz * abz)) * ((bcx * bcx) + (bcz * bcz)));
            if (dot > 0f && MathF.Abs(cross) <= 1e-5f * scale)
            {
                continue;
            }

            corners[kept++] = b;
        }

        if (corners.Count > 1)
        {
            corners[kept++] = corners[^1];
        }

        corners.RemoveRange(kept, corners.Count - kept);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || !Same(corners[^1], p))
        {
            corners.Add(p);
        }
    }

    /// <summary>Above zero when c lies left of the ray a→b seen from above (+x right, +z up).</summary>
    private static float Side(Vector3 a, Vector3 b, Vector3 c) => ((b.x - a.x) * (c.z - a.z)) - ((b.z - a.z) * (c.x - a.x));

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.x - b.x) < 1e-4f && MathF.Abs(a.z - b.z) < 1e-4f;
}
