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
    /// Field, the coverage it must reach and the share it may work twice, each just under what the course achieves.
    /// The tiny field is covered whole, but a 6 m machine cannot cover 10 m without working some of it twice: even
    /// two straight passes side by side overlap on a 2 m strip, a fifth of the field, and its one lap with its
    /// corner passes overlaps more.
    /// </summary>
    /// <summary>Double work allowed where the outer lap turns back onto the next side through an arc.</summary>
    public const double TurnBackTwiceGoal = 0.04;

    public static TheoryData<string, double, double> Fields => new()
    {
        { CourseFixtures.Rectangle.Name, 0.999, TwiceGoal },
        { CourseFixtures.Square.Name, 0.999, TwiceGoal },
        { CourseFixtures.Clockwise.Name, 0.999, TwiceGoal },
        { CourseFixtures.LShape.Name, 0.998, TwiceGoal },
        // The sharp corners that are not square get the widest turn-back arcs, worked lowered over the spur's ground,
        // and the arc meets the next side a little beyond where a pivot on the corner would have put its swath.
        { CourseFixtures.Trapezoid.Name, 0.990, TurnBackTwiceGoal },
        { CourseFixtures.CutCorner.Name, 0.996, TurnBackTwiceGoal },
        { CourseFixtures.Tiny.Name, 0.999, 0.28 },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_course_covers_its_field_with_little_double_work_and_stays_inside_the_outline(string name, double coverage, double twice)
    {
        var field = CourseFixtures.ByName(name);
        var course = Course.Generate(field, CourseFixtures.Headlands());
        try
        {
            Assert.True(course.Generated);
            var q = CoverageMeter.Measure(name, field.polygonData, course, CourseFixtures.Width);
            _output.WriteLine(q.ToString());
            Assert.True(q.Covered >= coverage, q.ToString());
            Assert.True(q.Twice <= twice, q.ToString());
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
