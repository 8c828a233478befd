using Harrowmere.Core;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios.Store;

/// <summary>
/// The dealership on a shipped map, played by itself: walk in, browse, configure and buy a tractor, drive it
/// into the service bay, change its wheels and sell it, buy another and put it away in the home machine shed
/// and take it out again. Each view holds for <see cref="DealershipTour.StepFrames"/> frames.
/// </summary>
public static class DealershipScenario
{
    public const string Name = "dealership";
    public const string WisconsinName = "dealership-wisconsin";

    public static void Build() => Run("Iowa");

    public static void BuildWisconsin() => Run("Wisconsin");

    private static void Run(string map)
    {
        if (GameSceneBuilder.Build(new GameSceneOptions { Map = map }) is null)
        {
            Engine.Platform.Debug.LogError("The " + map + " map could not be loaded.");
            return;
        }

        new GameObject("Dealership tour").AddComponent<DealershipTour>();
    }
}
