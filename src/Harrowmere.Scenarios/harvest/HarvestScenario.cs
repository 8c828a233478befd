using Harrowmere.Core;
using Harrowmere.Fields.Cells;
using Harrowmere.Scenarios.Crops;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>
/// "harvest": a flat farm, its wheat and corn ripe; the combine cuts the wheat and augers its tank into the truck; a
/// tractor with the full auger cart waits on the lane to be driven to the grain elevator. F5 writes the slot and F9
/// reads it back (tank, auger and header links with it).
/// "harvest-iowa": the Home Farm's fields ripe (wheat, then corn), the combine with its grain header at the edge of
/// the first; it couples, lowers and cuts across the wheat while the farmer watches from the edge; a tractor with the
/// full auger cart waits on Highway 30 to be driven to the Co-op Elevator and sold there.
/// "harvest-iowa-sale": the farmer in that tractor nearer the elevator drives in on the keys, is quoted and sells;
/// the clock stops with the sale's banner up.
/// </summary>
public static class HarvestScenario
{
    public const string Name = "harvest";
    public const string IowaName = "harvest-iowa";
    public const string IowaSaleName = "harvest-iowa-sale";

    /// <summary>Metres along the highway past the farm where the sale's drive starts, a short way before the elevator.</summary>
    public const float SaleStartAhead = 480f;

    /// <summary>Bushels the sale's cart carries, few enough to pour out in a quarter of a minute.</summary>
    public const float SaleLoad = 120f;

    public const string FarmLane = "Lane";
    public const string FarmElevator = "Grain Elevator";

    /// <summary>The flat harvest farm: ripe wheat and corn, the combine cutting the wheat and unloading into the truck.</summary>
    public static void Build() => GameSceneBuilder.Build(new GameSceneOptions
    {
        MapDefinition = HarvestFarmMap.Create(),
        ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Wheat, CropTypes.Enum.Corn]), new HarvestYardModule(), FarmCart(), new Machines.FleetKeysModule()],
    });

    /// <summary>The harvest farm's full cart on its lane, to be driven to the grain elevator.</summary>
    internal static ElevatorCartModule FarmCart(bool drive = false, float load = ElevatorCartModule.Load) => new(drive, load: load, road: FarmLane, point: FarmElevator);

    public static void BuildIowa() => GameSceneBuilder.Build(new GameSceneOptions
    {
        Map = "Iowa",
        SkipModules = ["starter combine"],
        ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Wheat, CropTypes.Enum.Corn]), new FieldEdgeCombineModule(), new ElevatorCartModule(), new Machines.FleetKeysModule()],
    });

    public static void BuildIowaSale() => GameSceneBuilder.Build(new GameSceneOptions
    {
        Map = "Iowa",
        SkipModules = ["starter combine"],
        ExtraModules = [new ElevatorCartModule(drive: true, SaleStartAhead, SaleLoad, hold: true)],
    });
}
