using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide towed cultivator's way from its lap onto the first row. On the 100 m square the lap ends at the loop of the
/// north-west corner, which is left out, and the first row starts beside the west side, run south. Steering for that
/// loop while the tool still worked up the west side, the machine faced north-west when the way to the rows began, and
/// from there looped round out over the field's west edge (17 m west of the side's line, 89 m from the lap to the row,
/// 62 turned straight round).
/// </summary>
public sealed class TowedLapEndLineTests
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void At_the_laps_end_the_rig_keeps_to_the_sides_line_and_turns_straight_onto_the_first_row()
    {
        using FarmhandWorld world = WideRigSquare.Hire();
        (float westmost, float way, int outside, _) = DriveToTheRows(world);

        // The west side's line is at x = 37.6, the first row's at 52.6.
        Assert.True(westmost >= 35f, $"the machine went to x = {westmost:F1} m on the way to the rows");
        Assert.True(way <= 70f, $"{way:F0} m from the lap's end onto the first row");
        Assert.Equal(0, outside);
    }

    /// <summary>
    /// On the cut-off corner the rig ends its lap heading north up the west side and turns round onto the first row,
    /// run south beside it. The straight run of two trails it was to come in on took it 19 m north of where it turned
    /// (57 m from the lap onto the row); turned round as at a row's end the tool comes in line within one. The lap ends
    /// where its work began, which moves with the start, so the way is counted from where the machine leaves the side
    /// (44-45 m; a run in on two trails comes about 7 m further).
    /// </summary>
    [Fact]
    public void Turned_round_onto_the_first_row_the_rig_comes_in_on_one_trail_of_straight()
    {
        using FarmhandWorld world = WideRigSquare.Hire(DrivenCoverageTests.AssembledMap([20f, 20f, 140f, 20f, 140f, 90f, 100f, 130f, 20f, 130f]));
        (_, _, int outside, float offSide) = DriveToTheRows(world);

        Assert.True(offSide <= 48f, $"{offSide:F0} m from leaving the side onto the first row");
        Assert.Equal(0, outside);
    }

    /// <summary>
    /// Drives the lap until the rows begin: the machine's westmost x and its way (m) on the way to the rows, the cells
    /// worked outside, and the way from where the machine first turns 5° off its heading at the lap's end.
    /// </summary>
    private static (float Westmost, float Way, int Outside, float OffSide) DriveToTheRows(FarmhandWorld world)
    {
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        float westmost = float.PositiveInfinity;
        float way = 0f;
        float offSide = 0f;
        float3? heading = null;
        bool off = false;
        var before = world.Tractor.transform.position;
        for (int i = 0; i < 30 * 200 && hand.IsActive && hand.State != AIFarmhand.States.WorkingRows; i++)
        {
            world.Game.Loop.RunFrame(Frame);
            cells.Sample(world.Tractor.CurrentImplement);
            var now = world.Tractor.transform.position;
            if (hand.State == AIFarmhand.States.DrivingToRows)
            {
                westmost = MathF.Min(westmost, now.x);
                float step = MathF.Sqrt(((now.x - before.x) * (now.x - before.x)) + ((now.z - before.z) * (now.z - before.z)));
                way += step;
                heading ??= hand.Forward;
                off |= math.dot(hand.Forward, heading.Value) < MathF.Cos(5f * MathF.PI / 180f);
                offSide += off ? step : 0f;
            }

            before = now;
        }

        Assert.Equal(AIFarmhand.States.WorkingRows, hand.State);
        return (westmost, way, cells.Outside, offSide);
    }
}
