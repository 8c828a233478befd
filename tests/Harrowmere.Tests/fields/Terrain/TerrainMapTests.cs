/*
 * Checks the terrain map, which finds the tile for a world position and answers questions about
 * heights, layer weights and the field mask there, and which saves and restores the masks of its
 * tiles. The FieldMapFixture supplies a map of 2 by 2 tiles, each 256 metres wide with a mask of
 * 64 by 64 texels, so one texel covers 4 metres. Tests of failures read the game's log, because
 * the map reports several problems there and carries on without throwing.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Terrain;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Terrain;

public sealed class TerrainMapTests : IDisposable
{
    private readonly FieldMapFixture map = new();

    public void Dispose() => map.Dispose();

    [Fact]
    public void The_map_registers_with_the_game_and_sorts_its_tiles_row_by_row()
    {
        Assert.Same(map.Map, Game.Terrains);
        Assert.Equal(512f, map.Map.MapSize);
        // The column changes fastest, so the tile at (x, y) has list position y * 2 + x. The save
        // records are expected in the same order.
        Assert.Equal([(0, 0), (1, 0), (0, 1), (1, 1)], map.Map.terrains.Select(t => (t.X, t.Y)));
        Assert.Empty(map.Game.Log.Texts(LogType.Error));
    }

    /// <summary>
    /// The position is divided by 256 and cut towards zero, as the two negative cases show: -100
    /// gives -0.39 and still finds column 0, while -300 gives -1.17 and finds nothing. At the other
    /// end 600 gives column 2, which a 2 by 2 grid lacks.
    /// </summary>
    [Theory]
    [InlineData(300f, 10f, 1, 0)]
    [InlineData(10f, 300f, 0, 1)]
    [InlineData(511.9f, 511.9f, 1, 1)]
    [InlineData(-100f, 10f, 0, 0)]
    [InlineData(-300f, 10f, -1, -1)]
    [InlineData(600f, 10f, -1, -1)]
    [InlineData(10f, 520f, -1, -1)]
    public void A_position_finds_the_tile_of_its_grid_cell_and_none_off_the_grid(float x, float z, int tx, int ty)
    {
        HMTerrain? tile = map.Map.GetTerrainForPos(new Vector3(x, 0f, z));
        Assert.Equal((tx, ty), tile ? (tile!.X, tile.Y) : (-1, -1));
        HMTerrain? active = map.Map.GetActiveTerrainForPos(new Vector3(x, 0f, z));
        // The two lookups are compared only where the point really lies on the map; for x = -100
        // just the first one has an expected result.
        if (tx >= 0 && x >= 0f)
        {
            Assert.Same(tile, active);
        }
    }

    [Fact]
    public void Tiles_in_a_box_include_touching_ones_in_one_reused_list()
    {
        // The box ends exactly at 256, where the other three tiles begin, and this contact is
        // enough to include them.
        List<HMTerrain> first = map.Map.GetTerrainsInBounds(new Bounds(new Vector3(128f, 0f, 128f), new Vector3(256f, 1f, 256f)));
        Assert.Equal(4, first.Count);

        // The second call refills the list returned by the first, so a caller must finish with a
        // result, or copy it, before asking again. That is why the count of 4 is checked before
        // this call.
        List<HMTerrain> second = map.Map.GetTerrainsInBounds(new Bounds(new Vector3(400f, 0f, 100f), new Vector3(10f, 1f, 10f)));
        Assert.Same(first, second);
        Assert.Same(map.Tile(1, 0), Assert.Single(second));
    }

    [Theory]
    [InlineData(120f, 90f)]
    [InlineData(400f, 300f)]
    public void Ground_heights_come_from_the_tile_under_the_point(float x, float z)
    {
        Assert.Equal(FieldMapFixture.Ground(x, z), map.Map.GetTerrainHeight(x, z), 3);
        // The 9 passed as y is ignored; only x and z choose the ground point.
        Assert.Equal(map.Map.GetTerrainForPos(new Vector3(x, 0f, z))!.GetHeight(x, z), map.Map.GetTerrainHeight(new Vector3(x, 9f, z)));
    }

    [Fact]
    public void Off_the_map_the_ground_is_at_zero() => Assert.Equal(0f, map.Map.GetTerrainHeight(-400f, 10f));

    /// <summary>
    /// On a tie the lower layer wins, so 0.5 and 0.5 give layer 0, and so do four zeros. The
    /// weights aren't scaled to a sum of 1, since the zeros are read back as zeros. GetSplatType
    /// returns the weight of the second layer, not a layer number.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, 0.4f, 0f, 2)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 0)]
    [InlineData(0f, 0f, 0f, 0f, 0)]
    public void Splat_weights_are_written_unchanged_and_the_heaviest_layer_wins(float a, float b, float c, float d, int dominant)
    {
        var p = new Vector3(300f, 0f, 40f);
        map.Map.SetSplatAtPos(p, new Vector4(a, b, c, d));
        var terrain = map.Tile(1, 0).terrain;
        Assert.Equal(new Vector4(a, b, c, d), map.Map.GetSplats(p, terrain));
        Assert.Equal(dominant, map.Map.GetDominantSplat(p, terrain));
        Assert.Equal(b, map.Map.GetSplatType(p));
    }

    [Fact]
    public void Splat_reads_left_of_a_terrain_or_on_its_far_edge_stay_within_its_map()
    {
        var terrain = map.Tile(0, 0).terrain;
        // A point left of the terrain gives -1, whereas the far corner at 256, one step past the
        // last texel, still gives a layer. Callers have to handle -1 before using the result as an
        // index.
        Assert.Equal(-1, map.Map.GetDominantSplat(new Vector3(-5f, 0f, 10f), terrain));
        Assert.Equal(0, map.Map.GetDominantSplat(new Vector3(256f, 0f, 256f), terrain));
        Assert.Equal(0f, map.Map.GetSplatType(new Vector3(-400f, 0f, 10f)));
        Assert.Equal(Vector4.zero, map.Map.GetSplats(Vector3.zero, null));
    }

    /// <summary>
    /// The points fall on texels (25, 20), (5, 20) and (64, 64). The last lies one past the end of
    /// a 64 texel mask and has to give false without reading any texel.
    /// </summary>
    [Theory]
    [InlineData(100f, 80f, true)]
    [InlineData(20f, 80f, false)]
    [InlineData(256f, 256f, false)]
    public void The_field_mask_test_reads_the_texel_under_the_point(float x, float z, bool onField) =>
        Assert.Equal(onField, map.Map.CheckFieldMask(new Vector3(x, 0f, z), map.Tile(0, 0)));

    [Fact]
    public void The_field_mask_test_uses_the_on_field_rule_of_the_mask_bytes()
    {
        HMTerrain tile = map.Tile(0, 0);
        // Index 25 + 64 * 20 is the texel under (100, 80), which is on the field in the fixture's
        // mask. Setting its first byte to 40 is enough to take it off the field.
        tile.FieldMaskTexels.AsSpan()[25 + (64 * 20)] = new CropColor(40, 0, 0, 0);
        Assert.False(map.Map.CheckFieldMask(new Vector3(25f * 4f, 0f, 20f * 4f), tile));
    }

    /// <summary>
    /// A missing mask counts as "not on a field" and doesn't throw, so the logged error is what
    /// tells it from a real negative answer.
    /// </summary>
    [Fact]
    public void A_tile_without_a_mask_fails_the_field_mask_test_with_an_error()
    {
        HMTerrain tile = map.Tile(1, 1);
        tile.FieldMask = null;
        Assert.False(map.Map.CheckFieldMask(new Vector3(300f, 0f, 300f), tile));
        Assert.Contains(TerrainMap.FieldMaskMissingMessage, map.Game.Log.Texts(LogType.Error));
    }

    [Fact]
    public void The_map_saves_every_tiles_mask_and_restores_them_byte_for_byte()
    {
        var record = (SaveDataMap)map.Map.ToSaveData()!;
        Assert.Equal(new Vector2Int(2, 2), record.Size);
        Assert.Equal([0, 1, 2, 3], record.Terrains!.Select(t => t.Index));
        Assert.Equal([new Vector2Int(0, 0), new Vector2Int(1, 0), new Vector2Int(0, 1), new Vector2Int(1, 1)], record.Terrains!.Select(t => t.Coord));
        // Takes the bytes before the masks are overwritten. The record must hold its own copy of
        // them too, or the fill below would change it and the load would restore the wrong texels.
        byte[][] before = [.. map.Tiles.Select(t => t.FieldMask!.GetRawTextureData())];

        foreach (HMTerrain tile in map.Tiles)
        {
            tile.FieldMaskTexels.AsSpan().Fill(new CropColor(1, 2, 3, 4));
            tile.ApplyFieldMask();
        }

        Assert.True(map.Map.Load(record));
        Assert.Equal(before, map.Tiles.Select(t => t.FieldMask!.GetRawTextureData()));
        // Saving again compares the texels the tile works with, while the line before compares the
        // texture; a load has to restore both.
        Assert.Equal(before, map.Tiles.Select(t => ((SaveDataTerrain)t.ToSaveData()!).FieldMask!.data));
    }

    [Fact]
    public void Loading_more_or_fewer_tile_records_loads_what_fits_and_leaves_the_rest()
    {
        var record = (SaveDataMap)map.Map.ToSaveData()!;
        SaveDataTerrain first = record.Terrains![0];
        foreach (HMTerrain tile in map.Tiles)
        {
            tile.FieldMaskTexels.AsSpan().Fill(new CropColor(1, 2, 3, 4));
        }

        // With a single record only the first tile is restored, and the others keep the fill
        // colour.
        Assert.True(map.Map.Load(new SaveDataMap { Terrains = [first] }));
        Assert.Equal(first.FieldMask!.data, ((SaveDataTerrain)map.Tile(0, 0).ToSaveData()!).FieldMask!.data);
        Assert.Equal(new CropColor(1, 2, 3, 4), map.Tile(1, 0).FieldMaskTexels[0]);

        // Two records more than there are tiles must neither throw nor disturb the fourth tile.
        Assert.True(map.Map.Load(new SaveDataMap { Terrains = [.. record.Terrains, first, first] }));
        Assert.Equal(record.Terrains[3].FieldMask!.data, ((SaveDataTerrain)map.Tile(1, 1).ToSaveData()!).FieldMask!.data);
    }

    /// <summary>
    /// The second record holds 3 bytes where a mask needs 4 * 64 * 64 = 16384. The first tile is
    /// restored before the failure, and the third keeps its 9s because loading stops there. Load
    /// still returns true, so the single logged exception is the only sign of the partial result.
    /// </summary>
    [Fact]
    public void A_tile_that_fails_to_load_is_logged_and_ends_the_load()
    {
        var record = (SaveDataMap)map.Map.ToSaveData()!;
        record.Terrains![1].FieldMask = new SaveDataBuffer<byte>(new byte[3]);
        map.Tile(0, 0).FieldMaskTexels.AsSpan().Fill(default);
        map.Tile(0, 1).FieldMaskTexels.AsSpan().Fill(new CropColor(9, 9, 9, 9));

        Assert.True(map.Map.Load(record));
        Assert.Equal(record.Terrains[0].FieldMask!.data, ((SaveDataTerrain)map.Tile(0, 0).ToSaveData()!).FieldMask!.data);
        Assert.Equal(new CropColor(9, 9, 9, 9), map.Tile(0, 1).FieldMaskTexels[0]);
        Assert.Single(map.Game.Log.Entries, e => e.kind == LogType.Exception);
    }

    [Fact]
    public void A_map_with_a_missing_tile_reports_the_gap()
    {
        var go = new GameObject("Holey");
        // The object stays inactive until the tile and the grid size are in place, so that the map
        // starts up with them. A grid of 2 needs four tiles and finds one.
        go.SetActive(false);
        var child = new GameObject("u0x0");
        child.transform.SetParent(go.transform, false);
        child.AddComponent<HMTerrain>().X = 0;
        go.AddComponent<TerrainMap>().MapGridSize = 2;
        go.SetActive(true);
        Assert.Contains(map.Game.Log.Texts(LogType.Error), e => e.Contains("do not fill", StringComparison.Ordinal));
    }

    /// <summary>
    /// The routine is driven by hand, including any enumerator it yields, since no frames run here.
    /// The fixture's masks are already loaded, so the inner wait must end without a single step.
    /// </summary>
    [Fact]
    public void Waiting_for_the_masks_ends_once_every_tile_is_loaded()
    {
        var routine = map.Map.ResetFields();
        int steps = 0;
        while (routine.MoveNext())
        {
            if (routine.Current is System.Collections.IEnumerator inner)
            {
                while (inner.MoveNext())
                {
                    steps++;
                }
            }
        }

        Assert.Equal(0, steps);
    }
}
