using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 15 m towed cultivator weaving onto the outer lap's line on the L-shaped field: at the inner end of each swing,
/// 1.6-1.9 m inside the line, it heads along it. Held up there until it lay within 0.3 m of the line, it went down
/// three swings later, 9 s on, and the lap, ending where it went down, took the field 361 s instead of 345.
/// </summary>
public sealed class TowedWeavingLapStartTests
{
    [Fact]
    public void Weaving_onto_its_line_the_towed_cultivator_goes_down_at_the_inner_end_of_a_swing_inside_the_field()
    {
        MapDefinition map = DrivenCoverageTests.AssembledMap([20f, 20f, 170f, 20f, 170f, 80f, 80f, 80f, 80f, 170f, 20f, 170f]);
        using var world = new FarmhandWorld(map: map, field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        WorkedCells cells = WorkedRun.Drive(world, 30f);

        Assert.Equal(AIFarmhand.States.WorkingHeadlands, world.Farmhand.State);
        // Down and working by 30 s; held for the line's 0.3 m it was still up at 34 s.
        Assert.True(cells.Worked > 3_000, "the cultivator worked " + cells.Worked + " cells");
        Assert.Equal(0, cells.Outside);
    }
}
