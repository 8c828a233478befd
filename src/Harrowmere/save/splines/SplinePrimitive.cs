using Harrowmere.Engine.Maths;

namespace Harrowmere.Save.Splines;

/// <summary>
/// The stored members of an authoring-side spline piece. Layout: [Type, A, B, C, D, sdA, sdB, sdC, sdD, CP0,
/// CP1, CP2, CP3, sdCP0, sdCP1, sdCP2, sdCP3, BezierCurve, FollowTerrain, CornerRadius, Height, Length]; no
/// version key. The dirty flag and the look-up table are not stored: a read piece starts dirty with an
/// empty table, and its length is whatever its table measures.
/// </summary>
public sealed class SplinePrimitive
{
    /// <summary>Entries of the distance look-up table every caller uses.</summary>
    public const int LutSteps = 1000;

    public SplineType Type;
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;
    public Vector3 D;
    public Vector3 sdA;
    public Vector3 sdB;
    public Vector3 sdC;
    public Vector3 sdD;

    /// <summary>The piece needs baking; true at creation.</summary>
    public bool IsDirty = true;

    public Vector3 CP0;
    public Vector3 CP1;
    public Vector3 CP2;
    public Vector3 CP3;
    public Vector3 sdCP0;
    public Vector3 sdCP1;
    public Vector3 sdCP2;
    public Vector3 sdCP3;
    public Util.BezierCircleCurve BCC;
    public bool FollowTerrain;
    public float CornerRadius;

    /// <summary>The distance look-up table; empty entries at creation.</summary>
    public LUTEntry[] LUT = new LUTEntry[LutSteps];

    /// <summary>Total length measured by the look-up table.</summary>
    public float LUTLength;

    private float _height;

    /// <summary>Kinds of spline piece, as stored.</summary>
    public enum SplineType
    {
        Linear = 0,
        Bilinear = 1,
        Arc = 2,
        Bezier = 3,
        BezierCircle = 4,
    }

    /// <summary>The baked circle curve.</summary>
    public Util.BezierCircleCurve BezierCurve
    {
        get => BCC;
        set => BCC = value;
    }

    public float Height
    {
        get => _height;
        set => _height = value;
    }

    /// <summary>The length the look-up table measured.</summary>
    public float Length => LUTLength;
}
