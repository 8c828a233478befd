/*
 * Tolerant comparisons for vectors, matrices and rotations, shared by the tests, which fail with
 * both values in the message. Vectors are judged by the length of their difference, matrices cell
 * by cell and rotations by the angle between them.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if ((expected - actual).magnitude > tolerance)
            Assert.Fail($"Expected {expected.ToString("F5")}, got {actual.ToString("F5")}");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        if ((expected - actual).magnitude > tolerance)
            Assert.Fail($"Expected {expected.ToString("F5")}, got {actual.ToString("F5")}");
    }

    /// <summary>Same rotation (q and -q are the same rotation).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        float angle = Quaternion.Angle(expected, actual);
        if (angle > toleranceDegrees) Assert.Fail($"Expected rotation {expected}, got {actual} ({angle} degrees apart)");
    }

    public static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-4f)
    {
        // The flat index runs down the columns, so i % 4 is the row and i / 4 the column: index 6
        // is reported as 2,1.
        for (int i = 0; i < 16; i++)
        {
            if (MathF.Abs(expected[i] - actual[i]) > tolerance)
                Assert.Fail($"Element {i % 4},{i / 4}: expected {expected[i]}, got {actual[i]}\n{actual}");
        }
    }

    /// <summary>
    /// Attribute arguments cannot hold a Vector3, so a theory can name a direction instead.
    /// Matching is case-sensitive, and other names throw.
    /// </summary>
    public static Vector3 Direction(string name) => name switch
    {
        "forward" => Vector3.forward,
        "back" => Vector3.back,
        "right" => Vector3.right,
        "left" => Vector3.left,
        "up" => Vector3.up,
        "down" => Vector3.down,
        _ => throw new ArgumentException("Unknown direction " + name, nameof(name)),
    };
}
