/*
 * Checks the rules for single crop cells: when a crop may be placed, how moist harvested grain is,
 * what an empty harvest reports and what stubble a linear crop leaves. It also covers the growth
 * pause around a save and the colours of the field view. Most tests work at CentreA, where Box
 * gives the levelled native box and Key the first cell under it. The placement test calls
 * PlantCropFast for one cell, while the harvest tests seed cells and run a pass through the
 * manager.
 */
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Fields.Passes;

public sealed class CropPlacementTests : IDisposable
{
    private readonly PassScene scene = new();

    public void Dispose() => scene.Dispose();

    private FieldData A => scene.A.Store;

    private OBoundsNative Box => AreaPassGeometry.Level(scene.Box(PassScene.CentreA, 4f, 2f));

    /// <summary>
    /// Worked out afresh on each read, yet the same cell each time, because the box and the field
    /// do not move.
    /// </summary>
    private uint Key => PassScene.CellsUnder(scene.A, scene.Box(PassScene.CentreA, 4f, 2f))[0];

    private bool Plant(CropStageData stage, uint key) =>
        A.PlantCropFast(scene.Catalogue.GetCropByIndex(stage.CropID)!, stage.CropID, stage.Index, stage.Stage, Box, scene.Tile, key, Quaternion.Euler(0f, -90f, 0f), new float3(2f, 2f, 2f), YieldModifiers.None, false, 0, 0f, 0f, false);

    /// <summary>
    /// The turn of -90 degrees is stored as 270. Planting the same stage again is refused, soybean
    /// stubble gives way to the new crop, and a soybean cell at the Level stage blocks it.
    /// </summary>
    [Fact]
    public void Placing_a_crop_refuses_the_same_stage_replaces_other_stubble_and_fails_over_cover()
    {
        VegetationData soy = scene.Catalogue.Get("CROP_SOYBEAN")!;
        Assert.True(Plant(scene.Corn.StageSapling, Key));
        CropCell placed = A.CropCells[Key];
        Assert.Equal((0.4f, 2f, 270f), (placed.InitialScale, placed.DefaultScale, placed.Rotation));
        Assert.False(Plant(scene.Corn.StageSapling, Key));

        A.CropCells[Key] = new CropCell { CropID = (byte)soy.Index, Crop = soy.StageHarvested.Index, Stage = (byte)CropStages.Harvested };
        Assert.True(Plant(scene.Corn.StageSapling, Key));
        Assert.Equal(scene.Corn.StageSapling.Index, A.CropCells[Key].Crop);

        A.CropCells[Key] = new CropCell { CropID = (byte)soy.Index, Crop = soy.StageLevel.Index, Stage = (byte)CropStages.Level };
        Assert.False(Plant(scene.Corn.StageSapling, Key));
        // The last index of the store lies at the far end of the grid, away from the box, and is
        // refused as well.
        Assert.False(Plant(scene.Corn.StageSapling, (uint)A.Length - 1));
    }

    /// <summary>
    /// Three months after ripening the moisture is 0.24, which is 0.30 less 0.02 a month. A
    /// ripening date four months ahead counts as no drying and gives 0.30. After 20 months the same
    /// rate would fall below zero, so the result stops at 0.18.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, 0.24f)]
    [InlineData(0, 4, 1, 0.30f)]
    [InlineData(20, 0, 0, 0.18f)]
    public void Harvested_grain_dries_by_the_months_since_it_ripened(int monthNow, int monthRipe, int yearNow, float moisture)
    {
        GameTime now = GameLocator.Time.CurrentGameTime;
        // Splits a running month number into month and year: 20 becomes month 8 of the following
        // year.
        now._month = monthNow % 12;
        now._year = yearNow + (monthNow / 12);
        var ripe = new GameTime { _month = monthRipe, _year = yearNow };
        A.PrepPlanting(scene.Corn.StageMature.CropID, scene.Corn.StageMature.Index);
        A.CropCells[Key] = new CropCell { CropID = scene.Corn.StageMature.CropID, Crop = scene.Corn.StageMature.Index, Stage = (byte)CropStages.Mature, Time = ripe.EncodeYMD() };
        var args = new FieldProcessArgs { bounds = scene.Box(PassScene.CentreA, 4f, 2f), harvesting = true };

        scene.Manager.ProcessArea(args);

        Assert.Equal(1, args.outCellsAffected);
        Assert.Equal(moisture, args.outAverageMoisture, 3);
    }

    [Fact]
    public void A_pass_that_removes_nothing_reports_the_neutral_yield_and_no_moisture()
    {
        // The averages start at 7 so that the test fails if an empty pass leaves old values in the
        // args instead of writing 1 and 0.
        var args = new FieldProcessArgs { bounds = scene.Box(PassScene.CentreA, 4f, 2f), harvesting = true, outAverageYield = 7f, outAverageMoisture = 7f };
        scene.Manager.ProcessArea(args);
        Assert.Equal((0, 1f, 0f), (args.outCellsAffected, args.outAverageYield, args.outAverageMoisture));
    }

    [Fact]
    public void Linear_crops_leave_young_stubble_that_shows_their_yield_bonus_on_even_cells()
    {
        OBounds box = scene.Box(PassScene.CentreA, 4f, 2f);
        List<uint> under = PassScene.CellsUnder(scene.A, box);
        CropStageData ripe = scene.Oat.StageMature;
        A.PrepPlanting(ripe.CropID, ripe.Index);
        foreach (uint k in under)
        {
            A.CropCells[k] = new CropCell { CropID = ripe.CropID, Crop = ripe.Index, Stage = (byte)CropStages.Mature };
            // Flags go to keys whose remainder by 4 is 0 or 1, so both even and odd cells occur
            // with and without a bonus.
            A.FieldCells[k] = new FieldCell { Yields = k % 4 < 2 ? YieldModifiers.Nitrogen | YieldModifiers.PrimaryTillage : YieldModifiers.None };
        }

        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = box, harvesting = true, crop = ripe.Index, cropStage = scene.Oat.StageHarvested, splat = CropSplatIndex.HarvestedSoybean });

        Assert.All(under, k =>
        {
            // Only a flagged cell with an even key shows growth 2. Key 4 gives 2, key 5 has the
            // flags but is odd and gives 1, and key 6 is even but has no flags and gives 1.
            byte expected = k % 2 == 0 && k % 4 < 2 ? (byte)2 : (byte)1;
            Assert.Equal(((byte)CropStages.Harvested, expected), (A.CropCells[k].Stage, A.CropCells[k].Growth));
        });
    }

    /// <summary>
    /// The manager is never called here: the pause has to come from the save itself. EndSave must
    /// follow BeginSave, since both are static and outlive this scene.
    /// </summary>
    [Fact]
    public void A_save_pauses_growth_until_it_ends()
    {
        SaveLoadManager.BeginSave();
        Assert.True(scene.Manager.GrowthPaused);
        SaveLoadManager.EndSave();
        Assert.False(scene.Manager.GrowthPaused);
    }

    [Fact]
    public void The_field_view_colours_crops_by_stage_bare_ground_by_surface_and_leaves_ground_off_the_outline_clear()
    {
        OBounds box = scene.Box(PassScene.CentreA, 4f, 2f);
        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = box, splat = CropSplatIndex.Plowed });
        uint bare = Key;
        Color32 ploughed = FieldPassDebugView.CellColour(A, bare, scene.Map);

        // Planting is refused on ploughed ground and this pass does not skip the check, so the
        // mask is set to cultivated first. Otherwise the second colour would be that of bare
        // ground again.
        scene.Texels.Fill(new CropColor(0, 0, (byte)CropSplatIndex.Cultivated, 0));
        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = box, cropStage = scene.Corn.StageSapling, splat = CropSplatIndex.Planted });
        Color32 sapling = FieldPassDebugView.CellColour(A, bare, scene.Map);

        Assert.NotEqual(ploughed, sapling);
        Assert.Equal(255, ploughed.a);
        // Index 0 is a corner of the grid outside the outline, so its colour must be fully
        // transparent.
        Assert.Equal(0, FieldPassDebugView.CellColour(A, 0, scene.Map).a);
    }
}
