using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case type name is the library's established API

namespace Harrowmere.Geometry;

public static partial class mathutil
{
    /// <summary>Signed angle from v to (0, 1) in (−π, π], positive on the side of positive x.</summary>
    public static float angle_rad(Vector2 v)
    {
        float length = MathF.Sqrt(v.x * v.x + v.y * v.y);
        var n = length > 0.00001f ? new float2(v.x / length, v.y / length) : new float2(0f, 0f);
        float degrees = angle_deg(n, float2_up);
        if (n.x < 0f)
        {
            degrees = -degrees;
        }

        return degrees * DegToRad;
    }

    public static float angle_rad(Vector3 v) => angle_rad(new Vector2(v.x, v.z));

    public static float angle_atan(Vector2 v) => MathF.Atan2(v.y, v.x);

    public static float2 angle_to_vec(float n) => new(MathF.Cos(n), MathF.Sin(n));

    public static float2 dir_from_angle(float angleRadians) => new(MathF.Cos(angleRadians), MathF.Sin(angleRadians));

    /// <summary>0 degrees points along +y (world +z), 90 degrees along −x.</summary>
    public static float2 dir_from_angle_deg(float angleDegrees)
    {
        float r = (angleDegrees + 90f) % 360f * DegToRad;
        return new float2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>Heading atan2(z, x) in [0, 2π); the zero vector gives not-a-number.</summary>
    public static float abs_angle(float3 input)
    {
        var n = input / math.length(input);
        return (MathF.Atan2(n.z, n.x) + TwoPi) % TwoPi;
    }

    public static float abs_angle(float2 input)
    {
        var n = input / math.length(input);
        return (MathF.Atan2(n.y, n.x) + TwoPi) % TwoPi;
    }

    public static float abs_angle_deg(float3 input) => abs_angle(input) * RadToDeg;

    public static float abs_angle_deg(float2 input) => abs_angle(input) * RadToDeg;

    /// <summary>Unsigned angle in [0, π]; 0 when either vector is (nearly) zero.</summary>
    public static float angle(float3 from, float3 to) =>
        AngleFromDot(math.dot(from, to), math.lengthsq(from) * math.lengthsq(to));

    public static float angle(float2 from, float2 to) =>
        AngleFromDot(math.dot(from, to), math.lengthsq(from) * math.lengthsq(to));

    public static float angle_deg(float3 from, float3 to) => angle(from, to) * RadToDeg;

    public static float angle_deg(float2 from, float2 to) => angle(from, to) * RadToDeg;

    public static float signed_angle_deg(float3 from, float3 to, float3 axis) =>
        angle_deg(from, to) * SignOrZero(math.dot(axis, math.cross(from, to)));

    public static float signed_angle_deg(float2 from, float2 to) =>
        angle_deg(from, to) * SignOrZero(from.x * to.y - from.y * to.x);

    /// <summary>The heading in degrees rounded to the nearest multiple of snapAngle, halves to even.</summary>
    public static float snapped_angle_deg(float3 dir, float snapAngle) => SnapHeadingDeg(abs_angle_deg(dir), snapAngle);

    public static float snapped_angle_deg_offset(float3 dir, float offset, float snapAngle) =>
        snapped_angle_deg(dir, snapAngle) + offset;

    public static float snapped_angle(float3 dir, float snapAngle) =>
        snapped_angle_deg(dir, snapAngle * RadToDeg) * DegToRad;

    /// <summary>
    /// Whichever of snapAngle and its opposite heading is nearer to the heading of dir, measured around the
    /// circle, so a heading of 359 degrees stays with 10 rather than flipping to 190.
    /// </summary>
    public static float force_angle_deg(float3 dir, float snapAngle)
    {
        float d = abs_angle_deg(dir);
        float alternative = snapAngle > 180f ? snapAngle - 180f : snapAngle + 180f;
        return CircularDistanceDeg(d, snapAngle) > CircularDistanceDeg(d, alternative) ? alternative : snapAngle;
    }

    public static float closest_angle(float theta, float a, float b) =>
        MathF.Abs(theta - a) > MathF.Abs(theta - b) ? b : a;

    /// <summary>Exact halves go to the even multiple; headings just below 360 can give 360.</summary>
    internal static float SnapHeadingDeg(float headingDeg, float snapAngle)
    {
        float h = headingDeg / snapAngle;
        int steps = (int)Math.Round((double)h, MidpointRounding.ToEven);
        return steps * snapAngle;
    }

    private static float AngleFromDot(float dot, float lengthSqProduct)
    {
        float denominator = MathF.Sqrt(lengthSqProduct);
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float cosine = dot / denominator;
        cosine = float.IsNaN(cosine) ? 1f : Math.Clamp(cosine, -1f, 1f);
        return (float)Math.Acos(cosine);
    }

    private static float SignOrZero(float value) => value > 0f ? 1f : value < 0f ? -1f : 0f;

    private static float CircularDistanceDeg(float a, float b)
    {
        float diff = MathF.Abs(a - b) % 360f;
        return diff > 180f ? 360f - diff : diff;
    }
}
