using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The tool works metres behind the vehicle: steering for a look-ahead point already on the turn, the vehicle swings
/// the tool across the neighbour row while it still works the end of its own, leaving a wedge unworked on one side
/// and working one twice on the other. So while the tool works a row's last stretch the vehicle steers along the
/// row's line beyond its end, and turns only once the tool is up.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>The look-ahead point on the line of the row the tool still works, when the look-ahead reaches past its end.</summary>
    private bool HoldRowLine(AIPath path, float3 position, float distance, out float3 target)
    {
        target = default;
        vpath p = path.Path;
        if (toolBox is null || ImplementRaised || !path.IsRowPath || !ReferenceEquals(path, toolPath) || toolIndex <= 0 || toolIndex >= p.Length)
        {
            return false;
        }

        int end = toolIndex;
        if (!Works(p.node[end]))
        {
            return false;
        }

        while (end + 1 < p.Length && Works(p.node[end + 1]))
        {
            end++;
        }

        if (end + 1 >= p.Length || !RowDirection(p, end, out float2 dir))
        {
            return false;
        }

        float3 b = p.pos[end];
        float along = (dir.x * (position.x - b.x)) + (dir.y * (position.z - b.z)) + distance;
        if (along <= 0f)
        {
            return false;
        }

        target = new float3(b.x + (dir.x * along), b.y, b.z + (dir.y * along));
        return true;
    }

    /// <summary>The direction of the row into point <paramref name="end"/>, from the last point before it that lies apart.</summary>
    private static bool RowDirection(vpath p, int end, out float2 dir)
    {
        float3 b = p.pos[end];
        for (int i = end - 1; i >= 0 && !p.node[i].lifted; i--)
        {
            var d = new float2(b.x - p.pos[i].x, b.z - p.pos[i].z);
            float length = math.length(d);
            if (length > 0.05f)
            {
                dir = d / length;
                return true;
            }
        }

        dir = default;
        return false;
    }
}
