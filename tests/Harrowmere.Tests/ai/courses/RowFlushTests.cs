using Harrowmere.AI.Courses;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// The strip a fixed row spacing leaves along the row boundary's far side: a 6 m machine's rows start flush with
/// the near side, so a boundary 5 widths and a bit across leaves that bit after the fifth row.
/// </summary>
public class RowFlushTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const float W = CourseFixtures.Width;

    /// <summary>
    /// Cases: the strip as a share of the width, the rows' advance (−1 towards +x, +1 towards −x), the rows' length, a
    /// towed tool, and whether the rows must reach the far side. A strip narrower than a tenth of the width is left: its own row would
    /// work the rest of a width twice along the whole side; so is one whose row is shorter than four turning radii (30 m),
    /// whose turns cost more than the strip, and one a towed tool would have to turn onto forward from under 2 radii away.
    /// </summary>
    [Theory]
    [InlineData(0.18f, -1, 80f, false, true)]
    [InlineData(0.18f, 1, 80f, false, true)]
    [InlineData(0.6f, -1, 80f, false, true)]
    [InlineData(0.05f, -1, 80f, false, false)]
    [InlineData(0.05f, 1, 80f, false, false)]
    [InlineData(0.18f, -1, 20f, false, false)]
    [InlineData(0.18f, -1, 80f, true, false)]
    public void The_rows_reach_the_far_side_unless_the_strip_left_there_is_a_sliver_or_its_row_short(float strip, int turnDir, float length, bool towed, bool reaches)
    {
        float across = (5f * W) + (strip * W);
        // The rows advance from x = 0 (turnDir −1) or from x = across (turnDir +1); the first line lies on the last
        // lap's centre line, half a width outside the boundary.
        float start = turnDir < 0 ? -W / 2f : across + (W / 2f);
        var boundary = RowPlanningTests.Local(0, 0, across, 0, across, length, 0, length);
        var p = CourseFixtures.Headlands();
        p.TurnDir = turnDir;
        p.ToolTowed = towed;
        p.FieldBounds = new Bounds(new Vector3(across / 2f, 0f, length / 2f), new Vector3(across, 0f, length));
        var lines = new NativeList<line2f>(Allocator.Temp);
        try
        {
            new GenerateRowLinesJob { poly = boundary, param = p, origin = new float2(start, 0f), lines = lines }.Execute();

            // Rows come of the lines inside the boundary (a line just outside it gets none, see RowReach).
            var rows = Enumerable.Range(0, lines.Length).Select(i => lines[i].a.x).Where(x => x > 0f && x < across).Order().ToList();
            float worked = Covered(rows, across);
            if (reaches)
            {
                Assert.True(worked >= across - 1e-3f, $"rows at {string.Join(", ", rows)} work {worked:F2} m of {across:F2} m");
            }
            else
            {
                Assert.Equal(5, rows.Count);
                Assert.Equal(5f * W, worked, 3);
            }
        }
        finally
        {
            lines.Dispose();
            boundary.Dispose();
        }
    }

    /// <summary>
    /// The whole course on a field whose rows leave a strip of a fifth of the width along the far side (four 6 m laps,
    /// then 5.2 widths of rows): the strip is worked, the last row overlapping the one before it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_course_works_the_strip_its_rows_leave_along_the_far_side(bool clockwise)
    {
        float across = (2f * CourseFixtures.Laps * W) + (5.2f * W);
        var field = clockwise
            ? new TestField("strip, clockwise", 0, 0, 0, 100, across, 100, across, 0)
            : new TestField("strip", 0, 0, across, 0, across, 100, 0, 100);
        var course = Course.Generate(field, CourseFixtures.Headlands());
        try
        {
            var q = CoverageMeter.Measure(field.Name, field.polygonData, course, W);
            output.WriteLine(q.ToString());
            Assert.True(q.Covered >= 0.999, q.ToString());
            Assert.True(q.Twice <= 0.07, q.ToString());
        }
        finally
        {
            course.Dispose();
        }
    }

    /// <summary>Metres of [0, across] that the swaths of rows at these x (sorted) work.</summary>
    private static float Covered(List<float> rows, float across)
    {
        float worked = 0f;
        float reached = 0f;
        foreach (float x in rows)
        {
            float from = MathF.Max(reached, MathF.Max(0f, x - (W / 2f)));
            float to = MathF.Min(across, x + (W / 2f));
            if (to > from)
            {
                worked += to - from;
                reached = to;
            }
        }

        return worked;
    }
}
