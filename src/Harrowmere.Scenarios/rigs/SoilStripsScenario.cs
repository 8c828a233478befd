using Harrowmere.Core;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// "soil-strips": the flat strip farm, its field laid out in prepared strips (cultivated, stubble, ploughed) with a
/// planter at each and the fertiliser rigs waiting at the side; "soil-strips-iowa": the same strips on the Home
/// Farm's nearest field. The drivers sow, the ploughed strip refuses seed with the driver's notice, the fertiliser
/// rigs cross every strip and the field view shows the band. F5 writes the slot, F9 reads it back.
/// </summary>
public static class SoilStripsScenario
{
    public const string Name = "soil-strips";
    public const string IowaName = "soil-strips-iowa";

    /// <summary>A new game's own machines park beside the farmer, here on the strips' way.</summary>
    public static readonly string[] Skipped = ["starter combine", "starter machine stand-in"];

    public static void Build() => GameSceneBuilder.Build(new GameSceneOptions
    {
        MapDefinition = SoilStripsMap.Create(),
        SkipModules = Skipped,
        ExtraModules = [new SoilStripsModule()],
    });

    public static void BuildIowa() => GameSceneBuilder.Build(new GameSceneOptions
    {
        Map = "Iowa",
        SkipModules = Skipped,
        ExtraModules = [new SoilStripsModule()],
    });
}
