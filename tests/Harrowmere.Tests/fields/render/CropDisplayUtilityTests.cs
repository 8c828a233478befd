/*
 * Checks the crop display's small rules with hand-worked values: when a far strip shows, when a
 * cut plant disappears, how loose segments are chained, how noise thins plants and what box the
 * view covers. Most tests call a static method or run a single job on the spot and compare its
 * output. The cut-plant test alone needs a game loop, because the shrink happens frame by frame.
 * Native lists and arrays are held in using declarations, so they are released even when an
 * assertion fails.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Render;
using Harrowmere.Geometry;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Fields.Render;

/// <summary>The far strips, the cut-plant shrink, segment chaining, noise thinning and the view box.</summary>
public sealed class CropDisplayUtilityTests
{
    /// <summary>
    /// Both limits are exclusive: exactly 20 m is hidden and 20.01 m shows, while 999 m shows under
    /// a far plane of 1000 m and 1000 m itself does not.
    /// </summary>
    [Theory]
    [InlineData(20f, 1000f, false)]
    [InlineData(20.01f, 1000f, true)]
    [InlineData(999f, 1000f, true)]
    [InlineData(1000f, 1000f, false)]
    public void A_far_strip_shows_beyond_20_m_along_its_axis_and_within_the_far_plane(float along, float far, bool shows) =>
        Assert.Equal(shows, FieldLODManager.Shows(along, far));

    /// <summary>
    /// Both rows come to the same 3.8 s (114 / 30 and 228 / 60), so a shrink counted in frames
    /// instead of elapsed time would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(30, 114)]
    [InlineData(60, 228)]
    public void A_cut_plant_at_scale_1_goes_in_the_frame_its_scale_first_drops_below_a_tenth_at_any_frame_rate(int fps, int lastFrame)
    {
        using var fixture = new GameFixture();
        var plant = new GameObject("cut").AddComponent<VfxHarvestedCrop>();
        // Stops one frame short, so the plant's last living frame and the frame that removes it
        // are checked separately.
        fixture.Loop.RunFrames(lastFrame - 1, 1f / fps);
        Assert.True(plant, "still there one frame before");
        Assert.True(plant.transform.localScale.x >= VfxHarvestedCrop.GoneBelow);

        fixture.Loop.RunFrames(1, 1f / fps);
        Assert.False(plant);
    }

    public static TheoryData<line2f[], line2f[]> Chains => new()
    {
        // Three segments in a row, the middle one given backwards.
        {
            [L(0, 0, 1, 0), L(2, 0, 1, 0), L(2, 0, 3, 1)],
            [L(0, 0, 1, 0), L(1, 0, 2, 0), L(2, 0, 3, 1)]
        },
        // A dead end after the first, then a separate chain of two.
        {
            [L(0, 0, 1, 0), L(5, 5, 6, 5), L(6, 5, 7, 5)],
            [L(0, 0, 1, 0), L(5, 5, 6, 5), L(6, 5, 7, 5)]
        },
        // A lone segment is a chain of its own.
        {
            [L(0, 0, 1, 1)],
            [L(0, 0, 1, 1)]
        },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Chaining_keeps_each_chains_first_segment_turns_the_rest_to_follow_and_goes_on_past_a_dead_end(line2f[] input, line2f[] expected)
    {
        // Lines and results are separate lists: the job reads the segments as given and writes the
        // chained ones in order.
        using var lines = new NativeList<line2f>(input.Length, Allocator.TempJob);
        using var results = new NativeList<line2f>(input.Length, Allocator.TempJob);
        foreach (line2f l in input)
        {
            lines.Add(l);
        }

        // Run finishes the job before it returns, so the results can be read on the next
        // statement.
        new ConsolidateLinesJob { lines = lines, results = results }.Run();

        Assert.Equal(expected.Select(Text), results.ToArray().Select(Text));
    }

    [Fact]
    public void The_noise_table_repeats_below_zero_and_a_zero_scale_falloff_or_distance_thins_nothing()
    {
        using NativeArray<float> table = CropNoiseThinning.CreatePerlinNoise(16, Allocator.TempJob);
        Assert.All(table.ToArray(), v => Assert.InRange(v, 0f, 1f));

        // The table is 16 wide, and 13.5 - 16 = -2.5, so both positions must land on the same
        // entry; plain remainder arithmetic would go negative here.
        Assert.Equal(CropNoiseThinning.SamplePerlin(table, 16, 13.5f, 2.5f, 1f), CropNoiseThinning.SamplePerlin(table, 16, -2.5f, 2.5f, 1f));
        Assert.Equal(CropNoiseThinning.SamplePerlin(table, 16, 3f, 9f, 2f), CropNoiseThinning.SamplePerlin(table, 16, 3f, 9f - 32f, 2f));
        Assert.Equal(1f, CropNoiseThinning.SamplePerlin(table, 16, 3f, 3f, 0f));

        // A sample of 0 is the first to be thinned, so keeping it at 30 m (900 squared) shows that
        // thinning is off.
        Assert.True(CropNoiseThinning.Keeps(0f, 900f, 0f, 0.5f));
        Assert.True(CropNoiseThinning.Keeps(0f, 900f, 2500f, 0f));
    }

    /// <summary>
    /// Distances are squared: 100, 2000 and 2500 stand for 10 m, about 44.7 m and 50 m. At 2000 the
    /// cut lies between samples 0.5 and 0.7; at the full render distance even 0.99 is dropped.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 100f, 2500f, 0.5f, true)]
    [InlineData(0.5f, 2000f, 2500f, 0.5f, false)]
    [InlineData(0.7f, 2000f, 2500f, 0.5f, true)]
    [InlineData(0.99f, 2500f, 2500f, 0.5f, false)]
    public void Noise_thinning_keeps_every_near_plant_and_fewer_the_further_they_stand(float sample, float dSq, float renderDistSq, float falloff, bool kept) =>
        Assert.Equal(kept, CropNoiseThinning.Keeps(sample, dSq, renderDistSq, falloff));

    [Fact]
    public void The_view_box_holds_every_area_cell_grown_by_a_cell_and_the_viewer()
    {
        using var result = new NativeArray<float3>(2, Allocator.TempJob);
        new CalculateVisibilityBoundsJob
        {
            count = 4,
            areaStart = new int2(1, 1),
            areaWidth = 2,
            cellSize = 6.096f,
            halfCellSize = 3.048f,
            pos = new float3(100f, 5f, 100f),
            groundHeight = 2f,
            result = result,
        }.Run();

        // Cell 1 has its centre at 6.096 + 3.048 = 9.144, and one cell less gives 3.048. The
        // height is the ground less a cell, 2 - 6.096 = -4.096.
        Assert.Equal((3.048f, -4.096f, 3.048f), (result[0].x, result[0].y, result[0].z), Near);
        // The cells end near 21.3 even when grown, so the viewer at 100 sets x and z, while ground
        // plus a cell (8.096) outreaches the viewer's height of 5.
        Assert.Equal((100f, 8.096f, 100f), (result[1].x, result[1].y, result[1].z), Near);
    }

    /// <summary>
    /// Allows 1e-4 on each component for float rounding. It has no hash function, so it serves for
    /// comparing but not as a dictionary or set comparer.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, float)> Near = EqualityComparer<(float, float, float)>.Create(
        (p, q) => MathF.Abs(p.Item1 - q.Item1) < 1e-4f && MathF.Abs(p.Item2 - q.Item2) < 1e-4f && MathF.Abs(p.Item3 - q.Item3) < 1e-4f);

    private static line2f L(float ax, float ay, float bx, float by) => new(new float2(ax, ay), new float2(bx, by));

    private static string Text(line2f l) => l.ToString();
}
