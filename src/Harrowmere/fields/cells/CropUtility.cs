using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>Texel accessors of the field mask and the rules for painting surface state and row direction.</summary>
public static class CropUtility
{
    private const byte OffFieldBits = 0xE0;

    public static CropColor SetCropIndex(CropColor col, CropSplatIndex index)
    {
        col.b = unchecked((byte)index);
        return col;
    }

    public static CropSplatIndex GetCropIndex(CropColor col) => (CropSplatIndex)col.b;

    /// <summary>Writes the row byte from a value of <see cref="AngleToF"/> (0 to 1).</summary>
    public static CropColor SetSplatDirection(CropColor col, float angle)
    {
        col.g = unchecked((byte)(int)(angle * 255f));
        return col;
    }

    public static CropColor SetFertilization(CropColor col, YieldModifiers val)
    {
        col.a = (byte)val;
        return col;
    }

    public static YieldModifiers GetFertilization(CropColor col) => (YieldModifiers)col.a;

    /// <summary>Whether the texel lies on a field: none of the bits 0xE0 of <c>r</c> is set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CheckFieldMask(CropColor col) => (col.r & OffFieldBits) == 0;

    /// <summary>Whether painting state <paramref name="n"/> may replace <paramref name="existing"/>.</summary>
    public static bool CanOverrideSplat(CropSplatIndex existing, CropSplatIndex n) => n switch
    {
        CropSplatIndex.Plowed => true,
        CropSplatIndex.Cultivated => existing == CropSplatIndex.Plowed || existing >= CropSplatIndex.HarvestedCorn,
        CropSplatIndex.Planted => existing == CropSplatIndex.Cultivated || existing >= CropSplatIndex.HarvestedCorn,
        CropSplatIndex.HarvestedCorn or CropSplatIndex.HarvestedSoybean or CropSplatIndex.HarvestedGrass =>
            existing == CropSplatIndex.Planted,
        _ => false,
    };

    /// <summary>
    /// The row direction of a texel, 0 to 1: the heading from +z (positive towards +x), folded so opposite
    /// directions match, snapped to <paramref name="snapAngle"/> degrees with halves to even.
    /// </summary>
    public static float AngleToF(Vector3 dir, float snapAngle)
    {
        float a = MathF.Atan2(dir.x, dir.z) * Mathf.Rad2Deg;
        if (a < 0f)
        {
            a += 180f;
        }

        float q = MathF.Round(a / snapAngle, MidpointRounding.ToEven);
        return MathF.Abs((q * snapAngle) - 180f) / 180f;
    }
}
