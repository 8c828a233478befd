/*
 * Pins down the behaviour of the static math functions and the operators on the job vector types,
 * mostly with small inputs whose results can be worked out by hand. Plain arithmetic is compared
 * exactly or to a number of decimals, and quaternion results are compared with engine rotations
 * through MathAssert. The tests are independent of one another. The one that changes the current
 * culture puts it back before it ends.
 */
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Tests.Maths;

namespace Harrowmere.Engine.Tests.Mathematics;

public class MathFunctionTests
{
    [Fact]
    public void Componentwise_operators_and_comparisons_give_bool_vectors()
    {
        var a = new float3(1f, 2f, 3f);
        var b = new float3(3f, 2f, 1f);
        Assert.Equal(new float3(3f, 4f, 3f), a * b);
        Assert.Equal(new float3(2f, 4f, 6f), a * 2f);
        Assert.Equal(new float3(2f, 3f, 4f), a + 1f);
        Assert.Equal(new bool3(true, false, false), a < b);
        Assert.True(math.all(a == new float3(1f, 2f, 3f)));
        Assert.False(math.all(a != new float3(1f, 0f, 3f)));
        Assert.True(math.any(a > b));
        Assert.False(math.all(a >= b));
        // select takes the second argument where the mask is true. The mask is (true, false,
        // false), so x comes from b and y and z from a, giving (3, 2, 3).
        Assert.Equal(new float3(3f, 2f, 3f), math.select(a, b, a < b));
        Assert.Equal(new float2(1f, 3f), a.xz);
        // A swizzle write follows the order of its letters: z gets 7, x gets 8 and y keeps its 2.
        a.zx = new float2(7f, 8f);
        Assert.Equal(new float3(8f, 2f, 7f), a);
    }

    /// <summary>
    /// 0.5 and 2.5 are the telling rows: rounding halves away from zero would give 1 and 3 instead
    /// of 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    public void round_goes_half_to_even(float x, float expected)
    {
        Assert.Equal(expected, math.round(x));
        Assert.Equal(new float2(expected), math.round(new float2(x)));
    }

    [Fact]
    public void Vector_functions()
    {
        var v = new float3(3f, 0f, 4f);
        Assert.Equal(5f, math.length(v));
        Assert.Equal(25f, math.lengthsq(v));
        Assert.Equal(5f, math.distance(float3.zero, v));
        Assert.Equal(new float3(0.6f, 0f, 0.8f), math.normalize(v));
        Assert.Equal(float3.zero, math.normalizesafe(float3.zero));
        Assert.Equal(new float3(0f, 1f, 0f), math.normalizesafe(new float3(0f), new float3(0f, 1f, 0f)));
        Assert.Equal(new float3(0f, 0f, 1f), math.cross(new float3(1f, 0f, 0f), new float3(0f, 1f, 0f)));
        Assert.Equal(11f, math.dot(new float3(1f, 2f, 3f), new float3(3f, 1f, 2f)));
        Assert.Equal(new float3(0f, 0.5f, 1f), math.saturate(new float3(-1f, 0.5f, 2f)));
        // frac subtracts the floor, so a negative input still lands in zero to one: -0.25 - (-1) =
        // 0.75.
        Assert.Equal(new float2(0.25f, 0.75f), math.frac(new float2(1.25f, -0.25f)));
        Assert.Equal(new int3(0, 5, 9), math.clamp(new int3(-4, 5, 20), 0, 9));
        Assert.Equal(-1f, math.sign(-3f));
        // Zero has sign 0 here, unlike Mathf.Sign, which returns 1 for it.
        Assert.Equal(0f, math.sign(0f));
    }

    [Fact]
    public void lerp_unlerp_and_remap_are_unclamped()
    {
        Assert.Equal(15f, math.lerp(10f, 20f, 0.5f));
        // A factor of 2 runs past the end: 10 + 2 * (20 - 10) = 30.
        Assert.Equal(30f, math.lerp(10f, 20f, 2f));
        Assert.Equal(new float2(5f, 10f), math.lerp(new float2(0f, 0f), new float2(10f, 20f), 0.5f));
        // The inverse of lerp: (11 - 10) / (14 - 10) = 0.25.
        Assert.Equal(0.25f, math.unlerp(10f, 14f, 11f));
        Assert.Equal(150f, math.remap(0f, 1f, 100f, 200f, 0.5f));
        Assert.Equal(90f, math.degrees(math.PI / 2f), 4);
        Assert.Equal(math.PI, math.radians(180f), 6);
    }

    [Fact]
    public void Quaternion_functions_match_the_engine_rotation()
    {
        quaternion a = quaternion.EulerZXY(0f, math.radians(10f), 0f);
        quaternion b = quaternion.EulerZXY(0f, math.radians(110f), 0f);
        MathAssert.SameRotation(Quaternion.Euler(0f, 60f, 0f), math.slerp(a, b, 0.5f));
        // nlerp agrees with slerp at the midpoint by symmetry. At other factors between the ends,
        // the two would drift apart.
        MathAssert.SameRotation(Quaternion.Euler(0f, 60f, 0f), math.nlerp(a, b, 0.5f));
        MathAssert.SameRotation(Quaternion.identity, math.mul(a, math.inverse(a)));
        // The right-hand operand acts first in both products: the 30 degree pitch, then the 110
        // degree yaw.
        MathAssert.SameRotation(Quaternion.Euler(0f, 110f, 0f) * Quaternion.Euler(30f, 0f, 0f), math.mul(b, quaternion.RotateX(math.radians(30f))));
        Assert.Equal(math.radians(100f), math.angle(a, b), 4);
        MathAssert.Near(Vector3.right, math.forward(quaternion.RotateY(math.PI / 2f)));
        MathAssert.Near(Vector3.down, math.forward(quaternion.RotateX(math.PI / 2f)));
    }

    [Fact]
    public void hash_is_deterministic_and_separates_nearby_values()
    {
        Assert.Equal(math.hash(new int2(3, 4)), math.hash(new int2(3, 4)));
        Assert.NotEqual(math.hash(new int2(3, 4)), math.hash(new int2(4, 3)));
        Assert.NotEqual(math.hash(new float3(1f, 2f, 3f)), math.hash(new float3(1f, 2f, 3.0001f)));
        // The set drops repeats, so a single collision among the 50 * 50 grid points would leave
        // fewer than 2500 entries.
        var seen = new HashSet<uint>();
        for (int x = 0; x < 50; x++)
        {
            for (int y = 0; y < 50; y++) seen.Add(math.hash(new int2(x, y)));
        }
        Assert.Equal(2500, seen.Count);
    }

    [Fact]
    public void ToString_is_invariant()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // French formatting writes a decimal comma, so a ToString that followed the current
            // culture would print 1,5f and fail.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
            Assert.Equal("float3(1.5f, 2f, -3f)", new float3(1.5f, 2f, -3f).ToString());
            Assert.Equal("int2(1, -2)", new int2(1, -2).ToString());
        }
        finally
        {
            // Restoring in finally keeps a failed assertion from leaving the French culture set
            // for later code.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
