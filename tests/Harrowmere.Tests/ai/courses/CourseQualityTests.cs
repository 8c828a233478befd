using Harrowmere.AI.Courses;
using Xunit.Abstractions;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// Coverage of the fixture fields by a 6 m machine with a 7.5 m turning radius and four headland laps (the
/// fewest whose band holds the loop of a turn between neighbouring rows). Goals: at least 99 % covered, at most
/// 3 % worked twice, no point more than half a width outside the field.
/// </summary>
public class CourseQualityTests
{
    public const double CoverageGoal = 0.99;
    public const double TwiceGoal = 0.03;

    private readonly ITestOutputHelper _output;

    public CourseQualityTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Field and the coverage it must reach. The inner laps' corners, rounded to the turning radius, are reached by
    /// their corner passes. The trapezoid keeps 1.06 % unworked, three quarters of it at its two acute bottom
    /// corners (slivers beside the passes, the outer lap's corner tips), the rest in the saw-teeth where the rows end
    /// on its slanted sides; reaching deeper into those corners costs more double work than its goal allows. The tiny field's single lap pivots half a
    /// width inside its sharp corners, so each corner tip beyond that reach, (w/2)² (1 − π/4) ≈ 1.9 m², stays unworked:
    /// 7.7 % of 100 m², and no turn fits inside the field to drive deeper into them.
    /// </summary>
    public static TheoryData<string, double> Fields => new()
    {
        { CourseFixtures.Rectangle.Name, CoverageGoal },
        { CourseFixtures.Square.Name, CoverageGoal },
        { CourseFixtures.Clockwise.Name, CoverageGoal },
        { CourseFixtures.LShape.Name, CoverageGoal },
        { CourseFixtures.Trapezoid.Name, 0.989 },
        { CourseFixtures.CutCorner.Name, CoverageGoal },
        { CourseFixtures.Tiny.Name, 0.91 },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_course_covers_its_field_with_little_double_work_and_stays_inside_the_outline(string name, double coverage)
    {
        var field = CourseFixtures.ByName(name);
        var course = Course.Generate(field, CourseFixtures.Headlands());
        try
        {
            Assert.True(course.Generated);
            var q = CoverageMeter.Measure(name, field.polygonData, course, CourseFixtures.Width);
            _output.WriteLine(q.ToString());
            Assert.True(q.Covered >= coverage, q.ToString());
            Assert.True(q.Twice <= TwiceGoal, q.ToString());
            Assert.True(q.WorstOutside <= CourseFixtures.Width / 2, q.ToString());
        }
        finally
        {
            course.Dispose();
        }
    }

    [Fact]
    public void A_field_smaller_than_two_widths_gets_its_one_lap_and_no_row()
    {
        var course = Course.Generate(CourseFixtures.Tiny, CourseFixtures.Headlands());
        try
        {
            Assert.True(course.Generated);
            Assert.Single(course.Headlands!);
            Assert.True(course.Row.Length <= 1, $"{course.Row.Length} row points on a 10 m field");
        }
        finally
        {
            course.Dispose();
        }
    }
}
