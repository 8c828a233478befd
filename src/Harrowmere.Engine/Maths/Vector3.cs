/*
 * Holds three floats and supplies the products, projections, rotations and interpolations built on
 * them, along with tolerance constants that Vector2 uses too. Most functions reduce to Dot, Cross
 * and Normalize; Slerp and RotateTowards both go through SlerpUnclamped, which hands the turn
 * itself to Quaternion. Near-zero, parallel and opposite inputs get their own branches, because
 * they leave a direction or a rotation axis undefined. SmoothDamp and OrthoNormalize return
 * results through ref parameters. The == operator is approximate, while Equals and GetHashCode are
 * exact.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Maths;

/// <summary>A 3D vector in the world frame: x right, y up, z forward (left-handed).</summary>
// Only the fields: derived properties such as normalized would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct Vector3 : IEquatable<Vector3>, IFormattable
{
    /// <summary>Length scale of the approximate comparisons.</summary>
    public const float kEpsilon = 0.00001f;
    /// <summary>Smallest product of squared lengths for which an angle between two vectors is defined.</summary>
    public const float kEpsilonNormalSqrt = 1e-15f;
    /// <summary>Squared length below which two vectors compare equal.</summary>
    public const float kEpsilonSqr = 9.9999994e-11f;
    /// <summary>Length at or below which normalising gives zero.</summary>
    public const float kNormalizeEpsilon = 1e-5f;

    /// <summary>
    /// These fields are what the JSON form contains, under these names, so a rename breaks stored
    /// data.
    /// </summary>
    public float x;
    public float y;
    public float z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// Places the point in the z = 0 plane, matching the implicit conversion from Vector2.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3(float x, float y)
    {
        this.x = x;
        this.y = y;
        z = 0f;
    }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);
    public static Vector3 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector3 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>
    /// Maps 0, 1 and 2 to x, y and z; other indices throw on reading and on writing.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public readonly float magnitude
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => MathF.Sqrt(x * x + y * y + z * z);
    }

    public readonly float sqrMagnitude
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => x * x + y * y + z * z;
    }

    public readonly Vector3 normalized
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Normalize(this);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(float newX, float newY, float newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Normalize() => this = Normalize(this);

    /// <summary>
    /// Returns zero instead of dividing when the length is at or below kNormalizeEpsilon, so the
    /// result has length 1 or 0. (0, 3, 4) has length 5 and gives (0, 0.6, 0.8).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Normalize(Vector3 value)
    {
        float mag = value.magnitude;
        return mag > kNormalizeEpsilon ? value / mag : zero;
    }

    /// <summary>
    /// For unit vectors this is the cosine of the angle between them, which Angle and
    /// SlerpUnclamped rely on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector3 lhs, Vector3 rhs) => lhs.x * rhs.x + lhs.y * rhs.y + lhs.z * rhs.z;

    /// <summary>Cross product; in this frame Cross(right, up) = forward.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Cross(Vector3 lhs, Vector3 rhs) => new(
        lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.x * rhs.y - lhs.y * rhs.x);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SqrMagnitude(Vector3 v) => v.sqrMagnitude;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Magnitude(Vector3 v) => v.magnitude;

    /// <summary>
    /// Goes in a straight line, so the length dips between two directions; Slerp keeps to the arc
    /// instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 d = target - current;
        float sq = d.sqrMagnitude;
        // Returning target itself gives an exact arrival, so callers can detect the end, and it
        // covers a zero distance before the division. A negative step skips the distance test and
        // moves away.
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
        float dist = MathF.Sqrt(sq);
        return current + d / dist * maxDistanceDelta;
    }

    /// <summary>Critically damped spring towards target; see <see cref="Mathf.SmoothDamp(float, float, ref float, float, float, float)"/>.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Keeps omega finite for a zero or negative smoothTime.
        smoothTime = Mathf.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates exponential decay over the step; it stays between 0 and 1 for any positive
        // x, so long frames remain stable.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 originalTo = target;
        // The farthest gap the spring may act on; limiting it bounds the speed without changing
        // the direction.
        float maxChange = maxSpeed * smoothTime;
        float sq = change.sqrMagnitude;
        if (sq > maxChange * maxChange) change = change / MathF.Sqrt(sq) * maxChange;
        // Rebuilds the goal from the possibly shortened gap, so the formulas below settle towards
        // a point within reach.
        target = current - change;
        // Along one axis from 0 to 10, at rest, with smoothTime 1, deltaTime 0.5 and no speed
        // limit: omega is 2, exp about 0.368, change -10 and temp -10, giving a velocity of about
        // 7.37 and an output of about 2.63.
        Vector3 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;
        // Tests against the real target, not the shortened one: once the output lies beyond it,
        // the motion ends there with zero velocity.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = zero;
        }
        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Mathf.DefaultDeltaTimeValue);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, Mathf.Infinity, Mathf.DefaultDeltaTimeValue);

    /// <summary>Unsigned angle in degrees between two directions (0 when either is nearly zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // The square root makes this the product of the two lengths, and that is the number
        // compared with kEpsilonNormalSqrt.
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < kEpsilonNormalSqrt) return 0f;
        // Clamping keeps rounding errors out of Acos, which returns NaN beyond 1 or -1.
        float dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from one direction to another, negative when Cross(from, to) points away from axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        // The cross product written out. Just the sign of its dot product with axis is used, so
        // axis need not be normalised. From right to up about forward, cz is 1 and the angle is
        // +90.
        float cx = from.y * to.z - from.z * to.y;
        float cy = from.z * to.x - from.x * to.z;
        float cz = from.x * to.y - from.y * to.x;
        return angle * Mathf.Sign(axis.x * cx + axis.y * cy + axis.z * cz);
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        // Dividing by the squared length makes the result independent of the length of onNormal:
        // (3, 4, 0) on (2, 0, 0) gives 6 / 4 = 1.5 and so (3, 0, 0). A practically zero onNormal
        // gives zero.
        float sq = Dot(onNormal, onNormal);
        if (sq < Mathf.Epsilon) return zero;
        return onNormal * (Dot(vector, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        // Removes the part along the normal, which may have any length but near zero: (3, 4, 0)
        // with normal (0, 2, 0) loses (0, 4, 0) and leaves (3, 0, 0). Without a usable normal the
        // vector comes back unchanged.
        float sq = Dot(planeNormal, planeNormal);
        if (sq < Mathf.Epsilon) return vector;
        return vector - planeNormal * (Dot(vector, planeNormal) / sq);
    }

    /// <summary>
    /// Needs a unit inNormal; another length would scale the subtracted part by its square.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal) => inDirection - 2f * Dot(inNormal, inDirection) * inNormal;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Scale(Vector3 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sq = vector.sqrMagnitude;
        // Comparing squares avoids the square root for vectors already short enough, and
        // guarantees a non-zero length for the division.
        if (sq > maxLength * maxLength)
        {
            float mag = MathF.Sqrt(sq);
            return vector / mag * maxLength;
        }
        return vector;
    }

    /// <summary>Spherical interpolation of directions: the angle and the length are interpolated.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float magA = a.magnitude;
        float magB = b.magnitude;
        // A vector this short has no reliable direction to rotate, so a straight blend is used.
        if (magA < kNormalizeEpsilon || magB < kNormalizeEpsilon) return LerpUnclamped(a, b, t);
        Vector3 na = a / magA;
        Vector3 nb = b / magB;
        float dot = Mathf.Clamp(Dot(na, nb), -1f, 1f);
        float length = magA + (magB - magA) * t;
        // Below about 0.8 degrees the cross product is too small to give a steady axis; a
        // normalised linear blend is practically the same as the arc.
        if (dot > 0.9999f) return LerpUnclamped(na, nb, t).normalized * length;
        Vector3 axis;
        if (dot < -0.9999f)
        {
            // Opposite directions have no unique rotation axis, so any perpendicular one will do.
            // The helper switches to up when na lies close to the x axis, because crossing it with
            // right would then give almost zero.
            axis = Cross(na, MathF.Abs(na.x) < 0.9f ? right : up).normalized;
        }
        else
        {
            axis = Cross(na, nb).normalized;
        }
        // AngleAxis is given degrees, hence the conversion. From (2, 0, 0) to (0, 4, 0) at t = 0.5
        // the axis is forward, the angle 45 and the length 3, giving about (2.12, 2.12, 0).
        float angle = MathF.Acos(dot) * t * Mathf.Rad2Deg;
        return Quaternion.AngleAxis(angle, axis) * na * length;
    }

    /// <summary>Turns current towards target by at most maxRadiansDelta and changes its length by at most maxMagnitudeDelta.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float magC = current.magnitude;
        float magT = target.magnitude;
        // With no direction on one side, maxRadiansDelta has no meaning, and just the distance
        // limit applies.
        if (magC < kNormalizeEpsilon || magT < kNormalizeEpsilon) return MoveTowards(current, target, maxMagnitudeDelta);
        float angle = MathF.Acos(Mathf.Clamp(Dot(current / magC, target / magT), -1f, 1f));
        float length = Mathf.MoveTowards(magC, magT, maxMagnitudeDelta);
        // Already aligned; returning here also avoids dividing by a zero angle.
        if (angle <= 0f) return target / magT * length;
        // Turns the angular limit into a fraction of the whole turn, capped so that it cannot pass
        // the target. At 90 degrees apart with a limit of 30 degrees in radians, t is 1/3.
        float t = MathF.Min(1f, maxRadiansDelta / angle);
        return SlerpUnclamped(current / magC, target / magT, t).normalized * length;
    }

    public static void OrthoNormalize(ref Vector3 normal, ref Vector3 tangent)
    {
        // The normal keeps its direction and the tangent gives way, so the argument order matters.
        // It is normalised first because the tangent is then projected onto its plane.
        normal = Normalize(normal);
        tangent = Normalize(ProjectOnPlane(tangent, normal));
        // After Normalize the squared length is about 1 or exactly 0, and 0.5 tells them apart.
        // Zero means the tangent was zero or parallel to the normal, so a perpendicular one is
        // made up, again avoiding a helper close to the normal.
        if (tangent.sqrMagnitude < 0.5f) tangent = Normalize(Cross(normal, MathF.Abs(normal.x) < 0.9f ? right : up));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Approximate: equal when the squared length of the difference is below 9.9999994e-11.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(Vector3 lhs, Vector3 rhs)
    {
        // Differences of about 0.00001 in length are the border. NaN components make == false and
        // != true, even for a vector compared with itself.
        float dx = lhs.x - rhs.x, dy = lhs.y - rhs.y, dz = lhs.z - rhs.z;
        return dx * dx + dy * dy + dz * dz < kEpsilonSqr;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(Vector3 lhs, Vector3 rhs) => !(lhs == rhs);

    /// <summary>
    /// Drops z without a cast, so passing a Vector3 where a Vector2 is expected compiles silently;
    /// converting back yields z = 0.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>Exact component equality (hash-consistent); use == for the approximate test.</summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);
    /// <summary>
    /// Hashes exact components, so two vectors that are equal under == can still have different
    /// hash codes and land in separate dictionary entries.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Two decimals by default, for an empty format as well as null, so vectors that print
        // alike may still differ.
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(" + x.ToString(format, formatProvider) + ", " + y.ToString(format, formatProvider) + ", " + z.ToString(format, formatProvider) + ")";
    }
}
