using Harrowmere.Engine.Maths;

namespace Harrowmere.AI.Paths;

/// <summary>
/// The shortest forward-only path between two poses for a minimum turning radius: two arcs joined by a line or a
/// third arc, sampled into waypoints about a metre apart. The working state is class-wide, so the planner is for
/// the main thread only.
/// </summary>
public static partial class Dubins
{
    public enum PathType
    {
        RSR = 0,
        LSL = 1,
        RSL = 2,
        LSR = 3,
        RLR = 4,
        LRL = 5,
    }

    public const float driveStepDistance = 0.05f;
    public const float distanceBetweenWaypoints = 1.0f;

    /// <summary>
    /// Lengths closer than this (metres) are equal, so rounding noise cannot reorder words that tie, as every
    /// word does on a straight run.
    /// </summary>
    private const float TieTolerance = 1e-4f;

    /// <summary>Squared distance below which two circle centres are the same circle.</summary>
    private const float SameCentreSq = 9.9999994e-11f;

    public static Vector3 startLeftCircle;
    public static Vector3 startRightCircle;
    public static Vector3 goalLeftCircle;
    public static Vector3 goalRightCircle;
    public static Car? startCar;
    public static Car? goalCar;

    /// <summary>
    /// The shortest of the candidate words from the start pose to the goal pose (headings from +z towards +x), with
    /// its waypoints; null when no word applies.
    /// </summary>
    public static OneDubinsPath? GetShortestPath(Vector3 startPos, float startHeading, Vector3 goalPos, float goalHeading, float turningRadius)
    {
        SetEnds(startPos, startHeading, goalPos, goalHeading, turningRadius);
        var best = ShortestCandidate(turningRadius);
        if (best is not null)
        {
            GenerateWaypoints(best, startCar, goalPos, turningRadius);
        }

        return best;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(startCar), nameof(goalCar))]
    private static void SetEnds(Vector3 startPos, float startHeading, Vector3 goalPos, float goalHeading, float turningRadius)
    {
        startCar = new Car(startPos, startHeading, turningRadius);
        goalCar = new Car(goalPos, goalHeading, turningRadius);
        startLeftCircle = DubinsMath.GetLeftCircleCenterPos(startCar);
        startRightCircle = DubinsMath.GetRightCircleCenterPos(startCar);
        goalLeftCircle = DubinsMath.GetLeftCircleCenterPos(goalCar);
        goalRightCircle = DubinsMath.GetRightCircleCenterPos(goalCar);
    }

    /// <summary>
    /// Every word that applies from the start pose to the goal pose, shortest first, each with its waypoints: for a
    /// planner that must pass over the shortest where it leaves the ground it may use.
    /// </summary>
    public static List<OneDubinsPath> GetAllPaths(Vector3 startPos, float startHeading, Vector3 goalPos, float goalHeading, float turningRadius)
    {
        var all = new List<OneDubinsPath>(6);
        for (var type = PathType.RSR; type <= PathType.LRL; type++)
        {
            // Each word's waypoints start from their own start car.
            SetEnds(startPos, startHeading, goalPos, goalHeading, turningRadius);
            if (Candidate(type, turningRadius) is { } candidate)
            {
                GenerateWaypoints(candidate, startCar, goalPos, turningRadius);
                all.Add(candidate);
            }
        }

        all.Sort((a, b) => a.totalLength.CompareTo(b.totalLength));
        return all;
    }

    private static OneDubinsPath? ShortestCandidate(float r)
    {
        OneDubinsPath? best = null;
        for (var type = PathType.RSR; type <= PathType.LRL; type++)
        {
            var candidate = Candidate(type, r);
            if (candidate is not null && (best is null || candidate.totalLength < best.totalLength - TieTolerance))
            {
                best = candidate;
            }
        }

        return best;
    }

    private static OneDubinsPath? Candidate(PathType type, float r)
    {
        var start = startCar!.pos;
        var goal = goalCar!.pos;
        float twoR = 2f * r;
        float fourR = 4f * r;
        switch (type)
        {
            case PathType.RSR:
                return OuterTangentWord(startRightCircle, goalRightCircle, start, goal, isLeft: false, type, r);
            case PathType.LSL:
                return OuterTangentWord(startLeftCircle, goalLeftCircle, start, goal, isLeft: true, type, r);
            case PathType.RSL:
                if ((startRightCircle - goalLeftCircle).sqrMagnitude <= twoR * twoR)
                {
                    return null;
                }

                return InnerTangentWord(startRightCircle, goalLeftCircle, start, goal, startIsLeft: false, type, r);
            case PathType.LSR:
                if ((startLeftCircle - goalRightCircle).sqrMagnitude <= twoR * twoR)
                {
                    return null;
                }

                return InnerTangentWord(startLeftCircle, goalRightCircle, start, goal, startIsLeft: true, type, r);
            case PathType.RLR:
                if ((startRightCircle - goalRightCircle).sqrMagnitude >= fourR * fourR)
                {
                    return null;
                }

                return ThreeArcWord(startRightCircle, goalRightCircle, start, goal, outerIsLeft: false, type, r);
            case PathType.LRL:
                if ((startLeftCircle - goalLeftCircle).sqrMagnitude >= fourR * fourR)
                {
                    return null;
                }

                return ThreeArcWord(startLeftCircle, goalLeftCircle, start, goal, outerIsLeft: true, type, r);
            default:
                return null;
        }
    }

    private static OneDubinsPath OuterTangentWord(Vector3 startCircle, Vector3 goalCircle, Vector3 start, Vector3 goal, bool isLeft, PathType type, float r)
    {
        if ((startCircle - goalCircle).sqrMagnitude < SameCentreSq)
        {
            // Both poses lie on one circle: a single arc, where an outer tangent has no direction.
            var onCircle = new Vector3(goal.x, 0f, goal.z);
            return new OneDubinsPath(DubinsMath.GetArcLength(startCircle, start, goal, isLeft, r), 0f, 0f, onCircle, onCircle, type);
        }

        DubinsMath.LSLorRSR(startCircle, goalCircle, isLeft, out var t1, out var t2, r);
        return new OneDubinsPath(
            DubinsMath.GetArcLength(startCircle, start, t1, isLeft, r),
            (t2 - t1).magnitude,
            DubinsMath.GetArcLength(goalCircle, t2, goal, isLeft, r),
            t1,
            t2,
            type);
    }

    private static OneDubinsPath InnerTangentWord(Vector3 startCircle, Vector3 goalCircle, Vector3 start, Vector3 goal, bool startIsLeft, PathType type, float r)
    {
        DubinsMath.RSLorLSR(startCircle, goalCircle, startIsLeft, out var t1, out var t2, r);
        return new OneDubinsPath(
            DubinsMath.GetArcLength(startCircle, start, t1, startIsLeft, r),
            (t2 - t1).magnitude,
            DubinsMath.GetArcLength(goalCircle, t2, goal, !startIsLeft, r),
            t1,
            t2,
            type);
    }

    private static OneDubinsPath ThreeArcWord(Vector3 startCircle, Vector3 goalCircle, Vector3 start, Vector3 goal, bool outerIsLeft, PathType type, float r)
    {
        DubinsMath.GetRLRorLRLTangents(startCircle, goalCircle, outerIsLeft, out var t1, out var t2, out var middle, r);
        return new OneDubinsPath(
            DubinsMath.GetArcLength(startCircle, start, t1, outerIsLeft, r),
            DubinsMath.GetArcLength(middle, t1, t2, !outerIsLeft, r),
            DubinsMath.GetArcLength(goalCircle, t2, goal, outerIsLeft, r),
            t1,
            t2,
            type);
    }
}
