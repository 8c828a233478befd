using Harrowmere.Core;
using Harrowmere.Engine.Collections;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core;
using EngineRandom = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Tests.Fields.Maps;

/// <summary>
/// A map's fields brought into their ground state by the row passes end up exactly as the tool passes leave
/// them cell by cell: every field cell, crop cell (scales, angles and jitter from the same random draws) and
/// mask texel, on rolling ground with fields across tile seams and fields that share an edge.
/// </summary>
public sealed class MapGroundStateTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        MapLiveFields.CellByCell = false;
        game.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Row_passes_set_up_the_same_cells_crops_and_mask_texels_as_the_cell_by_cell_passes(bool shippedCrops)
    {
        // The code-built catalogue has a drilled, a scattered (jittered) and a linear stubble crop.
        VegetationDatabase? catalogue = shippedCrops
            ? MapLiveFields.DefaultCatalogue()
            : TestCatalogue.Of(
                TestCatalogue.Crop(CropTypes.EnumToID(CropTypes.Enum.Corn), drilled: true, scaleMin: 0.8f, scaleMax: 1.2f),
                TestCatalogue.Crop(CropTypes.EnumToID(CropTypes.Enum.Soybean), scaleMin: 0.7f, scaleMax: 1.1f),
                TestCatalogue.Crop(CropTypes.EnumToID(CropTypes.Enum.Grass), linear: true, scaleMin: 0.9f, scaleMax: 1f));
        Assert.NotNull(catalogue);
        Snapshot reference = Load(catalogue, cellByCell: true);
        Snapshot rows = Load(catalogue, cellByCell: false);

        Assert.Equal(reference.Fields.Keys.Order(), rows.Fields.Keys.Order());
        foreach ((int id, FieldSnapshot expected) in reference.Fields)
        {
            FieldSnapshot actual = rows.Fields[id];
            Assert.True(expected.FieldCells.Count > 100, "field " + id + " has hardly any cells");
            Assert.Equal(expected.FieldCells, actual.FieldCells);
            Assert.Equal(expected.CropCells, actual.CropCells);
        }

        // The fixture would prove nothing without stubble on the harvested fields.
        Assert.All(Surfaces.Where(s => MapLiveFields.StubbleCrop(s.surface) is not null), s => Assert.NotEmpty(reference.Fields[s.id].CropCells));

        Assert.Equal(reference.Masks.Count, rows.Masks.Count);
        for (int t = 0; t < reference.Masks.Count; t++)
        {
            Assert.Equal(reference.Masks[t].Texels, rows.Masks[t].Texels);
            Assert.Equal(reference.Masks[t].Texture, rows.Masks[t].Texture);
        }
    }

    private static readonly (int id, CropSplatIndex surface)[] Surfaces =
    [
        (1, CropSplatIndex.HarvestedCorn),
        (2, CropSplatIndex.HarvestedGrass),
        (3, CropSplatIndex.HarvestedSoybean),
        (4, CropSplatIndex.Plowed),
        (5, CropSplatIndex.Cultivated),
        (6, CropSplatIndex.Planted),
        (7, CropSplatIndex.Existing),
    ];

    private static Snapshot Load(VegetationDatabase catalogue, bool cellByCell)
    {
        MapLiveFields.CellByCell = cellByCell;
        EngineRandom.InitState(41);
        MapInstance instance = MapLoader.Load(Map(), catalogue);
        var snapshot = new Snapshot();
        foreach (Field f in instance.FieldManager!.Fields)
        {
            FieldData data = f.Store;
            snapshot.Fields.Add(f.ID, new FieldSnapshot(
                [.. data.FieldCells.Select(p => (p.Key, p.Value))],
                [.. data.CropCells.Select(p => (p.Key, p.Value))]));
        }

        foreach (Harrowmere.Fields.Terrain.HMTerrain tile in instance.GetComponentsInChildren<Harrowmere.Fields.Terrain.HMTerrain>())
        {
            NativeArray<CropColor> texels = tile.FieldMaskTexels;
            snapshot.Masks.Add((texels.ToArray(), tile.FieldMask!.GetPixelData().ToArray()));
        }

        // The next load stands alone in the scene.
        Harrowmere.Engine.Scene.Object.DestroyImmediate(instance.gameObject);
        return snapshot;
    }

    // Four tiles of rolling ground; the fields cross the seams at x = 256 and z = 256, with corners off the
    // cell and texel grids, edges along the axes and at slants, a concave outline and two fields sharing an edge.
    private static MapDefinition Map()
    {
        MapDefinition map = TinyMap.Create(gridSize: 2);
        map.Relief = [new MapReliefWave { Amplitude = 3f, Wavelength = 180f, Heading = 30f, Phase = 0.4f }];
        map.Fields =
        [
            Field(1, [new(221.3f, 30.7f), new(291.9f, 41.2f), new(287.05f, 108.3f), new(250f, 95.5f), new(230.6f, 112.9f)]),
            Field(2, [new(30.2f, 226.45f), new(98.7f, 231.1f), new(104.3f, 290.8f), new(36.9f, 283.3f)]),
            Field(3, [new(240f, 240f), new(300f, 240f), new(300f, 300f), new(240f, 300f)]),
            Field(4, [new(330.5f, 60.25f), new(400.5f, 60.25f), new(400.5f, 130.75f), new(330.5f, 130.75f)]),
            Field(5, [new(400.5f, 60.25f), new(460.1f, 75.3f), new(455.9f, 130.75f), new(400.5f, 130.75f)]),
            Field(6, [new(320.3f, 320.1f), new(390.7f, 333.9f), new(360.2f, 350.5f), new(395.4f, 390.2f), new(318.8f, 388.6f)]),
            Field(7, [new(150.3f, 330.4f), new(210.8f, 330.4f), new(180.6f, 395.9f)]),
        ];
        return map;
    }

    private static MapField Field(int id, List<MapXZ> outline)
    {
        float minX = outline.Min(p => p.x), maxX = outline.Max(p => p.x), minZ = outline.Min(p => p.z), maxZ = outline.Max(p => p.z);
        return new MapField
        {
            Id = id,
            Outline = outline,
            Footprint = new MapRect { Centre = new MapXZ((minX + maxX) / 2f, (minZ + maxZ) / 2f), Size = new MapXZ(maxX - minX, maxZ - minZ) },
            SquareMeters = (maxX - minX) * (maxZ - minZ),
            AIEntrance = outline[0],
            Surface = Surfaces.Single(s => s.id == id).surface,
        };
    }

    private sealed record FieldSnapshot(List<(uint key, FieldCell cell)> FieldCells, List<(uint key, CropCell cell)> CropCells);

    private sealed class Snapshot
    {
        public Dictionary<int, FieldSnapshot> Fields { get; } = [];

        public List<(CropColor[] Texels, byte[] Texture)> Masks { get; } = [];
    }
}
