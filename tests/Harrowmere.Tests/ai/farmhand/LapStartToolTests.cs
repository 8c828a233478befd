using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The farmhand starts the outer lap where the machine stands, beside the lap's line. The wide cultivator, lowered as
/// the machine swung onto the line, worked a strip outside the field's edge.
/// </summary>
public sealed class LapStartToolTests
{
    [Fact]
    public void Started_beside_its_line_the_wide_tool_goes_down_on_it_inside_the_field()
    {
        using var world = new FarmhandWorld(map: SquareFieldMap.Create(), tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        for (int i = 0; i < 30 * 45 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
        }

        Assert.Equal(AIFarmhand.States.WorkingHeadlands, hand.State);
        Assert.True(cells.Worked > 8_000, "the tool worked " + cells.Worked + " cells");
        Assert.Equal(0, cells.Outside);
    }
}
