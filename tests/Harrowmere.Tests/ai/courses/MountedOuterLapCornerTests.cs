using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// The outer lap for a mounted bar (its box 2.2 m to 2.8 m behind the machine). Driven round a blunt corner, the bar
/// swung its rear corner over the edge just short of it as the tractor turned, so from 30 degrees a corner gets a pass
/// that backs up; a gentler bend is still driven round.
/// </summary>
public class MountedOuterLapCornerTests
{
    /// <summary>Fields and how many of their corners turn 30 degrees or more.</summary>
    public static TheoryData<string, int> Fields() => new()
    {
        // Three right angles and two corners of 45 degrees.
        { "cut-off corner", 5 },
        // Four corners of 64-90 degrees and a bend of 26.
        { "bent side", 4 },
        { "100 m square", 4 },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Each_corner_of_thirty_degrees_or_more_is_backed_out_of(string name, int backed)
    {
        var field = CourseFixtures.ByName(name);
        var p = CourseFixtures.Headlands(laps: 1);
        p.StartingLocation = StartingLoc.Headlands;
        p.ToolFront = 2.2f;
        p.ToolBack = 2.8f;
        p.EdgeMargin = 0.1f;
        var course = Course.Generate(field, p);
        try
        {
            var lap = Assert.Single(course.Headlands!);
            var outline = field.polygonData;
            int found = 0;
            foreach (var corner in outline)
            {
                // A pass's tip: a worked point the machine backs away from, within a few metres of the corner.
                bool passed = Enumerable.Range(0, lap.Length - 1).Any(i =>
                    !lap.node[i].reversing && !lap.node[i].lifted && lap.node[i + 1].reversing && math.distance(lap.pos[i], corner) < 10f);
                found += passed ? 1 : 0;
            }

            Assert.Equal(backed, found);
        }
        finally
        {
            course.Dispose();
        }
    }
}
