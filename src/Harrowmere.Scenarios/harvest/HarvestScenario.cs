using Harrowmere.Core;
using Harrowmere.Fields.Cells;
using Harrowmere.Scenarios.Crops;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>
/// "harvest-iowa": the Home Farm's fields ripe (wheat, then corn), the combine with its grain header at the edge of
/// the first; it couples, lowers and cuts across the wheat while the farmer watches from the edge.
/// </summary>
public static class HarvestScenario
{
    public const string IowaName = "harvest-iowa";

    public static void BuildIowa() => GameSceneBuilder.Build(new GameSceneOptions
    {
        Map = "Iowa",
        SkipModules = ["starter combine"],
        ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Wheat, CropTypes.Enum.Corn]), new FieldEdgeCombineModule()],
    });
}
