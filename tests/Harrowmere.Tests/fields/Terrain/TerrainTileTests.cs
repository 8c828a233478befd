/*
 * Checks a single terrain tile: the conversion between world points and mask texels, the
 * coordinates read from its name, and the saving and loading of its mask. Most tests use the tiles
 * of a FieldMapFixture, while those on names and on loading pictures create their own objects. A
 * picture is loaded over several frames with work on the thread pool, so those tests run the game
 * loop until the result appears.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Terrain;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Terrain;

public sealed class TerrainTileTests : IDisposable
{
    private readonly FieldMapFixture map = new();

    public void Dispose() => map.Dispose();

    /// <summary>
    /// The point is taken relative to the tile and divided by 4 metres, rounding down: 300 on the
    /// second column is 44 / 4 = 11. Results are limited to 0 to 64, so -10 gives 0 and 600 gives
    /// 64. As 64 is one past the last texel, a caller must check it before indexing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f, 0, 0)]
    [InlineData(0, 0, 256f, 256f, 64, 64)]
    [InlineData(0, 0, -10f, 30f, 0, 7)]
    [InlineData(1, 1, 300f, 511f, 11, 63)]
    [InlineData(1, 0, 256f, 3.99f, 0, 0)]
    [InlineData(1, 0, 600f, 4f, 64, 1)]
    public void World_points_convert_to_the_mask_texel_under_them(int tx, int ty, float x, float z, int u, int v) =>
        Assert.Equal(new int2(u, v), map.Tile(tx, ty).Specs.WorldToPixel(new float3(x, 5f, z)));

    [Fact]
    public void Texel_centres_convert_back_to_world_points_and_to_their_own_texel()
    {
        TerrainSpecs specs = map.Tile(1, 1).Specs;
        // The centre of texel 0 is half a texel from the tile's corner: 256 + 4 / 2 = 258. Because
        // centres lie away from the texel borders, converting them back isn't upset by rounding.
        Assert.Equal(new float3(258f, 0f, 258f), specs.PixelCoordToWorldPos(new int2(0, 0)));
        foreach (var texel in new[] { new int2(0, 0), new int2(17, 40), new int2(63, 63) })
        {
            Assert.Equal(texel, specs.WorldToPixel(specs.PixelCoordToWorldPos(texel)));
        }
    }

    /// <summary>
    /// A texel is 256 / 512 = 0.5 metres wide here, with its centre at half of that. The identity
    /// matrices make tile and world coordinates the same.
    /// </summary>
    [Fact]
    public void A_512_texel_mask_on_a_tile_at_the_origin_centres_texel_0_at_a_quarter_metre()
    {
        var specs = new TerrainSpecs { splatmapSize = 512, terrainSize = new float3(256f, 40f, 256f), matrixToWorld = float4x4.identity, matrixToLocal = float4x4.identity };
        Assert.Equal(new float3(0.25f, 0f, 0.25f), specs.PixelCoordToWorldPos(new int2(0, 0)));
    }

    [Fact]
    public void The_specs_describe_the_tile_and_its_mask()
    {
        TerrainSpecs specs = map.Tile(1, 0).Specs;
        Assert.Equal(17, specs.heightmapSize);
        Assert.Equal(FieldMapFixture.MaskSize, specs.splatmapSize);
        Assert.Equal(new float3(256f, 40f, 256f), specs.terrainSize);
        // The bounds are in world space: 256 + 128 along x, half the height of 40, and 128 along
        // z.
        Assert.Equal(new Vector3(384f, 20f, 128f), specs.bounds.center);
        Assert.Equal(new float3(256f, 0f, 0f), map.Tile(1, 0).position);
    }

    [Fact]
    public void Specs_read_before_a_mask_arrives_do_not_stick_to_a_missing_mask()
    {
        HMTerrain tile = map.Tile(1, 1);
        tile.FieldMask = null;
        // Reading the specs while there is no mask gives a size of 0, and that answer must not be
        // kept once a mask is set, or the texel conversions would go on working with 0.
        Assert.Equal(0, tile.Specs.splatmapSize);
        tile.FieldMask = new Texture2D(32, 32);
        Assert.Equal(32, tile.Specs.splatmapSize);
        Assert.Equal(32 * 32, tile.FieldMaskTexels.Length);
    }

    [Theory]
    [InlineData(0, 0, 10f, 20f)]
    [InlineData(1, 0, 300.5f, 100.25f)]
    [InlineData(1, 1, 500f, 400f)]
    public void A_tile_samples_the_ground_height_under_a_point(int tx, int ty, float x, float z) =>
        Assert.Equal(FieldMapFixture.Ground(x, z), map.Tile(tx, ty).GetHeight(x, z), 3);

    /// <summary>
    /// A name is a column and a row joined by "x", with an optional lower-case "u" in front. Rows
    /// are counted from the far edge, so Y = grid - 1 - row: "u3x5" in a grid of 8 gives 8 - 1 - 5
    /// = 2. A bad column leaves (0, -1), while a bad row keeps the column and leaves Y at 0.
    /// </summary>
    [Theory]
    [InlineData("2x7", 8, true, 2, 0)]
    [InlineData("u0x0", 8, true, 0, 7)]
    [InlineData("u3x5", 8, true, 3, 2)]
    [InlineData("ax3", 8, false, 0, -1)]
    [InlineData("3xb", 8, false, 3, 0)]
    [InlineData("U1x1", 8, false, 0, -1)]
    public void Tile_names_give_the_column_and_the_row_counted_from_the_far_edge(string name, int grid, bool parsed, int x, int y)
    {
        var go = new GameObject(name);
        var tile = go.AddComponent<HMTerrain>();
        // The grid size has to be set before ParseXY, which needs it to turn the row round.
        map.Map.MapGridSize = grid;
        Assert.Equal(parsed, tile.ParseXY(map.Map));
        Assert.Equal((x, y), (tile.X, tile.Y));
    }

    [Fact]
    public void A_tile_named_without_coordinates_takes_them_from_its_proxy()
    {
        var go = new GameObject("Terrain");
        var proxy = go.AddComponent<HMTerrainProxy>();
        proxy.X = 4;
        proxy.Y = 1;
        var tile = go.AddComponent<HMTerrain>();
        // False says only that the name held no coordinates; the tile has still been given valid
        // ones by the proxy.
        Assert.False(tile.ParseXY(map.Map));
        Assert.Equal((4, 1), (tile.X, tile.Y));
    }

    [Fact]
    public void A_saved_mask_holds_the_raw_texels_and_restores_them_byte_for_byte()
    {
        HMTerrain tile = map.Tile(0, 0);
        var record = (SaveDataTerrain)tile.ToSaveData()!;
        byte[] saved = record.FieldMask!.data!;
        Assert.Equal(4 * 64 * 64, saved.Length);
        Assert.Equal(new Vector2Int(0, 0), record.Coord);
        // A texel takes four bytes and rows are 64 texels long, so texel (8, 10) starts at byte 4
        // * 648 = 2592. It is the first field texel of its row and holds zeros, while its left
        // neighbour starts with 255.
        int onField = 4 * (8 + (64 * 10));
        Assert.Equal([0, 0, 0, 0], saved[onField..(onField + 4)]);
        Assert.Equal(255, saved[4 * (7 + (64 * 10))]);

        // Changes one texel and applies it to the texture. The check that the bytes now differ
        // ensures that the later comparison proves a real restore.
        NativeTexels(tile)[(64 * 12) + 9] = new CropColor(0, 17, 3, 5);
        tile.ApplyFieldMask();
        Assert.NotEqual(saved, tile.FieldMask!.GetRawTextureData());

        Assert.True(tile.Load(record));
        Assert.Equal(saved, ((SaveDataTerrain)tile.ToSaveData()!).FieldMask!.data);
        Assert.Equal(saved, tile.FieldMask.GetRawTextureData());
    }

    /// <summary>
    /// A record without a mask block means "leave the mask alone": Load succeeds and the existing
    /// texels stay.
    /// </summary>
    [Fact]
    public void A_tile_without_a_mask_saves_no_block_and_such_a_record_changes_nothing()
    {
        var go = new GameObject("Bare");
        var bare = go.AddComponent<HMTerrain>();
        var record = (SaveDataTerrain)bare.ToSaveData()!;
        Assert.Null(record.FieldMask);

        HMTerrain tile = map.Tile(1, 0);
        byte[] before = tile.FieldMask!.GetRawTextureData();
        Assert.True(tile.Load(record));
        Assert.Equal(before, tile.FieldMask.GetRawTextureData());
    }

    /// <summary>
    /// The tile itself throws when the block doesn't match its 16384 bytes. TerrainMap.Load handles
    /// the same kind of failure for its tiles by logging it.
    /// </summary>
    [Fact]
    public void A_saved_block_of_the_wrong_length_is_refused()
    {
        var record = new SaveDataTerrain { FieldMask = new SaveDataBuffer<byte>(new byte[12]) };
        Assert.Throws<InvalidDataException>(() => map.Tile(0, 1).Load(record));
    }

    [Fact]
    public void A_mask_picture_loads_into_the_tile_over_frames()
    {
        string folder = Directory.CreateTempSubdirectory("hm-mask-").FullName;
        try
        {
            var picture = new Texture2D(4, 4);
            // One pixel off both diagonals shows up a swap of x and y or a flip of the rows: (1,
            // 2) has to arrive at index 1 + 4 * 2 = 9.
            picture.SetPixel(1, 2, new Color32(7, 8, 9, 255));
            string path = Path.Combine(folder, "mask.png");
            File.WriteAllBytes(path, picture.EncodeToPNG());

            HMTerrain tile = TileWithMaskRef(path);
            StepUntil(() => tile.Loaded);
            Assert.Equal(new CropColor(7, 8, 9, 255), tile.FieldMaskTexels[1 + (4 * 2)]);
            Assert.Equal(4, tile.Specs.splatmapSize);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_mask_picture_is_logged_and_leaves_the_tile_unloaded()
    {
        HMTerrain tile = TileWithMaskRef(Path.Combine(Path.GetTempPath(), "hm-no-such-mask.png"));
        map.Game.Loop.RunFrames(20, 0.02f);

        // The read fails on the pool, which a loaded machine may not have got to within those frames.
        StepUntil(() => map.Game.Log.Texts(LogType.Error).Any(e => e.StartsWith(HMTerrain.LoadFailedMessage, StringComparison.Ordinal)));
        // Checked only after the error has been logged, since a load still in progress would leave
        // the tile without a mask as well.
        Assert.False(tile.Loaded);
        Assert.Null(tile.FieldMask);
        Assert.Contains(map.Game.Log.Texts(LogType.Error), e => e.StartsWith(HMTerrain.LoadFailedMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// The span covers the tile's own texels, so writes go straight to them; the texture follows
    /// only after ApplyFieldMask.
    /// </summary>
    private static Span<CropColor> NativeTexels(HMTerrain tile) => tile.FieldMaskTexels.AsSpan();

    private static HMTerrain TileWithMaskRef(string path)
    {
        var go = new GameObject("u0x0");
        // The object is inactive while the path is set, so that the tile becomes active with its
        // mask reference already in place.
        go.SetActive(false);
        var tile = go.AddComponent<HMTerrain>();
        tile.FieldMaskRef = path;
        go.SetActive(true);
        return tile;
    }

    /// <summary>
    /// Runs a frame and then sleeps for a millisecond, because the loading needs both frames on
    /// this thread and real time on the pool. The test fails if the condition isn't met within the
    /// limit of 500 steps.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        Assert.True(WaitLimit.Step(500, done, () =>
        {
            map.Game.Loop.RunFrame(0.02f);
            Thread.Sleep(1);
        }));
    }
}
