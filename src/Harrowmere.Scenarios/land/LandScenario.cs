using Harrowmere.Core;
using Harrowmere.Engine.Scene;
using Harrowmere.UI.Hud.Map;

namespace Harrowmere.Scenarios.Land;

/// <summary>
/// The map screen on a shipped map: the menu's Fields tab with the map, its layers, the plots and locations
/// panels, and the fleet tab. The posed runs open the screen on one page by themselves for its pictures.
/// </summary>
public static class LandScenario
{
    public const string Name = "land";
    public const string WisconsinName = "land-wisconsin";

    public static readonly (string Name, MapOption? Layer, bool Fleet)[] Poses =
    [
        ("land-crops", MapOption.CropType, false),
        ("land-growth", MapOption.Growth, false),
        ("land-fertiliser", MapOption.Fertilizer, false),
        ("land-plots", MapOption.PlotOwnership, false),
        ("land-locations", MapOption.Location, false),
        ("land-fleet", null, true),
    ];

    public static void Build() => Run("Iowa", null);

    public static void BuildWisconsin() => Run("Wisconsin", null);

    public static Action Posed(string map, MapOption? layer, bool fleet) => () => Run(map, new LandPose(layer, fleet));

    private static void Run(string map, LandPose? pose)
    {
        GameSceneBuilder.Build(new GameSceneOptions { Map = map });
        if (pose is not null)
        {
            new GameObject("Land pose").AddComponent<LandPoseScript>().Pose = pose;
        }
    }
}
