/*
 * Covers the float and integer vector types: comparison, normalising, products, angles, movement,
 * conversion and text. Several cases sit just either side of a tolerance or show what zero-length
 * input returns, since callers can depend on getting zero instead of NaN. Assert.Equal is used
 * where the result should come out exactly or to a given number of decimals, and MathAssert.Near
 * where rounding builds up over trigonometry or many steps.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

public class VectorTests
{
    /// <summary>
    /// The operators compare the squared distance: 9e-6 squared is 8.1e-11 and 1.1e-5 squared is
    /// 1.21e-10, so the limit lies between them. Moving the offset to another component per type
    /// shows that y and w are counted as well.
    /// </summary>
    [Theory]
    [InlineData(9e-6f, true)]
    [InlineData(1.1e-5f, false)]
    [InlineData(0f, true)]
    public void Equality_is_approximate_below_the_squared_threshold(float offset, bool equal)
    {
        Assert.Equal(equal, Vector3.zero == new Vector3(offset, 0f, 0f));
        Assert.Equal(equal, Vector2.zero == new Vector2(0f, offset));
        Assert.Equal(equal, Vector4.zero == new Vector4(0f, 0f, 0f, offset));
        Assert.Equal(!equal, Vector3.zero != new Vector3(offset, 0f, 0f));
    }

    /// <summary>
    /// Very short vectors become zero instead of being blown up to unit length from rounding noise.
    /// </summary>
    [Theory]
    [InlineData(1e-6f, 0f)]
    [InlineData(9e-6f, 0f)]
    [InlineData(2e-5f, 1f)]
    [InlineData(3f, 1f)]
    public void Normalising_a_vector_of_length_at_most_1e5_gives_zero(float length, float expectedX)
    {
        Assert.Equal(expectedX, new Vector3(length, 0f, 0f).normalized.x);
        Assert.Equal(expectedX, new Vector2(length, 0f).normalized.x);
        Assert.Equal(expectedX, new Vector4(length, 0f, 0f, 0f).normalized.x);
        var v = new Vector3(length, 0f, 0f);
        // The in-place method must follow the same cut-off as the normalized property.
        v.Normalize();
        Assert.Equal(expectedX, v.x);
    }

    [Fact]
    public void Cross_and_SignedAngle_follow_the_left_handed_frame()
    {
        Assert.Equal(Vector3.forward, Vector3.Cross(Vector3.right, Vector3.up));
        Assert.Equal(Vector3.up, Vector3.Cross(Vector3.forward, Vector3.right));
        // Seen along the axis given last, forward to right is positive and forward to left is
        // negative.
        Assert.Equal(90f, Vector3.SignedAngle(Vector3.forward, Vector3.right, Vector3.up), 4);
        Assert.Equal(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.left, Vector3.up), 4);
        Assert.Equal(90f, Vector2.SignedAngle(Vector2.right, Vector2.up), 4);
        // A zero vector has no direction, so the angle is defined as 0 rather than NaN.
        Assert.Equal(0f, Vector3.Angle(Vector3.zero, Vector3.up));
        Assert.Equal(180f, Vector3.Angle(Vector3.left, Vector3.right), 4);
    }

    [Fact]
    public void Projection_reflection_and_clamping()
    {
        var v = new Vector3(3f, 4f, 5f);
        // The target need not be unit length: 4 * 2 / (2 * 2) = 2, and twice (0, 2, 0) is (0, 4,
        // 0).
        Assert.Equal(new Vector3(0f, 4f, 0f), Vector3.Project(v, new Vector3(0f, 2f, 0f)));
        Assert.Equal(new Vector3(3f, 0f, 5f), Vector3.ProjectOnPlane(v, Vector3.up));
        // Projecting onto a zero vector would divide by zero, so it gives zero instead.
        Assert.Equal(Vector3.zero, Vector3.Project(v, Vector3.zero));
        Assert.Equal(new Vector3(1f, 1f, 0f), Vector3.Reflect(new Vector3(1f, -1f, 0f), Vector3.up));
        Assert.Equal(5f, Vector3.ClampMagnitude(new Vector3(0f, 10f, 0f), 5f).y, 5);
        // The length is about 7.07, below the limit, so the vector comes back unchanged.
        Assert.Equal(v, Vector3.ClampMagnitude(v, 100f));
        Assert.Equal(new Vector3(3f, 8f, 15f), Vector3.Scale(v, new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 4f, 2f), Vector3.Min(v, new Vector3(1f, 9f, 2f)));
    }

    [Fact]
    public void MoveTowards_and_Lerp()
    {
        Assert.Equal(new Vector3(1f, 0f, 0f), Vector3.MoveTowards(Vector3.zero, new Vector3(10f, 0f, 0f), 1f));
        // Only 0.5 remains and the step is 1, so the move lands exactly on the target.
        Assert.Equal(new Vector3(10f, 0f, 0f), Vector3.MoveTowards(new Vector3(9.5f, 0f, 0f), new Vector3(10f, 0f, 0f), 1f));
        Assert.Equal(new Vector3(10f, 0f, 0f), Vector3.Lerp(Vector3.zero, new Vector3(10f, 0f, 0f), 2f));
        Assert.Equal(new Vector3(20f, 0f, 0f), Vector3.LerpUnclamped(Vector3.zero, new Vector3(10f, 0f, 0f), 2f));
        Assert.Equal(new Vector2(1f, 0f), Vector2.MoveTowards(Vector2.zero, new Vector2(3f, 0f), 1f));
    }

    [Fact]
    public void Slerp_and_RotateTowards_turn_directions_and_blend_lengths()
    {
        // Direction and length blend separately: halfway between forward and right, with a length
        // halfway between 1 and 3, which is 2.
        MathAssert.Near(new Vector3(1f, 0f, 1f).normalized * 2f, Vector3.Slerp(Vector3.forward * 1f, Vector3.right * 3f, 0.5f));
        MathAssert.Near(Vector3.right * 3f, Vector3.Slerp(Vector3.forward, Vector3.right * 3f, 4f));
        // Opposite directions do not fix a plane to turn in, so only the right angle and unit
        // length are checked, not which way it turned.
        Vector3 half = Vector3.Slerp(Vector3.forward, Vector3.back, 0.5f);
        Assert.Equal(0f, Vector3.Dot(half, Vector3.forward), 4);
        Assert.Equal(1f, half.magnitude, 4);
        // The angle limit is in radians and the length limit is separate: the length moves from 1
        // towards 2 by at most 0.5.
        Vector3 turned = Vector3.RotateTowards(Vector3.forward, Vector3.right * 2f, 30f * Mathf.Deg2Rad, 0.5f);
        Assert.Equal(30f, Vector3.Angle(Vector3.forward, turned), 3);
        Assert.Equal(1.5f, turned.magnitude, 4);
    }

    [Fact]
    public void Vector_SmoothDamp_converges_without_passing_the_target()
    {
        var target = new Vector3(4f, -2f, 8f);
        Vector3 current = Vector3.zero, velocity = Vector3.zero;
        float remaining = Vector3.Distance(current, target);
        for (int i = 0; i < 300; i++)
        {
            // Velocity carries over between calls through the ref argument, so the same variable
            // must be passed for the whole motion. The loop covers 300 * 0.02 = 6 seconds, or 24
            // smoothing times.
            current = Vector3.SmoothDamp(current, target, ref velocity, 0.25f, float.PositiveInfinity, 0.02f);
            float d = Vector3.Distance(current, target);
            Assert.True(d <= remaining + 1e-5f);
            // The motion starts at the origin, so target is also the direction of travel, and a
            // negative dot product would mean it had been passed.
            Assert.True(Vector3.Dot(target - current, target) >= -1e-4f);
            remaining = d;
        }
        MathAssert.Near(target, current, 1e-2f);
    }

    [Fact]
    public void Integer_vectors_convert_and_round_half_to_even()
    {
        Vector3 f = new Vector3Int(1, 2, 3);
        Assert.Equal(new Vector3(1f, 2f, 3f), f);
        Vector2 g = new Vector2Int(4, 5);
        Assert.Equal(new Vector2(4f, 5f), g);
        // Halves go to the even neighbour: 2.5 becomes 2 and -0.5 becomes 0.
        Assert.Equal(new Vector2Int(2, 0), Vector2Int.RoundToInt(new Vector2(2.5f, -0.5f)));
        // Floor rounds towards negative infinity, so -0.5 becomes -1, where a plain cast would
        // give 0.
        Assert.Equal(new Vector3Int(-1, 0, 3), Vector3Int.FloorToInt(new Vector3(-0.5f, 0.5f, 3.9f)));
        Assert.Equal(25, new Vector2Int(3, 4).sqrMagnitude);
        Assert.Equal(5f, new Vector2Int(3, 4).magnitude);
    }

    [Fact]
    public void ToString_uses_the_invariant_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so output that followed the current
            // culture would fail here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("(1.50, -2.00, 0.25)", new Vector3(1.5f, -2f, 0.25f).ToString());
            Assert.Equal("(1.5, 2.0)", new Vector2(1.5f, 2f).ToString("F1"));
            Assert.Equal("RGBA(1.000, 0.500, 0.000, 1.000)", new Color(1f, 0.5f, 0f).ToString());
        }
        finally
        {
            // Restored even when an assertion throws, so the culture does not leak into later
            // tests.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Indexers_reject_out_of_range_components()
    {
        var v = new Vector3(1f, 2f, 3f);
        Assert.Equal(3f, v[2]);
        Assert.Throws<IndexOutOfRangeException>(() => v[3]);
        // v is a local variable, so the indexer writes straight into it and the change shows in x.
        v[0] = 7f;
        Assert.Equal(7f, v.x);
    }
}
