using Harrowmere.AI.Courses;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// Where a row ends, its line crossing the boundary grown by a quarter width (see <see cref="RowReach"/>). A row
/// whose line lies in that grown band beside the boundary (the last row against the far side, one along an L's step)
/// ends where the boundary ends within its width, not out at the grown band's edge: beyond, every bit of its width
/// would work the laps' band again.
/// </summary>
public class RowEndReachTests
{
    private const float W = CourseFixtures.Width;

    /// <summary>An L in the row frame: a 40 m arm up to z = 100 and a 30 m deep foot reaching to x = 100.</summary>
    private static readonly float[] L = [0, 0, 100, 0, 100, 30, 40, 30, 40, 100, 0, 100];

    /// <summary>A rectangle 60 m across whose top falls from z = 100 at x = 0 to z = 80 at x = 60.</summary>
    private static readonly float[] Slanted = [0, 0, 60, 0, 60, 80, 0, 100];

    /// <summary>
    /// Cases: the boundary, the row line's x and the ends the row is expected to have. A line 1 m beyond the L's arm
    /// ends at the arm's top (the grown corner would take it 1.5 m on); one 1 m beyond the foot's far side ends on the
    /// foot's bottom and top; a line well inside a slanted side still ends where its own line crosses that side.
    /// </summary>
    [Theory]
    [InlineData("L", 41f, 0f, 100f)]
    [InlineData("L", 101f, 0f, 30f)]
    [InlineData("slanted", 30f, 0f, 90f)]
    public void A_row_ends_where_the_boundary_ends_within_its_width(string boundaryName, float x, float expectedLow, float expectedHigh)
    {
        var boundary = RowPlanningTests.Local(boundaryName == "L" ? L : Slanted);
        var grown = RowReach.Grown(boundary, W);
        var lines = new NativeList<line2f>(Allocator.Temp);
        var crossings = new NativeList<UnsafeList<float2>>(Allocator.Temp);
        try
        {
            lines.Add(new line2f(new float2(x, -50f), new float2(x, 150f)));
            crossings.Add(new UnsafeList<float2>(4, Allocator.Temp));
            var p = CourseFixtures.Headlands();
            new GenerateRowBoundaryIntersectionsJob { polyLocal = grown, param = p, data = default, lines = lines, intersections = crossings }.Execute();
            RowReach.CutBack(crossings, boundary, W);

            var row = crossings[0];
            Assert.Equal(2, row.Length);
            float low = MathF.Min(row[0].y, row[1].y);
            float high = MathF.Max(row[0].y, row[1].y);
            string ends = $"row at x = {x} from z = {low:F2} to {high:F2}";
            Assert.True(MathF.Abs(low - expectedLow) < 0.05f && MathF.Abs(high - expectedHigh) < 0.05f, ends);
        }
        finally
        {
            crossings[0].Dispose();
            crossings.Dispose();
            lines.Dispose();
            grown.Dispose();
            boundary.Dispose();
        }
    }
}
