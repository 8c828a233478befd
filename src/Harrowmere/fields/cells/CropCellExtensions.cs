using System.Runtime.CompilerServices;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// The rules of a crop cell: its packed row angle and windrow distance, the empty value and the tolerant
/// equality that run-length saving relies on.
/// </summary>
public static class CropCellExtensions
{
    private const double TwoPi = 2.0 * Math.PI;
    private const float AngleScale = 6.2831855f;
    private const float DistanceScale = 100f;
    private const uint AngleMask = 0xFFFF0000u;
    private const uint DistanceMask = 0x0000FFFFu;

    extension(CropCell)
    {
        /// <summary>Every field zero: no crop.</summary>
        public static CropCell Empty => default;

        /// <summary>Growth values closer than this are equal (non-forage crops).</summary>
        public static int EqualityThreshold => 5;
    }

    extension(ref CropCell cell)
    {
        /// <summary>Row angle, or a windrow plant's offset direction, in radians (0 to 2π; negatives store 0).</summary>
        public float Angle
        {
            get => (cell.AngleDist >> 16) / 65535f * AngleScale;
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            set => cell.AngleDist = (cell.AngleDist & DistanceMask) | ((uint)EncodeAngle(value) << 16);
        }

        /// <summary>A windrow plant's offset from its cell's reference point, in metres (0 to 100).</summary>
        public float Distance
        {
            get => (cell.AngleDist & DistanceMask) / 65535f * DistanceScale;
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            set => cell.AngleDist = (cell.AngleDist & AngleMask) | EncodeDistance(value);
        }
    }

    extension(in CropCell cell)
    {
        /// <summary>
        /// Cells of the forage crops (grass, alfalfa) are equal only when stage, crop, growth and windrow
        /// geometry match exactly; other crops when stage and crop match and growth differs by less than 5.
        /// </summary>
        public bool CellEquals(in CropCell other)
        {
            if (cell.Crop != other.Crop || cell.CropID != other.CropID || cell.Stage != other.Stage)
            {
                return false;
            }

            if (cell.CropID == VegetationDatabase.ID_CROP_GRASS || cell.CropID == VegetationDatabase.ID_CROP_ALFALFA)
            {
                return cell.AngleDist == other.AngleDist && cell.Growth == other.Growth;
            }

            return Math.Abs(cell.Growth - other.Growth) < CropCell.EqualityThreshold;
        }

        /// <summary>The cell's stage as a stage value.</summary>
        public CropStages StageValue => (CropStages)cell.Stage;
    }

    /// <summary>The 16-bit angle code: the remainder keeps the sign, so a negative angle stores 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ushort EncodeAngle(float radians)
    {
        double t = ((double)radians % TwoPi) / TwoPi;
        return Code(t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ushort EncodeDistance(float metres)
    {
        float t = (metres % DistanceScale) / DistanceScale;
        return Code(t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ushort Code(double t)
    {
        if (!(t >= 0))
        {
            return 0;
        }

        return t > 1 ? (ushort)65535 : (ushort)(t * 65535);
    }
}
