using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Roads;

/// <summary>A road segment: its centreline with lane count, width, through-road flag and cost weight.</summary>
public struct RoadSegment : IDisposable
{
    /// <summary>Smallest normal float: directions shorter than this are treated as zero.</summary>
    public const float MinNormal = 1.1754944e-38f;

    public int Lanes;

    /// <summary>Sets the lane offset: with two lanes or more the driving path runs Width × Lanes × 0.5 right of the centreline.</summary>
    public float Width;

    /// <summary>Centreline points in order from one end to the other.</summary>
    public UnsafeList<float3> Nodes;

    /// <summary>Entering the node of a segment that is not a through road costs extra in the route search.</summary>
    public bool Throughroad;

    public float Weight;

    public static RoadSegment Create() => Create(0, 0f, false, 0f);

    public static RoadSegment Create(int lanes, float width, bool through, float weight) => new()
    {
        Lanes = lanes,
        Width = width,
        Nodes = new UnsafeList<float3>(32, Allocator.Persistent),
        Throughroad = through,
        Weight = weight,
    };

    public readonly int Count => Nodes.IsCreated ? Nodes.Length : 0;

    /// <summary>Index of the centreline point nearest to <paramref name="p"/> (first of equals); -1 without points.</summary>
    public readonly int GetClosestNode(float3 p)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            float d = math.distancesq(Nodes[i], p);
            if (best < 0 || d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    public readonly float3 GetClosestNodePos(float3 p)
    {
        int i = GetClosestNode(p);
        return i < 0 ? p : Nodes[i];
    }

    /// <summary>The last index when the last point is strictly nearer than the first, otherwise 0.</summary>
    public readonly int GetClosestEnd(float3 p)
    {
        int last = Count - 1;
        if (last <= 0)
        {
            return 0;
        }

        return math.distancesq(Nodes[last], p) < math.distancesq(Nodes[0], p) ? last : 0;
    }

    public readonly float3 GetClosestEndPos(float3 p) => Count == 0 ? p : Nodes[GetClosestEnd(p)];

    /// <summary>Unit horizontal vector from point <paramref name="j"/> towards point <paramref name="i"/> (indices clamped).</summary>
    public readonly float3 GetDirection(int i, int j)
    {
        if (Count == 0)
        {
            return float3.zero;
        }

        int last = Count - 1;
        i = Math.Clamp(i, 0, last);
        j = Math.Clamp(j, 0, last);
        float3 d = Nodes[j] - Nodes[i];
        d.y = 0f;
        d = math.lengthsq(d) > MinNormal ? math.normalize(d) : float3.zero;
        return -d;
    }

    /// <summary>The side to the right of travel from point <paramref name="i"/> to point <paramref name="j"/>.</summary>
    public readonly float3 GetOffsetDirection(int i, int j) => math.cross(GetDirection(i, j), new float3(0f, 1f, 0f));

    /// <summary>Length of the centreline.</summary>
    public readonly float GetLength()
    {
        float length = 0f;
        for (int i = 1; i < Count; i++)
        {
            length += math.distance(Nodes[i - 1], Nodes[i]);
        }

        return length;
    }

    public void Dispose()
    {
        if (Nodes.IsCreated)
        {
            Nodes.Dispose();
        }
    }
}
