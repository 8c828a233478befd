/*
 * Runs the jobs that paint crop state into a terrain tile's field mask, and the job that tests
 * grid cells against that mask. In a texel, red ties it to a field, green holds the row direction,
 * blue the surface state and alpha the yield flags. A test fills the mask, schedules a job over a
 * pixel view, completes it and reads the same texels back. Complete has to come before the reads
 * and before native arrays lent to the job are disposed. The box, the outline and the view share
 * one area, so a test that wants to see one limit at work must widen the others.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Jobs;

public sealed class FieldPaintingJobTests : IDisposable
{
    /// <summary>
    /// Centre and size, not corners: the area spans x 80 to 120 and z 65 to 95, which is the
    /// outline built in the constructor.
    /// </summary>
    private static readonly Bounds Area = new(new Vector3(100f, 0f, 80f), new Vector3(40f, 10f, 30f));
    private readonly FieldMapFixture map = new();
    private readonly polygon outline;
    private readonly PixelView<CropColor> view;

    public FieldPaintingJobTests()
    {
        outline = polygon.FromManaged([new float3(80f, 0f, 65f), new float3(120f, 0f, 65f), new float3(120f, 0f, 95f), new float3(80f, 0f, 95f)], 0);
        view = map.Field.GetPixelViewFromBounds(Tile, Area);
    }

    public void Dispose()
    {
        outline.Dispose();
        map.Dispose();
    }

    private HMTerrain Tile => map.Tile(0, 0);

    private static OBoundsNative Box => new(float4x4.identity, Area);

    private Span<CropColor> Texels => Tile.FieldMaskTexels.AsSpan();

    /// <summary>
    /// Reads lazily through the view, so each enumeration sees the texels as they are at that
    /// moment. Items come in the job's own index order, which lets a test map item i back to its
    /// texel with TexelOf.
    /// </summary>
    private IEnumerable<CropColor> Window()
    {
        for (int i = 0; i < view.lengthRect; i++)
        {
            yield return view.pixels[view.TexturePosToTexturePixelIndex(FieldJobMath.TexelOf(view, i))];
        }
    }

    /// <summary>
    /// Builds the unfiltered painting job over the shared area with a direction set. Tests change
    /// single fields on the returned struct before they schedule it.
    /// </summary>
    private UpdateFieldSplatsJob Plain(CropSplatIndex splat, bool skip = false) => new()
    {
        pixelView = view,
        specs = Tile.Specs,
        bounds = Box,
        splat = splat,
        dir = Vector3.right,
        hasDir = true,
        snapAngle = FieldData.FieldRowSnapAngle,
        fieldPoly = outline.contour.AsArray(),
        skipSplatChecks = skip,
    };

    [Fact]
    public void Cultivating_untouched_ground_paints_state_and_rows_but_planting_it_is_refused()
    {
        // Planting checks the state already in the texel. Untouched ground has blue 0, so the job
        // leaves it alone, while cultivating the same ground is accepted.
        Plain(CropSplatIndex.Planted).Schedule(view.lengthRect, 16).Complete();
        Assert.All(Window(), t => Assert.Equal(0, t.b));

        Plain(CropSplatIndex.Cultivated).Schedule(view.lengthRect, 16).Complete();
        Assert.All(Window(), t => Assert.Equal((2, 127), (t.b, t.g)));
        // Guards the checks above, since Assert.All passes on an empty sequence. A box of 40 m by
        // 30 m over 4 m texels gives 70 of them.
        Assert.Equal(70, Window().Count());
    }

    [Fact]
    public void Planting_ploughed_ground_is_refused_unless_checks_are_skipped_and_then_rows_are_written()
    {
        Texels.Fill(new CropColor(0, 0, (byte)CropSplatIndex.Plowed, 0));
        Plain(CropSplatIndex.Planted).Schedule(view.lengthRect, 16).Complete();
        Assert.All(Window(), t => Assert.Equal(1, t.b));

        // The same job on the same ploughed texels now goes through, which shows that the state
        // check alone refused it before.
        Plain(CropSplatIndex.Planted, skip: true).Schedule(view.lengthRect, 16).Complete();
        Assert.All(Window(), t => Assert.Equal((3, 127), (t.b, t.g)));
    }

    [Fact]
    public void Texels_off_the_field_outside_the_box_or_the_outline_are_never_painted()
    {
        // Texel (25, 20) has its centre at (102, 82), well inside the box and the outline, so only
        // its red value can keep it unpainted.
        int offField = 25 + (64 * 20);
        Texels[offField] = new CropColor(32, 0, 0, 0);
        // The box and view grow to 200 m a side, which leaves the outline as the limit for the
        // texels checked below.
        var wide = new OBoundsNative(float4x4.identity, new Bounds(Area.center, new Vector3(200f, 10f, 200f)));
        var job = Plain(CropSplatIndex.Plowed, skip: true);
        job.bounds = wide;
        job.pixelView = map.Field.GetPixelViewFromBounds(Tile, new Bounds(Area.center, new Vector3(200f, 10f, 200f)));
        job.Schedule(job.pixelView.lengthRect, 16).Complete();
        Assert.Equal(0, Texels[offField].b);
        Assert.Equal(1, Texels[20 + (64 * 17)].b);
        // Column 19 has its centre at x = 78, left of the outline's edge at 80. Row 24 has its
        // centre at z = 98, beyond the edge at 95. Column 20 at x = 82 is the first one painted.
        Assert.Equal(0, Texels[19 + (64 * 17)].b);
        Assert.Equal(0, Texels[20 + (64 * 24)].b);
    }

    [Fact]
    public void Initialising_replaces_fertiliser_flags_and_paints_over_any_state()
    {
        Texels.Fill(new CropColor(0, 9, (byte)CropSplatIndex.Planted, 0xFF));
        var job = Plain(CropSplatIndex.Cultivated);
        // Initialising overwrites instead of merging: alpha 0xFF becomes the Nitrogen flag alone,
        // which is 1, and planted ground turns cultivated. With no direction the row byte drops
        // from 9 to 0.
        job.init = true;
        job.hasDir = false;
        job.fertilizationAmount = YieldModifiers.Nitrogen;
        job.Schedule(view.lengthRect, 16).Complete();
        Assert.All(Window(), t => Assert.Equal(new CropColor(0, 0, 2, 1), t));
    }

    [Fact]
    public void Fertilising_adds_the_passes_flags_to_each_texels_own()
    {
        Texels.Fill(new CropColor(0, 0, 0, (byte)YieldModifiers.Dry1Use));
        // One texel starts with a different flag, so a job that wrote one fixed value everywhere
        // would fail. The pass has to combine its flag with what each texel holds.
        Texels[22 + (64 * 18)].a = (byte)YieldModifiers.ChemicalSpray;
        map.Field.CropCells[map.Field.LocalCoordToIndex(map.Field.ToLocalCoord(new float3(88f, 0f, 72f)))] = new CropCell { Crop = 1, CropID = 1, Stage = 2 };
        var job = new UpdateFieldSplatsFilteredJob
        {
            pixelView = view,
            Cells = map.Field.CropCells,
            field = map.Field.Specs,
            specs = Tile.Specs,
            bounds = Box,
            splat = CropSplatIndex.Existing,
            fertilize = true,
            fertilizationAmount = YieldModifiers.Nitrogen,
            allowNoCrop = true,
            MinStage = CropStages.Sapling,
            MaxStage = CropStages.Max,
            fieldPoly = outline.contour.AsArray(),
        };
        job.Schedule(view.lengthRect, 16).Complete();
        Assert.Equal((byte)(YieldModifiers.ChemicalSpray | YieldModifiers.Nitrogen), Texels[22 + (64 * 18)].a);
        // The odd texel is left out by its index in the window, which works because Window yields
        // texels in the same order as TexelOf numbers them.
        Assert.All(Window().Where((_, i) => !FieldJobMath.TexelOf(view, i).Equals(new int2(22, 18))), t => Assert.Equal((byte)(YieldModifiers.Dry1Use | YieldModifiers.Nitrogen), t.a));
    }

    [Fact]
    public void Planting_with_the_filtered_job_clears_the_row_byte_even_with_a_direction()
    {
        // The row byte starts at 77 so that a cleared byte can be told from an untouched one.
        // Unlike the plain job, which writes 127 when planting with a direction, the filtered job
        // leaves 0 here.
        Texels.Fill(new CropColor(0, 77, (byte)CropSplatIndex.Cultivated, 0));
        var job = new UpdateFieldSplatsFilteredJob
        {
            pixelView = view,
            Cells = map.Field.CropCells,
            field = map.Field.Specs,
            specs = Tile.Specs,
            bounds = Box,
            splat = CropSplatIndex.Planted,
            dir = Vector3.forward,
            hasDir = true,
            snapAngle = FieldData.FieldRowSnapAngle,
            allowNoCrop = true,
            MinStage = CropStages.Sapling,
            MaxStage = CropStages.Max,
            fieldPoly = outline.contour.AsArray(),
        };
        job.Schedule(view.lengthRect, 16).Complete();
        Assert.All(Window(), t => Assert.Equal((3, 0), (t.b, t.g)));
    }

    [Fact]
    public void A_harvest_pass_paints_removed_cells_with_the_soil_flags_left_behind()
    {
        Texels.Fill(new CropColor(0, 50, (byte)CropSplatIndex.Planted, 0xFF));
        FieldData field = map.Field;
        // The point (86, 70) is the centre of texel (21, 17), and (102, 82) below is the centre of
        // texel (25, 20). A cell is much smaller than a texel, so a point away from the centre
        // could repaint nothing.
        uint withFlags = field.LocalCoordToIndex(field.ToLocalCoord(new float3(86f, 0f, 70f)));
        uint bare = field.LocalCoordToIndex(field.ToLocalCoord(new float3(102f, 0f, 82f)));
        // Only the first removed cell has soil flags. Its texel takes NoTill in alpha, while the
        // other cell has no entry and its texel ends at 0. The old 0xFF survives in neither.
        field.FieldCells[withFlags] = new FieldCell { Yields = YieldModifiers.NoTill };
        using var removed = new NativeArray<uint>([withFlags, bare], Allocator.TempJob);
        var job = new UpdateFieldSplatsInCellsJob
        {
            pixelView = view,
            field = field.Specs,
            specs = Tile.Specs,
            bounds = Box,
            splat = CropSplatIndex.HarvestedCorn,
            dir = Vector3.right,
            hasDir = true,
            snapAngle = FieldData.FieldRowSnapAngle,
            harvesting = true,
            filteredCells = removed,
            cells = field.CropCells,
            fieldCells = field.FieldCells,
        };
        job.Schedule(view.lengthRect, 16).Complete();

        // 4 m texels over 0.762 m cells: the texel whose centre lies in a removed cell is repainted.
        Assert.Equal(new CropColor(0, 127, 4, (byte)YieldModifiers.NoTill), Texels[21 + (64 * 17)]);
        Assert.Equal(new CropColor(0, 127, 4, 0), Texels[25 + (64 * 20)]);
        // The rest of the window keeps its planted state, so the pass touched the two removed
        // cells' texels and nothing else.
        Assert.Equal(2, Window().Count(t => t.b == 4));
    }

    /// <summary>
    /// The window includes both ends: Cultivated to Planted is 2 to 3, so Plowed at 1 fails and
    /// Planted passes. Existing as both limits turns the state check off, and even harvested ground
    /// is accepted.
    /// </summary>
    [Theory]
    [InlineData(CropSplatIndex.Cultivated, CropSplatIndex.Planted, CropSplatIndex.Plowed, false)]
    [InlineData(CropSplatIndex.Cultivated, CropSplatIndex.Planted, CropSplatIndex.Planted, true)]
    [InlineData(CropSplatIndex.Existing, CropSplatIndex.Existing, CropSplatIndex.HarvestedCorn, true)]
    public void The_grid_check_accepts_on_field_cells_in_the_surface_window_and_the_outline(
        CropSplatIndex min, CropSplatIndex max, CropSplatIndex surface, bool valid)
    {
        Texels.Fill(new CropColor(0, 0, (byte)surface, 0));
        FieldData field = map.Field;
        int2 lo = field.ToLocalCoord(new float3(84f, 0f, 70f));
        // One row of 20 cells that starts ten cells left of x = 84. At 0.762 m a cell it begins
        // about 7.6 m earlier, so the row crosses the outline's edge at x = 80 and holds both
        // refused and accepted cells.
        var rect = new RectNative(lo.x - 10, lo.y, 20, 1);
        using var validPoints = new NativeArray<bool>(20, Allocator.TempJob);
        var job = new CheckFieldCellGridJob
        {
            pixelView = view,
            specs = Tile.Specs,
            bounds = new OBoundsNative(float4x4.identity, new Bounds(Area.center, new Vector3(80f, 10f, 80f))),
            minSplat = min,
            maxSplat = max,
            stride = 20,
            validPoints = validPoints,
            fieldPoly = outline.contour.AsArray(),
            rect = rect,
            field = field.Specs,
        };
        job.Schedule(20, 16).Complete();
        for (int i = 0; i < 20; i++)
        {
            float x = field.Specs.FieldLocalToWorld(new int2(lo.x - 10 + i, lo.y)).x;
            // The expected value is worked out from each cell's world position: the surface must
            // fit, and the cell must lie right of both the outline's edge and the field's own
            // edge.
            Assert.Equal(valid && x >= 80f && x >= field.Bounds.min.x, validPoints[i]);
        }
    }

    [Fact]
    public void A_cell_on_the_tiles_far_edge_does_not_read_the_first_texel_of_the_next_row()
    {
        using var field = new FieldData(new float3(250f, 0f, 100f), new int2(20, 20), 1f);
        field.PopulateTerrain(5);
        // A cell at x = 256, z = 100 maps to column 64 of row 25. With 64 texels a row, the flat
        // index 64 + 64 * 25 equals 64 * 26, the first texel of row 26. Zeroing that texel gives a
        // wrapped read something to find, and the check must still answer false.
        Texels[64 * 26] = new CropColor(0, 0, 0, 0);
        using var edgeOutline = polygon.FromManaged([new float3(230f, 0f, 80f), new float3(270f, 0f, 80f), new float3(270f, 0f, 120f), new float3(230f, 0f, 120f)], 5);
        using var validPoints = new NativeArray<bool>(1, Allocator.TempJob);
        int2 edgeCell = field.ToLocalCoord(new float3(256f, 0f, 100f));
        Assert.Equal(256f, field.Specs.FieldLocalToWorld(edgeCell).x);
        var job = new CheckFieldCellGridJob
        {
            pixelView = view,
            specs = Tile.Specs,
            bounds = new OBoundsNative(float4x4.identity, new Bounds(new Vector3(250f, 0f, 100f), new Vector3(60f, 10f, 60f))),
            minSplat = CropSplatIndex.Existing,
            stride = 1,
            validPoints = validPoints,
            fieldPoly = edgeOutline.contour.AsArray(),
            rect = new RectNative(edgeCell.x, edgeCell.y, 1, 1),
            field = field.Specs,
        };
        job.Schedule(1, 16).Complete();
        Assert.False(validPoints[0]);
    }
}
