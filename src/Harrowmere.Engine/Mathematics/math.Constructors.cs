/*
 * Lets job code build vectors, quaternions and matrices without writing `new`, through static
 * methods that carry the names of the types. Each method passes its arguments unchanged to a
 * constructor of its return type, and the target-typed `new` picks the overload from the argument
 * types, so the resulting values are decided there. No state is kept, so calls need no order. The
 * results feed the matrix and quaternion functions in the other parts of this partial class.
 */
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case job-math type names are the API job code is written against
// Constructor functions for job code written with `using static Harrowmere.Engine.Mathematics.math`.
// Inside math, always use `new` for these types: the method names hide the type names in expressions.
public static partial class math
{
    /// <summary>
    /// Inlining is requested because these are pure forwarders, and inside a hot job loop a second
    /// call would cost more than the work done.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 float2(float x, float y) => new(x, y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 float2(float v) => new(v);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 float3(float x, float y, float z) => new(x, y, z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 float3(float2 xy, float z) => new(xy, z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 float3(float v) => new(v);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 float4(float x, float y, float z, float w) => new(x, y, z, w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 float4(float3 xyz, float w) => new(xyz, w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 float4(float v) => new(v);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 int2(int x, int y) => new(x, y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 int2(int v) => new(v);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 int3(int x, int y, int z) => new(x, y, z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 int3(int v) => new(v);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 int4(int x, int y, int z, int w) => new(x, y, z, w);
    /// <summary>
    /// The scalar part w comes last, as mul and rotate read it. Components are passed on as given,
    /// so a caller who means a rotation must supply unit length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static quaternion quaternion(float x, float y, float z, float w) => new(x, y, z, w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static quaternion quaternion(float4 value) => new(value);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static quaternion quaternion(float3x3 m) => new(m);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3x3 float3x3(quaternion q) => new(q);
    /// <summary>
    /// Arguments are columns, not rows: mul scales c0 to c3 by x, y, z and w. A translation of (5,
    /// 0, 0) therefore belongs in c3, as (5, 0, 0, 1).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4x4 float4x4(float4 c0, float4 c1, float4 c2, float4 c3) => new(c0, c1, c2, c3);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4x4 float4x4(quaternion rotation, float3 translation) => new(rotation, translation);
}
