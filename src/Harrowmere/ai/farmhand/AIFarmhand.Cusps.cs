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

        float3 a = path.Path.pos[i - 1];
        float3 b = path.Path.pos[i];
        float3 leg = b - a;
        float3 on = position - b;
        return (leg.x * on.x) + (leg.z * on.z) >= 0f;
    }
}
