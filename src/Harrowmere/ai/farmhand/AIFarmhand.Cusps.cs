using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Where a path changes between forward and reverse (a cusp) the vehicle must reach the turning point before it
/// backs up: the look-ahead stops there, the point counts as reached only within <see cref="CuspArrival"/> or
/// once passed, and the closest-point search does not reach back past it onto the leg driven the other way.
/// </summary>
public sealed partial class AIFarmhand
{
    public const float CuspArrival = 0.6f;

    /// <summary>Whether the vehicle turns round at node <paramref name="i"/>: the node after it is driven the other way.</summary>
    public static bool IsCusp(vpath path, int i) =>
        i >= 0 && i + 1 < path.Length && path.node[i + 1].reversing != path.node[i].reversing;

    /// <summary>The first cusp from <paramref name="from"/> up to <paramref name="to"/>, or −1.</summary>
    public static int CuspBetween(vpath path, int from, int to)
    {
        int last = Math.Min(to, path.Length - 2);
        for (int i = Math.Max(from, 0); i <= last; i++)
        {
            if (IsCusp(path, i))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The look-ahead point <paramref name="distance"/> on from <paramref name="from"/>, stopping on the leg's line past
    /// a cusp that comes first; <paramref name="segment"/> is the segment reached (the cusp's, if one comes first).
    /// </summary>
    private float3 LookAheadFrom(AIPath path, float3 from, float distance, out int segment)
    {
        float3 target = path.Path.LookAheadPoint(from, distance, SearchStart(path.Path, path.CurrentIndex), out segment);
        int cusp = CuspBetween(path.Path, path.CurrentIndex, segment);
        if (cusp < 0)
        {
            return target;
        }

        segment = cusp;
        return BeyondCusp(path.Path, cusp, from, distance);
    }

    /// <summary>
    /// The look-ahead point for a vehicle closing on cusp <paramref name="cusp"/>: on the line of the leg into it, as
    /// far past the cusp as the look-ahead reaches past it. Aimed at the cusp itself, a vehicle (backing up above all)
    /// steers for the point whatever its heading and comes to it sideways, off the leg that follows.
    /// </summary>
    public static float3 BeyondCusp(vpath path, int cusp, float3 position, float distance)
    {
        float3 b = path.pos[cusp];
        for (int i = cusp - 1; i >= 0; i--)
        {
            var d = new float2(b.x - path.pos[i].x, b.z - path.pos[i].z);
            float length = math.length(d);
            if (length > 0.05f)
            {
                d /= length;
                float along = MathF.Max(0f, (d.x * (position.x - b.x)) + (d.y * (position.z - b.z)) + distance);
                return new float3(b.x + (d.x * along), b.y, b.z + (d.y * along));
            }
        }

        return b;
    }

    /// <summary>The search start for the closest point: ten nodes back, but not back past the last cusp.</summary>
    public static int SearchStart(vpath path, int cursor)
    {
        int start = Math.Max(cursor - 10, 0);
        for (int i = cursor - 1; i >= start; i--)
        {
            if (IsCusp(path, i))
            {
                return i;
            }
        }

        return start;
    }

    /// <summary>The node counts as reached: within the arrival radius, or at a cusp within <see cref="CuspArrival"/> or passed.</summary>
    private bool Reached(AIPath path, float3 position, float d)
    {
        int i = path.CurrentIndex;
        if (!IsCusp(path.Path, i))
        {
            return d < Vehicle.ArrivalThreshold;
        }

        if (d < CuspArrival || i == 0)
        {
            return true;
        }

        // A cusp's point may repeat the one before it: the leg runs from the last point apart from it, or a leg of no
        // length would count the cusp passed from anywhere.
        float3 b = path.Path.pos[i];
        for (int k = i - 1; k >= 0; k--)
        {
            float3 leg = b - path.Path.pos[k];
            if ((leg.x * leg.x) + (leg.z * leg.z) > 0.0025f)
            {
                float3 on = position - b;
                return (leg.x * on.x) + (leg.z * on.z) >= 0f;
            }
        }

        return true;
    }
}
