/*
 * Describes the smallest farm the scripted harvest needs: one rectangular wheat field, a lane and
 * a starter yard with a shed. The four edge constants shape the field here, and the harvest and
 * its yard place their strips and machines from them, so moving an edge moves those too.
 */
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>A flat one-tile farm with one owned 60 m × 40 m field from (40, 40) to (100, 80), the yard south of it.</summary>
internal static class ScriptedHarvestMap
{
    /// <summary>
    /// The yield strips are measured from this edge. Six strips of 10 m fill the width to East, so
    /// a change of width needs a matching change of strips.
    /// </summary>
    public const float West = 40f;
    public const float East = 100f;
    public const float South = 40f;
    public const float North = 80f;

    /// <summary>
    /// Outline, footprint and area all come from the same constants and so agree: centre (70, 60),
    /// size 60 by 40, area 2400 m².
    /// </summary>
    public static MapDefinition Create() => new()
    {
        Name = "Scripted harvest",
        GridSize = 1,
        BaseHeight = 30f,
        Fields =
        [
            new MapField
            {
                // The starter farm's setup names this same id, which ties the field to the farm.
                Id = 1,
                Outline = [new(West, South), new(East, South), new(East, North), new(West, North)],
                Footprint = new MapRect { Centre = new MapXZ((West + East) * 0.5f, (South + North) * 0.5f), Size = new MapXZ(East - West, North - South) },
                SquareMeters = (East - West) * (North - South),
                AIEntrance = new MapXZ(West + 5f, South + 5f),
                Surface = CropSplatIndex.Cultivated,
            },
        ],
        Roads = [new MapRoad { Name = "Lane", Points = [new(0f, 10f), new(256f, 10f)] }],
        FarmSites =
        [
            new MapFarmSite
            {
                Id = "farm",
                Name = "Strip Farm",
                Starter = true,
                Yard = new MapRect { Centre = new MapXZ(150f, 24f), Size = new MapXZ(40f, 20f) },
                Sheds = [new MapBuilding { Name = "Farm machine shed", Footprint = new MapRect { Centre = new MapXZ(160f, 22f), Size = new MapXZ(10f, 8f) } }],
                Setup = new MapStarterFarm
                {
                    Title = "Strip Farm",
                    Fields = [new MapFieldSetting { FieldId = 1 }],
                    Home = new MapPose { At = new MapXZ(150f, 28f), Heading = 0f },
                },
            },
        ],
    };
}
