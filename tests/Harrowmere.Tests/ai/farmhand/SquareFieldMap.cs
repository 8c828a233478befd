using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>The test map with its first field made a 100 m square of harvested ground, entered at its south-west corner.</summary>
internal static class SquareFieldMap
{
    public static MapDefinition Create() =>
        WithField([new MapXZ(30f, 30f), new MapXZ(130f, 30f), new MapXZ(130f, 130f), new MapXZ(30f, 130f)], new MapRect { Centre = new MapXZ(80f, 80f), Size = new MapXZ(100f, 100f) }, 10000f, new MapXZ(35f, 35f));

    /// <summary>The test map with its first field made a trapezoid, 160 m along its south side and 90 m along its north, 100 m deep, entered at its south-west corner.</summary>
    public static MapDefinition Trapezoid() =>
        WithField([new MapXZ(10f, 30f), new MapXZ(170f, 30f), new MapXZ(130f, 130f), new MapXZ(40f, 130f)], new MapRect { Centre = new MapXZ(90f, 80f), Size = new MapXZ(160f, 100f) }, 12500f, new MapXZ(15f, 35f));

    /// <summary>The test map with its first field given this outline, of harvested ground, entered at <paramref name="entrance"/>.</summary>
    public static MapDefinition WithField(List<MapXZ> outline, MapRect footprint, float squareMeters, MapXZ entrance)
    {
        MapDefinition map = Harrowmere.Tests.Core.Composition.AssembledGame.Map();
        MapField field = map.Fields[0];
        field.Outline = outline;
        field.Footprint = footprint;
        field.SquareMeters = squareMeters;
        field.AIEntrance = entrance;
        field.Surface = Harrowmere.Fields.Cells.CropSplatIndex.HarvestedSoybean;
        return map;
    }
}
