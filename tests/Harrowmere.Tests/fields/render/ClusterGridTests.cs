/*
 * Checks which crops the cluster grid draws, when a change shows, and how its jobs and static
 * hooks end. CropDrawScene wraps a PassScene with a camera and the grid; tests place crops in the
 * cells of a field, run frames, and count what was drawn per stage. Drawing lags behind the cells,
 * so most counts are taken after two frames. The drilled pattern is tested apart from the frame
 * cycle: Fetch runs the fetch job by itself on a single grid cell.
 */
using Harrowmere.Core.Quality;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Render;
using Harrowmere.Geometry;
using Harrowmere.Tests.Fields.Passes;

namespace Harrowmere.Tests.Fields.Render;

/// <summary>The crop grid: its view area, its frame cycle, distance thinning and the preset distances.</summary>
public sealed class ClusterGridTests : IDisposable
{
    private readonly CropDrawScene draw = new();

    public void Dispose() => draw.Dispose();

    private PassScene Scene => draw.Scene;

    /// <summary>
    /// With a distance of 50 the view is 100 m across and takes 18 cells. At (3, 3) both axes lose
    /// the half beyond the map edge and keep 9; at x 254, 2 m from the east edge, only the columns
    /// shrink, to 10. The grid's own Width stays 42 whatever the distance.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 100f, 18, 18)]
    [InlineData(50f, 3f, 3f, 9, 9)]
    [InlineData(50f, 254f, 100f, 10, 18)]
    [InlineData(18f, 100f, 100f, 6, 6)]
    public void The_view_area_spans_twice_the_draw_distance_in_cells_and_is_clipped_at_the_map_edge(float cull, float x, float z, int columns, int rows)
    {
        draw.Grid.CullDist = cull;
        draw.Grid.SetViewArea(new Vector3(x, 0f, z));

        Assert.Equal(new int2(columns, rows), draw.Grid.ViewSize);
        Assert.Equal(42, draw.Grid.Width);
    }

    [Fact]
    public void A_still_camera_sees_a_harvest_on_the_frame_after_the_one_it_happened_in()
    {
        List<uint> ripe = [.. CropDrawScene.AllCells(Scene.A)];
        draw.Place(Scene.A, Scene.Corn.StageMature, ripe);
        Scene.RunFrames(2);
        int before = draw.Drawn(Scene.Corn.StageMature);
        Assert.True(before > 100, "ripe corn in view is drawn: " + before);

        // The 30 m box reaches 5 m past field A on every side, x 45 to 75, and stops short of
        // field B, which starts at x 80.
        OBounds box = Scene.Box(PassScene.CentreA, 30f, 30f);
        var harvest = new GameObject("Harvest").AddComponent<RunOnce>();
        harvest.Work = () => Scene.Manager.ProcessArea(new FieldProcessArgs { bounds = box, harvesting = true, crop = Scene.Corn.StageMature.Index, cropStage = Scene.Corn.StageHarvested, splat = CropSplatIndex.HarvestedCorn });
        Scene.RunFrames(1);
        // The harvest ran in this frame's Update, yet the frame still draws the ripe corn fetched
        // earlier. The next one draws as many stubble plants as there were ripe ones.
        Assert.Equal(before, draw.Drawn(Scene.Corn.StageMature));

        Scene.RunFrames(1);
        Assert.Equal((0, before), (draw.Drawn(Scene.Corn.StageMature), draw.Drawn(Scene.Corn.StageHarvested)));
    }

    [Fact]
    public void One_fixed_view_fetches_more_plants_on_each_higher_preset()
    {
        draw.Place(Scene.A, Scene.Corn.StageMature, CropDrawScene.AllCells(Scene.A));
        draw.Place(Scene.B, Scene.Corn.StageMature, CropDrawScene.AllCells(Scene.B));
        draw.Camera.transform.position = new Vector3(60f, 3f, 25f);
        var counts = new List<int>();
        foreach (HMQualityVegetation preset in HMQualityDatabase.CreateDefault().veggieQualityPresets.elements)
        {
            preset.ApplyQuality();
            // A move of 1 mm per preset leaves the view practically the same, so the growing
            // counts come from the presets; two frames let the new settings reach LastPlantCount.
            draw.Camera.transform.position += new Vector3(0f, 0f, 0.001f);
            Scene.RunFrames(2);
            counts.Add(draw.Grid.LastPlantCount);
        }

        Assert.True(counts[0] > 0 && counts[0] < counts[1] && counts[1] < counts[2], string.Join(", ", counts));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(float.PositiveInfinity)]
    public void A_draw_distance_that_is_not_finite_or_is_negative_is_0_with_a_warning(float distance)
    {
        ClusterGrid.MaxCullDist = distance;

        Assert.Equal((0f, 0f), (ClusterGrid.MaxCullDist, draw.Grid.CullDist));
        Assert.Contains(Scene.Game.Log.Entries, e => e.text.Contains("MaxCullDist", StringComparison.Ordinal));
        // MaxCullDist is static and outlives this test, so a usable distance is put back for the
        // tests that follow.
        ClusterGrid.MaxCullDist = 50f;
    }

    /// <summary>
    /// With several plants per cell, one stands on the slot and the rest on a ring around it: 3
    /// gives one and two, 2 gives one and one. A single plant stands off the slot, at the ring's
    /// radius.
    /// </summary>
    [Theory]
    [InlineData(3, 0.3f, 3)]
    [InlineData(1, 0.3f, 1)]
    [InlineData(3, 0f, 3)]
    [InlineData(2, 0.4f, 2)]
    public void A_drilled_cell_draws_the_slot_and_a_ring_or_one_plant_off_the_slot(int perCell, float distance, int plants)
    {
        FieldData d = Scene.A.Store;
        uint key = d.LocalCoordToIndex(15, 15);
        draw.Place(Scene.A, Scene.Corn.StageMature, [key], angle: 0.5f, distance: distance);
        float3 slot = d.Specs.FieldLocalToWorld(new int2(15, 15));
        List<float3> at = Fetch(key, perCell);

        // A distance of 0 falls back to a ring of 0.5 m, so the plants do not all stand on the
        // slot.
        float radius = distance <= 0.0001f ? 0.5f : distance;
        Assert.Equal(plants, at.Count);
        int onSlot = at.Count(p => Flat(p - slot) < 1e-3f);
        Assert.Equal(perCell > 1 ? 1 : 0, onSlot);
        Assert.All(at.Where(p => Flat(p - slot) >= 1e-3f), p => Assert.Equal(radius, Flat(p - slot), 2));
        if (perCell == 3)
        {
            // The first plant of the ring stands in the direction of the placed angle, 0.5 radians
            // from the x axis towards z.
            float3 first = at.First(p => Flat(p - slot) >= 1e-3f) - slot;
            Assert.Equal(0.5f, MathF.Atan2(first.z, first.x), 2);
        }
    }

    /// <summary>
    /// A slot is dropped when m divides evenly by the period: 8 by 4 leaves 0 and goes, 6 by 4
    /// leaves 2 and stays. Period 0, by which C# cannot divide, must not throw: it drops 0 and
    /// keeps 5. Period -1 divides everything, so 5 goes.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(4, 2, false)]
    [InlineData(8, 4, false)]
    [InlineData(6, 4, true)]
    [InlineData(0, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(5, -1, false)]
    public void Slot_thinning_keeps_slots_whose_pattern_is_not_a_multiple_of_the_period(int m, int level, bool kept) =>
        Assert.Equal(kept, FetchFieldCropsJob.SlotKeep(m, level));

    [Fact]
    public void A_destroyed_grid_leaves_no_hook_behind()
    {
        Assert.Same(draw.Grid, FieldData.Display);
        Harrowmere.Engine.Scene.Object.DestroyImmediate(draw.Grid);

        // These three are static, so one left set would point later code at a destroyed grid.
        Assert.Null(FieldData.Display);
        Assert.Null(QualityTargets.CropGrid);
        Assert.Null(ClusterGrid.Running);
    }

    [Fact]
    public void Clearing_or_destroying_a_field_while_its_cells_are_read_finishes_the_reads_first()
    {
        draw.Place(Scene.A, Scene.Corn.StageMature, CropDrawScene.AllCells(Scene.A));
        Scene.RunFrames(2);
        // Jobs started by the last frame are still reading the field's cells here, so ClearAll and
        // the field's destruction must finish them before the cells go.
        Assert.True(draw.Grid.HasPendingReads);

        Scene.A.Store.ClearAll();
        Assert.False(draw.Grid.HasPendingReads);

        Scene.RunFrames(1);
        Assert.True(draw.Grid.HasPendingReads);
        int drawn = draw.Drawn(Scene.Corn.StageMature);
        Harrowmere.Engine.Scene.Object.DestroyImmediate(Scene.A.gameObject);
        Assert.False(draw.Grid.HasPendingReads);

        // The pool keeps what it last drew until its stage is in use again.
        Scene.RunFrames(2);
        Assert.Equal(drawn, draw.Drawn(Scene.Corn.StageMature));
    }

    [Fact]
    public void One_job_per_field_routing_by_stage_draws_the_same_plants_as_one_job_per_field_and_stage()
    {
        List<uint> cells = [.. CropDrawScene.AllCells(Scene.A)];
        // A third of the cells gets ripe corn and a third grown corn at another angle and
        // distance, so field A has two stages to route; the remaining third stays empty.
        draw.Place(Scene.A, Scene.Corn.StageMature, cells.Where((_, i) => i % 3 == 0));
        draw.Place(Scene.A, Scene.Corn.StageGrown, cells.Where((_, i) => i % 3 == 1), angle: 2f, distance: 0.3f);
        draw.Place(Scene.B, Scene.Corn.StageDead, CropDrawScene.AllCells(Scene.B));
        draw.Camera.transform.position = new Vector3(75f, 4f, 40f);
        var seen = new List<string[]>();
        foreach (bool perStage in new[] { false, true })
        {
            draw.Grid.PerStageJobs = perStage;
            Scene.RunFrames(2);
            // Plants become strings of stage key and position, sorted because the two ways of
            // fetching may deliver them in a different order.
            seen.Add([.. draw.Vegetation.vegMatrices.OrderBy(p => p.Key).SelectMany(p => p.Value.Matrices.ToArray().Select(m => p.Key + " " + m.c3)).Order(StringComparer.Ordinal)]);
        }

        Assert.NotEmpty(seen[0]);
        Assert.Equal(seen[0], seen[1]);
    }

    [Fact]
    public void After_a_load_the_drawn_crops_equal_a_fresh_fetch_of_the_same_cells()
    {
        List<uint> cells = [.. CropDrawScene.AllCells(Scene.A)];
        draw.Place(Scene.A, Scene.Corn.StageMature, cells.Where((_, i) => i % 2 == 0));
        draw.Place(Scene.A, Scene.Corn.StageYoung, cells.Where((_, i) => i % 2 == 1), angle: 1f, distance: 0.2f);
        Scene.RunFrames(2);
        (int, int) fresh = (draw.Drawn(Scene.Corn.StageMature), draw.Drawn(Scene.Corn.StageYoung));
        // The record has to be made before ClearAll empties the store.
        Harrowmere.Save.Records.SaveData saved = Scene.A.Store.ToSaveData();

        Scene.A.Store.ClearAll();
        Scene.RunFrames(2);
        Assert.Equal((0, 0), (draw.Drawn(Scene.Corn.StageMature), draw.Drawn(Scene.Corn.StageYoung)));

        Assert.True(Scene.A.Load(saved));
        Scene.RunFrames(2);
        Assert.Equal(fresh, (draw.Drawn(Scene.Corn.StageMature), draw.Drawn(Scene.Corn.StageYoung)));
        // Guards against a match of nothing with nothing.
        Assert.True(fresh.Item1 > 0 && fresh.Item2 > 0);
    }

    /// <summary>
    /// Length along the ground; height is left out so that the terrain does not affect the spacing.
    /// </summary>
    private static float Flat(float3 v) => MathF.Sqrt((v.x * v.x) + (v.z * v.z));

    /// <summary>
    /// Returns the positions of the plants that the fetch job gives for the grid cell holding this
    /// field cell. Run finishes the job before the output is read, and the native buffers are
    /// released on return.
    /// </summary>
    private List<float3> Fetch(uint key, int perCell)
    {
        FieldData d = Scene.A.Store;
        float3 w = d.ToWorldPos(key);
        // Column plus Width times row, the order in which the grid numbers its cells.
        int cell = (int)(w.x / ClusterGrid.CellSize) + (draw.Grid.Width * (int)(w.z / ClusterGrid.CellSize));
        using var visible = new NativeArray<int>([cell], Allocator.TempJob);
        using var stages = new NativeArray<StageDraw>(256, Allocator.TempJob);
        // The table is indexed by stage, and only ripe corn is marked as drawn. The job's
        // viewpoint is the cell itself, and the limits of 1e6 are far out of reach, so neither
        // draw distance nor thinning removes a plant.
        stages[Scene.Corn.StageMature.Index] = new StageDraw { drawn = true, drilled = true, cropsPerCell = perCell, renderDistSq = 1e6f, lod1Distance = 1e6f, lod2Distance = 1e6f };
        using var output = new NativeList<CropInstance>(8, Allocator.TempJob);
        new FetchFieldCropsJob
        {
            visibleCells = visible,
            fieldCrops = d.CropCells,
            output = output,
            field = d.Specs,
            cellSize = ClusterGrid.CellSize,
            spacing = ClusterGrid.Spacing,
            pos = w,
            size = draw.Grid.Width,
            stages = stages,
            useLOD = true,
            lod1Level = 2,
            lod2Level = 4,
        }.Run();
        return [.. output.AsSpan().ToArray().Select(i => new float3(i.matrix.c3.x, i.matrix.c3.y, i.matrix.c3.z))];
    }

    /// <summary>
    /// Does its work inside a frame's Update and then forgets it, so that later frames do not
    /// repeat it.
    /// </summary>
    private sealed class RunOnce : Behaviour
    {
        public Action? Work { get; set; }

        protected override void Update()
        {
            Work?.Invoke();
            Work = null;
        }
    }
}
