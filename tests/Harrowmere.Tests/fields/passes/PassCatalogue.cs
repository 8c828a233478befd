/*
 * Builds a complete crop from a few plain figures, so that a test can work out by hand what
 * growth, yield and moisture to expect.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;

namespace Harrowmere.Tests.Fields.Passes;

/// <summary>Crops for area passes: like the shared test crops, but the stubble stage can carry a model so harvests leave stubble.</summary>
internal static class PassCatalogue
{
    /// <summary>
    /// The yields figure goes into all seven yield and tillage fields alike, so with 10 the bonus
    /// is the same whichever of them applies.
    /// </summary>
    public static VegetationData Crop(string id, float daysToMature = 12f, string? stubbleModel = null, float yields = 0f, bool linear = false, bool drilled = false, float moistureFresh = 0f, float moistureDry = 0f)
    {
        var template = new VegetationData { MinScale = 1f, MaxScale = 1f, ScaleMultiplier = Vector3.one };
        // InitStage runs on the template, not on the crop returned below, so stages are set up
        // from scales of 1. A new object per call keeps the stages independent, and without a
        // model name the Model stays null.
        CropStageData Stage(string? model = null)
        {
            var stage = new CropStageData { Model = model };
            template.InitStage(stage);
            return stage;
        }

        return new VegetationData
        {
            ID = id,
            Name = id,
            DaysToMature = daysToMature,
            MaxGrowthStage = CropStages.Harvested,
            LinearGrowth = linear,
            Drilled = drilled,
            StageSapling = Stage(),
            StageYoung = Stage(),
            StageGrown = Stage(),
            StageMature = Stage(),
            StageDead = Stage(),
            StageHarvested = Stage(stubbleModel),
            StageLevel = Stage(),
            NitrogenYield = yields,
            Dry1Yield = yields,
            Dry2Yield = yields,
            ChemicalYield = yields,
            NoTill = yields,
            PrimaryTillage = yields,
            SecondaryTillage = yields,
            MoistureFresh = moistureFresh,
            MoistureDry = moistureDry,
            DryingMonthDuration = 6,
        };
    }
}
