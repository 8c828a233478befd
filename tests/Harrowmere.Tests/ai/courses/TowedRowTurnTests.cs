/*
 * Generates a course for each named field from one towed-machine setup and walks its row path
 * point by point, so a failure names the index and place of the first point that reverses or
 * leaves the outline.
 */
using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// A towed 15 m tool on one headland lap: backed up it jackknifes, so every turn between rows runs forward, and the
/// machine's path stays on the field.
/// </summary>
public class TowedRowTurnTests
{
    [Theory]
    [InlineData("100 m square")]
    [InlineData("trapezoid")]
    [InlineData("cut-off corner")]
    [InlineData("L-shaped field")]
    public void A_towed_tool_turns_between_rows_forward_only_and_inside_the_field(string name)
    {
        var field = CourseFixtures.ByName(name);
        var p = CourseFixtures.Headlands(width: 15f, laps: 1);
        p.TurningRadius = 6.78f;
        p.ToolTrail = 7f;
        p.ToolTowed = true;
        p.BodyHalfWidth = 1.7f;
        var course = Course.Generate(field, p);
        try
        {
            var row = course.Row;
            using var outline = new OutlineScope(field.polygonData);
            // Without a lifted point the loop's two checks would pass on a path that holds no
            // turn, or no points at all, so the count must end above zero.
            int lifted = 0;
            for (int i = 0; i < row.Length; i++)
            {
                float3 at = row.pos[i];
                Assert.False(row.node[i].reversing, $"point {i} at ({at.x:F1}, {at.z:F1}) reverses");
                Assert.True(outline.Area.ContainsPoint(at), $"point {i} at ({at.x:F1}, {at.z:F1}) lies off the field");
                lifted += row.node[i].lifted ? 1 : 0;
            }

            Assert.True(lifted > 0, "the course has no turn between rows");
        }
        finally
        {
            course.Dispose();
        }
    }

    /// <summary>
    /// Owns the polygon built from the managed points, so that a using declaration frees it even
    /// when an assertion throws.
    /// </summary>
    private sealed class OutlineScope(float3[] points) : IDisposable
    {
        public polygon Area { get; } = polygon.FromManaged(points, 0);

        public void Dispose() => Area.Dispose();
    }
}
