using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.AI.Courses;

public class CourseRequestTests
{
    public static TheoryData<string, Func<CourseParameters, CourseParameters>, string> Refusals => new()
    {
        { "width 0", p => p with { WorkWidth = 0f }, CourseRefusals.NoWorkWidth },
        { "negative width", p => p with { WorkWidth = -3f }, CourseRefusals.NoWorkWidth },
        { "unknown width", p => p with { WorkWidth = float.NaN }, CourseRefusals.NoWorkWidth },
        { "endless width", p => p with { WorkWidth = float.PositiveInfinity }, CourseRefusals.NoWorkWidth },
        { "row overlap 0", p => p with { RowOverlap = 0f }, CourseRefusals.NoRowSpacing },
        { "headland overlap 0", p => p with { HeadlandOverlap = 0f }, CourseRefusals.NoHeadlandSpacing },
        { "no laps", p => p with { HeadlandLaps = 0 }, CourseRefusals.NoHeadlandLaps },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_request_without_a_usable_width_or_spacing_is_refused_with_its_reason_and_gives_no_course(
        string name, Func<CourseParameters, CourseParameters> change, string reason)
    {
        _ = name;
        var parameters = change(CourseFixtures.Headlands());
        using var log = new LogRecorder();

        var course = Course.Generate(CourseFixtures.Square, parameters);
        try
        {
            Assert.Equal(reason, Course.CheckRequest(CourseFixtures.Square, parameters));
            Assert.False(course.Generated);
            Assert.Empty(course.Headlands!);
            Assert.Equal(0, course.Row.Length);
            Assert.Null(course.ToSaveData());
            Assert.Equal([Course.RefusedMessagePrefix + reason], log.Texts(LogType.Error));
        }
        finally
        {
            course.Dispose();
        }
    }

    [Fact]
    public void A_field_without_an_outline_is_refused()
    {
        Assert.Equal(CourseRefusals.NoField, Course.CheckRequest(null, CourseFixtures.Headlands()));
        Assert.Equal(CourseRefusals.NoOutline, Course.CheckRequest(new TestField("line", 0, 0, 5, 5), CourseFixtures.Headlands()));
    }

    [Fact]
    public void Without_the_rows_flag_a_course_has_its_laps_and_an_empty_row_path()
    {
        var parameters = CourseFixtures.Headlands() with { StartingLocation = StartingLoc.Headlands, RowOverlap = 0f };
        var course = Course.Generate(CourseFixtures.Rectangle, parameters);
        try
        {
            Assert.True(course.Generated);
            Assert.Equal(CourseFixtures.Laps, course.Headlands!.Count);
            Assert.Equal(0, course.Row.Length);
        }
        finally
        {
            course.Dispose();
        }
    }

    [Fact]
    public void Starting_on_the_rows_lays_the_first_row_through_the_vehicle_and_the_rest_towards_the_turn_side()
    {
        var parameters = CourseFixtures.Headlands() with
        {
            StartingLocation = StartingLoc.Rows,
            InputPos = new float3(40f, 0f, 50f),
            InputDir = new float3(0.1f, 0f, 1f),
            RowAlignment = 45f,
        };
        var course = Course.Generate(CourseFixtures.Square, parameters);
        try
        {
            var row = course.Row;
            var xs = Enumerable.Range(0, row.Length).Where(i => !row.node[i].lifted && MathF.Abs(row.node[i].dir.x) < 1e-4f && MathF.Abs(row.node[i].dir.y) > 0.999f).Select(i => MathF.Round(row.pos[i].x, 3)).Distinct().ToList();
            Assert.Equal(40f, xs[0]);
            Assert.Equal(Enumerable.Range(0, xs.Count).Select(i => 40f + 6f * i), xs);
            Assert.True(xs[^1] > 70f, $"the rows stop at {xs[^1]}");
        }
        finally
        {
            course.Dispose();
        }
    }

    [Fact]
    public void Starting_on_the_headlands_begins_the_course_at_the_inner_lap_point_nearest_the_vehicle()
    {
        var parameters = CourseFixtures.Headlands() with { InputPos = new float3(50f, 0f, -20f) };
        var course = Course.Generate(CourseFixtures.Rectangle, parameters);
        try
        {
            var inner = course.Headlands![^1];
            Assert.True(Course.GetClosestPos(inner, parameters.InputPos, parameters.InputDir, out var nearest, out var dir, out int idx));
            Assert.Equal(new float2(nearest.x, nearest.z), course.Start);
            Assert.Equal(dir, course.StartDir);
            Assert.Equal(inner.node[idx].dir, (Engine.Maths.Vector2)dir);
            // The inner lap runs 21 m inside the field; its points lie at most 10 m apart.
            Assert.Equal(21f, course.Start.y, 3);
            Assert.InRange(course.Start.x, 45f, 55f);
            Assert.Equal(7, course.FieldIndex);
        }
        finally
        {
            course.Dispose();
        }
    }

    [Fact]
    public void The_nearest_course_point_is_the_first_of_equal_ones_and_an_empty_path_has_none()
    {
        var path = Harrowmere.Tests.AI.Paths.PathFixture.Make(0, 0, 2, 0, 2, 0, 4, 0);
        var empty = Harrowmere.AI.Paths.vpath.Create(0);
        try
        {
            Assert.True(Course.GetClosestPos(path, new float3(2.2f, 5f, 0f), default, out var pos, out _, out int idx));
            Assert.Equal((1, new float3(2f, 0f, 0f)), (idx, pos));
            Assert.False(Course.GetClosestPos(empty, default, default, out pos, out var dir, out idx));
            Assert.Equal((-1, default(float3), default(float2)), (idx, pos, dir));
        }
        finally
        {
            path.Dispose();
            empty.Dispose();
        }
    }

    [Fact]
    public void Without_ground_below_the_height_is_zero()
    {
        Assert.Equal(0f, Course.GetHeight(new float2(10f, 20f)));
    }
}
