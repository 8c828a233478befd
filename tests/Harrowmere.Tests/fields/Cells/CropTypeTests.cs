/*
 * Checks the conversions of CropTypes between a crop kind, its identifier, its harvested FillType
 * and a bit mask. Together the cases fix corn as the fallback: a kind out of range, an empty mask
 * and an unrelated material all lead to it.
 */
using Harrowmere.Save.Records;
using Harrowmere.Fields.Cells;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Tests.Fields.Cells;

public sealed class CropTypeTests
{
    [Theory]
    [InlineData(CropTypes.Enum.Corn, "CROP_CORN", FillType.Corn)]
    [InlineData(CropTypes.Enum.Soybean, "CROP_SOYBEAN", FillType.Soybean)]
    [InlineData(CropTypes.Enum.Wheat, "CROP_WHEAT", FillType.Wheat)]
    [InlineData(CropTypes.Enum.Grass, "CROP_GRASS", FillType.Grass)]
    [InlineData(CropTypes.Enum.Alfalfa, "CROP_ALFALFA", FillType.Alfalfa)]
    [InlineData(CropTypes.Enum.Oat, "CROP_OAT", FillType.Oat)]
    public void Each_crop_kind_has_its_identifier_and_harvest(CropTypes.Enum kind, string id, FillType fill)
    {
        Assert.Equal(id, CropTypes.EnumToID(kind));
        Assert.Equal(fill, CropTypes.ToFillType(kind));
        Assert.Equal(kind, CropTypes.FromFillType(fill));
    }

    /// <summary>
    /// 6 and -1 lie just past either end of the valid range. The empty identifier is what tells
    /// such a value from real corn, because the fill type is Corn for both.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void Values_outside_the_six_kinds_have_no_identifier_and_harvest_corn(int value)
    {
        Assert.Equal(string.Empty, CropTypes.EnumToID((CropTypes.Enum)value));
        Assert.Equal(FillType.Corn, CropTypes.ToFillType((CropTypes.Enum)value));
    }

    /// <summary>
    /// The lowest bit above corn's wins: 16 | 4 gives Wheat from bit 4, and 3 gives Soybean because
    /// corn's bit 1 is passed over.
    /// </summary>
    [Theory]
    [InlineData(3, CropTypes.Enum.Soybean)]
    [InlineData(0, CropTypes.Enum.Corn)]
    [InlineData(1, CropTypes.Enum.Corn)]
    [InlineData(8 | 32, CropTypes.Enum.Grass)]
    [InlineData(32, CropTypes.Enum.Oat)]
    [InlineData(16 | 4, CropTypes.Enum.Wheat)]
    public void A_mask_names_its_first_kind_after_corn(int mask, CropTypes.Enum kind) =>
        Assert.Equal(kind, CropTypes.MaskToEnum((CropTypes.Mask)mask));

    [Theory]
    [InlineData(FillType.Chaff)]
    [InlineData(FillType.Corn)]
    [InlineData(FillType.Fuel)]
    public void Other_materials_count_as_corn(FillType fill) => Assert.Equal(CropTypes.Enum.Corn, CropTypes.FromFillType(fill));
}
