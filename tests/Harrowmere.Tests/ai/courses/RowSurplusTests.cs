using Harrowmere.AI.Courses;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// Five rows of a 6 m machine across a boundary 4.7 widths wide: 0.3 of a width is worked twice, along one end of the
/// rows. On a trapezoid it belongs along the shorter end, where it covers the least ground.
/// </summary>
public class RowSurplusTests
{
    private const float W = CourseFixtures.Width;
    private const float Across = 4.7f * W;

    /// <summary>
    /// Cases: the rows' advance (−1 from x = 0, +1 from x = across), the rows' length at x = 0 and at x = across. The
    /// row at the shorter end overlaps the laps by the surplus, the one at the longer end is flush with the boundary;
    /// with both ends alike the rows stay flush with the near side. Nothing is left unworked in any case.
    /// </summary>
    [Theory]
    [InlineData(-1, 60f, 100f)]
    [InlineData(-1, 100f, 60f)]
    [InlineData(1, 60f, 100f)]
    [InlineData(1, 100f, 60f)]
    [InlineData(-1, 80f, 80f)]
    [InlineData(1, 80f, 80f)]
    public void The_rows_surplus_lies_along_their_shorter_end(int turnDir, float lengthAtZero, float lengthAtAcross)
    {
        float start = turnDir < 0 ? -W / 2f : Across + (W / 2f);
        var boundary = RowPlanningTests.Local(0, 0, Across, 0, Across, lengthAtAcross, 0, lengthAtZero);
        var p = CourseFixtures.Headlands();
        p.TurnDir = turnDir;
        p.FieldBounds = new Bounds(new Vector3(Across / 2f, 0f, 50f), new Vector3(Across, 0f, 100f));
        var lines = new NativeList<line2f>(Allocator.Temp);
        try
        {
            new GenerateRowLinesJob { poly = boundary, param = p, origin = new float2(start, 0f), lines = lines }.Execute();

            var rows = Enumerable.Range(0, lines.Length).Select(i => lines[i].a.x).Where(x => x > 0f && x < Across).Order().ToList();
            string layout = "rows at " + string.Join(", ", rows.Select(x => x.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)));
            Assert.True(rows.Count == 5, layout);
            Assert.True(rows.Zip(rows.Skip(1)).All(pair => pair.Second - pair.First <= W + 1e-3f), layout);
            float overlapAtZero = (W / 2f) - rows[0];
            float overlapAtAcross = rows[^1] + (W / 2f) - Across;
            float surplus = (5f * W) - Across;
            (float expectedAtZero, float expectedAtAcross) = lengthAtZero < lengthAtAcross ? (surplus, 0f)
                : lengthAtAcross < lengthAtZero ? (0f, surplus)
                : turnDir < 0 ? (0f, surplus) : (surplus, 0f);
            Assert.True(MathF.Abs(overlapAtZero - expectedAtZero) < 1e-3f && MathF.Abs(overlapAtAcross - expectedAtAcross) < 1e-3f, layout);
        }
        finally
        {
            lines.Dispose();
            boundary.Dispose();
        }
    }
}
