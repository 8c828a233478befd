using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide towed cultivator hired at the 100 m square's south-west corner, facing north along the lap's west side.
/// Begun there, its lap ended two thirds of the way up that side, and from there the way onto the first row ran to the
/// square's north side and back (110 m), after the cultivator had unfolded for 16 s at a standstill.
/// </summary>
public sealed class TowedWorkStartTests
{
    private const float Frame = 1f / 30f;

    /// <summary>Latest (s from hiring) the tool is at work on the first row: 155.6 s begun where the rig stood, 148.7 now.</summary>
    private const float FirstRowBy = 151f;

    [Fact]
    public void The_rig_unfolds_on_the_way_to_where_its_work_begins_and_works_the_ground_passed_at_the_laps_end()
    {
        using FarmhandWorld world = WideRigSquare.Hire();
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        float atWork = -1f;
        for (int i = 0; i < 30 * 200 && hand.IsActive && atWork < 0f; i++)
        {
            world.Game.Loop.RunFrame(Frame);
            cells.Sample(world.Tractor.CurrentImplement);
            if (hand.State == AIFarmhand.States.WorkingRows && WorkedCells.Working(world.Rig!))
            {
                atWork = i * Frame;
            }
        }

        Assert.True(atWork >= 0f && atWork <= FirstRowBy, $"at work on the first row at {atWork:F1} s");
        // The west side's band, passed raised while the tool unfolded, is worked by the time the rows begin.
        int band = 0;
        int worked = 0;
        for (float z = 40f + (cells.Cell / 2f); z < 120f; z += cells.Cell)
        {
            for (float x = 30f + (cells.Cell / 2f); x < 45f; x += cells.Cell)
            {
                band++;
                worked += cells.VisitsAt(x, z) > 0 ? 1 : 0;
            }
        }

        Assert.True(worked >= 0.99 * band, $"{(double)worked / band:P2} of the west side's band worked before the rows");
        Assert.Equal(0, cells.Outside);
    }

    /// <summary>
    /// The course keeps the rows taken from the far side, either way round, for a lap that ends there: the same rows
    /// as its own, their first row the course's last line. Reversed point by point instead, the row ends swapped with
    /// the row starts and the tool worked a metre strip of the band again along every row end (Iowa Field 32 twice
    /// 0.76 → 1.57 %).
    /// </summary>
    [Fact]
    public void A_towed_rigs_course_keeps_its_rows_taken_from_the_far_side()
    {
        using FarmhandWorld world = WideRigSquare.Hire();
        var course = world.Farmhand.Course;
        vpath own = course.Row;

        float worked = WorkedLength(own);
        foreach (vpath far in new[] { course.FarRow, course.FarSpareRow })
        {
            Assert.True(far.Length >= 2, "no row path from the far side");
            Assert.InRange(WorkedLength(far), 0.98f * worked, 1.02f * worked);
            // Its first row lies on the line farthest from the course's first row: four row spacings across.
            float across = Across(own, far.pos[0]);
            Assert.InRange(across, 4f * 15f - 1f, (4f * 15f) + 1f);
        }

        Assert.True(Distance(course.FarRow.pos[0], course.FarSpareRow.pos[0]) > 50f, "both far row paths start at the same end of their first row");
    }

    /// <summary>Metres of the path between worked points.</summary>
    private static float WorkedLength(vpath p)
    {
        float total = 0f;
        for (int i = 1; i < p.Length; i++)
        {
            total += !p.node[i - 1].lifted && !p.node[i].lifted ? Distance(p.pos[i - 1], p.pos[i]) : 0f;
        }

        return total;
    }

    /// <summary>How far <paramref name="at"/> lies across the rows from the first row of <paramref name="p"/>.</summary>
    private static float Across(vpath p, float3 at)
    {
        var along = new float2(p.pos[1].x - p.pos[0].x, p.pos[1].z - p.pos[0].z);
        along /= math.length(along);
        var to = new float2(at.x - p.pos[0].x, at.z - p.pos[0].z);
        return MathF.Abs((to.x * along.y) - (to.y * along.x));
    }

    private static float Distance(float3 a, float3 b) => MathF.Sqrt(((a.x - b.x) * (a.x - b.x)) + ((a.z - b.z) * (a.z - b.z)));
}
