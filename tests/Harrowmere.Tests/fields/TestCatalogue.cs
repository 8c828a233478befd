/*
 * Builds crops and a crop database in code, so that tests can choose growth, scale and yield
 * values without reading a catalogue. Crop makes one crop from the few values a test cares about,
 * and Of puts crops into a database and sets it up.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;

namespace Harrowmere.Tests.Fields;

/// <summary>Small crop catalogues built in code, set up and ready.</summary>
internal static class TestCatalogue
{
    /// <summary>A crop whose seven stages share one scale range.</summary>
    public static VegetationData Crop(
        string id,
        float daysToMature = 12f,
        CropStages maxStage = CropStages.Mature,
        bool linear = false,
        bool drilled = false,
        float scaleMin = 1f,
        float scaleMax = 1f,
        float allYields = 0f)
    {
        // Holds only the scale range, which InitStage passes on to the stages; it is not the crop
        // that is returned.
        var template = new VegetationData { MinScale = scaleMin, MaxScale = scaleMax, ScaleMultiplier = Vector3.one };
        // Makes a new object on each call, so that changing one stage of a crop in a test leaves
        // the other six alone.
        CropStageData Stage()
        {
            var stage = new CropStageData();
            template.InitStage(stage);
            return stage;
        }

        // The one yield value goes into all seven yield fields, doubled for Dry2Yield: 0.1 gives
        // 0.2 there and 0.1 elsewhere.
        return new VegetationData
        {
            ID = id,
            Name = id,
            DaysToMature = daysToMature,
            MaxGrowthStage = maxStage,
            LinearGrowth = linear,
            Drilled = drilled,
            StageSapling = Stage(),
            StageYoung = Stage(),
            StageGrown = Stage(),
            StageMature = Stage(),
            StageDead = Stage(),
            StageHarvested = Stage(),
            StageLevel = Stage(),
            NitrogenYield = allYields,
            Dry1Yield = allYields,
            Dry2Yield = allYields * 2,
            ChemicalYield = allYields,
            NoTill = allYields,
            PrimaryTillage = allYields,
            SecondaryTillage = allYields,
        };
    }

    public static VegetationDatabase Of(params VegetationData[] crops)
    {
        // The items must be assigned before Setup, which prepares the database from them.
        var db = new VegetationDatabase { Items = crops };
        db.Setup();
        return db;
    }
}
