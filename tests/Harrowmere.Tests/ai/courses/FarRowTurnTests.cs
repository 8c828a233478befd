using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>Turns to a row far along (across the inner corner of an L) stay in the field as the near ones do.</summary>
public class FarRowTurnTests
{
    /// <summary>
    /// The 60 m L with a 4.5 m machine of 5.2 m course radius: its rows along x jump from the foot's end round the
    /// inner corner, and the loop that turns onto such a row swung 4.8 m past the field's edge.
    /// </summary>
    [Fact]
    public void A_turn_onto_a_far_row_stays_inside_the_field()
    {
        var field = new TestField("60 m L", 40f, 40f, 100f, 40f, 100f, 64f, 64f, 64f, 64f, 100f, 40f, 100f);
        var p = CourseFixtures.Headlands(width: 4.5f, laps: 2);
        p.TurningRadius = 5.2f;
        p.PathPointSpacing = 5f;
        p.InputPos = new float3(45f, 0f, 45f);
        p.TurnDir = -1;
        var course = Course.Generate(field, p);
        try
        {
            var row = course.Row;
            Assert.NotEqual(0, row.Length);
            for (int i = 0; i < row.Length; i++)
            {
                double outside = CoverageMeter.OutsideDistance(field.polygonData, row.pos[i]);
                Assert.True(outside <= 0.01, $"row path point {i} at {row.pos[i]} lies {outside:F2} m outside the field");
            }
        }
        finally
        {
            course.Dispose();
        }
    }
}
