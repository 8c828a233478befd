/*
 * Pins down how CropCell packs an angle and a distance into the two 16-bit halves of AngleDist,
 * and when two cells count as equal. The packing tests write through Angle or Distance and inspect
 * the raw codes, or start from raw bits and read the values back. The equality tests change
 * properties that must matter next to ones that must be ignored.
 */
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Cells;

public sealed class CropCellRulesTests
{
    /// <summary>
    /// The code is the remainder over a full turn, scaled to 65535 and cut to a whole number: 6.28
    /// / 6.2831855 × 65535 is about 65501.8, stored as 65501. A negative remainder ends at 0
    /// instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(6.2831855f, 0)]
    [InlineData(6.28f, 65501)]
    [InlineData(3.14159265f, 32767)]
    public void Writing_an_angle_stores_the_code_of_its_signed_remainder(float radians, int code)
    {
        var cell = CropCell.Empty;
        cell.Angle = radians;
        Assert.Equal((uint)code, cell.AngleDist >> 16);
    }

    /// <summary>
    /// 150 leaves 50, and 50 / 100 × 65535 = 32767.5 is cut to 32767. Exactly 100 leaves nothing
    /// and stores 0; -1 also stores 0, not the code of 99.
    /// </summary>
    [Theory]
    [InlineData(100f, 0)]
    [InlineData(150f, 32767)]
    [InlineData(-1f, 0)]
    [InlineData(25f, 16383)]
    public void Writing_a_distance_stores_the_code_of_its_remainder_by_100(float metres, int code)
    {
        var cell = CropCell.Empty;
        cell.Distance = metres;
        Assert.Equal((uint)code, cell.AngleDist & 0xFFFF);
    }

    [Fact]
    public void Full_codes_read_back_as_a_whole_turn_and_100_metres()
    {
        var cell = new CropCell { AngleDist = 0xFFFFFFFF };
        Assert.Equal(6.2831855f, cell.Angle);
        Assert.Equal(100f, cell.Distance);
    }

    [Fact]
    public void Angle_and_distance_codes_do_not_disturb_each_other()
    {
        var cell = CropCell.Empty;
        cell.Distance = 50f;
        cell.Angle = 3f;
        uint distance = cell.AngleDist & 0xFFFF;
        cell.Angle = 1f;
        Assert.Equal(distance, cell.AngleDist & 0xFFFF);
        uint angle = cell.AngleDist >> 16;
        cell.Distance = 10f;
        Assert.Equal(angle, cell.AngleDist >> 16);
    }

    /// <summary>
    /// Ordinary crops tolerate a growth gap of 4 but not 5, in either direction, and ignore
    /// AngleDist. Crop number 4 must match in both.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 14, 0u, 0u, true)]
    [InlineData(1, 10, 15, 0u, 0u, false)]
    [InlineData(1, 14, 10, 5u, 9u, true)]
    [InlineData(4, 10, 11, 0u, 0u, false)]
    [InlineData(4, 10, 10, 1u, 2u, false)]
    [InlineData(4, 10, 10, 7u, 7u, true)]
    public void Cells_are_equal_by_crop_stage_and_growth_with_forage_crops_compared_exactly(
        byte cropId, byte growthA, byte growthB, uint angleDistA, uint angleDistB, bool equal)
    {
        // Crop numbers count from 1 in this order, so 4 means CROP_GRASS; reordering the list
        // would break the rows above.
        TestCatalogue.Of(TestCatalogue.Crop("CROP_CORN"), TestCatalogue.Crop("CROP_SOYBEAN"), TestCatalogue.Crop("CROP_WHEAT"), TestCatalogue.Crop("CROP_GRASS"));
        // Scale, Time and Rotation differ between the two cells in each row, so the rows expecting
        // true also prove that they are ignored.
        var a = new CropCell { CropID = cropId, Crop = 3, Stage = 2, Growth = growthA, AngleDist = angleDistA, Scale = 0.2f, Time = 9 };
        var b = new CropCell { CropID = cropId, Crop = 3, Stage = 2, Growth = growthB, AngleDist = angleDistB, Scale = 0.7f, Rotation = 90f };
        Assert.Equal(equal, a.CellEquals(b));
    }

    [Fact]
    public void Cells_of_different_stages_or_crops_are_never_equal()
    {
        var a = new CropCell { CropID = 1, Crop = 3, Stage = 2, Growth = 10 };
        Assert.False(a.CellEquals(a with { Stage = 3 }));
        Assert.False(a.CellEquals(a with { Crop = 4 }));
        Assert.False(a.CellEquals(a with { CropID = 2 }));
    }

    [Fact]
    public void Field_cells_are_equal_by_flags_and_empty_without_any()
    {
        var none = FieldCell.Empty;
        var tilled = new FieldCell { Yields = YieldModifiers.PrimaryTillage };
        Assert.True(none.IsEmpty());
        Assert.False(tilled.IsEmpty());
        Assert.True(tilled.CellEquals(new FieldCell { Yields = YieldModifiers.PrimaryTillage }));
        Assert.False(tilled.CellEquals(none));
    }
}
