using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 4.5 m bar's outer lap on Wisconsin Field 23, whose first corner leads from a side of gentle slope (0.03) onto one
/// of 0.073: the hang learnt on the gentle side was carried onto the steep one, and the tractor, backed onto the line,
/// swung the bar out as it turned from its backing crab to its forward one (40 cells outside by 380 s).
/// </summary>
public sealed class MountedLapEdgeTests
{
    [Fact]
    public void Out_of_a_corner_onto_a_steeper_side_the_mounted_bar_keeps_inside_the_field()
    {
        MapDefinition map = MapContent.TryLoad("Wisconsin")!;
        using var world = new FarmhandWorld(map: map, field: map.Fields.FindIndex(f => f.Id == 23));
        world.LiftStands();
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        // Past the corner at 350 s and 20 m down the steep side.
        for (int i = 0; i < 380 * 30 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
        }

        Assert.Equal(AIFarmhand.States.WorkingHeadlands, hand.State);
        Assert.Equal(0, hand.HeadlandIndex);
        Assert.True(cells.Worked > 10_000, "the bar worked " + cells.Worked + " cells");
        Assert.Equal(0, cells.Outside);
    }
}
