using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;

namespace Harrowmere.AI.Paths;

/// <summary>
/// The shortest path of a car that drives forwards and backwards with a fixed minimum turning radius: the best
/// of 48 words of arcs and straights, sampled into waypoint poses: new cars, or the poses a caller keeps to plan
/// into again without garbage.
/// </summary>
public static partial class ReedsShepp
{
    public const string NoPathMessage = "Cant find a Reeds-Shepp path";
    public const string NoSettingsMessage = "Cant find settings for a path";

    /// <summary>Lengths (turning radii) closer than this are equal, so rounding cannot reorder tied words.</summary>
    private const float TieTolerance = 1e-5f;

    private const int WordCount = 48;

    /// <summary>Waypoint poses from the start to the goal, or null when no word reaches the goal.</summary>
    public static List<RSCar>? GetShortestPath(Vector3 startPos, float startHeading, Vector3 endPos, float endHeading, float turningRadius, float wpDistance, bool generateOneWp)
    {
        var poses = new ManoeuvrePoses();
        return GetShortestPath(startPos, startHeading, endPos, endHeading, turningRadius, wpDistance, generateOneWp, poses) ? Cars(poses) : null;
    }

    /// <summary>The waypoint poses from the start to the goal in <paramref name="into"/> (what it held goes), or
    /// false (logged, <paramref name="into"/> empty) when no word reaches the goal.</summary>
    public static bool GetShortestPath(Vector3 startPos, float startHeading, Vector3 endPos, float endHeading, float turningRadius, float wpDistance, bool generateOneWp, ManoeuvrePoses into)
    {
        ArgumentNullException.ThrowIfNull(into);
        RSCar start = into.Start.Set(startPos, startHeading);
        RSCar goal = into.Goal.Set(endPos, endHeading);
        NormalizeGoalCar(start, goal, turningRadius, into.Normalised);
        return FindShortestPath(start, goal, into.Normalised, wpDistance, turningRadius, generateOneWp, into);
    }

    /// <summary>The shortest path's length in metres, or +infinity (logged) when no word reaches the goal.</summary>
    public static float GetShortestDistance(Vector3 startPos, float startHeading, Vector3 endPos, float endHeading, float turningRadius)
    {
        var start = new RSCar(startPos, startHeading);
        var goal = new RSCar(endPos, endHeading);
        float length = FindShortestPathLength(NormalizeGoalCar(start, goal, turningRadius), out _, out _);
        if (float.IsPositiveInfinity(length))
        {
            Debug.LogWarning(NoPathMessage);
            return float.PositiveInfinity;
        }

        return length * turningRadius;
    }

    /// <summary>
    /// The goal seen from the start in turning radii, turned so the start faces +x with its left side +z; the
    /// heading is the turn from the start's heading to the goal's, counter-clockwise positive.
    /// </summary>
    public static RSCar NormalizeGoalCar(RSCar start, RSCar goal, float turningRadius) => NormalizeGoalCar(start, goal, turningRadius, new RSCar(default, 0f));

    private static RSCar NormalizeGoalCar(RSCar start, RSCar goal, float turningRadius, RSCar into)
    {
        double dx = (goal.pos.x - (double)start.pos.x) / turningRadius;
        double dy = (goal.pos.y - (double)start.pos.y) / turningRadius;
        double dz = (goal.pos.z - (double)start.pos.z) / turningRadius;
        double alpha = Math.PI / 2 - start.heading;
        double cos = Math.Cos(alpha);
        double sin = Math.Sin(alpha);
        var pos = new Vector3((float)(dx * cos + dz * sin), (float)dy, (float)(-dx * sin + dz * cos));
        return into.Set(pos, (float)PathLengthMath.M(start.heading - (double)goal.heading + PathLengthMath.TwoPi));
    }

    /// <summary>
    /// The shortest word to the normalised goal (the lower word among equal totals) in turning radii; +infinity,
    /// the first word and zero lengths when none fits.
    /// </summary>
    public static float FindShortestPathLength(RSCar goal, out PathSegmentLengths lengths, out PathWords word)
    {
        float best = float.PositiveInfinity;
        lengths = default;
        word = PathWords.Lf_Sf_Lf;
        for (int w = 0; w < WordCount; w++)
        {
            float total = PathLengthMath.GetLength(goal, (PathWords)w, out var candidate);
            if (total < best - TieTolerance)
            {
                best = total;
                lengths = candidate;
                word = (PathWords)w;
            }
        }

        return best;
    }

    /// <summary>Waypoints of the shortest word, or null (logged) when none reaches the goal.</summary>
    public static List<RSCar>? FindShortestPath(RSCar start, RSCar goal, RSCar normalisedGoal, float wpDistance, float turningRadius, bool generateOneWp)
    {
        var poses = new ManoeuvrePoses();
        return FindShortestPath(start, goal, normalisedGoal, wpDistance, turningRadius, generateOneWp, poses) ? Cars(poses) : null;
    }

    /// <summary>Waypoints of the shortest word in <paramref name="into"/>, or false (logged, <paramref name="into"/> empty) when none reaches the goal.</summary>
    public static bool FindShortestPath(RSCar start, RSCar goal, RSCar normalisedGoal, float wpDistance, float turningRadius, bool generateOneWp, ManoeuvrePoses into)
    {
        ArgumentNullException.ThrowIfNull(into);
        float length = FindShortestPathLength(normalisedGoal, out var lengths, out var word);
        if (float.IsPositiveInfinity(length))
        {
            into.Clear();
            Debug.LogWarning(NoPathMessage);
            return false;
        }

        return AddWaypoints(word, lengths, start, goal, wpDistance, turningRadius, generateOneWp, into);
    }
}
