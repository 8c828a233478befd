/*
 * Builds transform matrices, blends them and takes them apart again. The decomposing methods all
 * end in DecomposeRotScaleRaw, which measures each column, settles the sign for mirrored matrices
 * and hands unit columns to RotationMath; the ScaleDelta methods repeat its sign rule without
 * building a rotation. Translation sits in the fourth column and is copied out directly. SetTRS is
 * the reverse path, and both sides rely on the first three columns being the scaled local axes.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>Columns, translation, rotation and scale of 4×4 and 3×3 matrices (column vectors).</summary>
public static class MatrixExt
{
    /// <summary>
    /// Compared with a squared length, so vectors shorter than about 1.08e-19 count as zero.
    /// </summary>
    private const float SmallestNormal = 1.1754944e-38f;

    public static float3 Right(this float4x4 matrix) => NormalizeOrZero(Xyz(matrix.c0));

    public static float3 Up(this float4x4 matrix) => NormalizeOrZero(Xyz(matrix.c1));

    public static float3 Forward(this float4x4 matrix) => NormalizeOrZero(Xyz(matrix.c2));

    /// <summary>
    /// The raw variants skip normalising, so the length of the result is still the scale along that
    /// axis.
    /// </summary>
    public static float3 RightRaw(this float4x4 matrix) => Xyz(matrix.c0);

    public static float3 UpRaw(this float4x4 matrix) => Xyz(matrix.c1);

    public static float3 ForwardRaw(this float4x4 matrix) => Xyz(matrix.c2);

    /// <summary>False as soon as one column differs from the other's by more than epsilon in a component.</summary>
    public static bool ApproxEquals(this float4x4 matrix, float4x4 other, float epsilon) =>
        MaxAbsDifference(matrix.c0, other.c0) <= epsilon
        && MaxAbsDifference(matrix.c1, other.c1) <= epsilon
        && MaxAbsDifference(matrix.c2, other.c2) <= epsilon
        && MaxAbsDifference(matrix.c3, other.c3) <= epsilon;

    /// <summary>
    /// Each component is blended on its own and lerpValue is not clamped, so 1.5 extrapolates.
    /// Rotations are not kept rigid: halfway between no turn and a half turn about y, the x and z
    /// columns are zero.
    /// </summary>
    public static float4x4 Lerp(this float4x4 matrixA, float4x4 matrixB, float lerpValue)
    {
        var result = matrixA;
        result.c0 = Lerp(matrixA.c0, matrixB.c0, lerpValue);
        result.c1 = Lerp(matrixA.c1, matrixB.c1, lerpValue);
        result.c2 = Lerp(matrixA.c2, matrixB.c2, lerpValue);
        result.c3 = Lerp(matrixA.c3, matrixB.c3, lerpValue);
        return result;
    }

    public static void SetTRS(ref this float4x4 matrix, float3 translation, quaternion rotation, float3 scale)
    {
        RotationMath.ToColumns(rotation.value, out var r0, out var r1, out var r2);
        // Every rotated axis is multiplied by its own scale component, so a point is scaled first,
        // then rotated, then moved. The whole matrix is overwritten, and the last row becomes (0,
        // 0, 0, 1).
        matrix.c0 = new float4(r0.x * scale.x, r0.y * scale.x, r0.z * scale.x, 0f);
        matrix.c1 = new float4(r1.x * scale.y, r1.y * scale.y, r1.z * scale.y, 0f);
        matrix.c2 = new float4(r2.x * scale.z, r2.y * scale.z, r2.z * scale.z, 0f);
        matrix.c3 = new float4(translation.x, translation.y, translation.z, 1f);
    }

    public static Vector3 GetPosition(this Matrix4x4 m) => new(m.m03, m.m13, m.m23);

    public static float3 PositionDelta(this float4x4 m) => Xyz(m.c3);

    /// <summary>
    /// Only the translation changes; c3.w and the other three columns keep their values.
    /// </summary>
    public static void SetPosition(ref this float4x4 m, float3 position) =>
        m.c3 = new float4(position.x, position.y, position.z, m.c3.w);

    /// <summary>
    /// Matrix4x4 names its fields by row and then column, so each float3 here gathers one column.
    /// </summary>
    public static float3x3 ToFloat3x3(this Matrix4x4 m) =>
        new(new float3(m.m00, m.m10, m.m20), new float3(m.m01, m.m11, m.m21), new float3(m.m02, m.m12, m.m22));

    public static float3x3 ToFloat3x3(this float4x4 m) => new(Xyz(m.c0), Xyz(m.c1), Xyz(m.c2));

    public static void Decompose(this float4x4 m, out float3 translation, out quaternion rotation, out float3 scale)
    {
        translation = Xyz(m.c3);
        DecomposeRotScale(m.ToFloat3x3(), out rotation, out scale);
    }

    public static void Decompose(this Matrix4x4 m, out Vector3 translation, out Quaternion rotation, out Vector3 scale)
    {
        translation = new Vector3(m.m03, m.m13, m.m23);
        DecomposeRotScaleRaw(m.ToFloat3x3(), out var raw, out var s);
        rotation = new Quaternion(raw.x, raw.y, raw.z, raw.w);
        scale = new Vector3(s.x, s.y, s.z);
    }

    public static void DecomposeRaw(this float4x4 m, out float3 translation, out float4 rotation, out float3 scale)
    {
        translation = Xyz(m.c3);
        DecomposeRotScaleRaw(m.ToFloat3x3(), out rotation, out scale);
    }

    public static void DecomposeRotScale(this float3x3 m, out quaternion rotation, out float3 scale)
    {
        DecomposeRotScaleRaw(m, out var raw, out scale);
        rotation = new quaternion(raw.x, raw.y, raw.z, raw.w);
    }

    /// <summary>A mirrored matrix comes back with all three scale components negated, never just one.</summary>
    public static void DecomposeRotScaleRaw(this float3x3 m, out float4 rotation, out float3 scale)
    {
        // A zero column gives length 0 and a not-a-number direction. The triple product is then
        // not-a-number too, the test below is false, and the lengths stay positive.
        float sx = normalize(m.c0, out var u0);
        float sy = normalize(m.c1, out var u1);
        float sz = normalize(m.c2, out var u2);
        // A negative triple product means the axes are mirrored, which no rotation can express.
        // Negating three axes flips that sign, and negating the lengths as well leaves each axis
        // times length unchanged. Unrotated scale (-2, 3, 4) comes back as (-2, -3, -4) with a
        // half turn about x.
        if (TripleProduct(u0, u1, u2) < 0f)
        {
            u0 = Negate(u0);
            u1 = Negate(u1);
            u2 = Negate(u2);
            sx = -sx;
            sy = -sy;
            sz = -sz;
        }

        scale = new float3(sx, sy, sz);
        rotation = RotationMath.FromColumns(u0, u1, u2);
    }

    public static quaternion RotationDelta(this float4x4 m)
    {
        DecomposeRotScale(m.ToFloat3x3(), out var rotation, out _);
        return rotation;
    }

    public static void ScaleDelta(this float4x4 m, out float3 scale)
    {
        float sx = normalize(Xyz(m.c0), out var u0);
        float sy = normalize(Xyz(m.c1), out var u1);
        float sz = normalize(Xyz(m.c2), out var u2);
        // Must keep the sign rule of DecomposeRotScaleRaw, or the two would report different
        // scales for one matrix.
        scale = TripleProduct(u0, u1, u2) < 0f ? new float3(-sx, -sy, -sz) : new float3(sx, sy, sz);
    }

    public static float3 ScaleDelta(this float4x4 m)
    {
        ScaleDelta(m, out float3 scale);
        return scale;
    }

    public static void ScaleDeltaSqr(this float4x4 m, out float3 scaleSqr)
    {
        var c0 = Xyz(m.c0);
        var c1 = Xyz(m.c1);
        var c2 = Xyz(m.c2);
        var s = new float3(Dot(c0, c0), Dot(c1, c1), Dot(c2, c2));
        // Squares lose the sign, so it is put back from the triple product: scale (-2, 3, 4) gives
        // (-4, -9, -16). Take the absolute value before a square root.
        scaleSqr = TripleProduct(c0, c1, c2) < 0f ? new float3(-s.x, -s.y, -s.z) : s;
    }

    /// <summary>Returns the length and writes the unit vector; a zero vector gives not-a-number components.</summary>
    public static float normalize(float3 input, out float3 output)
    {
        float length = MathF.Sqrt(Dot(input, input));
        output = new float3(input.x / length, input.y / length, input.z / length);
        return length;
    }

    public static bool IsNegative(this float3x3 m) => TripleProduct(m.c0, m.c1, m.c2) < 0f;

    private static float3 Xyz(float4 v) => new(v.x, v.y, v.z);

    private static float3 Negate(float3 v) => new(-v.x, -v.y, -v.z);

    private static float Dot(float3 a, float3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Equals the determinant of the matrix with columns a, b and c; it is 0 when they lie in one
    /// plane, which IsNegative reports as false.
    /// </summary>
    private static float TripleProduct(float3 a, float3 b, float3 c)
    {
        var cross = new float3(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
        return Dot(cross, c);
    }

    private static float3 NormalizeOrZero(float3 v)
    {
        float sq = Dot(v, v);
        if (sq <= SmallestNormal)
        {
            return new float3(0f, 0f, 0f);
        }

        float length = MathF.Sqrt(sq);
        return new float3(v.x / length, v.y / length, v.z / length);
    }

    /// <summary>
    /// MathF.Max passes not-a-number on, so a matrix containing one fails ApproxEquals for any
    /// epsilon.
    /// </summary>
    private static float MaxAbsDifference(float4 a, float4 b) =>
        MathF.Max(MathF.Max(MathF.Abs(a.x - b.x), MathF.Abs(a.y - b.y)), MathF.Max(MathF.Abs(a.z - b.z), MathF.Abs(a.w - b.w)));

    private static float4 Lerp(float4 a, float4 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);
}
