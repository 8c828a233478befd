/*
 * Checks the map's arithmetic and colouring on plain values, with no scene or game loop. The
 * viewport tests drive MapViewport through zoom, pan and coordinate conversion, and the pixel
 * tests pin the colour MapOverlayPixels gives to one texel. The overlay tests then run MapOverlays
 * over whole buffers and check where each colour lands. The large fertiliser test takes the
 * one-pixel rule as its expected answer, so the literal colours of the smaller pixel tests are
 * what hold that rule itself in place.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.UI.Hud.Map;

namespace Harrowmere.Tests.UI.Hud.Map;

public sealed class MapViewTests
{
    /// <summary>The wheel zooms within 0.1 to 1 (a positive delta zooms in).</summary>
    [Theory]
    [InlineData(1f, 50f, 0.5f)]
    [InlineData(1f, 500f, 0.1f)]
    [InlineData(0.5f, -500f, 1f)]
    [InlineData(1f, -20f, 1f)]
    public void Zoom_stays_between_a_tenth_and_the_whole_map(float start, float delta, float zoom)
    {
        // No Reset is called, so the test relies on a new viewport starting at zoom 1.
        var view = new MapViewport { MapSize = 560f };
        // One unit of delta changes the zoom by 0.01, so a start of 0.5 is reached with a delta of
        // 50.
        view.Zoom((1f - start) * 100f);
        // With start 1, delta 500 would give 1 - 5 = -4 and is held at 0.1; with start 0.5, delta
        // -500 would give 5.5 and is held at 1.
        view.Zoom(delta);
        Assert.Equal(zoom, view.zoom, 4);
    }

    /// <summary>At zoom 1 nothing pans; panned past a corner the window lies flush against the map's edges.</summary>
    [Theory]
    [InlineData(1f, 5000f, 5000f, 0f, 0f)]
    [InlineData(0.5f, 5000f, 5000f, 0f, 0f)]
    [InlineData(0.5f, -5000f, -5000f, 0.5f, 0.5f)]
    [InlineData(0.25f, -5000f, 0f, 0.75f, 0.375f)]
    public void Panning_stops_flush_at_the_edges(float zoom, float dx, float dy, float uvX, float uvY)
    {
        var view = new MapViewport { MapSize = 560f };
        view.Reset();
        view.Zoom((1f - zoom) * 100f);
        // The window's corner can move between 0 and 1 - zoom. At zoom 0.25 a long negative drag
        // ends at 0.75 in x, while y, not dragged, keeps the centred value (1 - 0.25) / 2 = 0.375.
        view.Pan(new Vector2(dx, dy), 1f);
        Assert.Equal((uvX, uvY, zoom), (view.UV.x, view.UV.y, view.UV.width), new Tolerance());
    }

    [Fact]
    public void A_ground_point_and_its_picture_point_convert_both_ways()
    {
        var view = new MapViewport { MapSize = 512f, RealMapSize = 2048f };
        view.Reset();
        // Zoom 0.5 and an off-centre position make both scale and offset matter in the round trip.
        view.Zoom(50f);
        view.Position = new Vector2(300f, 200f);
        // Position was assigned directly and not through Pan, so the window is brought up to date
        // before anything is converted.
        view.UpdateUV();
        var ground = new Vector3(1200f, 0f, 700f);
        // This proves the two conversions undo each other, not that either is right alone. Only x
        // and z are compared, because a point in the picture carries no height.
        Vector3 back = view.UIToWorld(view.WorldToUI(ground));
        Assert.Equal(ground.x, back.x, 3);
        Assert.Equal(ground.z, back.z, 3);
    }

    /// <summary>A tap reads the texel it falls in: the last half texel is still the last one, not one past the edge.</summary>
    [Theory]
    [InlineData(2047.7f, 10f, 2047, 10)]
    [InlineData(0.2f, 0.4f, 0, 0)]
    [InlineData(1023.5f, 511.5f, 1023, 511)]
    public void The_tapped_texel_is_the_one_under_the_point(float x, float z, int tx, int ty)
    {
        // The ground and the texture are both 2048 wide, so one texel covers one unit and the
        // index is the coordinate rounded down. Rounding to nearest would turn 2047.7 into 2048,
        // one past the last index.
        var view = new MapViewport { RealMapSize = 2048f, FieldsTextureSize = 2048f };
        Assert.Equal((tx, ty), view.FieldTexel(new Vector3(x, 0f, z)));
    }

    [Theory]
    [InlineData(15, 3)]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(190, 38)]
    public void A_texel_red_gives_the_same_field_to_a_tap_and_to_the_overlay(byte red, int field)
    {
        // The field number is the red value divided by five, as in 190 / 5 = 38. The tap and the
        // overlay each have their own method for it, and if they disagreed a tap would pick
        // another field than the one drawn there.
        Assert.Equal(field, MapViewport.TappedFieldID(red));
        Assert.Equal(field, MapOverlayPixels.FieldID(red));
    }

    /// <summary>Owned and for-sale colours, the chosen field white, numbers outside 1..count clear.</summary>
    [Theory]
    [InlineData(10, 0, "38,46,90,255")]
    [InlineData(15, 0, "180,52,45,255")]
    [InlineData(15, 3, "255,255,255,255")]
    [InlineData(0, 0, "0,0,0,0")]
    [InlineData(20, 0, "0,0,0,0")]
    public void Ownership_pixels(byte red, int selected, string rgba)
    {
        // Three fields make 1 to 3 the valid numbers: red 10 is field 2, red 15 is field 3, and
        // red 20 would be field 4, so it comes out clear.
        FieldOwnership[] fields = [new(1, 0), new(2, 1), new(3, 0)];
        Assert.Equal(rgba, Text(MapOverlayPixels.Ownership(red, fields, selected)));
    }

    /// <summary>Off-field texels are never the chosen field, even with nothing chosen.</summary>
    [Theory]
    [InlineData(15, 3, "255,255,255,255")]
    [InlineData(10, 3, "0,0,0,0")]
    [InlineData(0, 0, "0,0,0,0")]
    [InlineData(3, 0, "0,0,0,0")]
    public void Selected_field_pixels(byte red, int selected, string rgba) =>
        Assert.Equal(rgba, Text(MapOverlayPixels.Selected(red, selected)));

    /// <summary>
    /// The flags sit in the texel's fourth byte and add up by channel: dry use gives green,
    /// nitrogen gives blue, both give cyan. Dry2Use differs from Dry1Use only in its alpha of 128.
    /// A first byte of 32 leaves the texel clear although a flag is set.
    /// </summary>
    [Theory]
    [InlineData(0, YieldModifiers.Dry1Use, "0,255,0,255")]
    [InlineData(0, YieldModifiers.Dry2Use, "0,255,0,128")]
    [InlineData(0, YieldModifiers.Nitrogen, "0,0,255,255")]
    [InlineData(0, YieldModifiers.Nitrogen | YieldModifiers.Dry1Use, "0,255,255,255")]
    [InlineData(0, YieldModifiers.ChemicalSpray, "0,0,0,0")]
    [InlineData(0, YieldModifiers.None, "0,0,0,0")]
    [InlineData(32, YieldModifiers.Dry1Use, "0,0,0,0")]
    public void Fertiliser_pixels(byte splat, YieldModifiers applied, string rgba) =>
        Assert.Equal(rgba, Text(MapOverlayPixels.Fertilizer(new CropColor(splat, 0, 0, (byte)applied))));

    [Fact]
    public void Growth_greens_rise_towards_maturity_then_ripe_and_harvested_take_their_colours()
    {
        Color32 green = new(0, 255, 0, 255), ripe = new(255, 255, 0, 255), gone = new(255, 255, 255, 0);
        // Stages 0 to 5 all lie below the maximum of 6, so each one takes a growing shade and none
        // the ripe colour.
        byte[] shades = Enumerable.Range(0, 6).Select(s => MapOverlayPixels.Growth(new CropCell { Stage = (byte)s, MaxGrowthStage = 6 }, green, ripe, gone).g).ToArray();
        // Equality with the sorted copy allows ties; the distinct count on the next line rules
        // them out, so the shades strictly rise.
        Assert.Equal(shades.Order(), shades);
        Assert.True(shades[0] > 0 && shades[^1] < 255 && shades.Distinct().Count() == shades.Length);
        Assert.Equal(ripe, MapOverlayPixels.Growth(new CropCell { Stage = 6, MaxGrowthStage = 6 }, green, ripe, gone));
        // One stage past the maximum counts as harvested.
        Assert.Equal(gone, MapOverlayPixels.Growth(new CropCell { Stage = 7, MaxGrowthStage = 6 }, green, ripe, gone));
    }

    [Fact]
    public void Without_fields_the_ownership_overlay_is_clear()
    {
        // Red 15 names field 3, which is out of range for an empty field list.
        var ids = Enumerable.Repeat(new Color32(15, 0, 0, 255), 64).ToArray();
        Assert.All(MapOverlays.Ownership(ids, [], 0), p => Assert.Equal(0, p.a));
    }

    /// <summary>Each tile's mask lands on its own square, texel for texel; a tile without a mask leaves its square clear.</summary>
    [Fact]
    public void Fertiliser_tiles_land_on_their_squares()
    {
        var mask = new CropColor[MapOverlays.TileSize * MapOverlays.TileSize];
        // Masks are stored row by row, so this is row 3, column 5.
        mask[(3 * MapOverlays.TileSize) + 5] = new CropColor(0, 0, 0, (byte)YieldModifiers.Nitrogen);
        Color32[] overlay = MapOverlays.Fertilizer([(2, 1, mask), (4, 4, null)]);
        int size = MapOverlays.TileSize * MapOverlays.TileGrid;
        // The literals hold for a tile size of 256: tile (2, 1) begins at column 512 and row 256,
        // and the marked texel lies 5 columns and 3 rows further in.
        Assert.Equal(255, overlay[((256 + 3) * size) + 512 + 5].b);
        // A count of one also shows that the null mask and the zero texels of the first mask add
        // no colour.
        Assert.Equal(1, overlay.Count(p => p.a > 0));
    }

    /// <summary>
    /// Every texel of every tile, whatever its fertiliser byte, takes the one-pixel colour on its (mirrored)
    /// square; squares without a usable mask stay clear.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_fertiliser_overlay_is_the_one_pixel_rule_on_every_texel_of_every_square(bool flipX, bool flipY)
    {
        const int tile = MapOverlays.TileSize;
        const int grid = MapOverlays.TileGrid;
        // A fixed seed gives the same masks on every run, so a failure can be repeated.
        var random = new System.Random(11);
        CropColor[] Mask()
        {
            var m = new CropColor[tile * tile];
            for (int p = 0; p < m.Length; p++)
            {
                // The first byte runs from 0 to 39, which takes in both 0, where fertiliser shows,
                // and 32, where it does not. The other bytes cover their full range.
                m[p] = new CropColor((byte)random.Next(0, 40), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            }

            return m;
        }

        (int X, int Y, CropColor[]? Mask)[] tiles = [(0, 0, Mask()), (7, 0, Mask()), (3, 5, Mask()), (7, 7, Mask()), (2, 2, null), (1, 6, new CropColor[16]), (8, 1, Mask())];
        var expected = new Color32[tile * grid * tile * grid];
        foreach ((int x, int y, CropColor[]? mask) in tiles)
        {
            // A tile outside the grid, a null mask and a mask of the wrong length are skipped, so
            // their squares keep the clear default of the new array.
            if (x >= grid || mask is not { Length: tile * tile })
            {
                continue;
            }

            // Mirroring moves the whole tile and leaves the texels inside it in their order: with
            // flipX, tile column 0 goes to the last column, but its own column 0 stays on the
            // left.
            int ox = (flipX ? grid - 1 - x : x) * tile;
            int oy = (flipY ? grid - 1 - y : y) * tile;
            for (int p = 0; p < mask.Length; p++)
            {
                expected[((oy + (p / tile)) * tile * grid) + ox + (p % tile)] = MapOverlayPixels.Fertilizer(mask[p]);
            }
        }

        Color32[] overlay = MapOverlays.Fertilizer(tiles, flipX, flipY);

        Assert.Equal(expected.Length, overlay.Length);
        // One span comparison covers the whole buffer, and a failure prints the message instead of
        // the texels.
        Assert.True(expected.AsSpan().SequenceEqual(overlay), "the overlay differs from the one-pixel rule");
    }

    /// <summary>A field's crop cells colour the overlay's metres they cover, and nothing else.</summary>
    [Fact]
    public void Crop_cells_colour_their_own_metres()
    {
        // The 8 by 8 is an extent in metres centred on (20, 30), not a cell count. Half of it is
        // 4, which puts the field's corner at (16, 26).
        using var field = new FieldData(new Harrowmere.Engine.Mathematics.float3(20f, 0f, 30f), new Harrowmere.Engine.Mathematics.int2(8, 8), 2f);
        field.CropCells[FieldSpecs.CellIndex(1, 2, field.Size)] = new CropCell { CropID = 4, Stage = 3, MaxGrowthStage = 6 };
        Color32 corn = new(200, 180, 20, 255);
        Color32[] overlay = MapOverlays.CropType(64, [field], new Dictionary<byte, Color32> { [4] = corn });

        // Origin (16, 26); cell (1, 2) of 2 m covers x 18..19, z 30..31.
        int[] coloured = Enumerable.Range(0, overlay.Length).Where(i => overlay[i].a > 0).ToArray();
        // The overlay has one texel per metre in rows of 64, so the index is z * 64 + x. The scan
        // runs upwards, so the expected indices must be listed in rising order.
        Assert.Equal(new[] { (30 * 64) + 18, (30 * 64) + 19, (31 * 64) + 18, (31 * 64) + 19 }, coloured);
        Assert.All(coloured, i => Assert.Equal(corn, overlay[i]));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the test rows give colours as text and results are
    /// turned into the same form.
    /// </summary>
    private static string Text(Color32 c) => c.r + "," + c.g + "," + c.b + "," + c.a;

    private sealed class Tolerance : IEqualityComparer<(float, float, float)>
    {
        /// <summary>
        /// The comparison is strict, and NaN fails it, so a NaN coordinate can't pass as a match.
        /// </summary>
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;

        /// <summary>
        /// Values that are equal within a tolerance may differ in their bits, so only a constant
        /// hash keeps equal items on equal hashes.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
