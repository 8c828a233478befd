using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide towed cultivator on the 100 m square: its lap ends at the loop of the north-west corner, which is left out,
/// and the first row starts beside the west side, run south. Steering for that loop while the tool still worked up the
/// west side, the machine faced north-west when the way to the rows began, and from there looped round out over the
/// field's west edge (17 m west of the side's line, 89 m from the lap to the row, 62 turned straight round).
/// </summary>
public sealed class TowedLapEndLineTests
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void At_the_laps_end_the_rig_keeps_to_the_sides_line_and_turns_straight_onto_the_first_row()
    {
        using var world = new FarmhandWorld(map: SquareFieldMap.Create(), field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        float westmost = float.PositiveInfinity;
        float way = 0f;
        var before = world.Tractor.transform.position;
        for (int i = 0; i < 30 * 200 && hand.IsActive && hand.State != AIFarmhand.States.WorkingRows; i++)
        {
            world.Game.Loop.RunFrame(Frame);
            cells.Sample(world.Tractor.CurrentImplement);
            var now = world.Tractor.transform.position;
            if (hand.State == AIFarmhand.States.DrivingToRows)
            {
                westmost = MathF.Min(westmost, now.x);
                way += MathF.Sqrt(((now.x - before.x) * (now.x - before.x)) + ((now.z - before.z) * (now.z - before.z)));
            }

            before = now;
        }

        Assert.Equal(AIFarmhand.States.WorkingRows, hand.State);
        // The west side's line is at x = 37.6, the first row's at 52.6.
        Assert.True(westmost >= 35f, $"the machine went to x = {westmost:F1} m on the way to the rows");
        Assert.True(way <= 70f, $"{way:F0} m from the lap's end onto the first row");
        Assert.Equal(0, cells.Outside);
    }
}
