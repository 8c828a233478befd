/*
 * Pins down the numbering and arithmetic of the crop catalogue and its companion tables. Most
 * database tests build a small catalogue, let Setup assign the crop and stage indexes, and then
 * look crops up by number, stage byte or ID. The remaining tests need no catalogue and check
 * single calculations: drying, bushel conversion, lookups for absent materials, the size of the
 * texture array and the instancing defaults.
 */
using Harrowmere.Engine.Rendering;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Tests.Fields.Catalogue;

public sealed class CropCatalogueTests
{
    [Fact]
    public void Crops_are_numbered_in_order_and_own_seven_consecutive_stage_bytes()
    {
        var db = TestCatalogue.Of(TestCatalogue.Crop("CROP_CORN"), TestCatalogue.Crop("CROP_WHEAT"), TestCatalogue.Crop("CROP_OAT"));
        for (int k = 1; k <= 3; k++)
        {
            VegetationData crop = db.GetCropByIndex((byte)k)!;
            Assert.Equal(k, crop.Index);
            for (int s = 0; s < 7; s++)
            {
                // Crop numbers start at 1 and each crop owns seven bytes, with 0 left free to mean
                // no crop. Crop 2 at stage 2 gives 7 * 1 + 2 + 1 = 10, the byte checked again
                // after the loop as wheat in its Grown stage.
                byte stageByte = (byte)((7 * (k - 1)) + s + 1);
                CropStageData stage = db.GetCropStageByIndex(stageByte)!;
                Assert.Same(crop.StageRecord((CropStages)s), stage);
                Assert.Equal((CropStages)s, stage.Stage);
                Assert.Equal((byte)k, stage.CropID);
                Assert.Same(crop, db.GetCropByStageIndex(stageByte));
            }
        }

        Assert.Equal(CropStages.Grown, db.GetCropStageByIndex(10)!.Stage);
        Assert.Equal("CROP_WHEAT", db.GetAllCropDataByStageIndex(10).crop!.ID);
    }

    [Fact]
    public void Lookups_outside_the_catalogue_give_none()
    {
        // Two crops use the bytes 1 to 14, so 15 is the first stage byte past the end, just as 3
        // is the first crop number past it.
        var db = TestCatalogue.Of(TestCatalogue.Crop("CROP_CORN"), TestCatalogue.Crop("CROP_WHEAT"));
        Assert.Null(db.GetCropByIndex(0));
        Assert.Null(db.GetCropByIndex(3));
        Assert.Equal((null, null), db.GetAllCropDataByStageIndex(0));
        Assert.Equal((null, null), db.GetAllCropDataByStageIndex(15));
        Assert.Null(db.GetCropByID("CROP_OAT"));
        Assert.Same(db.Items[1], db.GetCropByID("CROP_WHEAT"));
        Assert.Same(db.Items[1], db.Get("CROP_WHEAT"));
    }

    [Fact]
    public void Set_up_records_the_forage_crops_and_every_crops_days_to_mature()
    {
        var db = TestCatalogue.Of(TestCatalogue.Crop("CROP_ALFALFA", 9f), TestCatalogue.Crop("CROP_CORN", 30f), TestCatalogue.Crop("CROP_GRASS", 6f));
        Assert.Equal(1, VegetationDatabase.ID_CROP_ALFALFA);
        Assert.Equal(3, VegetationDatabase.ID_CROP_GRASS);
        Assert.Equal(new Dictionary<byte, float> { [1] = 9f, [2] = 30f, [3] = 6f }, db.CropGrowthSpeeds);

        // The crop IDs are static and so shared by all databases. Setting up a catalogue without
        // grass must put its ID back to 0, or the 3 from the previous catalogue would linger.
        TestCatalogue.Of(TestCatalogue.Crop("CROP_CORN"));
        Assert.Equal(0, VegetationDatabase.ID_CROP_GRASS);
    }

    [Fact]
    public void A_duplicate_id_or_more_than_36_crops_fail_set_up()
    {
        var twice = new VegetationDatabase { Items = [TestCatalogue.Crop("CROP_CORN"), TestCatalogue.Crop("CROP_CORN")] };
        Assert.Throws<InvalidOperationException>(twice.Setup);

        // Stage numbers must fit in a byte. With 36 crops the last stage is 36 * 7 = 252, while 37
        // crops would need 259, beyond the limit of 255.
        var full = new VegetationDatabase { Items = [.. Enumerable.Range(0, 36).Select(i => TestCatalogue.Crop("C" + i))] };
        full.Setup();
        Assert.Equal(252, full.GetCropByIndex(36)!.StageLevel.Index);

        var over = new VegetationDatabase { Items = [.. Enumerable.Range(0, 37).Select(i => TestCatalogue.Crop("C" + i))] };
        Assert.Throws<InvalidOperationException>(over.Setup);
    }

    [Fact]
    public void A_stage_record_serving_two_stages_fails_set_up()
    {
        // A stage record holds its own index and stage, so one object cannot serve as both sapling
        // and young. Setup must refuse it rather than let the second assignment overwrite the
        // first.
        var shared = new CropStageData();
        var crop = TestCatalogue.Crop("CROP_CORN");
        var broken = new VegetationData
        {
            ID = "CROP_CORN",
            StageSapling = shared,
            StageYoung = shared,
            StageGrown = crop.StageGrown,
            StageMature = crop.StageMature,
            StageDead = crop.StageDead,
            StageHarvested = crop.StageHarvested,
            StageLevel = crop.StageLevel,
        };
        Assert.Throws<InvalidOperationException>(new VegetationDatabase { Items = [broken] }.Setup);
    }

    /// <summary>
    /// Moisture falls from 0.30 to 0.15 over four months, so two months give 0.30 - 0.15 * 2 / 4 =
    /// 0.225. Months below zero count as fresh, and months past the fourth stay at the dry value.
    /// </summary>
    [Theory]
    [InlineData(0, 0.30f)]
    [InlineData(2, 0.225f)]
    [InlineData(4, 0.15f)]
    [InlineData(5, 0.15f)]
    [InlineData(-1, 0.30f)]
    public void Stored_grain_dries_linearly_over_the_drying_months(int months, float moisture)
    {
        var crop = new VegetationData { MoistureFresh = 0.30f, MoistureDry = 0.15f, DryingMonthDuration = 4 };
        Assert.Equal(moisture, crop.GetMoistureContent(months), 4);
    }

    [Fact]
    public void Seed_and_crop_units_convert_to_bushels()
    {
        // With no conversion figures set, crop units pass through unchanged.
        Assert.Equal(7f, new VegetationData().CropsToBushels(7f));
        var corn = new VegetationData { SeedsPerCell = 4f, SeedsPerBushel = 80000f, CropsPerCell = 0.5f, CropsPerBushel = 2f };
        // Seeds give 100 * 4 / 80000 = 0.005 bushels, and crops on the next line give 100 * 0.5 /
        // 2 = 25.
        Assert.Equal(0.005f, corn.SeedsToBushels(100), 6);
        Assert.Equal(25f, corn.CropsToBushels(100f), 4);
    }

    [Fact]
    public void Moisture_and_fertiliser_tables_answer_nothing_for_absent_materials()
    {
        var moisture = new CropMoistureDatabase { CropMoisture = [new CropMoistureData { fillType = FillType.Corn, targetMoisture = 0.155f, dockRatePerUnit = 2f }] };
        Assert.Equal(0.155f, moisture.GetTargetMoisture(FillType.Corn));
        Assert.Equal(2f, moisture.GetDockRate(FillType.Corn));
        // Wheat has no entry, so the lookups must answer 0 instead of throwing. The fertiliser
        // table does the same for urea, with None as its modifier.
        Assert.Equal(0f, moisture.GetTargetMoisture(FillType.Wheat));
        Assert.Equal(0f, moisture.GetDockRate(FillType.Wheat));

        var fert = new FertilizerDatabase { Fertilizers = [new FertilizerInfo { fillType = FillType.NH3, yieldModifier = YieldModifiers.Nitrogen, amountPerCell = 0.01f }] };
        Assert.Equal(YieldModifiers.Nitrogen, fert.GetYieldModifier(FillType.NH3));
        Assert.Equal(0.01f, fert.GetAmountUsedPerCell(FillType.NH3));
        Assert.Equal(YieldModifiers.None, fert.GetYieldModifier(FillType.Urea));
        Assert.Equal(0f, fert.GetAmountUsedPerCell(FillType.Urea));
    }

    /// <summary>
    /// Nine textures are cut to the first seven, and three keep their places with null in the other
    /// slots. A count of -1 stands for a null array, which Resize must replace with seven empty
    /// slots.
    /// </summary>
    [Theory]
    [InlineData(9, 7, 7)]
    [InlineData(3, 7, 3)]
    [InlineData(-1, 7, 0)]
    public void The_field_texture_array_keeps_seven_slots(int count, int length, int kept)
    {
        Texture2D?[]? textures = count < 0 ? null : [.. Enumerable.Range(0, count).Select(_ => new Texture2D(1, 1))];
        var array = new FieldTextureArray { Textures = textures };
        array.Resize();
        Assert.Equal(length, array.Textures!.Length);
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(i < kept ? textures![i] : null, array.Textures[i]);
        }
    }

    [Fact]
    public void Instancing_settings_start_from_their_defaults()
    {
        // Starts from values that differ from the defaults, so the asserts show that SetDefaults
        // overwrites what was there, including replacing the one-entry map with sixteen entries.
        var gpu = new VegetationData.InstancingSettings { CullMax = 5f, ShadowLODMap = [1f] };
        gpu.SetDefaults();
        Assert.Equal(2048f, gpu.CullMax);
        Assert.Equal(0.2f, gpu.FrustrumOffset);
        Assert.True(gpu.IsShadowCasting && gpu.CullShadows && gpu.CullFrustrum && gpu.CullOcclusion);
        Assert.Equal([0f, 4f, 0f, 0f, 1f, 5f, 0f, 0f, 2f, 6f, 0f, 0f, 3f, 7f, 0f, 0f], gpu.ShadowLODMap);
    }
}
