using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 100 m square on a steady side slope. Falling to the west, the outer lap's first side, up the west edge, runs
/// across it: the mounted bar hangs downhill of the line the tractor keeps, and while that hang was still to be learnt
/// the first side worked a strip of 73 cells over the field's edge. Falling to the east, it falls over the edge along
/// the third side: out of the corner onto it the tractor backs up, sliding downhill of its heading, and the bar went
/// down a few tenths of a metre over the edge and swung out further as the tractor turned back onto the line (25 cells).
/// </summary>
public sealed class SideSlopeDriftTests
{
    /// <summary>Cells the bar sweeps over the edge as it swings onto the lap's line at the start, on the level too.</summary>
    private const int LapStartSwing = 8;

    [Fact]
    public void Across_a_side_slope_the_first_side_keeps_the_mounted_tool_inside_the_field()
    {
        // A rise of 0.11 per metre to the east.
        using var world = OnSlope(241.2f, out AIFarmhand hand, out WorkedCells cells);
        // Up to the first corner, where the tool is raised again.
        bool worked = false;
        for (int i = 0; i < 30 * 90 && hand.IsActive && !(worked && hand.ImplementRaised); i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
            worked |= !hand.ImplementRaised && WorkedCells.Working(world.Rig!);
        }

        Assert.True(cells.Worked > 1_500, "the tool worked " + cells.Worked + " cells");
        // What is left is the swing onto the line where the lap starts, not the slope.
        Assert.True(cells.Outside <= LapStartSwing, cells.Outside + " cells outside");
    }

    [Fact]
    public void Out_of_a_corner_onto_a_side_falling_over_the_edge_the_mounted_bar_goes_down_inside_the_field()
    {
        // A fall of 0.11 per metre to the east.
        using var world = OnSlope(61.2f, out AIFarmhand hand, out WorkedCells cells);
        // Up the west side, along the north side, round the corner and down the east side 28 m past where the bar goes down.
        for (int i = 0; i < 30 * 400 && hand.IsActive && !(world.Tractor.transform.position.x > 120f && world.Tractor.transform.position.z < 95f); i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
        }

        Assert.True(world.Tractor.transform.position.z < 95f, "the tractor did not reach the east side");
        Assert.True(cells.Outside <= LapStartSwing, cells.Outside + " cells outside");
    }

    /// <summary>The farmhand hired on the square sloping steadily east or west (its middle at the wave's steepest), with its worked cells.</summary>
    private static FarmhandWorld OnSlope(float phase, out AIFarmhand hand, out WorkedCells cells)
    {
        MapDefinition map = SquareFieldMap.Create();
        map.Relief = [new MapReliefWave { Amplitude = 17.5f, Wavelength = 1000f, Heading = 90f, Phase = phase }];
        var world = new FarmhandWorld(map: map);
        world.LiftStands();
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        hand = world.Farmhand;
        cells = new WorkedCells(world.Field.polygonData, 0.25f);
        return world;
    }
}
