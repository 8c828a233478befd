/*
 * Supplies the matrix algebra of math: products, point and direction transforms, transposes,
 * determinants and inverses. Matrices are held as columns c0 to c3 and multiply column vectors
 * from the left, with translation in c3. The matrix products are built from the matrix-vector
 * ones, and the 3x3 and rigid inverses rely on transpose. The general 4x4 determinant and inverse
 * are handed to Maths.Matrix4x4 through a cast.
 */
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case job-math type names are the API job code is written against
public static partial class math
{
    /// <summary>
    /// Sums the columns weighted by the components of b. The full w is kept and nothing is divided
    /// by it, so a perspective result still needs its divide.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float4 mul(float4x4 a, float4 b) => a.c0 * b.x + a.c1 * b.y + a.c2 * b.z + a.c3 * b.w;

    /// <summary>Row vector times matrix.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float4 mul(float4 a, float4x4 b) => new(dot(a, b.c0), dot(a, b.c1), dot(a, b.c2), dot(a, b.c3));

    /// <summary>
    /// Transforms each column of b by a, so the product applies b first and a second; swapping the
    /// arguments changes the result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float4x4 mul(float4x4 a, float4x4 b) => new(mul(a, b.c0), mul(a, b.c1), mul(a, b.c2), mul(a, b.c3));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float3 mul(float3x3 a, float3 b) => a.c0 * b.x + a.c1 * b.y + a.c2 * b.z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float3 mul(float3 a, float3x3 b) => new(dot(a, b.c0), dot(a, b.c1), dot(a, b.c2));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float3x3 mul(float3x3 a, float3x3 b) => new(mul(a, b.c0), mul(a, b.c1), mul(a, b.c2));

    /// <summary>Transforms a point (w = 1) by the affine part of a matrix.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float3 transform(float4x4 a, float3 b) => (a.c0 * b.x + a.c1 * b.y + a.c2 * b.z + a.c3).xyz;

    /// <summary>Transforms a direction (w = 0).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float3 rotate(float4x4 a, float3 b) => (a.c0 * b.x + a.c1 * b.y + a.c2 * b.z).xyz;

    public static float4x4 transpose(float4x4 m) => new(
        new float4(m.c0.x, m.c1.x, m.c2.x, m.c3.x),
        new float4(m.c0.y, m.c1.y, m.c2.y, m.c3.y),
        new float4(m.c0.z, m.c1.z, m.c2.z, m.c3.z),
        new float4(m.c0.w, m.c1.w, m.c2.w, m.c3.w));

    public static float3x3 transpose(float3x3 m) => new(
        new float3(m.c0.x, m.c1.x, m.c2.x),
        new float3(m.c0.y, m.c1.y, m.c2.y),
        new float3(m.c0.z, m.c1.z, m.c2.z));

    /// <summary>
    /// Expands along the first row (c0.x, c1.x, c2.x) with alternating signs. A diagonal of 2, 3, 4
    /// gives 2 * (3 * 4 - 0) = 24.
    /// </summary>
    public static float determinant(float3x3 m) =>
        m.c0.x * (m.c1.y * m.c2.z - m.c2.y * m.c1.z)
        - m.c1.x * (m.c0.y * m.c2.z - m.c2.y * m.c0.z)
        + m.c2.x * (m.c0.y * m.c1.z - m.c1.y * m.c0.z);

    public static float determinant(float4x4 m) => ((Maths.Matrix4x4)m).determinant;

    /// <summary>Inverse; non-finite elements for a singular matrix.</summary>
    public static float3x3 inverse(float3x3 m)
    {
        // Each cross product is perpendicular to two of the columns, so once scaled these vectors
        // are the rows of the inverse.
        float3 r0 = cross(m.c1, m.c2);
        float3 r1 = cross(m.c2, m.c0);
        float3 r2 = cross(m.c0, m.c1);
        // This dot product is the determinant, so r0 gives it without a separate call. For a
        // diagonal of 2, 4, 5, r0 is (20, 0, 0), the determinant 40 and the first inverse element
        // 20 / 40 = 0.5.
        float inv = 1f / dot(m.c0, r0);
        // The constructor takes columns while r0 to r2 are rows, hence the transpose.
        return transpose(new float3x3(r0 * inv, r1 * inv, r2 * inv));
    }

    /// <summary>General inverse; the zero matrix for a singular one.</summary>
    public static float4x4 inverse(float4x4 m) => ((Maths.Matrix4x4)m).inverse;

    /// <summary>Inverse of a rigid transform (rotation and translation only).</summary>
    public static float4x4 fastinverse(float4x4 m)
    {
        // Transposing inverts only a pure rotation. With a uniform scale of 2 it would yield 2
        // where 0.5 is needed, so scaled matrices must use inverse.
        float3x3 r = transpose(new float3x3(m.c0.xyz, m.c1.xyz, m.c2.xyz));
        // Solving p' = R * p + t for p gives a translation of -(transposed R) * t, so the offset
        // has to be turned by the already inverted rotation.
        float3 t = -mul(r, m.c3.xyz);
        return new float4x4(r, t);
    }
}
