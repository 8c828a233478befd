using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Physics;

/// <summary>How a wheel contact is classed: a tread contact (0) has its normal near the wheel's plane and
/// near up; anything else (1) is a side contact or steep ground.</summary>
public static class ContactTypes
{
    public const int Tread = 0;
    public const int SideOrSteep = 1;

    /// <summary>Collider type 3 is never classed.</summary>
    public const int Exempt = 3;

    /// <summary>The class of one contact with normal n on a collider whose axle points along r, with up u;
    /// null for a collider type that is never classed.</summary>
    public static int? Classify(Vector3 n, Vector3 r, Vector3 u, int colliderType)
    {
        if (colliderType == Exempt)
        {
            return null;
        }

        float limit = colliderType == 0 ? 70f : 85f;
        float toAxle = Angle(n, r);
        float toOtherAxle = Angle(n, -r);
        float fromUp = Angle(n, u);
        return toOtherAxle < limit || fromUp > 10f || toAxle < limit ? SideOrSteep : Tread;
    }

    /// <summary>The angle in degrees; 0 when either vector is too short to have a direction.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float lengths = a.magnitude * b.magnitude;
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }
}
