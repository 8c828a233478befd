using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Paths;

#pragma warning disable CS8981 // the path type keeps its short engine-style name
public partial struct vpath
{
    /// <summary>Segments searched ahead of the start index by <see cref="GetClosestPos"/>.</summary>
    public const int ClosestPosWindow = 10;

    /// <summary>Segments searched ahead of the start index by <see cref="ClosestPointAndSegmentIndex"/>.</summary>
    public const int SegmentWindow = 20;

    /// <summary>The closest point over the whole path, in 3D; earlier candidates win ties.</summary>
    public readonly float3 GetClosestPoint(float3 inputPosition)
    {
        int length = Length;
        if (length == 0)
        {
            return inputPosition;
        }

        float3 best = pos[0];
        float bestDistance = math.distance(best, inputPosition);
        for (int i = 0; i < length - 1; i++)
        {
            float3 a = pos[i];
            float3 b = pos[i + 1];
            if (math.lengthsq(b - a) == 0f)
            {
                continue;
            }

            float3 candidate = ClosestPointOnLine(a, b, inputPosition);
            float d = math.distance(candidate, inputPosition);
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>
    /// The closest point, in the horizontal plane, over at most <see cref="ClosestPosWindow"/> segments from
    /// <paramref name="searchIdx"/> (the whole path when it is negative); later candidates win ties. The height
    /// is the input's; an empty window gives the horizontal origin.
    /// </summary>
    public readonly float3 GetClosestPos(float3 inpos, int searchIdx)
    {
        int length = Length;
        int start;
        int end;
        if (searchIdx < 0)
        {
            start = 0;
            end = length - 1;
        }
        else
        {
            start = searchIdx;
            end = searchIdx + Math.Min(length - 1 - searchIdx, ClosestPosWindow);
        }

        float3 best = default;
        double bestSq = float.MaxValue;
        for (int i = start; i < end; i++)
        {
            if (i > 0)
            {
                Consider(pos[i - 1], pos[i], inpos, ref best, ref bestSq);
            }

            Consider(pos[i], pos[i + 1], inpos, ref best, ref bestSq);
        }

        return new float3(best.x, inpos.y, best.z);

        static void Consider(float3 a, float3 b, float3 p, ref float3 best, ref double bestSq)
        {
            double d = Distance(a, b, p, out float3 closest);
            if (d * d <= bestSq)
            {
                best = closest;
                bestSq = d * d;
            }
        }
    }

    /// <summary>
    /// The closest point in 3D over at most <see cref="SegmentWindow"/> segments from <paramref name="searchIdx"/>
    /// (the whole path when it is negative), with the index of its segment; earlier candidates win ties. An empty
    /// window gives the first point and segment 0; an empty path gives the input.
    /// </summary>
    public readonly (float3 point, int segment) ClosestPointAndSegmentIndex(float3 inputPosition, int searchIdx)
    {
        int length = Length;
        if (length == 0)
        {
            return (inputPosition, 0);
        }

        int first;
        int last;
        if (searchIdx < 0)
        {
            first = 0;
            last = length - 2;
        }
        else
        {
            first = searchIdx;
            last = searchIdx + Math.Min(length - 1 - searchIdx, SegmentWindow) - 1;
        }

        var result = (point: pos[0], segment: 0);
        float bestDistance = float.MaxValue;
        for (int i = first; i <= last; i++)
        {
            float3 a = pos[i];
            float3 delta = pos[i + 1] - a;
            float segmentLength = math.length(delta);
            if (!(segmentLength > 0f))
            {
                continue;
            }

            float3 u = delta / segmentLength;
            float t = math.dot(inputPosition - a, u);
            t = float.IsNaN(t) ? segmentLength : Math.Clamp(t, 0f, segmentLength);
            float3 candidate = a + u * t;
            float d = math.distance(candidate, inputPosition);
            if (d < bestDistance)
            {
                bestDistance = d;
                result = (candidate, i);
            }
        }

        return result;
    }

    /// <summary>
    /// The point <paramref name="distance"/> metres along the path past the closest point (searched from
    /// <paramref name="searchIdx"/>); <paramref name="closestIdx"/> is the segment that point lies on, or the last
    /// index when the distance runs past the end.
    /// </summary>
    public readonly float3 LookAheadPoint(float3 inputPosition, float distance, int searchIdx, out int closestIdx)
    {
        int length = Length;
        closestIdx = 0;
        if (length == 0)
        {
            return inputPosition;
        }

        if (length == 1)
        {
            return pos[0];
        }

        var (c, s) = ClosestPointAndSegmentIndex(inputPosition, searchIdx);
        closestIdx = s;
        float3 next = pos[s + 1];
        float d = math.distance(next, c);
        if (d >= distance)
        {
            return d > 0f ? c + (next - c) * (distance / d) : c;
        }

        float remaining = distance - d;
        for (int i = s + 1; i < length - 1; i++)
        {
            float3 a = pos[i];
            float3 b = pos[i + 1];
            float segmentLength = math.distance(b, a);
            if (segmentLength > remaining)
            {
                closestIdx = i;
                return a + (b - a) * (remaining / segmentLength);
            }

            remaining -= segmentLength;
        }

        closestIdx = length - 1;
        return pos[length - 1];
    }

    /// <summary>Horizontal distance from <paramref name="pt"/> to the segment a–b, with its closest point.</summary>
    public static double Distance(float3 a, float3 b, float3 pt, out float3 closest)
    {
        float dx = b.x - a.x;
        float dz = b.z - a.z;
        float lengthSq = dx * dx + dz * dz;
        if (lengthSq == 0f)
        {
            closest = a;
        }
        else
        {
            float t = ((pt.x - a.x) * dx + (pt.z - a.z) * dz) / lengthSq;
            closest = t < 0f ? a : t > 1f ? b : a + (b - a) * t;
        }

        double ex = pt.x - closest.x;
        double ez = pt.z - closest.z;
        return Math.Sqrt(ex * ex + ez * ez);
    }

    /// <summary>The point of segment a–b closest to <paramref name="p"/> in 3D; a zero-length segment gives a.</summary>
    public static float3 ClosestPointOnLine(float3 a, float3 b, float3 p)
    {
        float3 d = b - a;
        float lengthSq = math.dot(d, d);
        if (lengthSq == 0f)
        {
            return a;
        }

        float t = math.dot(p - a, d) / lengthSq;
        return t < 0f ? a : t > 1f ? b : a + d * t;
    }
}
#pragma warning restore CS8981
