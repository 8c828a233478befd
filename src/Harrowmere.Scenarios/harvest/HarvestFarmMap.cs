/*
 * Builds the map definition of a small flat farm from a few constants in metres, with x running
 * east and z north. Create assembles a new definition on each call, and Field turns an id and an
 * east-west span into a rectangle between the shared south and north edges. HarvestYardModule and
 * HarvestWagons position machines from the same constants, so a change here moves those machines
 * too.
 */
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>A flat one-tile farm: a wheat field and a corn field side by side north of the yard, both owned, and a
/// grain elevator east of the yard along the lane.</summary>
internal static class HarvestFarmMap
{
    public const float FieldSouth = 40f;
    public const float FieldNorth = 130f;
    public static readonly (float West, float East) Wheat = (30f, 100f);
    public static readonly (float West, float East) Corn = (110f, 180f);
    public static readonly (float x, float z) Elevator = (222f, 26f);

    /// <summary>
    /// The lane and sell point names must equal HarvestScenario's FarmLane and FarmElevator, since
    /// ElevatorRoute.Find compares them exactly and returns null without a match.
    /// </summary>
    public static MapDefinition Create() => new()
    {
        Name = "Harvest farm",
        GridSize = 1,
        BaseHeight = 30f,
        Fields = [Field(1, Wheat.West, Wheat.East), Field(2, Corn.West, Corn.East)],
        SellPoints = [new MapMarker { Id = "elevator", Name = "Grain Elevator", Area = new MapRect { Centre = new MapXZ(Elevator.x, Elevator.z), Size = new MapXZ(16f, 24f) } }],
        Roads = [new MapRoad { Name = "Lane", Points = [new(0f, 10f), new(256f, 10f)] }],
        FarmSites =
        [
            new MapFarmSite
            {
                Id = "farm",
                Name = "Harvest Farm",
                Starter = true,
                Yard = new MapRect { Centre = new MapXZ(105f, 24f), Size = new MapXZ(40f, 20f) },
                Sheds = [new MapBuilding { Name = "Farm machine shed", Footprint = new MapRect { Centre = new MapXZ(120f, 22f), Size = new MapXZ(10f, 8f) } }],
                Setup = new MapStarterFarm
                {
                    Title = "Harvest Farm",
                    Fields = [new MapFieldSetting { FieldId = 1 }, new MapFieldSetting { FieldId = 2 }],
                    Home = new MapPose { At = new MapXZ(40f, 28f), Heading = 30f },
                },
            },
        ],
    };

    /// <summary>
    /// Corners run south-west, south-east, north-east, north-west. Wheat, from 30 to 100, becomes
    /// 70 by 90 m centred on (65, 85), or 6300 square metres.
    /// </summary>
    private static MapField Field(int id, float west, float east) => new()
    {
        Id = id,
        Outline = [new(west, FieldSouth), new(east, FieldSouth), new(east, FieldNorth), new(west, FieldNorth)],
        Footprint = new MapRect { Centre = new MapXZ((west + east) * 0.5f, (FieldSouth + FieldNorth) * 0.5f), Size = new MapXZ(east - west, FieldNorth - FieldSouth) },
        SquareMeters = (east - west) * (FieldNorth - FieldSouth),
        AIEntrance = new MapXZ((west + east) * 0.5f, FieldSouth + 4f),
        Surface = CropSplatIndex.Cultivated,
    };
}
