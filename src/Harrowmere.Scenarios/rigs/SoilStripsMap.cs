/*
 * Builds the map that SoilStripsScenario.Build passes to the scene builder, whose field
 * SoilStripsModule then paints into strips. The four edge constants feed the outline, footprint,
 * area and entrance, so these stay in step when an edge moves. Lane, yard, shed and home have
 * fixed coordinates and must be moved by hand.
 */
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>A flat one-tile farm with one wide owned field of untilled ground north of the yard, for the prepared strips.</summary>
internal static class SoilStripsMap
{
    /// <summary>
    /// South to north is 110 m, which must hold the module's 60 m StripLength.
    /// </summary>
    public const float FieldSouth = 40f;
    public const float FieldNorth = 150f;
    /// <summary>
    /// West to east is 210 m; the strips reach 16 + 75 + 3.5 = 94.5 m in from the west edge.
    /// </summary>
    public const float FieldWest = 20f;
    public const float FieldEast = 230f;

    public static MapDefinition Create() => new()
    {
        Name = "Strip farm",
        GridSize = 1,
        BaseHeight = 30f,
        Fields =
        [
            new MapField
            {
                // The starter farm's Setup refers to this field by the same number, so change both
                // together.
                Id = 1,
                Outline = [new(FieldWest, FieldSouth), new(FieldEast, FieldSouth), new(FieldEast, FieldNorth), new(FieldWest, FieldNorth)],
                Footprint = new MapRect
                {
                    Centre = new MapXZ((FieldWest + FieldEast) * 0.5f, (FieldSouth + FieldNorth) * 0.5f),
                    Size = new MapXZ(FieldEast - FieldWest, FieldNorth - FieldSouth),
                },
                SquareMeters = (FieldEast - FieldWest) * (FieldNorth - FieldSouth),
                AIEntrance = new MapXZ((FieldWest + FieldEast) * 0.5f, FieldSouth + 4f),
                Surface = CropSplatIndex.Existing,
            },
        ],
        Roads = [new MapRoad { Name = "Lane", Points = [new(0f, 6f), new(256f, 6f)] }],
        FarmSites =
        [
            new MapFarmSite
            {
                // The yard covers z 10 to 26, ending 14 m short of the field.
                Id = "farm",
                Name = "Strip Farm",
                Starter = true,
                Yard = new MapRect { Centre = new MapXZ(60f, 18f), Size = new MapXZ(40f, 16f) },
                Sheds = [new MapBuilding { Name = "Farm machine shed", Footprint = new MapRect { Centre = new MapXZ(40f, 16f), Size = new MapXZ(10f, 8f) } }],
                Setup = new MapStarterFarm
                {
                    Title = "Strip Farm",
                    Fields = [new MapFieldSetting { FieldId = 1 }],
                    Home = new MapPose { At = new MapXZ(60f, 20f), Heading = 0f },
                },
            },
        ],
    };
}
