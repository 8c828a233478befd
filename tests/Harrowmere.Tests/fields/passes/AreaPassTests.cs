/*
 * Checks area passes over the fields of a small scene: planting, tillage, fertilising and
 * harvesting through the manager's ProcessArea, and set-up work through the static ProcessField. A
 * test places a box, works out the cell keys under it with CellsUnder, seeds crop or field cells
 * where it needs them, runs a pass and compares the stores, the mask texels and the out values.
 * Those out values are written into the args object that went in, so a test that reads them keeps
 * its reference. The 4 by 2 box at CentreA covers 12 cells, the base of several expected counts.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Passes;

public sealed class AreaPassTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so a
    /// changed mask, store or owner flag does not carry over to the next case.
    /// </summary>
    private readonly PassScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Skipping the ground check by default lets a test plant without preparing the mask first;
    /// only the ground theory turns the check on. A limit of -1 means no limit.
    /// </summary>
    private FieldProcessArgs Plant(OBounds box, int limit = -1, bool skip = true) => new()
    {
        bounds = box,
        cropStage = scene.Corn.StageSapling,
        splat = CropSplatIndex.Planted,
        dir = Vector3.forward,
        skipSplatCheck = skip,
        changeLimit = limit,
    };

    /// <summary>
    /// An entry whose Crop is 0 is not a crop, so the store's plain entry count could come out too
    /// high.
    /// </summary>
    private static int Crops(Field f) => f.Store.CropCells.Count(c => c.Value.Crop != 0);

    [Fact]
    public void A_box_straddling_two_fields_changes_both_and_reports_the_cells_of_both()
    {
        // Centred at x = 75 and 14 wide, the box runs from x = 68 to x = 82 and so reaches over
        // the gap between the outlines into both fields.
        OBounds box = scene.Box(new Vector3(75f, 0f, 60f), 14f, 3f);
        int underA = PassScene.CellsUnder(scene.A, box).Count;
        int underB = PassScene.CellsUnder(scene.B, box).Count;
        // Without cells under both ends the equalities below would hold for a pass that did
        // nothing.
        Assert.True(underA > 0 && underB > 0);

        FieldProcessArgs args = Plant(box);
        Assert.True(scene.Manager.ProcessArea(args));

        // One args object serves both fields, so its count is the sum over them and not the count
        // of the last field worked.
        Assert.Equal((underA, underB, underA + underB), (Crops(scene.A), Crops(scene.B), args.outCellsAffected));
        Assert.True(scene.A.Store.WasModified && scene.B.Store.WasModified);
    }

    [Fact]
    public void A_box_outside_every_field_changes_nothing_and_a_box_over_an_unowned_field_leaves_it_alone()
    {
        // ToArray takes a copy, so the later comparisons would show any texel that a pass wrote.
        CropColor[] before = scene.Texels.ToArray();
        Assert.False(scene.Manager.ProcessArea(Plant(scene.Box(new Vector3(200f, 0f, 200f), 12f, 0.5f))));
        Assert.Equal(before, scene.Texels.ToArray());

        // Ownership is tested by the manager's area pass: the same box that hits cells of B must
        // give false, a zero count, an unmodified store and an unchanged mask.
        scene.B.Store.owned = false;
        OBounds overB = scene.Box(PassScene.CentreB, 4f, 2f);
        FieldProcessArgs args = Plant(overB);
        Assert.False(scene.Manager.ProcessArea(args));
        Assert.Equal((0, 0, false), (Crops(scene.B), args.outCellsAffected, scene.B.Store.WasModified));
        Assert.Equal(before, scene.Texels.ToArray());

        // Set-up code may still work one field directly, owned or not.
        Assert.True(FieldManager.ProcessField(scene.B, Plant(overB)));
        Assert.Equal(PassScene.CellsUnder(scene.B, overB).Count, Crops(scene.B));
    }

    /// <summary>
    /// The box holds 12 cells, so -1 and 40 both plant 12, 5 stops after five, and 0 is a real
    /// limit that plants nothing rather than another way to say unlimited.
    /// </summary>
    [Theory]
    [InlineData(-1, 12)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(40, 12)]
    public void Planting_stops_at_its_change_limit(int limit, int planted)
    {
        FieldProcessArgs args = Plant(scene.Box(PassScene.CentreA, 4f, 2f), limit);
        scene.Manager.ProcessArea(args);

        Assert.Equal((planted, planted), (Crops(scene.A), args.outCellsAffected));
        // CanPlant reports on the ground, not on the number planted: it stays true even in the row
        // with limit 0.
        Assert.True(args.CanPlant);
    }

    /// <summary>
    /// The last column is the surface byte at the box centre. A refused pass leaves the byte it
    /// found, 1 for ploughed and 0 for existing ground, while a pass that plants writes 3. Skipping
    /// the check turns the refused existing ground into 12 planted cells.
    /// </summary>
    [Theory]
    [InlineData(CropSplatIndex.Plowed, false, 0, false, 1)]
    [InlineData(CropSplatIndex.Cultivated, false, 12, true, 3)]
    [InlineData(CropSplatIndex.HarvestedCorn, false, 12, true, 3)]
    [InlineData(CropSplatIndex.Existing, false, 0, false, 0)]
    [InlineData(CropSplatIndex.Existing, true, 12, true, 3)]
    public void Planting_needs_cultivated_or_stubble_ground_unless_the_check_is_skipped(CropSplatIndex ground, bool skip, int planted, bool canPlant, byte surfaceAfter)
    {
        scene.Texels.Fill(new CropColor(0, 0, (byte)ground, 0));
        FieldProcessArgs args = Plant(scene.Box(PassScene.CentreA, 4f, 2f), skip: skip);
        bool changed = scene.Manager.ProcessArea(args);

        Assert.Equal((planted, planted > 0, canPlant, surfaceAfter), (Crops(scene.A), changed, args.CanPlant, scene.TexelAt(60f, 60f).b));
    }

    /// <summary>
    /// Two cells start as corn stubble and the third stays empty, which separates what the pass
    /// does to stubble from what it does to bare ground.
    /// </summary>
    [Fact]
    public void Planting_into_stubble_sets_no_till_on_the_stubble_cells_of_an_initialising_pass()
    {
        OBounds box = scene.Box(PassScene.CentreA, 4f, 2f);
        List<uint> under = PassScene.CellsUnder(scene.A, box);
        PlaceCells(scene.A, scene.Corn.StageHarvested, under[0], under[1]);
        // The tillage flag must give way to NoTill while Nitrogen survives, so the pass may not
        // simply overwrite or simply add flags.
        scene.A.Store.FieldCells[under[0]] = new FieldCell { Yields = YieldModifiers.PrimaryTillage | YieldModifiers.Nitrogen };

        Assert.True(scene.Manager.ProcessArea(new FieldProcessArgs { bounds = box, init = true, splat = CropSplatIndex.Planted, fertilizer = YieldModifiers.Nitrogen }));

        Assert.Equal(YieldModifiers.NoTill | YieldModifiers.Nitrogen, scene.A.Store.FieldCells[under[0]].Yields);
        // This cell had no field cell before, so NoTill comes from the stubble alone. The Nitrogen
        // in the args reaches neither this cell, nor the bare one below, nor the fertiliser byte
        // of the mask.
        Assert.Equal(YieldModifiers.NoTill, scene.A.Store.FieldCells[under[1]].Yields);
        Assert.Equal(YieldModifiers.None, scene.A.Store.FieldCells[under[2]].Yields);
        Assert.Equal((3, 0), (scene.TexelAt(60f, 60f).b, scene.TexelAt(60f, 60f).a));
    }

    /// <summary>
    /// One of the 12 cells already holds Nitrogen, so the first pass counts 11. Repeating it gains
    /// nothing and returns false, while a different flag counts as a change again and is added to
    /// the mask byte beside the first.
    /// </summary>
    [Fact]
    public void Fertilising_adds_flags_counts_only_cells_that_gained_one_and_marks_the_mask()
    {
        OBounds box = scene.Box(PassScene.CentreA, 4f, 2f);
        List<uint> under = PassScene.CellsUnder(scene.A, box);
        scene.A.Store.FieldCells[under[0]] = new FieldCell { Yields = YieldModifiers.Nitrogen };
        FieldProcessArgs Fertilise(YieldModifiers flags) => new() { bounds = box, fertilizing = true, fertilizer = flags };

        FieldProcessArgs first = Fertilise(YieldModifiers.Nitrogen);
        Assert.True(scene.Manager.ProcessArea(first));
        Assert.Equal(11, first.outCellsAffected);
        Assert.All(under, k => Assert.Equal(YieldModifiers.Nitrogen, scene.A.Store.FieldCells[k].Yields));
        Assert.Equal((byte)YieldModifiers.Nitrogen, scene.TexelAt(60f, 60f).a);

        FieldProcessArgs again = Fertilise(YieldModifiers.Nitrogen);
        Assert.False(scene.Manager.ProcessArea(again));
        Assert.Equal(0, again.outCellsAffected);

        FieldProcessArgs spray = Fertilise(YieldModifiers.ChemicalSpray);
        Assert.True(scene.Manager.ProcessArea(spray));
        Assert.Equal((byte)(YieldModifiers.Nitrogen | YieldModifiers.ChemicalSpray), scene.TexelAt(60f, 60f).a);
    }

    /// <summary>
    /// Without the custom switch the bounds a and b have no effect: both are Sapling, no sapling is
    /// placed, and cells are still taken. With it, Harvested to Dead takes 2 of the five placed
    /// stages and Sapling to Max takes all five.
    /// </summary>
    [Theory]
    [InlineData(false, false, CropStages.Sapling, CropStages.Sapling, 1)]
    [InlineData(true, false, CropStages.Sapling, CropStages.Sapling, 2)]
    [InlineData(false, true, CropStages.Harvested, CropStages.Dead, 2)]
    [InlineData(false, true, CropStages.Sapling, CropStages.Max, 5)]
    public void Harvesting_takes_the_stages_of_its_window(bool forage, bool custom, CropStages a, CropStages b, int taken)
    {
        OBounds box = scene.Box(PassScene.CentreA, 4f, 2f);
        List<uint> under = PassScene.CellsUnder(scene.A, box);
        PlaceCells(scene.A, scene.Corn.StageYoung, under[0]);
        PlaceCells(scene.A, scene.Corn.StageGrown, under[1]);
        PlaceCells(scene.A, scene.Corn.StageMature, under[2]);
        PlaceCells(scene.A, scene.Corn.StageDead, under[3]);
        PlaceCells(scene.A, scene.Corn.StageHarvested, under[4]);
        var removed = new List<uint>();
        var args = new FieldProcessArgs
        {
            bounds = box,
            harvesting = true,
            forageHarvester = forage,
            customMinMaxStages = custom,
            minCropStage = a,
            maxCropStage = b,
            canSpawnCrop = false,
            OnCropRemoved = (i, c, m) => removed.Add(i),
        };

        // The return value is false although cells were removed, so callers of a harvest must read
        // outCellsAffected or count the callbacks, which come once per removed cell.
        Assert.False(scene.Manager.ProcessArea(args));
        Assert.Equal((taken, taken), (removed.Count, args.outCellsAffected));
        Assert.Equal(5 - taken, Crops(scene.A));
    }

    /// <summary>
    /// Three ripe corn cells and one ripe soybean cell lie under the box. The crop index rules out
    /// the soybean, and the filter, which receives the cell key first, spares under[2], leaving a
    /// count of 2.
    /// </summary>
    [Fact]
    public void A_harvest_restricted_to_one_crop_leaves_other_crops_and_the_extra_filter_can_spare_cells()
    {
        OBounds box = scene.Box(PassScene.CentreA, 4f, 2f);
        List<uint> under = PassScene.CellsUnder(scene.A, box);
        Harrowmere.Fields.Manager.VegetationData soy = scene.Catalogue.Get("CROP_SOYBEAN")!;
        PlaceCells(scene.A, scene.Corn.StageMature, under[0], under[1], under[2]);
        PlaceCells(scene.A, soy.StageMature, under[3]);
        var args = new FieldProcessArgs
        {
            bounds = box,
            harvesting = true,
            crop = scene.Corn.StageMature.Index,
            ShouldRemoveCrop = (i, c, p) => i != under[2],
        };

        scene.Manager.ProcessArea(args);

        Assert.Equal(2, args.outCellsAffected);
        Assert.True(scene.A.Store.CropCells.TryGetValue(under[2], out CropCell spared) && spared.Stage == (byte)CropStages.Mature);
        Assert.True(scene.A.Store.CropCells.TryGetValue(under[3], out CropCell other) && other.CropID == soy.Index);
    }

    /// <summary>
    /// cropStage names the stubble, but canSpawnCrop = false keeps it from being placed, so no crop
    /// is left.
    /// </summary>
    [Fact]
    public void Harvesting_without_leaving_stubble_keeps_the_soil_flags_and_stores_no_empty_field_cells()
    {
        OBounds box = scene.Box(PassScene.CentreA, 4f, 2f);
        List<uint> under = PassScene.CellsUnder(scene.A, box);
        PlaceCells(scene.A, scene.Corn.StageMature, under[0], under[1]);
        scene.A.Store.FieldCells[under[0]] = new FieldCell { Yields = YieldModifiers.Nitrogen };

        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = box, harvesting = true, crop = scene.Corn.StageMature.Index, cropStage = scene.Corn.StageHarvested, canSpawnCrop = false });

        Assert.Equal(0, Crops(scene.A));
        Assert.Equal(YieldModifiers.Nitrogen, scene.A.Store.FieldCells[under[0]].Yields);
        // The store stays sparse: a cell that had no soil flags must not gain an empty entry
        // through the harvest.
        Assert.False(scene.A.Store.FieldCells.ContainsKey(under[1]));
    }

    [Fact]
    public void A_step_between_two_cell_rows_is_no_error_and_a_box_without_finite_corners_is_reported_once()
    {
        // A 0.5 m deep box between row reference points (rows at 59.619 and 60.381) is an ordinary tool step.
        OBounds between = scene.Box(new Vector3(60f, 0f, 60f), 4f, 0.5f);
        // The box spans z = 59.75 to 60.25, between the two rows, so it covers no cell. That is an
        // ordinary empty result, and the ploughing pass below must treat it the same way.
        Assert.False(scene.Manager.ProcessArea(Plant(between)));
        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = between, splat = CropSplatIndex.Plowed });
        Assert.Equal((0, 0), (scene.Game.Log.Count(FieldData.RectangleInvalidMessage), Crops(scene.A)));

        // A NaN centre gives corners that cannot be turned into cells. Working the field directly
        // hands it this box without a search by position, and the second call must not log again.
        OBounds lost = scene.Box(new Vector3(float.NaN, 0f, 60f), 4f, 0.5f);
        FieldManager.ProcessField(scene.A, new FieldProcessArgs { bounds = lost, harvesting = true });
        FieldManager.ProcessField(scene.A, new FieldProcessArgs { bounds = lost, harvesting = true });
        Assert.Equal(1, scene.Game.Log.Count(FieldData.RectangleInvalidMessage));
        // A pass that gives up on its box must not leave growth paused behind it.
        Assert.False(scene.Manager.GrowthPaused);
    }

    /// <summary>
    /// The pause belongs to the save. A pass that runs inside it has to keep the state it found, or
    /// growth could change cells while they are being saved.
    /// </summary>
    [Fact]
    public void A_tillage_pass_during_a_save_leaves_growth_paused_until_the_save_resumes_it()
    {
        scene.Manager.PauseGrowth();
        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = scene.Box(PassScene.CentreA, 4f, 2f), splat = CropSplatIndex.Plowed });
        Assert.True(scene.Manager.GrowthPaused);

        scene.Manager.ResumeGrowth();
        Assert.False(scene.Manager.GrowthPaused);
    }

    [Fact]
    public void A_turned_box_works_the_cells_under_its_own_footprint()
    {
        OBounds box = scene.Box(PassScene.CentreA, 10f, 1.5f, yaw: 30f);
        List<uint> under = PassScene.CellsUnder(scene.A, box);

        scene.Manager.ProcessArea(Plant(box));

        // Comparing key lists rather than counts catches a pass that works the unturned box, or
        // one that changes the right number of wrong cells. The lists must also agree in order.
        Assert.Equal(under, scene.A.Store.CropCells.Where(c => c.Value.Crop != 0).Select(c => c.Key).ToList());
    }

    /// <summary>
    /// Writes ready-made cells straight into the crop store, so a test can start from stages no
    /// planting pass would give it. PrepPlanting runs first for that crop and stage. The helper
    /// writes no field cells, so soil flags must be seeded separately.
    /// </summary>
    private void PlaceCells(Field f, Harrowmere.Fields.Manager.CropStageData stage, params uint[] keys)
    {
        f.Store.PrepPlanting(stage.CropID, stage.Index);
        foreach (uint k in keys)
        {
            f.Store.CropCells[k] = new CropCell { CropID = stage.CropID, Crop = stage.Index, Stage = (byte)stage.Stage, MaxGrowthStage = (byte)CropStages.Harvested, DefaultScale = 1f };
        }
    }
}
