using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The farmhand starts the outer lap where the tractor stands, headed off the lap's slanted side. The tool bar,
/// lowered there and swung onto the line, worked a strip outside the field's edge.
/// </summary>
public sealed class LapStartToolTests
{
    [Fact]
    public void Started_askew_of_its_line_the_tool_goes_down_on_it_inside_the_field()
    {
        MapDefinition map = SquareFieldMap.WithField(
            [new MapXZ(10f, 30f), new MapXZ(170f, 30f), new MapXZ(130f, 130f), new MapXZ(40f, 130f)],
            new MapRect { Centre = new MapXZ(90f, 80f), Size = new MapXZ(160f, 100f) }, 12500f, new MapXZ(15f, 35f));
        using var world = new FarmhandWorld(map: map);
        world.LiftStands();
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        WorkedCells cells = WorkedRun.Drive(world, 30f);

        Assert.Equal(AIFarmhand.States.WorkingHeadlands, world.Farmhand.State);
        Assert.True(cells.Worked > 2_000, "the tool worked " + cells.Worked + " cells");
        Assert.Equal(0, cells.Outside);
    }
}
