using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 100 m square on a steady slope falling to the west, so the outer lap's first side, up the west edge, runs
/// across it. The mounted bar hangs downhill of the line the tractor keeps; while that hang was still to be learnt
/// the first side worked a strip of 73 cells over the field's edge.
/// </summary>
public sealed class SideSlopeDriftTests
{
    /// <summary>Cells the bar sweeps over the edge as it swings onto the lap's line at the start, on the level too.</summary>
    private const int LapStartSwing = 8;

    [Fact]
    public void Across_a_side_slope_the_first_side_keeps_the_mounted_tool_inside_the_field()
    {
        MapDefinition map = SquareFieldMap.Create();
        // A rise of 0.11 per metre to the east, steady across the field (its middle at the wave's steepest).
        map.Relief = [new MapReliefWave { Amplitude = 17.5f, Wavelength = 1000f, Heading = 90f, Phase = 241.2f }];
        using var world = new FarmhandWorld(map: map);
        world.LiftStands();
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        // Up to the first corner, where the tool is raised again.
        bool worked = false;
        for (int i = 0; i < 30 * 90 && hand.IsActive && !(worked && hand.ImplementRaised); i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
            worked |= !hand.ImplementRaised && WorkedCells.Working(world.Rig);
        }

        Assert.True(cells.Worked > 1_500, "the tool worked " + cells.Worked + " cells");
        // What is left is the swing onto the line where the lap starts, not the slope.
        Assert.True(cells.Outside <= LapStartSwing, cells.Outside + " cells outside");
    }
}
