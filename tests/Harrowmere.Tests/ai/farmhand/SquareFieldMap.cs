using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>The test map with its first field made a 100 m square of harvested ground, entered at its south-west corner.</summary>
internal static class SquareFieldMap
{
    public static MapDefinition Create()
    {
        MapDefinition map = Harrowmere.Tests.Core.Composition.AssembledGame.Map();
        MapField field = map.Fields[0];
        field.Outline = [new MapXZ(30f, 30f), new MapXZ(130f, 30f), new MapXZ(130f, 130f), new MapXZ(30f, 130f)];
        field.Footprint = new MapRect { Centre = new MapXZ(80f, 80f), Size = new MapXZ(100f, 100f) };
        field.SquareMeters = 10000f;
        field.AIEntrance = new MapXZ(35f, 35f);
        field.Surface = Harrowmere.Fields.Cells.CropSplatIndex.HarvestedSoybean;
        return map;
    }
}
