/*
 * Checks the corrections applied to values from older saves. Each fix depends on the stored
 * VERSION, so the cases sit on both sides of the version where it stops applying. Three fixes are
 * pure functions of their arguments, while ApplySeedLevelFix changes the record it is given.
 */
using Harrowmere.Save.Records;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Tests.Save.Records;

public class VersionFixTests
{
    /// <summary>
    /// Below version 2 the shift grows along the table: 5 stays, 6 becomes 7 and 13 becomes 15.
    /// From version 2 on, 13 is left as stored.
    /// </summary>
    [Theory]
    [InlineData(13, 1, 15)]
    [InlineData(5, 1, 5)]
    [InlineData(6, 0, 7)]
    [InlineData(13, 2, 13)]
    [InlineData(13, 4, 13)]
    public void Crop_stage_indices_of_version_1_records_are_moved_to_the_seven_stage_table(int stored, byte version, int expected)
    {
        Assert.Equal(expected, SaveVersionFixes.CropStageIndex(stored, version));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Grass_row_angles_are_redrawn_for_version_2_and_older(byte version, bool redraw)
    {
        Assert.Equal(redraw, SaveVersionFixes.RedrawsGrassRowAngle(version));
    }

    [Fact]
    public void A_version_1_implement_with_seed_at_2_5_loads_150_and_leaves_other_materials_alone()
    {
        var old = new SaveDataImplement
        {
            VERSION = 1,
            fillData = new List<FillContainerData>
            {
                new() { currentType = FillType.Seed, currentFillLevel = 2.5f },
                new() { currentType = FillType.Fuel, currentFillLevel = 2.5f },
            },
        };
        // VERSION is not set here, so the record has its constructor's version and its seed level
        // must stay at 2.5.
        var current = new SaveDataImplement { fillData = new List<FillContainerData> { new() { currentType = FillType.Seed, currentFillLevel = 2.5f } } };

        SaveVersionFixes.ApplySeedLevelFix(old);
        SaveVersionFixes.ApplySeedLevelFix(current);

        Assert.Equal(150f, old.fillData[0].currentFillLevel);
        Assert.Equal(2.5f, old.fillData[1].currentFillLevel);
        Assert.Equal(2.5f, current.fillData[0].currentFillLevel);
    }

    /// <summary>
    /// Version 3 is the last one converted. The match is exact and case-sensitive, so "yearling"
    /// passes through, as do other names and null.
    /// </summary>
    [Theory]
    [InlineData("Yearling", 3, "Feeder")]
    [InlineData("Yearling", 0, "Feeder")]
    [InlineData("Yearling", 4, "Yearling")]
    [InlineData("yearling", 3, "yearling")]
    [InlineData("Cow", 3, "Cow")]
    [InlineData(null, 3, null)]
    public void The_yearling_animal_type_of_version_3_and_older_reads_as_feeder(string? stored, byte version, string? expected)
    {
        Assert.Equal(expected, SaveVersionFixes.AnimalTypeName(stored, version));
    }
}
