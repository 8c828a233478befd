using Harrowmere.Economy.Containers;
using Harrowmere.Save.Records;
namespace Harrowmere.Fields.Cells;

/// <summary>The crop kinds as tools choose them, their catalogue identifiers and their harvested materials.</summary>
public static partial class CropTypes
{
    /// <summary>Several crop kinds at once, for the designer data of tools.</summary>
    [Flags]
#pragma warning disable CA1711, CA2217 // the stored name and flag values are fixed
    public enum Mask
#pragma warning restore CA1711, CA2217
    {
        Corn = 1,
        Soybean = 2,
        Wheat = 4,
        Grass = 8,
        Alfalfa = 16,
        Oat = 32,
    }

    /// <summary>The catalogue identifier of a crop kind; the empty string outside the six kinds.</summary>
    public static string EnumToID(Enum e) => e switch
    {
        Enum.Corn => "CROP_CORN",
        Enum.Soybean => "CROP_SOYBEAN",
        Enum.Wheat => "CROP_WHEAT",
        Enum.Grass => "CROP_GRASS",
        Enum.Alfalfa => "CROP_ALFALFA",
        Enum.Oat => "CROP_OAT",
        _ => string.Empty,
    };

    /// <summary>The first of soybean, wheat, grass, alfalfa and oat in the mask; corn when none is set.</summary>
    public static Enum MaskToEnum(Mask m)
    {
        if ((m & Mask.Soybean) != 0)
        {
            return Enum.Soybean;
        }

        if ((m & Mask.Wheat) != 0)
        {
            return Enum.Wheat;
        }

        if ((m & Mask.Grass) != 0)
        {
            return Enum.Grass;
        }

        if ((m & Mask.Alfalfa) != 0)
        {
            return Enum.Alfalfa;
        }

        return (m & Mask.Oat) != 0 ? Enum.Oat : Enum.Corn;
    }

    /// <summary>The material a harvest of the crop yields; corn for anything else.</summary>
    public static FillType ToFillType(Enum e) => e switch
    {
        Enum.Soybean => FillType.Soybean,
        Enum.Wheat => FillType.Wheat,
        Enum.Grass => FillType.Grass,
        Enum.Alfalfa => FillType.Alfalfa,
        Enum.Oat => FillType.Oat,
        _ => FillType.Corn,
    };

    /// <summary>The crop whose harvest is the material; corn for every other material.</summary>
    public static Enum FromFillType(FillType f) => f switch
    {
        FillType.Soybean => Enum.Soybean,
        FillType.Wheat => Enum.Wheat,
        FillType.Grass => Enum.Grass,
        FillType.Alfalfa => Enum.Alfalfa,
        FillType.Oat => Enum.Oat,
        _ => Enum.Corn,
    };
}
