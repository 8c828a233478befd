using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 4.5 m bar's outer laps on two map fields where it went over the edge. Wisconsin Field 23's first corner leads from
/// a side of gentle slope (0.03) onto one of 0.073: the hang learnt on the gentle side was carried onto the steep one,
/// and the tractor, backed onto the line, swung the bar out as it turned from its backing crab to its forward one
/// (40 cells outside by 380 s). On Iowa Field 21 the bar went down at the lap's start while the tractor swung through
/// the stretch's heading 12 m off its line, and stayed down as the tractor swung a width inwards onto the inner lap,
/// its corner sweeping over the edge (10 cells by 530 s).
/// </summary>
public sealed class MountedLapEdgeTests
{
    [Theory]
    [InlineData("Wisconsin", 23, 380, 0)]
    [InlineData("Iowa", 21, 530, 1)]
    public void On_the_outer_laps_the_mounted_bar_keeps_inside_the_field(string mapName, int fieldId, int seconds, int lap)
    {
        MapDefinition map = MapContent.TryLoad(mapName)!;
        using var world = new FarmhandWorld(map: map, field: map.Fields.FindIndex(f => f.Id == fieldId));
        world.LiftStands();
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        for (int i = 0; i < seconds * 30 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
        }

        Assert.Equal(AIFarmhand.States.WorkingHeadlands, hand.State);
        Assert.Equal(lap, hand.HeadlandIndex);
        Assert.True(cells.Worked > 10_000, "the bar worked " + cells.Worked + " cells");
        Assert.Equal(0, cells.Outside);
    }
}
