using Harrowmere.Core;

namespace Harrowmere.Scenarios.Machines;

/// <summary>The equipment catalogue lined up in a yard: walk to a machine, get in, and try its options.</summary>
public static class VehiclesScenario
{
    public const string Name = "vehicles";
    public const string IowaName = "vehicles-iowa";

    /// <summary>The same line-up with every machine repainted in another maker's colours and on its other wheels.</summary>
    public const string RepaintedName = "vehicles-repainted";

    public static void Build() => Run(null, repainted: false);

    public static void BuildIowa() => Run("Iowa", repainted: false);

    public static void BuildRepainted() => Run(null, repainted: true);

    private static void Run(string? map, bool repainted) =>
        GameSceneBuilder.Build(new GameSceneOptions { Map = map, ExtraModules = [new VehicleLineUp(repainted), new FleetKeysModule()] });
}
