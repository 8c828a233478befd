/*
 * Runs whole days of crop growth on the fixture's field and checks stage, growth byte, scale and
 * time stamp of the cells afterwards. Tests plant through GrowthHarness, let days or frames pass,
 * then read the cells; a few call UpdateGrowth and FinishJobs directly to look at one run. The
 * expected numbers come from the growth byte being cut to a whole number every day, which makes a
 * stage last longer than the plain division suggests.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Growth;

public sealed class DailyGrowthTests : IDisposable
{
    private readonly FieldMapFixture map;
    private readonly GrowthHarness growth;

    public DailyGrowthTests()
    {
        // All three crops take 12 days but end differently: corn passes Dead and withers, wheat
        // stops at Dead and oats at Mature. Wheat is also the one with linear scaling. Tests pick
        // them by position, 0 to 2.
        map = new FieldMapFixture(TestCatalogue.Of(
            TestCatalogue.Crop("CROP_CORN", 12f, CropStages.Harvested),
            TestCatalogue.Crop("CROP_WHEAT", 12f, CropStages.Dead, linear: true, scaleMin: 0.5f, scaleMax: 0.9f),
            TestCatalogue.Crop("CROP_OAT", 12f, CropStages.Mature)));
        growth = new GrowthHarness(map);
    }

    public void Dispose()
    {
        // The harness was built on the map, so it goes first.
        growth.Dispose();
        map.Dispose();
    }

    private FieldData Field => map.Field;

    private CropCell Cell(uint i) => Field.CropCells[i];

    /// <summary>Days after planting at which each stage change happens under the byte-truncated daily step.</summary>
    private static List<int> PredictedStageDays(float daysToMature, int changes)
    {
        // Three stages share the days to mature, so 12 days give a step of 0.25. The byte then
        // runs 63, 126, 189, 252, and the fifth day passes 1: a stage takes 5 days, not 4.
        float step = 3f / daysToMature;
        var days = new List<int>();
        int growthByte = 0;
        for (int day = 1; days.Count < changes; day++)
        {
            float progress = step + (growthByte / 255f);
            growthByte = (int)(MathF.Min(progress, 1f) * 255f);
            // The test is strictly above 1, and the excess is dropped: the next stage starts from
            // 0.
            if (progress > 1f)
            {
                days.Add(day);
                growthByte = 0;
            }
        }

        return days;
    }

    [Fact]
    public void A_crop_planted_on_day_1_reaches_each_stage_on_the_predicted_day_then_dies_and_withers()
    {
        VegetationData corn = map.Catalogue.Items[0];
        growth.Plant(corn, 0, 5, 2027);
        List<int> changes = PredictedStageDays(corn.DaysToMature, 5);
        Assert.Equal([5, 10, 15, 20, 25], changes);

        CropStages[] sequence = [CropStages.Young, CropStages.Grown, CropStages.Mature, CropStages.Dead];
        int grown = 0;
        for (int s = 0; s < sequence.Length; s++)
        {
            // Stops one day short of the change, so the old stage can be checked before the single
            // day that must bring the new one.
            while (grown < changes[s] - 1)
            {
                growth.PassDays(1);
                grown++;
            }

            Assert.Equal((byte)(s == 0 ? CropStages.Sapling : sequence[s - 1]), Cell(5).Stage);
            growth.PassDays(1);
            grown++;
            Assert.Equal(1 + grown, growth.Day);
            Assert.All(new uint[] { 0, 5, 2027 }, i => Assert.Equal((byte)sequence[s], Cell(i).Stage));
            // The stage records of a crop are numbered one after another, starting at its Sapling
            // record.
            Assert.Equal(corn.StageSapling.Index + s + 1, Cell(5).Crop);
            Assert.Equal(0, Cell(5).Growth);
        }

        // The stamp is the encoded day 15, when the crop ripened, although growth.Day already
        // reads 16 then. Dying and withering must not overwrite it.
        uint matured = GrowthHarness.EncodeDay(changes[2]);
        Assert.Equal(matured, Cell(5).Time);

        while (grown < changes[4])
        {
            growth.PassDays(1);
            grown++;
        }

        CropCell withered = Cell(5);
        // Withering clears both crop numbers but keeps the stage and the stamp. The cell's entry
        // stays in CropCells, which still counts three.
        Assert.Equal((0, 0, (byte)CropStages.Dead, matured), (withered.CropID, withered.Crop, withered.Stage, withered.Time));
        Assert.Equal(3, Field.CropCells.Count);
    }

    [Theory]
    [InlineData(1, CropStages.Dead)]
    [InlineData(2, CropStages.Mature)]
    public void Growth_stops_at_the_crops_last_growing_stage(int crop, CropStages last)
    {
        VegetationData data = map.Catalogue.Items[crop];
        growth.Plant(data, 40);
        // 40 days are enough for eight stage changes, far more than either crop has, so the cell
        // must be resting at its last stage.
        growth.PassDays(40);
        CropCell cell = Cell(40);
        Assert.Equal((byte)last, cell.Stage);
        Assert.Equal(data.StageRecord(last)!.Index, cell.Crop);
        growth.PassDays(10);
        Assert.Equal(cell.Stage, Cell(40).Stage);
    }

    [Fact]
    public void Several_days_in_one_frame_grow_the_field_by_as_many_days()
    {
        VegetationData corn = map.Catalogue.Items[0];
        growth.Plant(corn, 7);
        // Changes fall on days 5 and 10, which gives Grown; the two days left over bring the byte
        // to 126.
        growth.PassDays(12);
        Assert.Equal(13, growth.Day);
        Assert.Equal((byte)CropStages.Grown, Cell(7).Stage);
        Assert.Equal(126, Cell(7).Growth);
        Assert.Equal(0, growth.Queue.Count);
    }

    [Fact]
    public void A_field_still_queued_at_the_next_day_change_keeps_both_days()
    {
        VegetationData corn = map.Catalogue.Items[0];
        growth.Plant(corn, 7);
        // Processing keeps the queue from growing the field, so both days pile up as debt and the
        // cell stays at 0.
        Field.Processing = true;
        growth.PassDays(1);
        growth.PassDays(1);
        Assert.Equal(2, growth.Queue.DaysOwed(0));
        Assert.Equal(0, Cell(7).Growth);

        Field.Processing = false;
        growth.RunFrames(4);
        // 126 shows two separate steps, 63 and then 126; one doubled step would give 0.5 × 255,
        // cut to 127.
        Assert.Equal(126, Cell(7).Growth);
        Assert.Equal(0, growth.Queue.Count);
    }

    [Fact]
    public void A_run_over_a_field_without_stage_bytes_schedules_nothing()
    {
        // PopulateTerrain is not called on this field. UpdateGrowth still returns true, meaning
        // the day is dealt with, and FinishJobs must cope with having no jobs.
        using var empty = new FieldData(new Engine.Mathematics.float3(300f, 0f, 300f), new Engine.Mathematics.int2(10, 10), 1f) { Catalogue = map.Catalogue, CropGrowthSpeeds = growth.Speeds };
        Assert.True(empty.UpdateGrowth());
        Assert.True(empty.alljobs.IsCompleted);
        empty.FinishJobs();
        Assert.False(empty.hasJobs);
    }

    [Fact]
    public void Growth_waits_while_an_area_pass_runs_and_changes_nothing()
    {
        // The flags are set to the opposite of what a run might leave behind, so any write by the
        // refused call would show. The false result tells the caller to try again later.
        Field.Processing = true;
        Field.IsDirty = true;
        Field.Growing = false;
        Assert.False(Field.UpdateGrowth());
        Assert.False(Field.hasJobs);
        Assert.True(Field.IsDirty);
        Assert.False(Field.Growing);
    }

    [Fact]
    public void Finishing_twice_applies_the_marks_once()
    {
        VegetationData corn = map.Catalogue.Items[0];
        growth.Plant(corn, 3);
        // A byte of 255 stands for 1, so the next step of 0.25 passes the limit and one run
        // changes the stage. Applying the marks a second time would move the cell on to Grown.
        Field.CropCells[3] = Cell(3) with { Growth = 255 };
        Assert.True(Field.UpdateGrowth());
        Field.FinishJobs();
        Field.FinishJobs();
        Assert.Equal((byte)CropStages.Young, Cell(3).Stage);
    }

    [Fact]
    public void A_stage_change_resets_the_scale_of_ordinary_crops_and_rescales_linear_ones()
    {
        // Wheat draws its InitialScale at random between 0.5 and 0.9; the seed makes the draw
        // repeatable.
        Harrowmere.Engine.Maths.Random.InitState(7);
        VegetationData corn = map.Catalogue.Items[0];
        VegetationData wheat = map.Catalogue.Items[1];
        growth.Plant(corn, 1);
        growth.Plant(wheat, 2);
        Field.CropCells[1] = Cell(1) with { Growth = 255 };
        Field.CropCells[2] = Cell(2) with { Growth = 255 };
        growth.PassDays(1);

        Assert.Equal((0f, 1f), (Cell(1).Scale, Cell(1).InitialScale));
        // Young is the first of three changes up to Mature, hence one third.
        Assert.Equal(1f / 3f, Cell(2).Scale, 5);
        Assert.InRange(Cell(2).InitialScale, 0.5f, 0.9f);
        Assert.True(Field.IsDirty);
    }

    [Fact]
    public void Cells_of_crops_without_a_growth_speed_do_not_grow()
    {
        VegetationData corn = map.Catalogue.Items[0];
        growth.Plant(corn, 9);
        // Speeds are looked up by crop number. With the entry gone the planted cell stays as it
        // is, without an error.
        growth.Speeds.Remove((byte)corn.Index);
        growth.PassDays(3);
        Assert.Equal(0, Cell(9).Growth);
    }

    [Fact]
    public void Every_cell_of_a_large_field_grows_exactly_once_per_day()
    {
        VegetationData corn = map.Catalogue.Items[0];
        VegetationData oat = map.Catalogue.Items[2];
        uint[] even = [.. Enumerable.Range(0, Field.Length / 2).Select(i => (uint)(2 * i))];
        uint[] odd = [.. even.Select(i => i + 1).Where(i => i < Field.Length)];
        growth.Plant(corn, even);
        growth.Plant(oat, odd);
        growth.PassDays(3);
        // Three steps give 189. A cell missed once would show 126, and one grown twice on a day
        // 252.
        Assert.All(Enumerable.Range(0, Field.Length), i => Assert.Equal(189, Cell((uint)i).Growth));
        Assert.Empty(map.Game.Log.Texts(LogType.Error));
    }
}
