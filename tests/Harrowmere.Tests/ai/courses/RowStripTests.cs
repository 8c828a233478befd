using Harrowmere.AI.Courses;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// Eight rows of a towed 6 m tool across an L 8.2 widths wide: the strip they leave is narrower than the tool's turn,
/// so it gets no row of its own and stays unworked. It belongs along the side where the rows are shorter.
/// </summary>
public class RowStripTests
{
    private const float W = CourseFixtures.Width;
    private const float Across = 8.2f * W;
    private const float Step = 3f * W;

    /// <summary>
    /// Cases: whether the L's narrow arm (40 m long rows against 100 m) lies at the rows' far side or their near side.
    /// The rows begin flush with the near side; the unworked strip ends up along the narrow arm either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_towed_tools_leftover_strip_lies_along_the_shorter_rows(bool narrowArmFar)
    {
        var boundary = narrowArmFar
            ? RowPlanningTests.Local(0, 0, Across, 0, Across, 40, Across - Step, 40, Across - Step, 100, 0, 100)
            : RowPlanningTests.Local(0, 0, Across, 0, Across, 100, Step, 100, Step, 40, 0, 40);
        var p = CourseFixtures.Headlands();
        p.TurnDir = -1;
        p.ToolTowed = true;
        p.FieldBounds = new Bounds(new Vector3(Across / 2f, 0f, 50f), new Vector3(Across, 0f, 100f));
        var lines = new NativeList<line2f>(Allocator.Temp);
        try
        {
            new GenerateRowLinesJob { poly = boundary, param = p, origin = new float2(-W / 2f, 0f), lines = lines }.Execute();

            var rows = Enumerable.Range(0, lines.Length).Select(i => lines[i].a.x).Where(x => x > 0f && x < Across).Order().ToList();
            string layout = "rows at " + string.Join(", ", rows.Select(x => x.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)));
            Assert.True(rows.Count == 8, layout);
            Assert.True(rows.Zip(rows.Skip(1)).All(pair => MathF.Abs(pair.Second - pair.First - W) < 1e-3f), layout);
            float stripAtZero = rows[0] - (W / 2f);
            float stripAtAcross = Across - (rows[^1] + (W / 2f));
            float strip = Across - (8f * W);
            (float expectedAtZero, float expectedAtAcross) = narrowArmFar ? (0f, strip) : (strip, 0f);
            Assert.True(MathF.Abs(stripAtZero - expectedAtZero) < 1e-3f && MathF.Abs(stripAtAcross - expectedAtAcross) < 1e-3f, layout);
        }
        finally
        {
            lines.Dispose();
            boundary.Dispose();
        }
    }
}
