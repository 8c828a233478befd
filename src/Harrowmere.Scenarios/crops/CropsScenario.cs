using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Scenarios.Crops;

/// <summary>
/// Field work by hand on the Iowa starter farm's fields: a carrier with every field tool, driven with
/// W A S D; keys 1 to 8 pick the tool, C the planter's crop, G grows a day.
/// </summary>
public static class CropsScenario
{
    public const string Name = "crops";

    public static void Build()
    {
        GameSceneContext? game = GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa", Player = false });
        if (game?.Map is not { } map)
        {
            Engine.Platform.Debug.LogError("The Iowa map could not be loaded.");
            return;
        }

        MapFieldObject? first = map.Fields.FirstOrDefault(f => f.Live?.Data is { owned: true });
        Vector3 at = first?.Live is { } field ? field.transform.position - new Vector3(0f, 0f, (field.col?.size.z ?? 0f) * 0.5f + 6f) : game.PlayerStart;
        at.y = game.GroundHeight(at.x, at.z);
        CropsCarrier carrier = CropsCarrier.Create(at, 0f);
        carrier.Follow = game.Camera;
    }
}
