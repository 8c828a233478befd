using Harrowmere.Engine.Maths;

namespace Harrowmere.Geometry;

/// <summary>One sample of a Bézier segment with its full frame; bends mesh vertices into that frame.</summary>
public struct CurveSample_HM : IEquatable<CurveSample_HM>
{
    private const float VectorTolerance = 9.9999994e-11f;
    private const float IdentityDot = 0.999999f;

    public Vector3 location;
    public Vector3 tangent;
    public Vector3 up;
    public Vector2 scale;
    public float roll;
    public float distanceInCurve;
    public float timeInCurve;
    public CubicBezierCurve_HM? curve;
    public Quaternion rotation;

    public CurveSample_HM(Vector3 location, Vector3 tangent, Vector3 up, Vector2 scale, float roll, float distanceInCurve, float timeInCurve, CubicBezierCurve_HM? curve)
    {
        this.location = location;
        this.tangent = tangent;
        this.up = up;
        this.scale = scale;
        this.roll = roll;
        this.distanceInCurve = distanceInCurve;
        this.timeInCurve = timeInCurve;
        this.curve = curve;
        rotation = Quaternion.identity;
    }

    /// <summary>
    /// The frame rotation: forward along the tangent, up from the rolled up vector. Cached; the identity
    /// means "not computed yet", so a frame that really is the identity is recomputed on every read.
    /// </summary>
    public Quaternion Rotation
    {
        get
        {
            if (Quaternion.Dot(rotation, Quaternion.identity) <= IdentityDot)
            {
                return rotation;
            }

            var rolledUp = Quaternion.AngleAxis(roll, Vector3.forward) * up;
            var binormal = Vector3.Cross(rolledUp, tangent).normalized;
            rotation = Quaternion.LookRotation(tangent, Vector3.Cross(tangent, binormal));
            return rotation;
        }
    }

    public static bool operator ==(CurveSample_HM left, CurveSample_HM right) => left.Equals(right);

    public static bool operator !=(CurveSample_HM left, CurveSample_HM right) => !left.Equals(right);

    /// <summary>Interpolated sample (t clamped to [0, 1]) with the rotation cache reset.</summary>
    public static CurveSample_HM Lerp(CurveSample_HM a, CurveSample_HM b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CurveSample_HM(
            Vector3.LerpUnclamped(a.location, b.location, t),
            Vector3.LerpUnclamped(a.tangent, b.tangent, t).normalized,
            Vector3.LerpUnclamped(a.up, b.up, t),
            new Vector2(a.scale.x + (b.scale.x - a.scale.x) * t, a.scale.y + (b.scale.y - a.scale.y) * t),
            a.roll + (b.roll - a.roll) * t,
            a.distanceInCurve + (b.distanceInCurve - a.distanceInCurve) * t,
            a.timeInCurve + (b.timeInCurve - a.timeInCurve) * t,
            a.curve);
    }

    public MeshVertex GetBent(MeshVertex vert)
    {
        GetBentByRef(vert, out var position, out var normal, out var uv);
        return new MeshVertex(position, normal, uv);
    }

    /// <summary>
    /// Drops the vertex's x, scales y by scale.y and z by scale.x, rolls about x, then turns the cross-section
    /// so that local +z faces −x before the frame rotation places it at the sample.
    /// </summary>
    public void GetBentByRef(MeshVertex vert, out Vector3 position, out Vector3 normal, out Vector2 uv)
    {
        ArgumentNullException.ThrowIfNull(vert);
        var p = new Vector3(0f, vert.position.y * scale.y, vert.position.z * scale.x);
        var rollRotation = Quaternion.AngleAxis(roll, Vector3.right);
        p = rollRotation * p;
        p.x = 0f;
        var n = rollRotation * vert.normal;
        var q = Rotation * Quaternion.AngleAxis(-90f, Vector3.up);
        position = q * p + location;
        normal = q * n;
        uv = vert.uv;
    }

    public readonly bool Equals(CurveSample_HM other) =>
        Close(location, other.location)
        && Close(tangent, other.tangent)
        && Close(up, other.up)
        && Close(new Vector3(scale.x, scale.y, 0f), new Vector3(other.scale.x, other.scale.y, 0f))
        && roll == other.roll
        && distanceInCurve == other.distanceInCurve
        && timeInCurve == other.timeInCurve;

    public override readonly bool Equals(object? obj) => obj is CurveSample_HM other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(roll, distanceInCurve, timeInCurve);

    private static bool Close(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < VectorTolerance;
}
