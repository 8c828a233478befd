using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// Stretches of the outer lap where the lowered tool worked over the field's edge, each for a cause of its own: the 15 m
/// towed cultivator going down as the rig swung back out of a backed corner (Wisconsin Field 26: 36 cells outside at
/// 141 s), going down still swinging outward out of corner loops (Wisconsin Field 31: 11 cells at 260 s, 12 at 330 s);
/// the 4.5 m mounted bar crabbing round a bend of the lap on a side slope (Wisconsin Field 25: 5 cells at 316 s, Field 6: 4 at 102 s).
/// </summary>
public sealed class OutlineGuardTests
{
    [Theory]
    [InlineData("Wisconsin", 26, 120f, 150f)]
    [InlineData("Wisconsin", 31, 240f, 340f)]
    public void The_towed_cultivator_works_no_cell_outside_the_field(string mapName, int fieldId, float from, float until)
    {
        TowedMapRun.Stretch run = TowedMapRun.Drive(mapName, fieldId, from, until);

        Assert.Equal(AIFarmhand.States.WorkingHeadlands, run.State);
        Assert.Equal(0, run.Outside);
    }

    [Theory]
    [InlineData(25, 330f)]
    [InlineData(6, 120f)]
    public void The_mounted_bar_works_no_cell_outside_the_field(int fieldId, float until)
    {
        MapDefinition map = MapContent.TryLoad("Wisconsin")!;
        using var world = new FarmhandWorld(map: map, field: map.Fields.FindIndex(f => f.Id == fieldId));
        world.LiftStands();
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;

        WorkedCells cells = WorkedRun.Drive(world, until);

        Assert.Equal(AIFarmhand.States.WorkingHeadlands, world.Farmhand.State);
        Assert.Equal(0, world.Farmhand.HeadlandIndex);
        Assert.Equal(0, cells.Outside);
    }
}
