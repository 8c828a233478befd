/*
 * Checks the cell grid of a field: its size and origin, the conversions between world points,
 * local coordinates and cell indices, and the crop and field cells stored under those indices.
 * Most tests work on the field of a FieldMapFixture, a grid of 52 by 39 cells lying on a map of
 * terrain tiles; a few build their own FieldData to choose its position and cell size. The later
 * tests read windows of a tile's mask texels through the field, given a world box. A change to the
 * fixture's field size or cell size moves many of the expected indices.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Store;

public sealed class FieldGridTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so a test may
    /// change the cells, stage bytes or flags of this map without affecting another.
    /// </summary>
    private readonly FieldMapFixture map = new();

    public void Dispose() => map.Dispose();

    private FieldData Field => map.Field;

    /// <summary>
    /// The cell count is the metre size divided by the row width and rounded down: 100 / 0.762 =
    /// 131.2 gives 131 and 60 / 0.762 = 78.7 gives 78. The origin is then half the covered width
    /// below the position, 131 * 0.762 / 2 = 49.911, and not half of the requested 100 metres.
    /// </summary>
    [Fact]
    public void A_100_by_60_metre_field_of_30_inch_rows_is_centred_on_its_position()
    {
        using var field = new FieldData(new float3(500f, 2f, 300f), new int2(100, 60), 0.762f);
        field.PopulateTerrain(3);
        Assert.Equal(new int2(131, 78), field.Size);
        Assert.Equal(10218, field.Length);
        Assert.Equal(131u, field.Stride);
        Assert.Equal(500f - 49.911f, field.Origin.x, 3);
        Assert.Equal(300f - 29.718f, field.Origin.z, 3);
        Assert.Equal(2f, field.Origin.y);
        Assert.Equal(3, field.Specs.id);
        Assert.True((new Vector3(131 * 0.762f, 76.2f, 78 * 0.762f) - field.Bounds.size).magnitude < 1e-3f);
        Assert.Equal(10218, field.CropChangeList.Length);
    }

    /// <summary>
    /// Without PopulateTerrain the origin is already half the grid below the position, 10 - 8 / 2 =
    /// 6 and 20 - 6 / 2 = 17, while the id stays -1.
    /// </summary>
    [Fact]
    public void Before_set_up_the_grid_has_a_provisional_origin_and_no_field_number()
    {
        using var field = new FieldData(new float3(10f, 0f, 20f), new int2(8, 6), 1f);
        Assert.Equal(new float3(6f, 0f, 17f), field.Origin);
        Assert.Equal(-1, field.Specs.id);
        Assert.True(field.IsEmpty);
        Assert.Equal(1f, field.Yield);
    }

    /// <summary>
    /// With rows of 52 cells, (51, 38) has index 52 * 38 + 51 = 2027, the last of 2028. The field
    /// and its Specs each convert in both directions, and the two must agree because either result
    /// may be used as a key for the same cell.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0u)]
    [InlineData(51, 0, 51u)]
    [InlineData(0, 38, 52u * 38)]
    [InlineData(51, 38, (52u * 38) + 51)]
    public void Cells_on_the_grid_have_the_index_x_plus_y_times_the_row_length(int x, int y, uint index)
    {
        Assert.Equal(new int2(52, 39), Field.Size);
        Assert.Equal(index, Field.LocalCoordToIndex(x, y));
        Assert.Equal(index, Field.Specs.FieldLocalCoordToIndex(new int2(x, y)));
        Assert.Equal(new int2(x, y), Field.IndexToLocalCoord(index));
        Assert.Equal(new int2(x, y), Field.Specs.FieldIndexToLocalCoord(index));
    }

    /// <summary>
    /// Plain arithmetic would turn (52, 0) into 52, which is cell (0, 1), and (-1, 1) into 51,
    /// which is cell (51, 0). Both coordinates therefore have to be tested against the grid before
    /// the index is formed.
    /// </summary>
    [Theory]
    [InlineData(52, 0)]
    [InlineData(52, 38)]
    [InlineData(-3, 0)]
    [InlineData(-1, 1)]
    [InlineData(0, 39)]
    [InlineData(100, 100)]
    public void Coordinates_off_the_grid_give_no_cell_instead_of_folding_onto_another_row(int x, int y)
    {
        // The length, 2028, is one past the last index and serves as the "no cell" value. The add
        // methods must refuse it, so that an unchecked conversion result can't put an entry in
        // either map.
        uint none = (uint)Field.Length;
        Assert.Equal(none, Field.LocalCoordToIndex(x, y));
        Assert.Equal(none, Field.Specs.FieldLocalCoordToIndex(x, y));
        Assert.False(Field.GetOrAddCropCell(none, out _));
        Assert.False(Field.GetOrAddFieldCell(none, out _));
        Assert.Equal(0, Field.CropCells.Count + Field.FieldCells.Count);
    }

    [Fact]
    public void World_points_fall_into_the_cell_whose_low_corner_they_pass()
    {
        float3 o = Field.Origin;
        float c = FieldMapFixture.CellSize;
        // Half a cell below the origin still gives 0 and not -1, so the result alone doesn't prove
        // that a point lies on the grid.
        Assert.Equal(new int2(0, 0), Field.ToLocalCoord(o - new float3(0.5f * c, 0f, 0.5f * c)));
        Assert.Equal(new int2(0, 0), Field.ToLocalCoord(o));
        // The height of 7 has no effect; 2.5 and 5.01 cells from the origin round down to 2 and 5.
        Assert.Equal(new int2(2, 5), Field.ToLocalCoord(o + new float3(2.5f * c, 7f, 5.01f * c)));
        Assert.Equal(new int2(51, 38), Field.Specs.WorldToFieldLocalCoord(o + new float3(51.99f * c, 0f, 38.99f * c)));
    }

    [Fact]
    public void Every_cell_converts_from_world_to_index_and_back_to_its_own_corner()
    {
        // Takes every seventh index to keep the test short. As 7 and the row length 52 share no
        // factor, the samples still move through all the columns.
        for (uint i = 0; i < (uint)Field.Length; i += 7)
        {
            Vector3 corner = Field.ToWorldPos(i);
            // The point is moved half a cell inwards, because a corner lies exactly on a cell
            // boundary and rounding could place it in the neighbouring cell.
            Vector3 inside = corner + new Vector3(0.5f * FieldMapFixture.CellSize, 0f, 0.5f * FieldMapFixture.CellSize);
            Assert.Equal(i, Field.LocalCoordToIndex(Field.ToLocalCoord(inside)));
            Assert.Equal(FieldMapFixture.Ground(corner.x, corner.z), corner.y, 3);
            // The two world conversions differ in height: ToWorldPos takes y from the ground,
            // while the Specs keep the y of the field's origin. Only x and z can be compared
            // directly.
            Assert.Equal((float3)corner with { y = Field.Origin.y }, Field.Specs.FieldLocalToWorld(Field.IndexToLocalCoord(i)));
        }
    }

    /// <summary>
    /// The grid starts at x = -600 - 5 = -605, well left of the map, so there is no tile to take a
    /// height from and the result is the zero vector.
    /// </summary>
    [Fact]
    public void A_cell_off_the_terrain_map_has_the_zero_position()
    {
        using var field = new FieldData(new float3(-600f, 0f, 10f), new int2(10, 10), 1f);
        field.PopulateTerrain(1);
        Assert.Equal(Vector3.zero, field.ToWorldPos(new int2(0, 0)));
    }

    [Fact]
    public void A_crop_matrix_places_the_cells_corner_at_the_given_height_and_scale()
    {
        // Cell (3, 2) has index 2 * 52 + 3 = 107. The height passed in replaces the ground height,
        // so only x and z come from the cell.
        Matrix4x4 m = Field.GetCropTRS(Field.LocalCoordToIndex(3, 2), 0.5f, 7f);
        Vector3 corner = Field.ToWorldPos(new int2(3, 2));
        Assert.Equal(new Vector3(corner.x, 7f, corner.z), m.GetPosition());
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), m.lossyScale);
    }

    [Fact]
    public void Cells_are_added_once_and_only_crops_are_removed()
    {
        // True means that the call added the cell and false that nothing was added, in which case
        // the out value is the cell already stored.
        Assert.True(Field.GetOrAddCropCell(5, out CropCell added));
        Assert.Equal(CropCell.Empty, added);
        Field.CropCells[5] = new CropCell { CropID = 1, Crop = 2, Growth = 9 };
        Assert.False(Field.GetOrAddCropCell(5, out CropCell stored));
        Assert.Equal(9, stored.Growth);
        Assert.True(Field.RemoveCrop(5, out CropCell removed));
        Assert.Equal(9, removed.Growth);
        Assert.False(Field.CropCells.ContainsKey(5));

        // An entry whose Crop is 0 doesn't count as a crop: RemoveCrop returns false, hands back
        // the empty cell and leaves the entry in the map.
        Field.CropCells[6] = new CropCell { CropID = 1, Crop = 0 };
        Assert.False(Field.RemoveCrop(6, out CropCell none));
        Assert.Equal(CropCell.Empty, none);
        Assert.True(Field.CropCells.ContainsKey(6));
        Assert.False(Field.DiscardCrop(7));

        Assert.True(Field.GetOrAddFieldCell(8, out FieldCell f));
        Assert.True(f.IsEmpty());
        Assert.False(Field.GetOrAddFieldCell(8, out _));
    }

    /// <summary>
    /// The second argument is the stage byte collected in Crops, in order of first use, so
    /// repeating 3 adds nothing. The first argument selects the crop that is returned, and one the
    /// catalogue doesn't hold, 7, gives null.
    /// </summary>
    [Fact]
    public void Preparing_a_stage_byte_records_it_once_and_names_its_crop()
    {
        Assert.Equal("CROP_CORN", Field.PrepPlanting(1, 3)!.ID);
        Field.PrepPlanting(1, 3);
        Field.PrepPlanting(2, 9);
        Assert.Equal([3, 9], Field.Crops);
        Assert.Null(Field.PrepPlanting(7, 50));
    }

    /// <summary>
    /// The list of stage bytes outlives the cells, so a cleared field still reports what it was
    /// prepared for.
    /// </summary>
    [Fact]
    public void Clearing_empties_both_maps_and_keeps_the_stage_bytes()
    {
        Field.PrepPlanting(1, 2);
        Field.CropCells[1] = new CropCell { Crop = 2 };
        Field.FieldCells[1] = new FieldCell { Yields = YieldModifiers.Nitrogen };
        Field.ClearAll();
        Assert.Equal(0, Field.CropCells.Count + Field.FieldCells.Count);
        Assert.Equal([2], Field.Crops);
    }

    /// <summary>
    /// Setting WasModified to true also ends IsEmpty, and setting it back to false touches only the
    /// mark. Code that resets the mark can't make a used field look empty again.
    /// </summary>
    [Fact]
    public void Marking_a_field_modified_ends_its_emptiness_but_clearing_the_mark_does_not_restore_it()
    {
        Field.WasModified = false;
        Assert.True(Field.IsEmpty);
        Field.WasModified = true;
        Assert.False(Field.IsEmpty);
        Field.WasModified = false;
        Assert.False(Field.IsEmpty);
    }

    /// <summary>
    /// Cell 40 is added before cell 3, yet 3 comes out first, so the order is that of the index and
    /// not of insertion. Cells 9 and 11 are skipped because each is in only one of the two maps.
    /// </summary>
    [Fact]
    public void Enumeration_visits_cells_holding_both_kinds_in_index_order()
    {
        Field.CropCells[40] = new CropCell { Crop = 1 };
        Field.FieldCells[40] = new FieldCell { Yields = YieldModifiers.NoTill };
        Field.CropCells[3] = new CropCell { Crop = 2 };
        Field.FieldCells[3] = new FieldCell { Yields = YieldModifiers.Nitrogen };
        Field.CropCells[9] = new CropCell { Crop = 1 };
        Field.FieldCells[11] = new FieldCell();
        Assert.Equal([(3u, 2, YieldModifiers.Nitrogen), (40u, 1, YieldModifiers.NoTill)], Field.Select(it => (it.index, (int)it.cell.Crop, it.fcell.Yields)));
    }

    /// <summary>
    /// A texel covers 256 / 64 = 4 metres. The box is 40 by 30 metres, or 10 by 7.5 texels with the
    /// half dropped. Around the centre texel (25, 20) that gives a window from 20 to 30 and from 17
    /// to 24.
    /// </summary>
    [Fact]
    public void The_mask_window_under_a_box_covers_its_texels_on_the_tile()
    {
        var view = Field.GetPixelViewFromBounds(map.Tile(0, 0), new Bounds(new Vector3(100f, 0f, 80f), new Vector3(40f, 5f, 30f)));
        Assert.Equal(new int2(64, 64), view.srcSize);
        Assert.Equal(new int2(10, 7), view.rect.SizeInt);
        Assert.Equal(new float2(20f, 17f), view.rect.Min);
        // The view carries the texels of the whole tile and not a cut-out, so window coordinates
        // must pass through ToTexturePixelIndex before they index the pixels.
        Assert.Equal(64 * 64, view.pixels.Length);
        Assert.True(CropUtility.CheckFieldMask(view.pixels[view.ToTexturePixelIndex(0, 0)]));
    }

    /// <summary>
    /// The centre is texel (1, 2) and the window 10 texels wide, so it would run from -4 to 6 and
    /// from -3 to 7. Cutting it at 0 leaves 6 by 7 texels; the part cut off is not added at the
    /// other end.
    /// </summary>
    [Fact]
    public void A_mask_window_beyond_the_low_edge_starts_at_texel_0_and_shrinks()
    {
        var view = Field.GetPixelViewFromBounds(map.Tile(0, 0), new Bounds(new Vector3(4f, 0f, 8f), new Vector3(40f, 5f, 40f)));
        Assert.Equal(new float2(0f, 0f), view.rect.Min);
        Assert.Equal(new int2(6, 7), view.rect.SizeInt);
    }

    /// <summary>
    /// Relative to the tile's corner at 256 the centre is texel (61, 62), so the window would run
    /// from 56 to 66 and from 57 to 67. The end is cut at 64, which is exclusive, leaving 8 by 7.
    /// </summary>
    [Fact]
    public void A_mask_window_beyond_the_high_edge_ends_at_the_last_texel()
    {
        var view = Field.GetPixelViewFromBounds(map.Tile(1, 1), new Bounds(new Vector3(500f, 0f, 505f), new Vector3(40f, 5f, 40f)));
        Assert.Equal(64f, view.rect.Max.x);
        Assert.Equal(64f, view.rect.Max.y);
        Assert.Equal(new int2(8, 7), view.rect.SizeInt);
    }

    /// <summary>
    /// Through the interface a cell is a pair of its index and its flags as a byte. Index 12 is
    /// below the row length of 52, so it stands for (12, 0).
    /// </summary>
    [Fact]
    public void The_field_exposes_its_flagged_cells_to_the_field_visualiser()
    {
        Field.FieldCells[12] = new FieldCell { Yields = YieldModifiers.Dry1Use };
        var cells = (Harrowmere.Fields.Cells.IFieldCells)Field;
        Assert.Equal([(12, (byte)YieldModifiers.Dry1Use)], cells.Cells);
        Assert.Equal(Field.ToWorldPos(new int2(12, 0)), cells.ToWorldPos(12));
    }
}
