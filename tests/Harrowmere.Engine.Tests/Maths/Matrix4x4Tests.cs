/*
 * Checks the 4x4 transform matrix against the vector and quaternion operations it is meant to
 * stand for. Expected values come from composing translation, rotation and scale by hand, or from
 * short worked numbers, so a change of element layout, multiplication order or handedness shows up
 * as a failure. Two theories share the Poses table; the facts build their own matrices. The last
 * test covers projection matrices, where points must also be divided by w.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

public class Matrix4x4Tests
{
    /// <summary>
    /// No scale component is zero, because such a pose has no inverse and the identity checks would
    /// fail. The third row mirrors x with a scale of -1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f), new Vector3(1f, 1f, 1f) },
        { new Vector3(-5f, 0.5f, 12f), new Vector3(30f, -45f, 10f), new Vector3(2f, 0.5f, 3f) },
        { new Vector3(0f, -3f, 0f), new Vector3(89f, 180f, -90f), new Vector3(-1f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void TRS_times_its_inverse_is_identity(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.TRS(pos, Quaternion.Euler(euler), scale);
        // Both orders are checked, since matrix multiplication does not commute.
        MathAssert.Near(Matrix4x4.identity, m * m.inverse);
        MathAssert.Near(Matrix4x4.identity, m.inverse * m);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void MultiplyPoint_is_rotation_of_scaled_point_plus_translation(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        Quaternion q = Quaternion.Euler(euler);
        Matrix4x4 m = Matrix4x4.TRS(pos, q, scale);
        var p = new Vector3(0.3f, -1.7f, 2.2f);
        Vector3 expected = q * Vector3.Scale(scale, p) + pos;
        MathAssert.Near(expected, m.MultiplyPoint3x4(p));
        MathAssert.Near(expected, m.MultiplyPoint(p));
        // Directions take rotation and scale but not translation, so pos is left out of the
        // expected value.
        MathAssert.Near(q * Vector3.Scale(scale, p), m.MultiplyVector(p));
        MathAssert.Near(p, m.inverse.MultiplyPoint3x4(expected));
    }

    [Fact]
    public void Translation_lives_in_column_3_and_the_indexer_is_row_then_column()
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(4f, 5f, 6f), Quaternion.identity, Vector3.one);
        Assert.Equal(4f, m.m03);
        Assert.Equal(5f, m[1, 3]);
        Assert.Equal(6f, m.GetColumn(3).z);
        Assert.Equal(new Vector3(4f, 5f, 6f), m.GetPosition());
        // The bottom row of an affine matrix is (0, 0, 0, 1), so its w is 1.
        Assert.Equal(1f, m.GetRow(3).w);
        MathAssert.Near(m, Matrix4x4.Translate(new Vector3(4f, 5f, 6f)));
    }

    [Fact]
    public void Rotation_and_lossyScale_are_recovered_from_a_TRS()
    {
        Quaternion q = Quaternion.Euler(20f, 130f, -40f);
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), q, new Vector3(2f, 3f, 4f));
        MathAssert.SameRotation(q, m.rotation);
        MathAssert.Near(new Vector3(2f, 3f, 4f), m.lossyScale);
        // A rotation has determinant 1, so only the scale counts: 2 * 3 * 4 = 24.
        Assert.Equal(24f, m.determinant, 3);
        Assert.True(m.ValidTRS());
    }

    [Fact]
    public void Product_composes_right_to_left_like_the_parts()
    {
        Matrix4x4 t = Matrix4x4.Translate(new Vector3(0f, 0f, 5f));
        Matrix4x4 r = Matrix4x4.Rotate(Quaternion.Euler(0f, 90f, 0f));
        Matrix4x4 s = Matrix4x4.Scale(new Vector3(2f, 2f, 2f));
        MathAssert.Near(Matrix4x4.TRS(new Vector3(0f, 0f, 5f), Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 2f, 2f)), t * r * s);
        // Scale to (0, 0, -2), turn to (-2, 0, 0), then move.
        MathAssert.Near(new Vector3(-2f, 0f, 5f), (t * r * s).MultiplyPoint3x4(new Vector3(0f, 0f, -1f)));
    }

    [Fact]
    public void A_singular_matrix_inverts_to_zero_and_transpose_swaps_rows_and_columns()
    {
        Matrix4x4 singular = Matrix4x4.Scale(new Vector3(1f, 0f, 1f));
        // The flattened y axis makes the determinant 0, and the inverse is then the zero matrix
        // rather than an exception or NaN values.
        Assert.Equal(Matrix4x4.zero, singular.inverse);
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.Euler(10f, 20f, 30f), Vector3.one);
        Assert.Equal(m.m03, m.transpose.m30);
        Assert.Equal(m.m12, m.transpose.m21);
    }

    [Fact]
    public void Perspective_maps_near_and_far_to_gl_depth_range()
    {
        Matrix4x4 p = Matrix4x4.Perspective(60f, 16f / 9f, 0.5f, 100f);
        // The camera looks down -z, so the near plane at 0.5 is z = -0.5 and maps to -1; the far
        // plane maps to 1.
        Assert.Equal(-1f, p.MultiplyPoint(new Vector3(0f, 0f, -0.5f)).z, 4);
        Assert.Equal(1f, p.MultiplyPoint(new Vector3(0f, 0f, -100f)).z, 3);
        // The top edge of the 60 degree field of view lands on y = 1.
        float top = MathF.Tan(30f * Mathf.Deg2Rad) * 10f;
        // At depth 10 the edge is at y = 5.77; the projection scales it to 10, and dividing by w =
        // 10 gives 1.
        Assert.Equal(1f, p.MultiplyPoint(new Vector3(0f, top, -10f)).y, 4);
        Matrix4x4 o = Matrix4x4.Ortho(-2f, 2f, -1f, 1f, 0.1f, 10f);
        // The point lies on the right edge, the bottom edge and the near plane, which give 1, -1
        // and -1.
        MathAssert.Near(new Vector3(1f, -1f, -1f), o.MultiplyPoint(new Vector3(2f, -1f, -0.1f)));
    }
}
