using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Courses;

/// <summary>
/// A towed rig's way from the laps onto the first row, forward only: backed round onto the row the tool jackknifes,
/// and driven along the last lap to a point beside the row it runs round the lap's corner loop first. Raised, it may
/// run over the ground beyond the field's edge as far as the laps' corner loops do.
/// </summary>
public static class RowEntryPlan
{
    /// <summary>
    /// The shortest forward path at radius <paramref name="r"/> from the pose at <paramref name="from"/> to the row's
    /// start <paramref name="to"/> facing along it that leaves <paramref name="outline"/> by at most
    /// <see cref="GenerateCourseHeadlandsJob.LoopOutside"/> turning radii and keeps over the ground; null where none does.
    /// </summary>
    public static OneDubinsPath? Forward(polygon outline, float3 from, float2 fromDir, float3 to, float2 toDir, float r)
    {
        if (!(r > 0f) || math.lengthsq(fromDir) < 1e-8f || math.lengthsq(toDir) < 1e-8f)
        {
            return null;
        }

        float limit = GenerateCourseHeadlandsJob.LoopOutside * r;
        foreach (OneDubinsPath turn in Dubins.GetAllPaths(new Vector3(from.x, from.y, from.z), MathF.Atan2(fromDir.x, fromDir.y), new Vector3(to.x, to.y, to.z), MathF.Atan2(toDir.x, toDir.y), r))
        {
            if (Near(outline, turn, to.y, limit))
            {
                return turn;
            }
        }

        return null;
    }

    private static bool Near(polygon outline, OneDubinsPath turn, float y, float limit)
    {
        foreach (Vector3 w in turn.waypoints)
        {
            var p = new float3(w.x, y, w.z);
            if (GenerateCourseHeadlandsJob.OutsideBy(outline, p) > limit || !GenerateCourseHeadlandsJob.OverGround(p, GenerateCourseHeadlandsJob.GroundMargin))
            {
                return false;
            }
        }

        return true;
    }
}
