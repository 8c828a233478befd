using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.AI.Courses;

public class HeadlandLapTests
{
    private static CourseParameters LapsOnly(int laps)
    {
        var p = CourseFixtures.Headlands(laps: laps);
        p.StartingLocation = StartingLoc.Headlands;
        return p;
    }

    [Fact]
    public void A_single_lap_is_the_worked_outline_half_a_width_inside_the_field_with_sharp_corners()
    {
        var course = Course.Generate(CourseFixtures.Square, LapsOnly(1));
        try
        {
            var lap = Assert.Single(course.Headlands!);
            Assert.Equal(4, course.poly.contour.Length);
            foreach (var corner in new[] { new float3(3, 0, 3), new float3(97, 0, 3), new float3(97, 0, 97), new float3(3, 0, 97) })
            {
                Assert.Contains(Enumerable.Range(0, lap.Length), i => math.distance(lap.pos[i], corner) < 1e-3f);
            }

            for (int i = 0; i < lap.Length; i++)
            {
                var p = lap.pos[i];
                float toEdge = MathF.Min(MathF.Min(MathF.Abs(p.x - 3f), MathF.Abs(p.x - 97f)), MathF.Min(MathF.Abs(p.z - 3f), MathF.Abs(p.z - 97f)));
                // Off the outline only the arcs that turn back from a corner onto the next side, inside the band's corner.
                bool turnBack = p.x >= 3f && p.x <= 97f && p.z >= 3f && p.z <= 97f
                    && (MathF.Min(p.x - 3f, 97f - p.x) <= CourseFixtures.Radius + 1e-3f) && (MathF.Min(p.z - 3f, 97f - p.z) <= CourseFixtures.Radius + 1e-3f);
                Assert.True(toEdge < 1e-3f || turnBack, $"lap point {p} is off the worked outline");
                Assert.Equal(0f, p.y);
            }

            Assert.Empty(Enumerable.Range(0, course.Row.Length));
        }
        finally
        {
            course.Dispose();
        }
    }

    /// <summary>Facing along a side or against it, a machine joins laps that run the way it faces: it need not turn round where it stands.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Every_lap_runs_the_way_the_machine_faces_on_the_side_it_joins(float facing)
    {
        var p = LapsOnly(2);
        p.InputPos = new float3(4f, 0f, 50f);
        p.InputDir = new float3(0f, 0f, facing);
        var course = Course.Generate(CourseFixtures.Square, p);
        try
        {
            Assert.Equal(2, course.Headlands!.Count);
            for (int d = 0; d < 2; d++)
            {
                var lap = course.Headlands[d];
                var side = new float3(3f + (CourseFixtures.Width * d), 0f, 50f);
                int i = Enumerable.Range(0, lap.Length).MinBy(k => math.distance(lap.pos[k], side));
                var step = lap.pos[(i + 1) % lap.Length] - lap.pos[i];
                Assert.True(step.z * facing > 0f, $"lap point {lap.pos[i]} leads to {lap.pos[(i + 1) % lap.Length]}");
            }
        }
        finally
        {
            course.Dispose();
        }
    }

    [Fact]
    public void Each_further_lap_lies_one_width_inside_the_last_and_a_count_beyond_the_field_gives_the_laps_that_fit()
    {
        var course = Course.Generate(CourseFixtures.Square, LapsOnly(40));
        try
        {
            var laps = course.Headlands!;
            Assert.InRange(laps.Count, 2, 39);
            for (int d = 0; d < laps.Count; d++)
            {
                // The straight middle of the lap's bottom side, away from the rounded corners.
                float bottom = Enumerable.Range(0, laps[d].Length).Select(i => laps[d].pos[i]).Where(p => MathF.Abs(p.x - 50f) < 5f).Min(p => p.z);
                Assert.Equal(3f + CourseFixtures.Width * d, bottom, 0.01f);
            }
        }
        finally
        {
            course.Dispose();
        }
    }

    [Fact]
    public void A_field_too_small_for_the_first_inset_logs_the_error_and_keeps_its_outline_as_the_lap()
    {
        using var log = new Harrowmere.Tests.Core.LogRecorder();
        var course = Course.Generate(new TestField("2 m square", 0, 0, 2, 0, 2, 2, 0, 2), LapsOnly(3));
        try
        {
            Assert.Contains(Course.FirstPolygonEmptyMessage, log.Texts(Harrowmere.Engine.Platform.LogType.Error));
            var lap = Assert.Single(course.Headlands!);
            Assert.Equal(new[] { 0f, 2f }, Enumerable.Range(0, lap.Length).Select(i => lap.pos[i].x).Distinct().Order());
        }
        finally
        {
            course.Dispose();
        }
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(1f, 2f)]
    [InlineData(-1f, 4f)]
    public void The_worked_outline_is_grown_by_the_implement_offset(float offset, float inset)
    {
        var course = Course.Generate(CourseFixtures.Square, LapsOnly(1) with { ImplementOffset = offset });
        try
        {
            var lap = course.Headlands![0];
            // The lap's left side, away from the corner passes that reach past the corners.
            Assert.Equal(inset, Enumerable.Range(0, lap.Length).Select(i => lap.pos[i]).Where(p => p.z is > 20f and < 80f).Min(p => p.x), 0.01f);
            Assert.Equal(inset, course.poly.GetBounds().min.z, 0.01f);
        }
        finally
        {
            course.Dispose();
        }
    }

    [Theory]
    [InlineData(10f, 40)]
    [InlineData(94f, 4)]
    [InlineData(100f, 4)]
    [InlineData(0f, 3760)]
    public void A_lap_edge_longer_than_the_spacing_gets_evenly_spaced_points_and_a_shorter_one_only_its_start(float spacing, int expected)
    {
        // 94 m edges: ceil(94 / 10) − 1 = 9 points inside each; a spacing below 0.1 counts as 0.1.
        var outline = polygon.FromManaged([new float3(3, 0, 3), new float3(97, 0, 3), new float3(97, 0, 97), new float3(3, 0, 97)], 0);
        var lap = GenerateCourseHeadlandsJob.BuildLap(outline, GenerateRowPathJob.EffectiveSpacing(spacing));
        try
        {
            Assert.Equal(expected, lap.Length);
            var gaps = Enumerable.Range(0, lap.Length).Select(i => math.distance(lap.pos[i], lap.pos[(i + 1) % lap.Length])).ToList();
            Assert.Equal(gaps.Min(), gaps.Max(), 1e-3f);
        }
        finally
        {
            lap.Dispose();
            outline.Dispose();
        }
    }

    [Fact]
    public void Only_the_last_contour_vertex_of_a_lap_is_marked_as_its_end_and_every_point_faces_along_its_edge()
    {
        var outline = polygon.FromManaged([new float3(0, 0, 0), new float3(25, 0, 0), new float3(25, 0, 25), new float3(0, 0, 25)], 0);
        var lap = GenerateCourseHeadlandsJob.BuildLap(outline, 10f);
        try
        {
            var ends = Enumerable.Range(0, lap.Length).Where(i => lap.node[i].endnode).ToList();
            int end = Assert.Single(ends);
            Assert.Equal(new float3(0, 0, 25), lap.pos[end]);
            Assert.Equal((0f, -1f), (lap.node[end].dir.x, lap.node[end].dir.y));
            for (int i = 0; i < lap.Length; i++)
            {
                var step = lap.pos[(i + 1) % lap.Length] - lap.pos[i];
                var dir = lap.node[i].dir;
                Assert.Equal(1f, (step.x * dir.x + step.z * dir.y) / math.length(step), 1e-4f);
                Assert.False(lap.node[i].lifted);
            }
        }
        finally
        {
            lap.Dispose();
            outline.Dispose();
        }
    }

    /// <summary>
    /// Each lap works the whole corner of its band: on along the side past the sharp corner to the band's edge, back
    /// raised, then (the inner lap, round its rounded line raised) back along the next side to where that side's
    /// swath starts, lowered there and forward again. Cases: lap, the sharp corners of its centre line.
    /// </summary>
    [Theory]
    [InlineData(0, 3f, 97f)]
    [InlineData(1, 9f, 91f)]
    public void A_lap_drives_past_each_sharp_corner_to_the_edge_of_its_band_and_takes_up_the_next_side_where_its_swath_starts(int index, float low, float high)
    {
        var course = Course.Generate(CourseFixtures.Square, LapsOnly(2));
        try
        {
            var lap = course.Headlands![index];
            float half = CourseFixtures.Width / 2f;
            // Counter-clockwise: the side into each corner and the side out of it.
            var corners = new[]
            {
                (new float3(high, 0, low), new float3(1, 0, 0), new float3(0, 0, 1)),
                (new float3(high, 0, high), new float3(0, 0, 1), new float3(-1, 0, 0)),
                (new float3(low, 0, high), new float3(-1, 0, 0), new float3(0, 0, -1)),
                (new float3(low, 0, low), new float3(0, 0, -1), new float3(1, 0, 0)),
            };
            foreach (var (corner, into, outOf) in corners)
            {
                int tip = Assert.Single(Enumerable.Range(0, lap.Length), i => math.distance(lap.pos[i], corner + into * half) < 0.01f);
                Assert.False(lap.node[tip].reversing || lap.node[tip].lifted);
                Assert.False(lap.node[(tip + lap.Length - 1) % lap.Length].lifted, "the run out to the tip works");
                Assert.True(lap.node[(tip + 1) % lap.Length].reversing && lap.node[(tip + 1) % lap.Length].lifted, "the way back from the tip is driven in reverse, raised");

                // The outer lap turns back onto the next side through an arc of the turning radius that meets it a radius on.
                float resumeAt = index == 0 ? CourseFixtures.Radius : half;
                var resume = Enumerable.Range(0, lap.Length).Where(i => math.distance(lap.pos[i], corner + outOf * resumeAt) < 0.01f).ToList();
                Assert.False(lap.node[resume[^1]].reversing || lap.node[resume[^1]].lifted, "the next side is worked from where its swath starts");
                int next = (resume[^1] + 1) % lap.Length;
                Assert.False(lap.node[next].lifted);
                Assert.True(math.dot(lap.pos[next] - lap.pos[resume[^1]], outOf) > 0f, "and on along that side");
                Assert.Equal(0f, math.length(math.cross(math.normalize(lap.pos[next] - lap.pos[resume[^1]]), outOf)), 5e-3f);
            }

            Assert.Single(Enumerable.Range(0, lap.Length), i => lap.node[i].endnode);
        }
        finally
        {
            course.Dispose();
        }
    }

    [Fact]
    public void The_rows_reach_into_the_sharp_corners_of_the_last_laps_band_and_no_further()
    {
        var course = Course.Generate(CourseFixtures.Square, CourseFixtures.Headlands(laps: 2));
        try
        {
            // The last lap's band ends 12 m inside the field; a row lies at most a quarter width beyond that.
            float reach = CourseFixtures.Width * RowReach.Outside + 0.01f;
            var working = Enumerable.Range(0, course.Row.Length).Where(i => !course.Row.node[i].lifted).Select(i => course.Row.pos[i]).ToList();
            Assert.All(working, p => Assert.True(p.x >= 12f - reach && p.x <= 88f + reach && p.z >= 12f - reach && p.z <= 88f + reach, $"working row point {p} lies in the headland band"));
            // A row ends on the band's straight inner edge next to its sharp corner at (12, 12); a boundary rounded like
            // the lap (radius 4.5 m there) would keep every row end at least 1.9 m from it.
            var nearest = working.MinBy(p => math.distance(p, new float3(12f, 0f, 12f)));
            Assert.True(math.distance(nearest, new float3(12f, 0f, 12f)) < 1.5f, $"nearest row point {nearest}");
        }
        finally
        {
            course.Dispose();
        }
    }
}
