/*
 * Checks row planning step by step: the row direction, the parallel lines across the field, their
 * crossings with the outline, and the path driven along them. The direction and line tests call
 * the planner directly. The path tests go through RowPath, which lays vertical lines at given x,
 * has one job fill a crossing list per line and a second job turn those lists into a path. The
 * native containers belong to the calling test, which frees them in a finally block.
 */
using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.AI.Courses;

public class RowPlanningTests
{
    /// <summary>
    /// Degrees count from +x towards +z, as the expected row angles do: 0 gives (1, 0, 0) and 90
    /// gives (0, 0, 1).
    /// </summary>
    private static float3 Heading(float degrees) =>
        new(MathF.Cos(degrees * Mathf.Deg2Rad), 0f, MathF.Sin(degrees * Mathf.Deg2Rad));

    /// <summary>
    /// The heading is divided by the alignment, rounded and multiplied back: 67.5 / 45 = 1.5 goes
    /// to 2, so 90. The result is not wrapped: 340 / 45 ≈ 7.56 goes to 8 and stays 360. The offset
    /// comes after the snap, so 100 becomes 90, then 105.
    /// </summary>
    [Theory]
    [InlineData(67.5f, 45f, 0f, 90f)]
    [InlineData(20f, 45f, 0f, 0f)]
    [InlineData(340f, 45f, 0f, 360f)]
    [InlineData(100f, 90f, 0f, 90f)]
    [InlineData(100f, 90f, 15f, 105f)]
    public void The_row_direction_snaps_the_heading_to_the_alignment_halves_to_even_then_adds_the_offset(float heading, float alignment, float offset, float expected)
    {
        var p = CourseFixtures.Headlands();
        p.InputDir = Heading(heading);
        p.RowAlignment = alignment;
        p.RowOffset = offset;
        var forced = new TestField("forced", 0, 0, 1, 0, 1, 1) { ForceRowAngle = true, RowAngle = 30f };

        Assert.Equal(expected, Course.RowAngle(CourseFixtures.Square, p, onHeadlands: true), 3);
        // With onHeadlands false the field's forced 30° must leave no trace; the snapped heading
        // decides.
        Assert.Equal(expected, Course.RowAngle(forced, p, onHeadlands: false), 3);
    }

    /// <summary>
    /// With 30 forced and a heading of 200, 30 is 170° off but its opposite 210 only 10°, so 210
    /// wins. With 300 forced, the opposite is 480, wrapped to 120, which is 20° from the heading of
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(30f, 200f, 210f)]
    [InlineData(30f, 40f, 30f)]
    [InlineData(300f, 100f, 120f)]
    [InlineData(0f, 80f, 0f)]
    [InlineData(0f, 100f, 180f)]
    public void On_the_headlands_a_forced_row_angle_or_its_opposite_is_taken_whichever_is_nearer_the_start_heading(float forced, float heading, float expected)
    {
        var field = new TestField("forced", 0, 0, 1, 0, 1, 1) { ForceRowAngle = true, RowAngle = forced };
        var p = CourseFixtures.Headlands();
        p.InputDir = Heading(heading);

        Assert.Equal(expected, Course.RowAngle(field, p, onHeadlands: true), 3);
    }

    [Theory]
    [InlineData(0, -1, 6f)]
    [InlineData(1, -1, 12f)]
    [InlineData(0, 1, -6f)]
    public void Row_lines_lie_one_spacing_apart_times_the_rows_skipped_towards_the_turn_side(int skip, int turnDir, float step)
    {
        var p = CourseFixtures.Headlands();
        p.RowsToSkip = skip;
        p.TurnDir = turnDir;
        p.FieldBounds = new Bounds(Vector3.zero, new Vector3(60f, 0f, 80f));
        var lines = new NativeList<line2f>(Allocator.Temp);
        try
        {
            // No poly is given, so the lines are expected at plain multiples of the step, with no
            // shift to suit an outline.
            new GenerateRowLinesJob { param = p, origin = new float2(-30f, 0f), lines = lines }.Execute();

            // The 60 by 80 bounds have a diagonal of 100, which sets both the count and the line
            // ends: 100 / 6 truncates to 16, plus 1 gives 17 lines; with one row skipped, 100 / 12
            // gives 8 + 1 = 9.
            Assert.Equal((int)(100f / (6f * (skip + 1))) + 1, lines.Length);
            for (int i = 0; i < lines.Length; i++)
            {
                Assert.Equal(-30f + step * i, lines[i].a.x, 3);
                Assert.Equal(lines[i].a.x, lines[i].b.x);
                Assert.Equal((-100f + 15f, 100f), (lines[i].a.y, lines[i].b.y));
            }
        }
        finally
        {
            lines.Dispose();
        }
    }

    /// <summary>
    /// The line at x = 50 misses the square and must not flip the order: 5 runs from 30 to 0, 15
    /// from 0 to 30, 25 from 30 to 0. Were the miss counted, 15 would run the same way as 5.
    /// </summary>
    [Fact]
    public void Crossings_are_sorted_along_each_line_and_the_order_flips_after_every_line_that_crosses()
    {
        var square = Local(0, 0, 30, 0, 30, 30, 0, 30);
        var lines = new NativeList<line2f>(Allocator.Temp);
        var crossings = new NativeList<UnsafeList<float2>>(Allocator.Temp);
        try
        {
            foreach (float x in new[] { 5f, 50f, 15f, 25f })
            {
                lines.Add(new line2f(new float2(x, -20f), new float2(x, 60f)));
                crossings.Add(new UnsafeList<float2>(2, Allocator.Temp));
            }

            new GenerateRowBoundaryIntersectionsJob { polyLocal = square, lines = lines, intersections = crossings, startInverted = true }.Execute();

            Assert.Equal(new[] { 30f, 0f }, crossings[0].ToArray().Select(c => c.y));
            Assert.Empty(crossings[1].ToArray());
            Assert.Equal(new[] { 0f, 30f }, crossings[2].ToArray().Select(c => c.y));
            Assert.Equal(new[] { 30f, 0f }, crossings[3].ToArray().Select(c => c.y));
        }
        finally
        {
            Release(crossings, lines, square);
        }
    }

    [Fact]
    public void A_line_that_only_touches_a_vertex_has_one_crossing_and_adds_no_row()
    {
        // The line x = 10 meets the diamond only at its corner (10, 0). A row runs between a pair
        // of crossings, so this single one yields an empty path.
        var diamond = Local(0, -10, 10, 0, 0, 10, -10, 0);
        var rows = RowPath(diamond, spacing: 2f, new[] { 10f }, out var crossings, out var lines);
        try
        {
            Assert.Single(crossings[0].ToArray());
            Assert.Equal(0, rows.Length);
        }
        finally
        {
            rows.Dispose();
            Release(crossings, lines, diamond);
        }
    }

    /// <summary>
    /// A row shorter than two point spacings adds only its end crossing, the turn before it leading in. The first row
    /// has nothing leading in, so it starts at its first crossing too, unless it is no longer than the machine is wide.
    /// Cases: strip length, row lines, the path's (x, z) points.
    /// </summary>
    [Theory]
    [InlineData(15f, new[] { 0f }, new[] { 0f, 0f, 0f, 15f })]
    [InlineData(5f, new[] { 0f }, new[] { 0f, 5f })]
    [InlineData(15f, new[] { -3f, 0f }, new[] { -3f, 0f, -3f, 15f, 0f, 0f })]
    public void A_row_shorter_than_two_point_spacings_contributes_only_its_end_crossing_and_the_first_its_start_too(float length, float[] xs, float[] expected)
    {
        // Both lengths are under the limit of 2 × 10 m. A 15 m first row is longer than the 6 m
        // width and keeps both ends, while a 5 m one keeps only z = 5. In the third case the
        // second row runs back down and adds just (0, 0).
        var strip = Local(-5, 0, 5, 0, 5, length, -5, length);
        var rows = RowPath(strip, spacing: 10f, xs, out var crossings, out var lines);
        try
        {
            var points = Enumerable.Range(0, rows.Length).SelectMany(i => new[] { rows.pos[i].x, rows.pos[i].z }).Select(v => MathF.Round(v, 3));
            Assert.Equal(expected, points);
        }
        finally
        {
            rows.Dispose();
            Release(crossings, lines, strip);
        }
    }

    [Fact]
    public void A_concave_row_with_four_crossings_gives_two_inside_runs_joined_by_points_moved_onto_the_outline()
    {
        // A C-shape open towards +x: the line x = 25 crosses at z = 0, 10, 30 and 40.
        var c = Local(0, 0, 40, 0, 40, 10, 10, 10, 10, 30, 40, 30, 40, 40, 0, 40);
        var rows = RowPath(c, spacing: 2f, new[] { 25f }, out var crossings, out var lines);
        try
        {
            Assert.Equal(new[] { 0f, 10f, 30f, 40f }, crossings[0].ToArray().Select(p => MathF.Round(p.y, 3)));
            var outline = c.contour.AsArray();
            for (int i = 0; i < rows.Length; i++)
            {
                var p = rows.pos[i];
                // Points strictly within the two runs are skipped; what remains are the run ends
                // and the points bridging the gap.
                if (p.z is > 0.001f and < 39.999f && (p.z < 9.999f || p.z > 30.001f))
                {
                    continue;
                }

                Assert.True(math.distance(mathutil.polygon_constrainpos(p, outline), p) < 1e-3f, $"gap point {p} is not on the outline");
                Assert.False(rows.node[i].lifted);
            }

            // From x = 25 the nearer arm's edge, at z = 10 or 30, is at most 10 m away and the
            // back wall at x = 10 is 15 m, so a bridging point moves onto an arm and none stays
            // between.
            Assert.DoesNotContain(Enumerable.Range(0, rows.Length), i => rows.pos[i].z > 10.001f && rows.pos[i].z < 29.999f);
            // Each 10 m run at 2 m spacing gives trunc(5) − 1 = 4 points and its end crossing; the
            // 20 m gap may give 9 or 10.
            Assert.InRange(rows.Length, 5 + 9 + 5, 5 + 10 + 5);
            Assert.Equal(new float3(25f, 0f, 40f), rows.pos[rows.Length - 1]);
        }
        finally
        {
            rows.Dispose();
            Release(crossings, lines, c);
        }
    }

    [Fact]
    public void Consecutive_rows_join_by_a_lifted_forward_turn_and_no_turn_follows_the_last_row()
    {
        var square = Local(0, 0, 60, 0, 60, 60, 0, 60);
        // The lines at x = 100 and 106 miss the square, so the path must stop at the end of x = 22
        // without turning towards them.
        var rows = RowPath(square, spacing: 10f, new[] { 10f, 16f, 22f, 100f, 106f }, out var crossings, out var lines);
        try
        {
            var outline = square.contour.AsArray();
            var turns = Enumerable.Range(0, rows.Length).Where(i => rows.pos[i].z > 60.001f || rows.pos[i].z < -0.001f).ToList();
            Assert.NotEmpty(turns);
            Assert.All(Enumerable.Range(0, rows.Length).Where(i => mathutil.polygon_contains(rows.pos[i], outline) == 0), i => Assert.True(rows.node[i].lifted));

            // Rows alternate: up along x = 10, down along 16, up along 22, where the path ends on the boundary.
            var rowPoints = Enumerable.Range(0, rows.Length).Where(i => rows.node[i].dir.x == 0f && MathF.Abs(rows.node[i].dir.y) == 1f).ToList();
            Assert.All(rowPoints.Where(i => rows.pos[i].z is > 0.001f and < 59.999f), i => Assert.False(rows.node[i].lifted));
            Assert.All(rowPoints, i => Assert.Equal(rows.pos[i].x == 16f ? -1f : 1f, rows.node[i].dir.y));
            // Distinct yields values as they first appear, so this also checks the order the rows
            // are driven in.
            Assert.Equal(new[] { 10f, 16f, 22f }, rowPoints.Select(i => rows.pos[i].x).Distinct());
            Assert.Equal(new float3(22f, 0f, 60f), rows.pos[rows.Length - 1]);
            Assert.False(rows.node[rows.Length - 1].lifted);
            Assert.All(turns, i => Assert.True(rows.pos[i].z < 60f + 2.5f * CourseFixtures.Radius, $"turn point {rows.pos[i]} strays"));
        }
        finally
        {
            rows.Dispose();
            Release(crossings, lines, square);
        }
    }

    [Fact]
    public void A_distant_next_row_is_reached_by_a_lifted_straight_run_and_a_loop_onto_its_start()
    {
        // The rows at x = 10 and 50 lie 40 m apart, more than four turning radii.
        var square = Local(0, 0, 60, 0, 60, 60, 0, 60);
        var rows = RowPath(square, spacing: 10f, new[] { 10f, 50f, 100f, 106f }, out var crossings, out var lines);
        try
        {
            // The run follows the edge z = 60 from x = 10 towards 50, and at 10 m spacing it
            // passes 20 and 30.
            var run = Enumerable.Range(0, rows.Length).Where(i => rows.pos[i].z == 60f && rows.pos[i].x is 20f or 30f).ToList();
            Assert.Equal(2, run.Count);
            Assert.All(run, i => Assert.True(rows.node[i].lifted));
            Assert.All(run, i => Assert.Equal((1f, 0f), (rows.node[i].dir.x, rows.node[i].dir.y)));

            var secondRow = Enumerable.Range(0, rows.Length).Where(i => rows.pos[i].x == 50f && rows.node[i].dir.y == -1f).ToList();
            // A 60 m row at 10 m spacing gives 6 − 1 = 5 points from its entry at z = 60, then the
            // exit crossing at 0, so the last step is 20 m.
            Assert.Equal(new[] { 60f, 50f, 40f, 30f, 20f, 0f }, secondRow.Select(i => rows.pos[i].z));
            Assert.All(secondRow, i => Assert.False(rows.node[i].lifted));
            Assert.Contains(Enumerable.Range(0, secondRow[0]), i => rows.node[i].lifted && rows.pos[i].z > 60f);
        }
        finally
        {
            rows.Dispose();
            Release(crossings, lines, square);
        }
    }

    /// <summary>
    /// The last step takes up two spacings plus the remainder, here 95 − 70 = 25 m, so no short
    /// step is left at the row's end.
    /// </summary>
    [Fact]
    public void Row_points_are_one_spacing_apart_from_the_row_start_with_the_last_step_under_two_spacings()
    {
        var square = Local(0, 0, 60, 0, 60, 95, 0, 95);
        var rows = RowPath(square, spacing: 10f, new[] { 10f }, out var crossings, out var lines);
        try
        {
            // 95 m: the points at 0, 10, …, 80 (trunc(9.5) − 1 = 8 of them), then the end crossing.
            Assert.Equal(new[] { 0f, 10f, 20f, 30f, 40f, 50f, 60f, 70f, 95f }, Enumerable.Range(0, rows.Length).Select(i => rows.pos[i].z));
            Assert.All(Enumerable.Range(0, rows.Length), i => Assert.Equal((0f, 1f), (rows.node[i].dir.x, rows.node[i].dir.y)));
        }
        finally
        {
            rows.Dispose();
            Release(crossings, lines, square);
        }
    }

    /// <summary>A polygon in the row frame from (x, z) pairs.</summary>
    internal static polygon Local(params float[] xz)
    {
        // Two numbers make a point, so an unpaired last one is dropped.
        var points = new float3[xz.Length / 2];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new float3(xz[2 * i], 0f, xz[2 * i + 1]);
        }

        return polygon.FromManaged(points, 0);
    }

    /// <summary>The row path over vertical lines at the given x from z = −50 to 150, with an identity row frame.</summary>
    private static vpath RowPath(polygon outline, float spacing, float[] xs, out NativeList<UnsafeList<float2>> crossings, out NativeList<line2f> lines)
    {
        var p = CourseFixtures.Headlands();
        p.PathPointSpacing = spacing;
        // Identity matrices make the row frame the world frame, so path positions compare directly
        // with the x and z a test passed in.
        var data = new CourseData { LocalToWorld = float4x4.identity, WorldToLocal = float4x4.identity };
        lines = new NativeList<line2f>(Allocator.Temp);
        crossings = new NativeList<UnsafeList<float2>>(Allocator.Temp);
        foreach (float x in xs)
        {
            lines.Add(new line2f(new float2(x, -50f), new float2(x, 150f)));
            crossings.Add(new UnsafeList<float2>(4, Allocator.Temp));
        }

        // This has to run first, because the path job reads its rows from the lists filled here.
        // The caller releases these lists and the returned path.
        new GenerateRowBoundaryIntersectionsJob { polyLocal = outline, param = p, data = data, lines = lines, intersections = crossings }.Execute();
        return new GenerateRowPathJob { polyLocal = outline, param = p, data = data, rows = crossings, path = vpath.Create(xs.Length) }.Execute();
    }

    private static void Release(NativeList<UnsafeList<float2>> crossings, NativeList<line2f> lines, polygon outline)
    {
        // Each inner list has its own allocation, reached here through the outer list, so the
        // inner ones are disposed before it.
        for (int i = 0; i < crossings.Length; i++)
        {
            crossings[i].Dispose();
        }

        crossings.Dispose();
        lines.Dispose();
        outline.Dispose();
    }
}
