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

        return LineBeyond(p, end, position, distance, out target);
    }

    /// <summary>
    /// The point on the line of the worked stretch into point <paramref name="end"/>, beyond it, <paramref name="distance"/>
    /// on from the vehicle's place along that line; false while that point still lies short of the end.
    /// </summary>
    private static bool LineBeyond(vpath p, int end, float3 position, float distance, out float3 target)
    {
        target = default;
        if (!RowDirection(p, end, out float2 dir))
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

    /// <summary>
    /// The last row's end counts as reached by the vehicle metres before its tool gets there: the work goes on along
    /// the row's line until the tool has passed the end (or the vehicle has run on past it further than its tool trails).
    /// </summary>
    private bool ToolShortOfEnd(AIPath path, float3 position)
    {
        vpath p = path.Path;
        int last = p.Length - 1;
        if (state != States.WorkingRows || toolBox is not { } box || !box || ImplementRaised || !ReferenceEquals(path, toolPath) || last < 1 || !Works(p.node[last]) || !RowDirection(p, last, out float2 dir))
        {
            return false;
        }

        float3 end = p.pos[last];
        float3 tool = box.transform.TransformPoint(box.center);
        float toolPast = (dir.x * (tool.x - end.x)) + (dir.y * (tool.z - end.z));
        float vehiclePast = (dir.x * (position.x - end.x)) + (dir.y * (position.z - end.z));
        return toolPast < 0f && vehiclePast < HorizontalDistance(position, tool) + Vehicle.ArrivalThreshold;
    }

    /// <summary>On the row path's last point and past it: its end is reached however far the vehicle runs on.</summary>
    private bool PastRowPathEnd(AIPathQueue queue, float3 position)
    {
        if (state != States.WorkingRows || !queue.OnEndNode())
        {
            return false;
        }

        vpath p = queue.CurrentPath.Path;
        int last = p.Length - 1;
        if (last < 1 || !RowDirection(p, last, out float2 dir))
        {
            return false;
        }

        float3 end = p.pos[last];
        return (dir.x * (position.x - end.x)) + (dir.y * (position.z - end.z)) >= 0f;
    }

    /// <summary>The direction of the row into point <paramref name="end"/>, from the last point before it that lies apart.</summary>
    private static bool RowDirection(vpath p, int end, out float2 dir)
    {
        for (int i = end - 1; i >= 0 && !p.node[i].lifted; i--)
        {
            if (Apart(p.pos[i], p.pos[end], out dir))
            {
                return true;
            }
        }

        dir = default;
        return false;
    }

    /// <summary>The ground direction from <paramref name="a"/> to <paramref name="b"/>, when they lie apart.</summary>
    private static bool Apart(float3 a, float3 b, out float2 dir)
    {
        var d = new float2(b.x - a.x, b.z - a.z);
        float length = math.length(d);
        dir = length > 0.05f ? d / length : default;
        return length > 0.05f;
    }
}
