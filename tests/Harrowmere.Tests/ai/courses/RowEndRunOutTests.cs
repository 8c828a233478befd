using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// A tool that works behind the machine is swung across the neighbour row when the machine turns at the row's end:
/// with the tool's trail given, the turn starts only after a straight run of that length past the end.
/// </summary>
public class RowEndRunOutTests
{
    private const float Trail = 3f;

    [Theory]
    [InlineData("100 m square")]
    [InlineData("200 m x 150 m rectangle")]
    [InlineData("100 m square, clockwise")]
    public void Every_turn_between_rows_begins_with_a_straight_run_of_the_tool_trail_past_the_row_end(string name)
    {
        var field = CourseFixtures.ByName(name);
        var p = CourseFixtures.Headlands();
        p.ToolTrail = Trail;
        var course = Course.Generate(field, p);
        try
        {
            var row = course.Row;
            int ends = 0;
            for (int i = 1; i + 1 < row.Length; i++)
            {
                if (row.node[i].lifted || !row.node[i + 1].lifted)
                {
                    continue;
                }

                ends++;
                float3 end = row.pos[i];
                float3 back = row.pos[i - 1];
                var along = new float2(end.x - back.x, end.z - back.z);
                along /= math.length(along);
                var run = new float2(row.pos[i + 1].x - end.x, row.pos[i + 1].z - end.z);
                float ahead = math.dot(run, along);
                float beside = MathF.Abs((run.x * along.y) - (run.y * along.x));
                Assert.True(MathF.Abs(ahead - Trail) < 0.01f && beside < 0.01f, $"row end {i} at ({end.x:F1}, {end.z:F1}): next point {ahead:F2} m ahead, {beside:F2} m beside");
            }

            Assert.True(ends > 0, "the course has no turn between rows");
        }
        finally
        {
            course.Dispose();
        }
    }
}
