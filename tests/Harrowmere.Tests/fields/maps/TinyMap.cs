using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.Fields.Maps;

/// <summary>
/// A one-tile map on flat ground (30 m) with one rectangular field from (40, 40) to (140, 120), a road
/// along z = 200 and one farm with its yard, a sell point, a fuel pump and a dealership beside the road.
/// </summary>
internal static class TinyMap
{
    public static MapDefinition Create(int gridSize = 1)
    {
        var field = new MapField
        {
            Id = 1,
            Outline = [new(40f, 40f), new(140f, 40f), new(140f, 120f), new(40f, 120f)],
            Footprint = new MapRect { Centre = new MapXZ(90f, 80f), Size = new MapXZ(100f, 80f) },
            SquareMeters = 8000f,
            AIEntrance = new MapXZ(90f, 116f),
            Surface = CropSplatIndex.Cultivated,
        };
        return new MapDefinition
        {
            Name = "Tiny",
            GridSize = gridSize,
            BaseHeight = 30f,
            Fields = [field],
            Roads = [new MapRoad { Name = "Lane", Points = [new(0f, 200f), new(256f * gridSize, 200f)] }],
            FarmSites =
            [
                new MapFarmSite
                {
                    Id = "farm",
                    Name = "Farm",
                    Starter = true,
                    Yard = new MapRect { Centre = new MapXZ(200f, 160f), Size = new MapXZ(40f, 40f) },
                    Sheds = [new MapBuilding { Name = "shed", Footprint = new MapRect { Centre = new MapXZ(200f, 160f), Size = new MapXZ(10f, 10f) } }],
                    BinPlaces = [new MapRect { Centre = new MapXZ(210f, 150f), Size = new MapXZ(6f, 6f) }],
                },
            ],
            SellPoints = [Place("sell", 30f)],
            FuelPumps = [Place("fuel", 80f)],
            Dealership = Place("dealer", 130f),
        };
    }

    private static MapMarker Place(string id, float x) =>
        new() { Id = id, Name = id, Area = new MapRect { Centre = new MapXZ(x, 230f), Size = new MapXZ(30f, 20f) } };
}
