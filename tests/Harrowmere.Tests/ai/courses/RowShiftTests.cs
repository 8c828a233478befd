using Harrowmere.AI.Courses;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// Rows laid flush from the near side of an L whose near side is short and whose step faces the near side. The row
/// line nearest the step lies beyond the reach of the step's side, so a 1.2 m strip along the step stays unworked,
/// while the last row works 2.4 m of the far side's laps again over the field's full length. Moved towards the near
/// side by 1.2–2.4 m, the next row closes the strip and the far side's spare width shrinks by as much as the short
/// near side takes on.
/// </summary>
public class RowShiftTests
{
    private const float W = CourseFixtures.Width;
    private const float Far = 57.6f;
    private const float Step = 28.8f;

    [Fact]
    public void An_Ls_rows_are_moved_so_the_step_keeps_no_strip_and_the_far_side_less_spare_width()
    {
        var boundary = RowPlanningTests.Local(0, 0, Far, 0, Far, 100, Step, 100, Step, 50, 0, 50);
        var grown = RowReach.Grown(boundary, W);
        var p = CourseFixtures.Headlands();
        p.FieldBounds = new Bounds(new Vector3(Far / 2f, 0f, 50f), new Vector3(Far, 0f, 100f));
        var lines = new NativeList<line2f>(Allocator.Temp);
        try
        {
            new GenerateRowLinesJob { poly = boundary, param = p, origin = new float2(-W / 2f, 0f), lines = lines }.Execute();
            Assert.True(Unworked(lines, boundary, grown, Step + 0.6f, 75f), "the flush rows were meant to leave the strip along the step");

            float move = RowShift.Best(lines, boundary, grown, W, Course.RowSpacing(p), 1f);
            RowShift.Move(lines, -move);

            Assert.InRange(move, 1.2f - 0.01f, 2.4f + 0.01f);
            for (float x = 0.05f; x < Far; x += 0.1f)
            {
                Assert.False(Unworked(lines, boundary, grown, x, 25f), $"unworked at x = {x:F2} across the foot, rows moved {move:F2} m");
                Assert.False(x > Step && Unworked(lines, boundary, grown, x, 75f), $"unworked at x = {x:F2} along the step, rows moved {move:F2} m");
            }
        }
        finally
        {
            lines.Dispose();
            grown.Dispose();
            boundary.Dispose();
        }
    }

    /// <summary>Whether no row (its line's crossings with the grown boundary, cut back as the course cuts them) works the point.</summary>
    private static bool Unworked(NativeList<line2f> lines, polygon boundary, polygon grown, float x, float z)
    {
        var crossings = new NativeList<UnsafeList<float2>>(Allocator.Temp);
        try
        {
            for (int i = 0; i < lines.Length; i++)
            {
                crossings.Add(new UnsafeList<float2>(4, Allocator.Temp));
            }

            new GenerateRowBoundaryIntersectionsJob { polyLocal = grown, param = CourseFixtures.Headlands(), data = default, lines = lines, intersections = crossings }.Execute();
            RowReach.CutBack(crossings, boundary, W);
            for (int i = 0; i < lines.Length; i++)
            {
                var c = crossings[i];
                for (int k = 1; k < c.Length; k += 2)
                {
                    if (MathF.Abs(lines[i].a.x - x) <= W / 2f && z >= MathF.Min(c[k - 1].y, c[k].y) && z <= MathF.Max(c[k - 1].y, c[k].y))
                    {
                        return false;
                    }
                }
            }

            return true;
        }
        finally
        {
            for (int i = 0; i < crossings.Length; i++)
            {
                crossings[i].Dispose();
            }

            crossings.Dispose();
        }
    }
}
