using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide towed cultivator on a trapezoid, hired at its south-west corner: its work begins along the south side,
/// 20 m short of the south-east corner's loop, and the lap is left at that loop. The ground from where the work began
/// to the loop was worked at the start; driven on to the loop with the tool down, the lap's end worked all of it again
/// (15 m of the 15 m swath, 1.8 % of the field).
/// </summary>
public sealed class TowedLapEndTests
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void At_the_laps_end_the_towed_tool_rises_where_its_work_began()
    {
        using var world = new FarmhandWorld(map: SquareFieldMap.Trapezoid(), field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        for (int i = 0; i < 30 * 240 && hand.IsActive && hand.State != AIFarmhand.States.WorkingRows; i++)
        {
            world.Game.Loop.RunFrame(Frame);
            cells.Sample(world.Tractor.CurrentImplement);
        }

        Assert.Equal(AIFarmhand.States.WorkingRows, hand.State);
        // The south side's swath east of the field's middle, where the work began and the lap ends.
        int twice = 0;
        int unworked = 0;
        for (float z = 30f + (cells.Cell / 2f); z < 45f; z += cells.Cell)
        {
            for (float x = 90f + (cells.Cell / 2f); x < 150f; x += cells.Cell)
            {
                int visits = cells.VisitsAt(x, z);
                twice += visits >= 2 ? 1 : 0;
                unworked += visits == 0 ? 1 : 0;
            }
        }

        float area = cells.Cell * cells.Cell;
        Assert.True(twice * area <= 10f, $"{twice * area:F1} m² of the swath worked twice");
        Assert.True(unworked * area <= 2f, $"{unworked * area:F1} m² of the swath left unworked");
        Assert.Equal(0, cells.Outside);
    }
}
