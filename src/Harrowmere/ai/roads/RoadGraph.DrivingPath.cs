using Harrowmere.AI.Paths;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Roads;

public partial struct RoadGraph
{
    /// <summary>Points per route node the driving path reserves room for.</summary>
    public const int PointsPerRouteNode = 10;

    /// <summary>
    /// A drivable path along the route's segment centrelines in the right-hand lane, with two extra points at each
    /// intersection half a turning radius into it, ending exactly at <paramref name="dest"/>. The caller owns it.
    /// </summary>
    public readonly vpath GenerateDrivingPath(float3 start, float3 dest, float turnRadius, NativeList<uint> route, bool forceOneLane)
    {
        var path = vpath.Create(Math.Max(route.Length, 1) * PointsPerRouteNode);
        float halfR = turnRadius * 0.5f;
        int count = route.Length;
        if (count == 0)
        {
            return path;
        }

        int f = count - 1;
        for (int i = 0; i < count; i++)
        {
            if (GetNode(route[i]).Length > float.Epsilon)
            {
                f = i;
                break;
            }
        }

        int e = f + 1;
        if (e >= count - 1 || !TryGetRoadSegmentFromNode(route[f], out var first) || first.Count < 2)
        {
            return path;
        }

        int h = first.GetClosestNode(start);
        int l = first.GetClosestEnd(GetNode(route[e]).Position);
        int step = l >= h ? 1 : -1;
        for (int m = h; m != l; m += step)
        {
            Append(path, first.Nodes[m] + LaneOffset(first, m, m + step, forceOneLane), reversing: false);
        }

        bool pending = false;
        for (int i = e; i < count; i++)
        {
            float3 prev = GetNode(route[i - 1]).Position;
            uint id = route[i];
            if (TryGetRoadSegmentFromNode(id, out var segment))
            {
                // A segment without a piece to drive along (only in damaged data) adds nothing.
                if (segment.Count < 2)
                {
                    continue;
                }

                int u = segment.GetClosestEnd(prev);
                int dir = u == 0 ? 1 : -1;
                int v = i == count - 1 ? segment.GetClosestNode(dest) : (u == 0 ? segment.Count - 1 : 0);
                for (int idx = u; idx != v; idx += dir)
                {
                    float3 o = LaneOffset(segment, idx, idx + dir, forceOneLane);
                    if (idx == u && pending && path.Length >= 2)
                    {
                        float3 last = path.pos[path.Length - 1];
                        float3 before = path.pos[path.Length - 2];
                        Append(path, last + (halfR * Flat(last - before)), reversing: true);
                        float3 q0 = segment.Nodes[u] + o;
                        float3 q1 = segment.Nodes[u + dir] + o;
                        Append(path, q0 + (halfR * Flat(q0 - q1)), reversing: true);
                        pending = false;
                    }

                    Append(path, segment.Nodes[idx] + o, reversing: false);
                }
            }
            else if (TryGetRoadConnectionFromNode(id, out _))
            {
                pending = true;
            }
        }

        // With nothing walked (start and destination at the same intersection) the path is the destination alone.
        if (path.Length == 0)
        {
            Append(path, dest, reversing: true);
            return path;
        }

        int end = path.Length - 1;
        path.pos[end] = dest;
        path.node[end] = new vpathnode { reversing = true };
        return path;
    }

    /// <summary>The lane offset at point <paramref name="i"/> towards point <paramref name="j"/>: right of travel on roads of two lanes or more.</summary>
    public static float3 LaneOffset(RoadSegment segment, int i, int j, bool forceOneLane)
    {
        if (segment.Lanes < 2 || forceOneLane)
        {
            return float3.zero;
        }

        return segment.GetOffsetDirection(i, j) * (segment.Width * segment.Lanes * 0.5f);
    }

    /// <summary>Normalised in 3D, then flattened without normalising again.</summary>
    private static float3 Flat(float3 d)
    {
        float3 n = math.lengthsq(d) > RoadSegment.MinNormal ? math.normalize(d) : float3.zero;
        n.y = 0f;
        return n;
    }

    private static void Append(vpath path, float3 point, bool reversing)
    {
        path.pos.Add(point);
        path.node.Add(new vpathnode { reversing = reversing });
    }
}
