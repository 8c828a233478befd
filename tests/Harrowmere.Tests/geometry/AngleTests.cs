/*
 * Pins down the angle conventions of mathutil, which differ between its functions. Headings
 * (abs_angle, snapped and forced angles) start at +x and grow towards +z, ignoring height. The
 * angle_rad and dir_from_angle_deg functions start at up instead, and they turn in opposite
 * senses: +x is a positive angle for the first, while +90 degrees points to -x for the second.
 * Mixing these families gives mirrored or rotated results.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class AngleTests
{
    /// <summary>
    /// Builds the unit direction for a heading, the inverse of abs_angle_deg, so the cases below
    /// can be written in degrees.
    /// </summary>
    private static float3 Heading(float degrees)
    {
        float r = degrees * mathutil.DegToRad;
        return new float3(MathF.Cos(r), 0f, MathF.Sin(r));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    public void Heading_is_measured_from_x_towards_z_in_0_to_360(float x, float z, float expected)
    {
        // The y of 5 must not matter; the float2 overload takes its second component as z.
        Assert.Equal(expected, mathutil.abs_angle_deg(new float3(x, 5f, z)), 1e-3f);
        Assert.Equal(expected, mathutil.abs_angle_deg(new float2(x, z)), 1e-3f);
    }

    /// <summary>
    /// A zero direction yields NaN, unlike angle and angle_rad, which return 0 for zero vectors, so
    /// callers of the heading functions must rule it out first.
    /// </summary>
    [Fact]
    public void Heading_of_the_zero_vector_is_not_a_number() =>
        Assert.True(float.IsNaN(mathutil.abs_angle_deg(new float3(0f, 0f, 0f))));

    /// <summary>
    /// Halves go to the even multiple: 22.5 / 45 = 0.5 gives 0, 67.5 / 45 = 1.5 gives 2 (90) and
    /// 112.5 / 45 = 2.5 also gives 2. The result is not wrapped, so 359.9 becomes 360 and not 0.
    /// </summary>
    [Theory]
    [InlineData(22.5f, 0f)]
    [InlineData(67.5f, 90f)]
    [InlineData(112.5f, 90f)]
    [InlineData(22.4f, 0f)]
    [InlineData(22.6f, 45f)]
    [InlineData(359.9f, 360f)]
    [InlineData(0.1f, 0f)]
    public void Snapping_rounds_to_the_nearest_multiple_with_halves_to_even(float heading, float expected) =>
        Assert.Equal(expected, mathutil.SnapHeadingDeg(heading, 45f));

    [Theory]
    [InlineData(359.9f, 45f, 360f)]
    [InlineData(0.2f, 45f, 0f)]
    [InlineData(100f, 45f, 90f)]
    [InlineData(181f, 90f, 180f)]
    public void Snapped_heading_of_a_direction(float heading, float snap, float expected)
    {
        Assert.Equal(expected, mathutil.snapped_angle_deg(Heading(heading), snap));
        // The offset is added after snapping: 100 snaps to 90 and comes back as 97.
        Assert.Equal(expected + 7f, mathutil.snapped_angle_deg_offset(Heading(heading), 7f, snap));
        Assert.Equal(expected * mathutil.DegToRad, mathutil.snapped_angle(Heading(heading), snap * mathutil.DegToRad), 1e-4f);
    }

    /// <summary>
    /// The candidates are the snap angle and its opposite, compared across the 0/360 seam. For 359
    /// with snap 10, 10 is 11 degrees away and 190 is 169, so 10 wins.
    /// </summary>
    [Theory]
    [InlineData(359f, 10f, 10f)]
    [InlineData(1f, 190f, 10f)]
    [InlineData(185f, 10f, 190f)]
    [InlineData(200f, 10f, 190f)]
    [InlineData(20f, 10f, 10f)]
    [InlineData(99f, 10f, 10f)]
    [InlineData(170f, 350f, 170f)]
    [InlineData(355f, 170f, 350f)]
    public void Forcing_picks_the_nearer_of_two_opposite_headings_around_the_circle(float heading, float snap, float expected) =>
        Assert.Equal(expected, mathutil.force_angle_deg(Heading(heading), snap));

    [Fact]
    public void Signed_angle_to_up_is_positive_on_the_positive_x_side()
    {
        Assert.Equal(MathF.PI, mathutil.angle_rad(new Vector2(0f, -1f)), 1e-5f);
        // A tiny move to the negative x side of straight down flips the result from pi to -pi.
        Assert.Equal(-MathF.PI, mathutil.angle_rad(new Vector2(-0.0001f, -1f)), 1e-3f);
        // The Vector3 overload reads x and z; the 9 in y has no effect.
        Assert.Equal(MathF.PI / 2f, mathutil.angle_rad(new Vector3(1f, 9f, 0f)), 1e-5f);
        Assert.Equal(-MathF.PI / 4f, mathutil.angle_rad(new Vector2(-1f, 1f)), 1e-5f);
        Assert.Equal(0f, mathutil.angle_rad(new Vector2(0f, 0f)));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void Direction_from_degrees_starts_at_up(float degrees, float x, float y)
    {
        var d = mathutil.dir_from_angle_deg(degrees);
        Assert.Equal(x, d.x, 1e-5f);
        Assert.Equal(y, d.y, 1e-5f);
    }

    [Fact]
    public void Unsigned_and_signed_angles_between_vectors()
    {
        Assert.Equal(90f, mathutil.angle_deg(new float3(1f, 0f, 0f), new float3(0f, 0f, 1f)), 1e-4f);
        Assert.Equal(0f, mathutil.angle(new float3(0f, 0f, 0f), new float3(0f, 0f, 1f)));
        Assert.Equal(180f, mathutil.angle_deg(new float2(1f, 0f), new float2(-3f, 0f)), 1e-4f);
        Assert.Equal(90f, mathutil.signed_angle_deg(new float2(1f, 0f), new float2(0f, 1f)), 1e-4f);
        Assert.Equal(-90f, mathutil.signed_angle_deg(new float2(0f, 1f), new float2(1f, 0f)), 1e-4f);
        // The sign follows the axis: x cross z points to -y, so against an up axis this quarter
        // turn is negative.
        Assert.Equal(-90f, mathutil.signed_angle_deg(new float3(1f, 0f, 0f), new float3(0f, 0f, 1f), new float3(0f, 1f, 0f)), 1e-4f);
        Assert.Equal(0f, mathutil.signed_angle_deg(new float3(1f, 0f, 0f), new float3(2f, 0f, 0f), new float3(0f, 1f, 0f)));
    }

    [Fact]
    public void Remap_and_closest_angle()
    {
        // Each input bound is followed by its output: 0 maps to 100 and 10 to 200, so 5 gives 150.
        Assert.Equal(150f, mathutil.remap(5f, 0f, 100f, 10f, 200f));
        Assert.Equal(1f, mathutil.closest_angle(0.9f, 1f, 3f));
        Assert.Equal(3f, mathutil.closest_angle(2.1f, 1f, 3f));
        // 2 is equally far from both candidates, and the tie goes to the first.
        Assert.Equal(1f, mathutil.closest_angle(2f, 1f, 3f));
        Assert.Equal(6.2831855f, mathutil.PI2);
    }
}
