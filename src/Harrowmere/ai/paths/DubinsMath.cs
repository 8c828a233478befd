using Harrowmere.Engine.Maths;

namespace Harrowmere.AI.Paths;

/// <summary>
/// Circle geometry of the forward-only planner in the x–z plane. Angles of points about a centre are
/// atan2(dz, dx); a right circle is driven clockwise seen from above, a left circle counter-clockwise.
/// </summary>
public static class DubinsMath
{
    /// <summary>
    /// Angular slack at the ±π cut: an arc within this many radians of a full turn is a zero arc that rounding
    /// pushed across the cut, so a straight run never counts a full circle.
    /// </summary>
    public const float ArcCutTolerance = 1e-4f;

    private const float TwoPi = 2f * MathF.PI;
    private const float HalfPi = 0.5f * MathF.PI;

    public static Vector3 GetRightCircleCenterPos(Car car) => CircleCentre(car, car.heading + HalfPi);

    public static Vector3 GetLeftCircleCenterPos(Car car) => CircleCentre(car, car.heading - HalfPi);

    /// <summary>Outer tangent of two equal circles: RSR with <paramref name="isBottom"/> false, LSL with true.</summary>
    public static void LSLorRSR(Vector3 startCircle, Vector3 goalCircle, bool isBottom, out Vector3 startTangent, out Vector3 goalTangent, float turningRadius)
    {
        float beta = MathF.Atan2(goalCircle.z - startCircle.z, goalCircle.x - startCircle.x);
        float theta = beta + HalfPi + (isBottom ? MathF.PI : 0f);
        startTangent = new Vector3(startCircle.x + turningRadius * MathF.Cos(theta), 0f, startCircle.z + turningRadius * MathF.Sin(theta));
        goalTangent = startTangent + (goalCircle - startCircle);
        startTangent.y = 0f;
        goalTangent.y = 0f;
    }

    /// <summary>Inner (crossing) tangent: RSL with <paramref name="isBottom"/> false, LSR with true.</summary>
    public static void RSLorLSR(Vector3 startCircle, Vector3 goalCircle, bool isBottom, out Vector3 startTangent, out Vector3 goalTangent, float turningRadius)
    {
        float d = Distance2D(startCircle, goalCircle);
        float beta = MathF.Atan2(goalCircle.z - startCircle.z, goalCircle.x - startCircle.x);
        float phi = MathF.Acos(2f * turningRadius / d);
        float theta = isBottom ? beta - phi : beta + phi;
        float cx = turningRadius * MathF.Cos(theta);
        float cz = turningRadius * MathF.Sin(theta);
        startTangent = new Vector3(startCircle.x + cx, 0f, startCircle.z + cz);
        goalTangent = new Vector3(goalCircle.x - cx, 0f, goalCircle.z - cz);
    }

    /// <summary>The circle touching both turning circles and where the path crosses onto and off it (RLR or LRL).</summary>
    public static void GetRLRorLRLTangents(Vector3 startCircle, Vector3 goalCircle, bool isLRL, out Vector3 startTangent, out Vector3 goalTangent, out Vector3 middleCircle, float turningRadius)
    {
        float d = Distance2D(startCircle, goalCircle);
        float beta = MathF.Atan2(goalCircle.z - startCircle.z, goalCircle.x - startCircle.x);
        float phi = MathF.Acos(d / (4f * turningRadius));
        float theta = isLRL ? beta + phi : beta - phi;
        middleCircle = new Vector3(
            startCircle.x + 2f * turningRadius * MathF.Cos(theta),
            startCircle.y,
            startCircle.z + 2f * turningRadius * MathF.Sin(theta));
        startTangent = middleCircle + turningRadius * (startCircle - middleCircle).normalized;
        goalTangent = middleCircle + turningRadius * (goalCircle - middleCircle).normalized;
    }

    /// <summary>
    /// Length of the arc driven from <paramref name="startPos"/> to <paramref name="goalPos"/> on the circle, in
    /// [0, 2πr): counter-clockwise on a left circle, clockwise on a right one.
    /// </summary>
    public static float GetArcLength(Vector3 circleCenterPos, Vector3 startPos, Vector3 goalPos, bool isLeftCircle, float turningRadius)
    {
        float from = MathF.Atan2(startPos.z - circleCenterPos.z, startPos.x - circleCenterPos.x);
        float to = MathF.Atan2(goalPos.z - circleCenterPos.z, goalPos.x - circleCenterPos.x);
        float turn = isLeftCircle ? to - from : from - to;
        if (turn < 0f)
        {
            turn += TwoPi;
        }

        if (turn >= TwoPi - ArcCutTolerance || turn < 0f)
        {
            turn = 0f;
        }

        return MathF.Abs(turn * turningRadius);
    }

    private static Vector3 CircleCentre(Car car, float angle) =>
        new(car.pos.x + car.turningRadius * MathF.Sin(angle), 0f, car.pos.z + car.turningRadius * MathF.Cos(angle));

    private static float Distance2D(Vector3 a, Vector3 b)
    {
        float dx = b.x - a.x;
        float dz = b.z - a.z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
