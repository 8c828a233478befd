/*
 * Checks reading axes, scale, rotation and position back out of 4x4 matrices, along with comparing
 * and blending them. Each test builds its matrices from known parts through Trs, then compares
 * what the extension methods return with those parts. Rotations are compared by the size of their
 * dot product, since q and -q stand for the same rotation.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class MatrixExtensionTests
{
    private static float4x4 Trs(float3 t, Quaternion r, float3 s)
    {
        var m = default(float4x4);
        m.SetTRS(t, r, s);
        return m;
    }

    [Fact]
    public void Axis_of_a_zero_column_is_zero_while_normalize_gives_not_a_number()
    {
        var m = Trs(new float3(1f, 2f, 3f), Quaternion.identity, new float3(0f, 1f, 1f));
        // A zero x scale leaves the first column without a direction. Right returns zero for it,
        // whereas normalize divides by the zero length and yields NaN, so callers of normalize
        // must check the returned length.
        var right = m.Right();
        Assert.Equal((0f, 0f, 0f), (right.x, right.y, right.z));

        float length = MatrixExt.normalize(new float3(0f, 0f, 0f), out var unit);
        Assert.Equal(0f, length);
        Assert.True(float.IsNaN(unit.x) && float.IsNaN(unit.y) && float.IsNaN(unit.z));
    }

    [Fact]
    public void One_mirrored_axis_turns_all_three_scale_signs()
    {
        var m = Trs(new float3(0f, 0f, 0f), Quaternion.identity, new float3(2f, 3f, -4f));
        // A matrix shows that it is mirrored but not along which axis, so one negative scale turns
        // all three signs: (2, 3, -4) reads back as (-2, -3, -4).
        var s = m.ScaleDelta();
        Assert.Equal(-2f, s.x, 1e-5f);
        Assert.Equal(-3f, s.y, 1e-5f);
        Assert.Equal(-4f, s.z, 1e-5f);
        m.ScaleDeltaSqr(out var sq);
        // The squared form keeps the sign outside the square, so it still tells a mirrored matrix.
        Assert.Equal((-4f, -9f, -16f), (sq.x, sq.y, sq.z));
        Assert.True(m.ToFloat3x3().IsNegative());
    }

    [Fact]
    public void Decompose_recovers_translation_rotation_and_scale()
    {
        var rotation = Quaternion.Euler(10f, 30f, -20f);
        var m = Trs(new float3(4f, 5f, 6f), rotation, new float3(2f, 3f, 4f));

        m.Decompose(out var t, out quaternion q, out var s);

        Assert.Equal((4f, 5f, 6f), (t.x, t.y, t.z));
        Assert.Equal(2f, s.x, 1e-4f);
        Assert.Equal(3f, s.y, 1e-4f);
        Assert.Equal(4f, s.z, 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(q, rotation)) > 0.99999f);

        // Converting to the engine matrix selects the overload with engine vector and quaternion
        // types.
        Matrix4x4 engine = m;
        engine.Decompose(out Vector3 et, out Quaternion er, out Vector3 es);
        Assert.Equal(new Vector3(4f, 5f, 6f), et);
        Assert.True(MathF.Abs(Quaternion.Dot(er, rotation)) > 0.99999f);
        Assert.Equal(3f, es.y, 1e-4f);
    }

    [Fact]
    public void ApproxEquals_accepts_a_difference_equal_to_epsilon()
    {
        var a = Trs(new float3(1f, 0f, 0f), Quaternion.identity, new float3(1f, 1f, 1f));
        var b = a;
        b.SetPosition(new float3(1.5f, 0f, 0f));
        Assert.True(a.ApproxEquals(b, 0.5f));
        Assert.False(a.ApproxEquals(b, 0.49f));
    }

    [Fact]
    public void Lerp_is_unclamped_per_component()
    {
        var a = Trs(new float3(0f, 0f, 0f), Quaternion.identity, new float3(1f, 1f, 1f));
        var b = Trs(new float3(2f, 4f, 6f), Quaternion.identity, new float3(1f, 1f, 1f));
        // A factor of 1.5 goes past the second matrix: 0 + 1.5 * 2 = 3 for x.
        var p = a.Lerp(b, 1.5f).PositionDelta();
        Assert.Equal((3f, 6f, 9f), (p.x, p.y, p.z));
    }
}
