/*
 * Tests how TerrainSplats paints field work onto a tile: the row direction and soil state in the
 * field mask, and the layer weights of the terrain splat. The constructor loads TinyMap inside a
 * GameFixture and keeps its single tile, so each test starts from unpainted ground. Painting tests
 * build an oriented box, call one paint method and then read back texels or weights. The two
 * theories cover the static rules for row angles and for which surface may replace which.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Fields.Maps;

public sealed class TerrainSplatsTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly MapInstance map;
    private readonly TerrainSplats splats;
    private readonly HMTerrain tile;

    public TerrainSplatsTests()
    {
        map = MapLoader.Load(TinyMap.Create());
        splats = map.GetComponent<TerrainSplats>()!;
        tile = map.Terrains!.terrains[0];
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The result is 1 minus the heading divided by 180, where headings past a half turn first lose
    /// 180. So (1, 1) at 45 degrees gives 0.75, and (-1, 1) at 315 becomes 135 and gives 0.25.
    /// Exactly 180 gives 0, but a hair beyond wraps to about 0 degrees and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 1f, 0.75f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(-1f, 0f, 0.5f)]
    [InlineData(-1f, 1f, 0.25f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(-0.001f, -1f, 1f)]
    public void A_row_direction_becomes_a_fraction_snapped_to_45_degrees(float x, float z, float expected) =>
        Assert.Equal(expected, TerrainSplats.AngleToF(new Vector3(x, 0f, z), 45f), 4);

    /// <summary>
    /// Plowed may replace the surfaces tried here whatever their state, but the later steps need
    /// their predecessor: Cultivated needs Plowed, Planted needs Cultivated and HarvestedCorn needs
    /// Planted.
    /// </summary>
    [Theory]
    [InlineData(CropSplatIndex.Existing, CropSplatIndex.Plowed, true)]
    [InlineData(CropSplatIndex.HarvestedGrass, CropSplatIndex.Plowed, true)]
    [InlineData(CropSplatIndex.Plowed, CropSplatIndex.Cultivated, true)]
    [InlineData(CropSplatIndex.Existing, CropSplatIndex.Cultivated, false)]
    [InlineData(CropSplatIndex.Cultivated, CropSplatIndex.Planted, true)]
    [InlineData(CropSplatIndex.Plowed, CropSplatIndex.Planted, false)]
    [InlineData(CropSplatIndex.Planted, CropSplatIndex.HarvestedCorn, true)]
    [InlineData(CropSplatIndex.Cultivated, CropSplatIndex.HarvestedCorn, false)]
    public void Only_the_next_step_of_the_soil_or_ploughing_may_replace_a_surface(CropSplatIndex existing, CropSplatIndex next, bool allowed) =>
        Assert.Equal(allowed, TerrainSplats.CanOverrideSplat(existing, next));

    [Fact]
    public void Painting_the_existing_state_changes_only_the_row_byte_of_texels_inside_the_box()
    {
        // ToArray takes a copy, so the state before painting survives the call that changes the
        // mask.
        CropColor[] before = tile.FieldMaskTexels.ToArray();
        splats.SetSplatAndVelocity(Box(new Vector3(90f, 30f, 80f), 10f, 0f), new Vector3(90f, 30f, 80f), new Vector3(1f, 0f, 0f), CropSplatIndex.Existing);
        CropColor[] after = tile.FieldMaskTexels.ToArray();

        int changed = 0;
        for (int i = 0; i < after.Length; i++)
        {
            Assert.Equal((before[i].r, before[i].b, before[i].a), (after[i].r, after[i].b, after[i].a));
            if (after[i].g != before[i].g)
            {
                changed++;
                // The mask has 256 texels a row, one per metre, so the index splits into x and z.
                // The box covers 85 to 95 by 75 to 85, and the ranges allow one texel more on each
                // side.
                Vector3 corner = new(i % 256, 0f, i / 256);
                Assert.InRange(corner.x, 84f, 96f);
                Assert.InRange(corner.z, 74f, 86f);
                // Direction (1, 0, 0) gives the fraction 0.5, and 0.5 * 255 = 127.5 is stored as
                // 128.
                Assert.Equal((byte)128, after[i].g);
            }
        }

        // A 10 x 10 box covers about 100 texels; the limits 9 x 9 and 11 x 11 leave room for how
        // its edges fall on the grid.
        Assert.InRange(changed, 81, 121);
    }

    [Fact]
    public void Ploughing_writes_the_tenth_channel_form_and_a_box_past_the_far_edge_writes_only_the_tile_part()
    {
        // The box runs from x = 246 to 258 while the tile ends at 256, so the paint must be
        // clipped without wrapping into the next row.
        splats.Plow(Box(new Vector3(252f, 30f, 100f), 12f, 0f), new Vector3(250f, 30f, 100f), Vector3.forward);
        CropColor[] texels = tile.FieldMaskTexels.ToArray();

        // 26 is a tenth of 255, rounded up from 25.5. The texel at x 255, z 100 is inside the box,
        // and the one at x 240 below is outside and keeps 0.
        Assert.Equal((byte)26, texels[255 + (256 * 100)].b);
        Assert.Equal((byte)255, texels[255 + (256 * 100)].g);
        Assert.Equal((byte)0, texels[240 + (256 * 100)].b);
        // The texture must show the same byte as the texel array, so both are checked after one
        // paint call.
        Assert.Equal((byte)26, tile.FieldMask!.GetPixel32(255, 100).b);
    }

    [Fact]
    public void Splat_painting_raises_the_first_layer_on_field_ground_only_and_the_drawn_splat_follows()
    {
        var data = tile.terrain!.terrainData!;
        Texture2D splat = TerrainSplats.GetTerrainSplat(tile.terrain)!;

        // The box covers field (x < 140) and grass beside it.
        splats.SetSplats(Box(new Vector3(140f, 30f, 80f), 20f, 0f));

        // Both samples lie inside the box, which spans x 130 to 150, but just the first is on the
        // field. GetAlphamaps indexes its result by row, column and layer.
        float[,,] onField = data.GetAlphamaps(135, 80, 1, 1);
        float[,,] offField = data.GetAlphamaps(145, 80, 1, 1);
        // Raising one layer to 0.5 takes the same share from the other, so the weights still add
        // up to 1.
        Assert.Equal(0.5f, onField[0, 0, MapSplatBuilder.Grass], 3);
        Assert.Equal(0.5f, onField[0, 0, MapSplatBuilder.FieldSoil], 3);
        Assert.Equal(1f, offField[0, 0, MapSplatBuilder.Grass], 3);
        Assert.Equal(128, splat.GetPixel32(135, 80).r);
        // The brush size is the diagonal of the 20 x 20 box: 20 times the root of 2 is 28.28.
        Assert.Equal(28.28f, splats.BrushSize, 1);
    }

    [Fact]
    public void Splat_painting_off_the_map_logs_that_there_is_no_terrain()
    {
        splats.SetSplats(Box(new Vector3(-600f, 0f, 80f), 10f, 0f));

        Assert.Contains(TerrainSplats.NoTerrainMessage, game.Log.Texts(LogType.Error));
        Assert.NotNull(splats.GetPaintMaterial());
    }

    /// <summary>
    /// The box is centred on its own origin, and the GameObject's transform supplies position and
    /// yaw, so size is the full width in x and z.
    /// </summary>
    private static OBounds Box(Vector3 centre, float size, float yaw)
    {
        var go = new GameObject("Box");
        go.transform.SetPositionAndRotation(centre, Quaternion.Euler(0f, yaw, 0f));
        return new OBounds(new Bounds(Vector3.zero, new Vector3(size, 2f, size)), go.transform);
    }
}
