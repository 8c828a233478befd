using System.Globalization;
using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Maps;
using Harrowmere.Tests.AI.Courses;
using Xunit.Abstractions;

namespace Harrowmere.Tests.Fields.Maps;

/// <summary>
/// Courses over the shipped maps' fields with the 6 m machine of the course fixtures, measured by the course
/// coverage meter. Every field gets its course; the raster measure (about 0.15 s a field) runs on every
/// <see cref="Stride"/>-th field to keep the test to a few seconds.
/// </summary>
public sealed class CoursesOnMapFieldsTests
{
    public const int Stride = 2;

    /// <summary>Every measured field is covered at least this far (the worst of both maps is 99.36 %).</summary>
    public const double CoverageFloor = 0.993;

    private readonly ITestOutputHelper _output;

    public CoursesOnMapFieldsTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string> ShippedMaps => ["Iowa", "Wisconsin"];

    private sealed class MapCourseField(MapField source) : ICourseField
    {
        public int ID => source.Id;

        public float3[] polygonData { get; } = [.. source.Outline.Select(p => new float3(p.x, 0f, p.z))];

        public bool ForceRowAngle => source.ForceRowAngle;

        public float RowAngle => source.RowAngle;
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void Every_field_of_a_map_gets_a_course_that_covers_it_and_stays_inside_it_with_little_double_work(string name)
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath(name));
        var measured = new List<CoverageMeter.Quality>();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < map.Fields.Count; i++)
        {
            MapField field = map.Fields[i];
            var shape = new MapCourseField(field);
            CourseParameters parameters = CourseFixtures.Headlands();
            parameters.InputPos = new float3(field.AIEntrance.x, 0f, field.AIEntrance.z);
            var course = Course.Generate(shape, parameters);
            try
            {
                Assert.True(course.Generated, $"{name} field {field.Id}: no course");
                if (i % Stride == 0)
                {
                    var q = CoverageMeter.Measure(name + " field " + field.Id, shape.polygonData, course, CourseFixtures.Width);
                    _output.WriteLine(q.ToString());
                    measured.Add(q);
                }
            }
            finally
            {
                course.Dispose();
            }
        }

        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {measured.Count} of {map.Fields.Count} fields measured; covered mean {measured.Average(q => q.Covered):P2}, min {measured.Min(q => q.Covered):P2}; worked twice max {measured.Max(q => q.Twice):P2}; worst point outside {measured.Max(q => q.WorstOutside):F2} m; {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds:F1} s"));
        Assert.All(measured, q => Assert.True(q.Covered >= CoverageFloor, q.ToString()));
        Assert.All(measured, q => Assert.True(q.WorstOutside <= CourseFixtures.Width / 2, q.ToString()));
        Assert.All(measured, q => Assert.True(q.Twice <= CourseQualityTests.TwiceGoal, q.ToString()));
    }
}
