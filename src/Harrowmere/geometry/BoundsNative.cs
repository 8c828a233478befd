/*
 * Stores a box as centre and half-size, and computes its corners, size and volume from those two
 * fields on each read. The Min and Max setters go through SetMinMax, which recomputes both fields.
 * Conversions to and from the engine's Bounds let the two types be used interchangeably. No setter
 * orders or checks its input, so a minimum above the maximum gives negative extents, for which
 * Contains is false.
 */
using System.Globalization;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>Job-safe axis-aligned box stored as centre and extents. Containment is strict: a face is outside.</summary>
public partial struct BoundsNative : IEquatable<BoundsNative>, IFormattable
{
    /// <summary>
    /// A zero-size box at -10 on each axis, not at the origin. It contains no point, and
    /// encapsulating a point stretches it from that corner rather than starting afresh.
    /// </summary>
    public static readonly BoundsNative Identity = new(new float3(-10f, -10f, -10f), new float3(0f, 0f, 0f));

    private float3 m_Center;
    private float3 m_Extents;

    /// <summary>
    /// Takes the full size and halves it; a negative size is kept as negative extents.
    /// </summary>
    public BoundsNative(float3 center, float3 size)
    {
        m_Center = center;
        m_Extents = new float3(size.x / 2f, size.y / 2f, size.z / 2f);
    }

    /// <summary>
    /// A box centred on the rectangle (half its width and height as in-plane extents) with the given centre
    /// and full height along the third axis (0 = X, 1 = Y, otherwise Z). The rectangle's first and second
    /// axes are the two remaining axes in x, y, z order.
    /// </summary>
    public BoundsNative(RectNative rect, byte thirdDimensionAxis, float thirdDimensionCenter, float thirdDimensionHeight)
    {
        var c = rect.Center;
        float hw = rect.Width / 2f;
        float hh = rect.Height / 2f;
        float ht = thirdDimensionHeight / 2f;
        // With axis 1, a 4 by 2 rectangle, centre 5 and height 10, the extents become (2, 5, 1)
        // and the centre's y becomes 5.
        switch (thirdDimensionAxis)
        {
            case 0:
                m_Center = new float3(thirdDimensionCenter, c.x, c.y);
                m_Extents = new float3(ht, hw, hh);
                break;
            case 1:
                m_Center = new float3(c.x, thirdDimensionCenter, c.y);
                m_Extents = new float3(hw, ht, hh);
                break;
            default:
                m_Center = new float3(c.x, c.y, thirdDimensionCenter);
                m_Extents = new float3(hw, hh, ht);
                break;
        }
    }

    /// <summary>
    /// Setting it moves the whole box, as the extents stay.
    /// </summary>
    public float3 Center
    {
        readonly get => m_Center;
        set => m_Center = value;
    }

    public float3 Extents
    {
        readonly get => m_Extents;
        set => m_Extents = value;
    }

    /// <summary>
    /// Setting it resizes the box evenly about its centre.
    /// </summary>
    public float3 Size
    {
        readonly get => new(m_Extents.x * 2f, m_Extents.y * 2f, m_Extents.z * 2f);
        set => m_Extents = new float3(value.x / 2f, value.y / 2f, value.z / 2f);
    }

    /// <summary>
    /// Half the box's diagonal, which is the radius of the sphere through its corners.
    /// </summary>
    public readonly float ExtentsLength => math.length(m_Extents);

    /// <summary>
    /// Setting it holds the opposite corner still, so both centre and extents change: on an axis
    /// from 0 to 4, a minimum of 2 gives centre 3 and extent 1.
    /// </summary>
    public float3 Min
    {
        readonly get => m_Center - m_Extents;
        set => SetMinMax(value, Max);
    }

    public float3 Max
    {
        readonly get => m_Center + m_Extents;
        set => SetMinMax(Min, value);
    }

    public readonly float Volume => m_Extents.x * 2f * (m_Extents.y * 2f) * (m_Extents.z * 2f);

    public readonly float3 XMinYMinZMin => Corner(false, false, false);

    public readonly float3 XMinYMinZMax => Corner(false, false, true);

    public readonly float3 XMaxYMinZMin => Corner(true, false, false);

    public readonly float3 XMaxYMinZMax => Corner(true, false, true);

    public readonly float3 XMinYMaxZMin => Corner(false, true, false);

    public readonly float3 XMinYMaxZMax => Corner(false, true, true);

    public readonly float3 XMaxYMaxZMin => Corner(true, true, false);

    public readonly float3 XMaxYMaxZMax => Corner(true, true, true);

    /// <summary>
    /// The Bounds constructor takes a full size, as in BoundsExt.Move, so Size is passed and not
    /// the extents.
    /// </summary>
    public static implicit operator Bounds(BoundsNative b) => new(b.m_Center, b.Size);

    public static implicit operator BoundsNative(Bounds b)
    {
        // Copies the extents directly, because the constructor would expect a full size and halve
        // it.
        var result = default(BoundsNative);
        result.m_Center = b.center;
        result.m_Extents = b.extents;
        return result;
    }

    public static bool operator ==(BoundsNative left, BoundsNative right) => left.Equals(right);

    public static bool operator !=(BoundsNative left, BoundsNative right) => !left.Equals(right);

    public void SetMinMax(float3 min, float3 max)
    {
        // The extents must be set first, since the centre is built from them: 2 to 6 gives extent
        // 2, then centre 2 + 2 = 4.
        m_Extents = new float3((max.x - min.x) / 2f, (max.y - min.y) / 2f, (max.z - min.z) / 2f);
        m_Center = min + m_Extents;
    }

    /// <summary>
    /// Compares exactly, without tolerance, so boxes that differ by rounding are unequal, and a box
    /// with a not-a-number component is not equal even to itself.
    /// </summary>
    public readonly bool Equals(BoundsNative other) => Same(m_Center, other.m_Center) && Same(m_Extents, other.m_Extents);

    public override readonly bool Equals(object? obj) => obj is BoundsNative other && Equals(other);

    /// <summary>
    /// The shift keeps the two hashes from cancelling to zero under the exclusive-or when centre
    /// and extents hold the same values.
    /// </summary>
    public override readonly int GetHashCode() => unchecked((int)(Hash(m_Center) ^ (Hash(m_Extents) << 2)));

    public override readonly string ToString() => ToString(null, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Without a format the numbers get two decimals, and without a provider the invariant
        // culture, so 1.5 prints as 1.50f whatever the machine's culture.
        if (string.IsNullOrEmpty(format))
        {
            format = "F2";
        }

        formatProvider ??= CultureInfo.InvariantCulture.NumberFormat;
        return string.Format(
            CultureInfo.InvariantCulture,
            "Center: {0}, Extents: {1}",
            Format(m_Center, format, formatProvider),
            Format(m_Extents, format, formatProvider));
    }

    /// <summary>
    /// Each flag picks the maximum on its axis when true and the minimum when false.
    /// </summary>
    private readonly float3 Corner(bool maxX, bool maxY, bool maxZ)
    {
        var min = Min;
        var max = Max;
        return new float3(maxX ? max.x : min.x, maxY ? max.y : min.y, maxZ ? max.z : min.z);
    }

    private static bool Same(float3 a, float3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    /// <summary>
    /// Works on the raw bits of each float, and a different multiplier per axis makes swapped
    /// coordinates hash differently as a rule. The sums may wrap around.
    /// </summary>
    private static uint Hash(float3 v) => unchecked(
        BitConverter.SingleToUInt32Bits(v.x) * 0x9B13B92Du
        + BitConverter.SingleToUInt32Bits(v.y) * 0x4ABF0813u
        + BitConverter.SingleToUInt32Bits(v.z) * 0x86068063u
        + 0xD75513F9u);

    private static string Format(float3 v, string format, IFormatProvider provider) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "float3({0}f, {1}f, {2}f)",
            v.x.ToString(format, provider),
            v.y.ToString(format, provider),
            v.z.ToString(format, provider));
}
