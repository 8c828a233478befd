/*
 * Builds the shared world for field tests in a fixed order: game, catalogue, tiles, map, then the
 * field on top. Ground heights and mask texels follow simple formulas, so a test can work out the
 * expected value at any point by itself. The tests reach the parts through the properties, and
 * Dispose releases the field before the game.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Terrain;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Terrain;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Fields;

/// <summary>
/// A running game over a 2 × 2 map of 256 m terrain tiles whose ground rises as 0.01 x + 0.02 z (so heights
/// are exact on every tile), with 64-texel field masks that mark one rectangle on tile (0, 0) as field, and
/// one rectangular field of 40 m × 30 m centred on (100, 0, 80) with 30-inch rows.
/// </summary>
internal sealed class FieldMapFixture : IDisposable
{
    public const int MaskSize = 64;
    /// <summary>
    /// 30 inches × 0.0254 = 0.762 m.
    /// </summary>
    public const float CellSize = 30f * 0.0254f;
    public static readonly float3 FieldCentre = new(100f, 0f, 80f);
    public static readonly int2 FieldExtent = new(40, 30);

    /// <summary>Mask texels 8..39 on x and 10..29 on z of tile (0, 0) are field (red 0); the rest is not (red 255).</summary>
    public static readonly RectInt FieldTexels = new(8, 10, 32, 20);

    public FieldMapFixture(VegetationDatabase? catalogue = null)
    {
        Game = new GameFixture();
        GameObject = Game.CreateGame();
        Catalogue = catalogue ?? TestCatalogue.Of(TestCatalogue.Crop("CROP_CORN"), TestCatalogue.Crop("CROP_GRASS"));
        // The type name is written in full because Game on its own means the fixture's property
        // here. The catalogue is set before the map and field are built.
        Harrowmere.Core.Game.VegetationDB = Catalogue;

        var mapObject = new GameObject("Map");
        // The object stays inactive until its tiles and MapGridSize are in place, so activation
        // finds a complete map.
        mapObject.SetActive(false);
        // The y loop must stay outside: Tile(x, y) relies on the order x + 2y.
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 2; x++)
            {
                Tiles.Add(CreateTile(mapObject.transform, x, y));
            }
        }

        Map = mapObject.AddComponent<TerrainMap>();
        Map.MapGridSize = 2;
        mapObject.SetActive(true);

        Field = new FieldData(FieldCentre, FieldExtent, CellSize) { Catalogue = Catalogue };
        Field.PopulateTerrain(0);
    }

    public GameFixture Game { get; }

    public Game GameObject { get; }

    public VegetationDatabase Catalogue { get; }

    public TerrainMap Map { get; }

    public List<HMTerrain> Tiles { get; } = [];

    public FieldData Field { get; }

    public static float Ground(float x, float z) => (0.01f * x) + (0.02f * z);

    public HMTerrain Tile(int x, int y) => Tiles[x + (2 * y)];

    public void Dispose()
    {
        Field.Dispose();
        Game.Dispose();
    }

    private static HMTerrain CreateTile(Transform parent, int x, int y)
    {
        // The name counts y backwards: tile (0, 0) is "u0x1".
        var go = new GameObject("u" + x + "x" + (1 - y));
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(256f * x, 0f, 256f * y);

        const int res = 17;
        var data = new TerrainData { heightmapResolution = res, size = new Vector3(256f, 40f, 256f), alphamapResolution = 8 };
        data.terrainLayers = [new TerrainLayer(), new TerrainLayer(), new TerrainLayer(), new TerrainLayer()];
        var heights = new float[res, res];
        for (int j = 0; j < res; j++)
        {
            for (int i = 0; i < res; i++)
            {
                // Samples are 256 / 16 = 16 m apart, and the last one of a tile shares its
                // position with the first of the next, so the edges meet. Heights are stored as
                // fractions of the 40 m terrain height; the highest corner, 15.36 m, becomes
                // 0.384. The array is indexed z first.
                heights[j, i] = Ground((256f * x) + (i * 16f), (256f * y) + (j * 16f)) / 40f;
            }
        }

        data.SetHeights(0, 0, heights);
        go.AddComponent<Harrowmere.Engine.Terrain.Terrain>().terrainData = data;

        var tile = go.AddComponent<HMTerrain>();
        tile.X = x;
        tile.Y = y;
        var mask = new Texture2D(MaskSize, MaskSize);
        var texels = new Color32[MaskSize * MaskSize];
        for (int i = 0; i < texels.Length; i++)
        {
            // Texels run row by row, so the remainder is the x column and the quotient the z row.
            // Tiles other than (0, 0) get no field at all.
            bool onField = x == 0 && y == 0 && FieldTexels.Contains(new Vector2Int(i % MaskSize, i / MaskSize));
            texels[i] = new Color32(onField ? (byte)0 : (byte)255, 0, 0, 0);
        }

        mask.SetPixels32(texels);
        tile.FieldMask = mask;
        return tile;
    }
}
