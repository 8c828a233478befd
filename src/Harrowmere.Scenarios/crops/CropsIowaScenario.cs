using Harrowmere.Core;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Scenarios.Crops;

/// <summary>The assembled Iowa game with the starter farm's fields ripe and the player at the edge of one.</summary>
public static class CropsIowaScenario
{
    public const string Name = "crops-iowa";

    public static void Build()
    {
        if (GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa", ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Corn, CropTypes.Enum.Soybean, CropTypes.Enum.Wheat])] }) is null)
        {
            Engine.Platform.Debug.LogError("The Iowa map could not be loaded.");
        }
    }
}
