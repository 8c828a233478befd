using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 15 m towed cultivator weaving onto the outer lap's line on the L-shaped field: at the inner end of each swing,
/// 1.6-1.9 m inside the line, it heads along it. It works from the moment it takes the lower command, so gone down
/// there it swung on out over the field's edge (a cell outside, and the lifted tool left a strip of the lap's start
/// unworked); held up until it lay within 0.3 m of the line, it went down three swings later. It goes down within 1 m.
/// </summary>
public sealed class TowedWeavingLapStartTests
{
    private const float SecondsToWork = 40f;

    [Fact]
    public void Weaving_onto_its_line_the_towed_cultivator_goes_down_near_the_line_inside_the_field()
    {
        MapDefinition map = DrivenCoverageTests.AssembledMap([20f, 20f, 170f, 20f, 170f, 80f, 80f, 80f, 80f, 170f, 20f, 170f]);
        using var world = new FarmhandWorld(map: map, field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        WorkedCells cells = WorkedRun.Drive(world, SecondsToWork);

        Assert.Equal(AIFarmhand.States.WorkingHeadlands, world.Farmhand.State);
        // Down and working by then; held for the line's 0.3 m it was still up.
        Assert.True(cells.Worked > 3_000, "the cultivator worked " + cells.Worked + " cells");
        Assert.Equal(0, cells.Outside);
    }
}
