/*
 * Checks one daily growth step on hand-built cells by calling the static Grow directly, with no
 * field, queue or schedule. The step adds to a progress from 0 to 1 that is kept in the Growth
 * byte. The tests read back that byte, the visible scale and the completion flag.
 */
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Growth;

public sealed class GrowthJobTests
{
    /// <summary>
    /// In the last row 100 / 255 + 0.1 = 0.492157 is stored as 125, cut down from 125.5, and the
    /// linear scale is (2 + 0.492157) / 3 = 0.830719.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 25, 0.1f, false)]
    [InlineData(0, 0, true, 25, 0.0333333f, false)]
    [InlineData(0, 255, false, 255, 1f, true)]
    [InlineData(0, 255, true, 255, 0.3333333f, true)]
    [InlineData(2, 100, true, 125, 0.830719f, false)]
    public void A_growing_cell_gains_the_daily_step_and_completes_its_stage_past_1(
        byte stage, byte growthByte, bool linear, byte expectedGrowth, float expectedScale, bool completed)
    {
        var cell = new CropCell { Stage = stage, MaxGrowthStage = 3, Growth = growthByte };
        FieldTileGrowthJob.Grow(ref cell, 0.1f, linear, out bool done);
        Assert.Equal(expectedGrowth, cell.Growth);
        Assert.Equal(expectedScale, cell.Scale, 5);
        Assert.Equal(completed, done);
    }

    [Fact]
    public void Progress_of_exactly_1_does_not_complete_the_stage()
    {
        // Only progress above 1 ends a stage, so a sum of exactly 1 leaves the cell full but
        // unfinished.
        var cell = new CropCell { Stage = 0, MaxGrowthStage = 3 };
        FieldTileGrowthJob.Grow(ref cell, 1f, false, out bool done);
        Assert.False(done);
        Assert.Equal(255, cell.Growth);
    }

    [Theory]
    [InlineData(3, true, 1f)]
    [InlineData(3, false, 0f)]
    [InlineData(4, true, 0f)]
    public void A_cell_at_its_last_growing_stage_keeps_its_growth_and_shows_full_or_no_scale(byte stage, bool linear, float scale)
    {
        var cell = new CropCell { Stage = stage, MaxGrowthStage = stage, Growth = 77, Scale = 0.4f };
        FieldTileGrowthJob.Grow(ref cell, 0.1f, linear, out bool done);
        Assert.Equal((77, scale, false), (cell.Growth, cell.Scale, done));
    }
}
