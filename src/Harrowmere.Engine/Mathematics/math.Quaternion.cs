/*
 * Supplies the quaternion side of math: composing, rotating vectors, inverting, normalising,
 * interpolating and measuring angles. A quaternion wraps a float4 with the vector part in xyz and
 * the scalar in w, and most functions work directly on that value. Rotation and slerp assume unit
 * length and do not check it, so normalise first when input may have drifted. Since q and -q are
 * the same rotation, interpolation and angle measurement account for the sign of the dot product.
 */
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case job-math type names are the API job code is written against
public static partial class math
{
    /// <summary>
    /// Hamilton product: the result rotates by b first and then by a, matching the order of the
    /// matrix products.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static quaternion mul(quaternion a, quaternion b)
    {
        float4 l = a.value, r = b.value;
        return new quaternion(
            l.w * r.x + l.x * r.w + l.y * r.z - l.z * r.y,
            l.w * r.y + l.y * r.w + l.z * r.x - l.x * r.z,
            l.w * r.z + l.z * r.w + l.x * r.y - l.y * r.x,
            l.w * r.w - l.x * r.x - l.y * r.y - l.z * r.z);
    }

    /// <summary>Rotates a vector by a unit quaternion.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float3 rotate(quaternion q, float3 v)
    {
        float3 u = q.value.xyz;
        // Expands q * v * conjugate(q) into two cross products, which holds only for unit q. For
        // 90 degrees about z and v = (1, 0, 0), t is (0, 1.414, 0), the w term adds (0, 1, 0) and
        // the last cross adds (-1, 0, 0), giving (0, 1, 0).
        float3 t = 2f * cross(u, v);
        return v + q.value.w * t + cross(u, t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float3 mul(quaternion q, float3 v) => rotate(q, v);

    /// <summary>
    /// Equals the inverse only at unit length; otherwise use inverse, which also divides by the
    /// squared length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static quaternion conjugate(quaternion q) => new(-q.value.x, -q.value.y, -q.value.z, q.value.w);

    public static quaternion inverse(quaternion q)
    {
        float4 x = q.value;
        return new quaternion(rcp(dot(x, x)) * new float4(-x.x, -x.y, -x.z, x.w));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float dot(quaternion a, quaternion b) => dot(a.value, b.value);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float length(quaternion q) => length(q.value);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float lengthsq(quaternion q) => lengthsq(q.value);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static quaternion normalize(quaternion q) => new(normalize(q.value));

    /// <summary>
    /// The identity is reached through the namespace because a bare `quaternion` here would name
    /// the constructor method.
    /// </summary>
    public static quaternion normalizesafe(quaternion q) => normalizesafe(q, Mathematics.quaternion.identity);

    public static quaternion normalizesafe(quaternion q, quaternion defaultvalue)
    {
        float len = dot(q.value, q.value);
        // len is the squared length, so the limit applies to that. Zero, tiny or NaN input fails
        // the comparison and returns defaultvalue.
        return len > FLT_MIN_NORMAL ? new quaternion(q.value * rsqrt(len)) : defaultvalue;
    }

    /// <summary>Normalised linear interpolation along the shorter arc.</summary>
    public static quaternion nlerp(quaternion q1, quaternion q2, float t)
    {
        // A negative dot means q2 lies on the far side; negating it keeps the rotation but takes
        // the shorter way.
        float4 b = dot(q1.value, q2.value) < 0f ? -q2.value : q2.value;
        return normalize(new quaternion(lerp(q1.value, b, t)));
    }

    public static quaternion slerp(quaternion q1, quaternion q2, float t)
    {
        float d = dot(q1.value, q2.value);
        float4 b = q2.value;
        if (d < 0f)
        {
            d = -d;
            b = -b;
        }
        // Near-parallel inputs would divide by a sine close to zero. This branch also keeps a dot
        // rounded above 1 away from Acos, which would return NaN.
        if (d > 0.9995f) return normalize(new quaternion(lerp(q1.value, b, t)));
        float angle = MathF.Acos(d);
        float s = 1f / MathF.Sin(angle);
        // The weights keep angular speed constant. With d = 0 and t = 0.5 both are sin(45°) /
        // sin(90°), about 0.707.
        float w1 = MathF.Sin(angle * (1f - t)) * s;
        float w2 = MathF.Sin(angle * t) * s;
        return new quaternion(q1.value * w1 + b * w2);
    }

    /// <summary>Angle in radians between two unit quaternions.</summary>
    public static float angle(quaternion q1, quaternion q2)
    {
        // Abs treats q and -q as equal, and Min stops rounding above 1 from making Acos return
        // NaN.
        float diff = MathF.Min(MathF.Abs(dot(q1.value, q2.value)), 1f);
        // The dot of unit quaternions is the cosine of half the angle, hence the doubling; 0.707
        // gives about pi / 2, and the result stays within 0 to pi.
        return 2f * MathF.Acos(diff);
    }

    /// <summary>
    /// Local axes are +z forward, +y up and +x right; a unit q keeps them unit length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 forward(quaternion q) => rotate(q, new float3(0f, 0f, 1f));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 up(quaternion q) => rotate(q, new float3(0f, 1f, 0f));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 right(quaternion q) => rotate(q, new float3(1f, 0f, 0f));
}
