using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using MessagePack;

namespace Harrowmere.Tests.AI.Courses;

public class CourseSaveTests
{
    private static readonly MessagePackSerializerOptions Options = SerializerMessagePack.GetOptions();

    private static T RoundTrip<T>(T record) => MessagePackSerializer.Deserialize<T>(MessagePackSerializer.Serialize(record, Options), Options);

    [Theory]
    [InlineData("L-shaped field")]
    [InlineData("trapezoid")]
    public void A_course_saved_and_loaded_is_equal_to_the_generated_one(string name)
    {
        var course = Course.Generate(CourseFixtures.ByName(name), CourseFixtures.Headlands());
        course.Rows.Lines.Add(new line2f(new float2(1f, 2f), new float2(3f, 4f)));
        course.Rows.Intersections.Add(0, new float3(1f, 0f, 2f));
        course.Rows.Rows = 1;
        var back = CourseData.Load(RoundTrip(course.ToSaveData()));
        try
        {
            Assert.True(back.Generated);
            Assert.Equal(
                (course.Start, course.End, course.StartDir, course.EndDir, course.FieldIndex, course.Theta, course.LocalToWorld, course.WorldToLocal),
                (back.Start, back.End, back.StartDir, back.EndDir, back.FieldIndex, back.Theta, back.LocalToWorld, back.WorldToLocal));
            Assert.Equal(course.Headlands!.Count, back.Headlands!.Count);
            for (int i = 0; i < course.Headlands.Count; i++)
            {
                AssertSamePath(course.Headlands[i], back.Headlands[i]);
            }

            AssertSamePath(course.Row, back.Row);
            Assert.Equal(course.poly.contour.ToArray(), back.poly.contour.ToArray());
            Assert.Equal(course.Rows.Lines.ToArray(), back.Rows.Lines.ToArray());
            Assert.Equal(new float3(1f, 0f, 2f), Assert.Single(back.Rows.Intersections.GetValueArray(Engine.Collections.Allocator.Temp).ToArray()));
        }
        finally
        {
            back.Dispose();
            course.Dispose();
        }
    }

    [Fact]
    public void A_course_not_generated_saves_nothing_and_no_record_loads_as_an_empty_course_that_disposes_safely()
    {
        var empty = CourseData.Create();
        Assert.Null(empty.ToSaveData());
        empty.Dispose();
        empty.Dispose();

        var loaded = CourseData.Load(null);
        Assert.False(loaded.Generated);
        Assert.Equal(0, loaded.Row.Length);
        loaded.Dispose();
    }

    [Fact]
    public void Disposing_a_course_releases_its_paths_and_a_second_dispose_does_nothing()
    {
        var course = Course.Generate(CourseFixtures.Square, CourseFixtures.Headlands());
        var lap = course.Headlands![0];
        var row = course.Row;

        course.Dispose();
        course.Dispose();

        Assert.False(course.Generated);
        Assert.False(lap.pos.IsCreated);
        Assert.False(row.pos.IsCreated);
        Assert.False(course.poly.contour.IsCreated);
    }

    [Fact]
    public void Assigning_a_new_row_path_releases_the_one_held_before()
    {
        var course = CourseData.Create();
        var first = vpath.Create(2);
        course.Row = first;
        course.Row = first;
        Assert.True(first.pos.IsCreated);

        course.Row = vpath.Create(1);
        Assert.False(first.pos.IsCreated);
        course.Dispose();
    }

    [Fact]
    public void A_saved_course_with_a_missing_lap_is_refused_whole()
    {
        var record = new SaveDataCourse { Generated = true, Headlands = [new SaveDataPath(), null!], Row = new SaveDataPath() };

        Assert.Throws<InvalidDataException>(() => CourseData.Load(record));
    }

    [Fact]
    public void Field_rows_keep_the_order_of_their_lines_and_every_point_of_every_key_through_a_save()
    {
        var rows = FieldRows.Create();
        rows.Rows = 3;
        rows.MinY = -4.5f;
        rows.MaxY = 12f;
        for (int i = 0; i < 5; i++)
        {
            rows.Lines.Add(new line2f(new float2(i, -i), new float2(10 + i, 2 * i)));
        }

        rows.Intersections.Add(2, new float3(1f, 0f, 1f));
        rows.Intersections.Add(2, new float3(2f, 0f, 2f));
        rows.Intersections.Add(2, new float3(1f, 0f, 1f));
        rows.Intersections.Add(9, new float3(-3f, 0f, 7f));

        var back = FieldRows.Load(RoundTrip(rows.ToSaveData()));
        try
        {
            Assert.Equal((3, -4.5f, 12f), (back.Rows, back.MinY, back.MaxY));
            Assert.Equal(rows.Lines.ToArray(), back.Lines.ToArray());
            Assert.Equal(Points(rows, 2), Points(back, 2));
            Assert.Equal(Points(rows, 9), Points(back, 9));
            Assert.Equal(4, back.Intersections.Count);
        }
        finally
        {
            back.Dispose();
            back.Dispose();
            rows.Dispose();
        }

        var none = FieldRows.Load(null);
        Assert.False(none.Lines.IsCreated);
        none.Dispose();
        default(FieldRows).Dispose();
    }

    private static IEnumerable<(float, float, float)> Points(FieldRows rows, int key) =>
        rows.Intersections.GetValuesForKey(key).ToArray().Select(p => (p.x, p.y, p.z)).OrderBy(p => p);

    private static void AssertSamePath(vpath expected, vpath actual)
    {
        Assert.Equal(expected.id, actual.id);
        Assert.Equal(expected.pos.ToArray(), actual.pos.ToArray());
        Assert.Equal(expected.node.ToArray(), actual.node.ToArray());
    }
}
