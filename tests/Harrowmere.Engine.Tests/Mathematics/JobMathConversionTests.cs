/*
 * Holds the job-side math types (float3, quaternion, float4x4 and their relatives) to the
 * conventions of the engine's own Vector, Quaternion and Matrix4x4 types. Values go through the
 * implicit and explicit conversions, or are computed on both sides from the same input, and then
 * compared. Pure conversions are compared exactly, while computed rotations and transforms go
 * through the MathAssert tolerances. Angles are the main trap: the engine side takes degrees and
 * the job side takes radians.
 */
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Tests.Maths;

namespace Harrowmere.Engine.Tests.Mathematics;

public class JobMathConversionTests
{
    [Fact]
    public void Engine_and_job_types_convert_both_ways_without_loss()
    {
        float2 f2 = new Vector2(1.5f, -2f);
        float3 f3 = new Vector3(1f, 2f, 3f);
        float4 f4 = new Vector4(1f, 2f, 3f, 4f);
        int2 i2 = new Vector2Int(-7, 9);
        int3 i3 = new Vector3Int(4, 5, 6);
        quaternion q = Quaternion.Euler(10f, 20f, 30f);

        // Exact equality is wanted here, since a conversion has nothing to compute. The components
        // within a vector differ from one another, so a swapped pair would fail.
        Assert.Equal(new Vector2(1.5f, -2f), (Vector2)f2);
        Assert.Equal(new Vector3(1f, 2f, 3f), (Vector3)f3);
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), (Vector4)f4);
        Assert.Equal(new Vector2Int(-7, 9), (Vector2Int)i2);
        Assert.Equal(new Vector3Int(4, 5, 6), (Vector3Int)i3);
        Assert.True(((Quaternion)q).Equals(Quaternion.Euler(10f, 20f, 30f)));

        Matrix4x4 m = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 45f, 0f), new Vector3(1f, 2f, 3f));
        float4x4 fm = m;
        Assert.Equal(m.GetColumn(3), (Vector4)fm.c3);
        // m12 names row 1, column 2, while fm is addressed column first, so the same cell is c2.y.
        Assert.Equal(m.m12, fm.c2.y);
        Assert.True(((Matrix4x4)fm).Equals(m));
    }

    /// <summary>
    /// A yaw of 200 passes half a turn and a pitch of -89 sits just short of the pole, where yaw
    /// and roll begin to merge.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0f, 90f, 0f },
        { 90f, 0f, 0f },
        { 0f, 0f, 90f },
        { 30f, -45f, 120f },
        { -89f, 200f, 10f },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void quaternion_Euler_in_radians_matches_Quaternion_Euler_in_degrees(float x, float y, float z)
    {
        Quaternion expected = Quaternion.Euler(x, y, z);
        quaternion q = quaternion.Euler(math.radians(new float3(x, y, z)));
        MathAssert.SameRotation(expected, q);
        // Euler without an order must equal EulerZXY, because both are held to the same expected
        // rotation.
        MathAssert.SameRotation(expected, quaternion.EulerZXY(math.radians(x), math.radians(y), math.radians(z)));
        var v = new Vector3(0.3f, -1f, 2f);
        MathAssert.Near(expected * v, math.mul(q, v));
    }

    [Fact]
    public void Other_rotation_orders_apply_their_first_axis_first()
    {
        // With z at zero, the two orders below differ only in whether x or y acts first.
        float3 angles = math.radians(new float3(90f, 90f, 0f));
        // XYZ: x leaves right alone, then y turns it to back.
        MathAssert.Near(Vector3.back, math.rotate(quaternion.Euler(angles, RotationOrder.XYZ), new float3(1f, 0f, 0f)));
        // YXZ: y turns right to back first, then x turns back to up.
        MathAssert.Near(Vector3.up, math.rotate(quaternion.Euler(angles, RotationOrder.YXZ), new float3(1f, 0f, 0f)));
    }

    [Fact]
    public void LookRotation_and_AxisAngle_match_the_engine_rotations()
    {
        var dir = new Vector3(2f, 1f, -3f);
        // The safe variant receives dir at its full length, whereas the plain one below gets it
        // normalized.
        MathAssert.SameRotation(Quaternion.LookRotation(dir), quaternion.LookRotationSafe(dir, new float3(0f, 1f, 0f)));
        MathAssert.SameRotation(Quaternion.LookRotation(dir), quaternion.LookRotation(math.normalize((float3)dir), new float3(0f, 1f, 0f)));
        MathAssert.SameRotation(Quaternion.AngleAxis(70f, Vector3.up), quaternion.AxisAngle(new float3(0f, 1f, 0f), math.radians(70f)));
        // A zero direction gives no heading, so the safe variant has to fall back to identity.
        Assert.True(quaternion.LookRotationSafe(float3.zero, new float3(0f, 1f, 0f)).Equals(quaternion.identity));
    }

    [Fact]
    public void float4x4_TRS_transform_and_inverse_match_Matrix4x4()
    {
        var pos = new Vector3(3f, -1f, 2f);
        Quaternion rot = Quaternion.Euler(20f, 60f, -10f);
        // The factors multiply to 2 * 1 * 0.5 = 1, which is why the determinant at the end is 1
        // despite the scaling.
        var scale = new Vector3(2f, 1f, 0.5f);
        float4x4 m = float4x4.TRS(pos, rot, scale);
        MathAssert.Near(Matrix4x4.TRS(pos, rot, scale), (Matrix4x4)m);
        var p = new float3(1f, 2f, 3f);
        MathAssert.Near(Matrix4x4.TRS(pos, rot, scale).MultiplyPoint3x4(p), math.transform(m, p));
        MathAssert.Near(Matrix4x4.identity, (Matrix4x4)math.mul(m, math.inverse(m)));
        // Unit scale makes this matrix rigid, so its rotation part can be inverted by transposing.
        // With the scale used for m that shortcut would not give the inverse.
        float4x4 rigid = float4x4.TRS(pos, rot, new float3(1f));
        MathAssert.Near((Matrix4x4)math.inverse(rigid), (Matrix4x4)math.fastinverse(rigid));
        // m still carries the uneven scale, so it must be taken out of the columns before the
        // rotation can be read back.
        MathAssert.SameRotation(rot, new quaternion(m));
        Assert.Equal(1f, math.determinant(m), 4);
    }

    [Fact]
    public void float3x3_rotation_and_inverse_agree_with_the_quaternion()
    {
        quaternion q = quaternion.EulerZXY(0.3f, 1.1f, -0.4f);
        var r = new float3x3(q);
        var v = new float3(1f, -2f, 0.5f);
        MathAssert.Near(math.rotate(q, v), math.mul(r, v));
        MathAssert.Near(v, math.mul(math.inverse(r), math.mul(r, v)));
        // For a pure rotation the transpose is also the inverse, so this must undo r just as the
        // line above does.
        MathAssert.Near(v, math.mul(math.transpose(r), math.mul(r, v)));
        MathAssert.SameRotation(q, new quaternion(r));
    }
}
