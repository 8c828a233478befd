/*
 * Exercises building, combining and interpolating quaternions. Expected rotations are mostly
 * written as Euler angles, so these tests lean on the convention that the Euler tests establish.
 * Since q and -q describe the same turn, rotations are compared with MathAssert.SameRotation, or
 * by rotating a vector, except where exact components matter. Degenerate input is covered too:
 * zero vectors, opposite directions and a zero quaternion.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

public class QuaternionTests
{
    [Theory]
    [InlineData("right", "up", 0, 90, 0)]
    [InlineData("left", "up", 0, 270, 0)]
    [InlineData("back", "up", 0, 180, 0)]
    [InlineData("forward", "up", 0, 0, 0)]
    [InlineData("up", "back", 270, 0, 0)]
    [InlineData("down", "forward", 90, 0, 0)]
    [InlineData("forward", "right", 0, 0, 270)]
    [InlineData("forward", "down", 0, 0, 180)]
    // Up parallel to forward falls back to the shortest turn from +z.
    [InlineData("up", "up", 270, 0, 0)]
    public void LookRotation_matches_the_euler_table(string forward, string up, float x, float y, float z)
    {
        // Forward fixes where +z goes and up settles the roll around it. Looking forward with
        // right as up is a roll of 270 degrees, which carries up to right.
        MathAssert.SameRotation(Quaternion.Euler(x, y, z), Quaternion.LookRotation(MathAssert.Direction(forward), MathAssert.Direction(up)));
    }

    [Fact]
    public void LookRotation_points_forward_along_the_direction_and_keeps_up_upwards()
    {
        var dir = new Vector3(3f, -2f, 5f);
        Quaternion q = Quaternion.LookRotation(dir);
        // The direction has length sqrt(38), so it is normalised before comparing with a rotated
        // unit vector.
        MathAssert.Near(dir.normalized, q * Vector3.forward);
        Assert.True((q * Vector3.up).y > 0f);
        // With no up argument the right axis must stay horizontal, meaning the result has no roll.
        Assert.Equal(0f, (q * Vector3.right).y, 5);
    }

    [Fact]
    public void LookRotation_of_a_zero_vector_is_identity()
    {
        Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero));
    }

    /// <summary>
    /// Opposite vectors have a zero cross product, which gives no turning axis, and the inputs need
    /// not be unit length. Only the direction reached is checked, because any perpendicular axis
    /// would do for a half turn.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 1, 0, 0, -1)]
    [InlineData(1, 0, 0, -1, 0, 0)]
    [InlineData(0, 1, 0, 0, -2, 0)]
    [InlineData(1, 2, 3, -3, 0.5, 2)]
    public void FromToRotation_turns_from_onto_to_including_opposite_directions(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        MathAssert.Near(to.normalized, (Quaternion.FromToRotation(from, to) * from).normalized);
    }

    /// <summary>
    /// The cosine of 0.01 degrees rounds to 1 in a float, so a shortcut based on the dot product
    /// alone would return identity. The vector moves by about 1.7e-4, far above the 1e-6 tolerance,
    /// so such a loss fails here.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(179.99f)]
    public void FromToRotation_keeps_tiny_and_nearly_opposite_angles(float degrees)
    {
        Vector3 to = Quaternion.AngleAxis(degrees, Vector3.up) * Vector3.forward;
        MathAssert.Near(to, Quaternion.FromToRotation(Vector3.forward, to) * Vector3.forward, 1e-6f);
    }

    [Fact]
    public void AngleAxis_turns_by_the_left_hand_rule_about_up()
    {
        MathAssert.Near(Vector3.right, Quaternion.AngleAxis(90f, Vector3.up) * Vector3.forward);
        MathAssert.Near(Vector3.forward, Quaternion.AngleAxis(-90f, Vector3.up) * Vector3.right);
        // The axis passed in has length sqrt(2), while the one read back must be unit length.
        Quaternion.AngleAxis(72f, new Vector3(1f, 1f, 0f)).ToAngleAxis(out float angle, out Vector3 axis);
        Assert.Equal(72f, angle, 3);
        MathAssert.Near(new Vector3(1f, 1f, 0f).normalized, axis);
    }

    [Fact]
    public void Slerp_and_Lerp_pass_through_the_halfway_rotation_and_clamp_t()
    {
        Quaternion a = Quaternion.Euler(0f, 10f, 0f), b = Quaternion.Euler(0f, 110f, 0f);
        MathAssert.SameRotation(Quaternion.Euler(0f, 60f, 0f), Quaternion.Slerp(a, b, 0.5f));
        // Lerp and Slerp agree at t = 0.5 by symmetry; at other values of t they may differ in
        // speed along the arc.
        MathAssert.SameRotation(Quaternion.Euler(0f, 60f, 0f), Quaternion.Lerp(a, b, 0.5f));
        MathAssert.SameRotation(b, Quaternion.Slerp(a, b, 2f));
        // Unclamped, t = 1.25 runs past b: 10 + 1.25 * 100 = 135 degrees.
        MathAssert.SameRotation(Quaternion.Euler(0f, 135f, 0f), Quaternion.SlerpUnclamped(a, b, 1.25f));
    }

    [Fact]
    public void Slerp_takes_the_short_way_when_the_quaternions_have_opposite_signs()
    {
        Quaternion a = Quaternion.Euler(0f, 10f, 0f);
        Quaternion b = Quaternion.Euler(0f, 50f, 0f);
        // This is the same rotation as b, but its dot product with a is negative. Without flipping
        // a sign, Slerp would go the long way round and miss 30 degrees.
        var negB = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        MathAssert.SameRotation(Quaternion.Euler(0f, 30f, 0f), Quaternion.Slerp(a, negB, 0.5f));
    }

    [Fact]
    public void Inverse_Angle_and_RotateTowards_agree()
    {
        Quaternion q = Quaternion.Euler(30f, 60f, -20f);
        MathAssert.SameRotation(Quaternion.identity, q * Quaternion.Inverse(q));
        Quaternion a = Quaternion.Euler(0f, 0f, 0f), b = Quaternion.Euler(0f, 100f, 0f);
        Assert.Equal(100f, Quaternion.Angle(a, b), 2);
        MathAssert.SameRotation(Quaternion.Euler(0f, 30f, 0f), Quaternion.RotateTowards(a, b, 30f));
        // The allowed step exceeds the 100 degrees between them, so the turn stops at b instead of
        // overshooting.
        MathAssert.SameRotation(b, Quaternion.RotateTowards(a, b, 500f));
    }

    [Fact]
    public void Equality_uses_the_dot_product_threshold()
    {
        // The dot product is the cosine of half the angle: about 1 - 1e-7 for 0.05 degrees and 1 -
        // 1.5e-6 for 0.2 degrees. The threshold has to lie between the two.
        Assert.True(Quaternion.Euler(0f, 0.05f, 0f) == Quaternion.identity);
        Assert.False(Quaternion.Euler(0f, 0.2f, 0f) == Quaternion.identity);
        Assert.True(Quaternion.Euler(0f, 0.2f, 0f) != Quaternion.identity);
    }

    [Fact]
    public void Normalize_of_a_zero_quaternion_is_identity()
    {
        // The default value has four zero components and no direction to scale, so it falls back
        // to identity.
        Assert.Equal(Quaternion.identity, default(Quaternion).normalized);
        Quaternion q = new(0f, 2f, 0f, 0f);
        q.Normalize();
        Assert.Equal(1f, q.y, 6);
    }
}
