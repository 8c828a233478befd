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
    /// start <paramref name="to"/> facing along it, or null where it leaves <paramref name="outline"/> by more than
    /// <see cref="GenerateCourseHeadlandsJob.LoopOutside"/> turning radii or runs off the ground.
    /// </summary>
    public static OneDubinsPath? Forward(polygon outline, float3 from, float2 fromDir, float3 to, float2 toDir, float r)
    {
        if (!(r > 0f) || math.lengthsq(fromDir) < 1e-8f || math.lengthsq(toDir) < 1e-8f)
        {
            return null;
        }

        OneDubinsPath? turn = Dubins.GetShortestPath(new Vector3(from.x, from.y, from.z), MathF.Atan2(fromDir.x, fromDir.y), new Vector3(to.x, to.y, to.z), MathF.Atan2(toDir.x, toDir.y), r);
        if (turn is null)
        {
            return null;
        }

        float limit = GenerateCourseHeadlandsJob.LoopOutside * r;
        foreach (Vector3 w in turn.waypoints)
        {
            var p = new float3(w.x, to.y, w.z);
            if (GenerateCourseHeadlandsJob.OutsideBy(outline, p) > limit || !GenerateCourseHeadlandsJob.OverGround(p, GenerateCourseHeadlandsJob.GroundMargin))
            {
                return null;
            }
        }

        return turn;
    }
}
