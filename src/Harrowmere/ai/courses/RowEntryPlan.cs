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
    /// The straight run onto the row, in tool trails, that brings the towed tool in line behind the machine before the
    /// row's start: come in on an arc, the tool swings across the start and is held up until it runs near the row's
    /// line (on Iowa's Field 37 a block of the first row 30 m long stayed unworked).
    /// </summary>
    public const float LeadPerTrail = 2f;

    /// <summary>
    /// The share of that run kept where the machine faces against the row: turned round onto it as at a row's end, the
    /// tool comes in line within one trail, and the longer run only took the rig that much further out and back (the
    /// cut-off corner's way from the lap to its first row 57 m).
    /// </summary>
    public const float UTurnLeadShare = 0.5f;

    /// <summary>
    /// The shortest forward path at radius <paramref name="r"/> from the pose at <paramref name="from"/> to the point
    /// <paramref name="lead"/> metres (<see cref="UTurnLeadShare"/> of them facing against the row) before the row's start
    /// <paramref name="to"/>, facing along the row, that leaves <paramref name="outline"/> by at most
    /// <see cref="GenerateCourseHeadlandsJob.LoopOutside"/> turning radii more than the machine stands out over it and
    /// keeps over the ground; where none does, the same to the row's start itself (<paramref name="used"/> 0); null where
    /// neither does.
    /// </summary>
    public static OneDubinsPath? Forward(polygon outline, float3 from, float2 fromDir, float3 to, float2 toDir, float r, float lead, out float used)
    {
        used = 0f;
        if (!(r > 0f) || math.lengthsq(fromDir) < 1e-8f || math.lengthsq(toDir) < 1e-8f)
        {
            return null;
        }

        var unit = math.normalize(toDir);
        // Measured on from where the machine stands: at a lap's end it may stand out over the edge already.
        float limit = (GenerateCourseHeadlandsJob.LoopOutside * r) + MathF.Max(0f, GenerateCourseHeadlandsJob.OutsideBy(outline, from));
        if (math.dot(math.normalize(fromDir), unit) < 0f)
        {
            lead *= UTurnLeadShare;
        }

        foreach (float tryLead in lead > 0f ? [lead, 0f] : new[] { 0f })
        {
            var goal = new Vector3(to.x - (unit.x * tryLead), to.y, to.z - (unit.y * tryLead));
            foreach (OneDubinsPath turn in Dubins.GetAllPaths(new Vector3(from.x, from.y, from.z), MathF.Atan2(fromDir.x, fromDir.y), goal, MathF.Atan2(toDir.x, toDir.y), r))
            {
                if (Near(outline, turn, to.y, limit))
                {
                    used = tryLead;
                    return turn;
                }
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
