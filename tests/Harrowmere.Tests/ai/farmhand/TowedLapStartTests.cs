using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 15 m towed cultivator starting the outer lap of a map field from where the rig stands, across the lap's line.
/// Swinging onto the line, the cultivator heads along it for a moment while still metres inside it; it went down
/// there and, swinging on, worked a strip over the field's edge (10-18 cells on each of these fields).
/// </summary>
public sealed class TowedLapStartTests
{
    [Theory]
    [InlineData("Iowa", 8)]
    [InlineData("Iowa", 12)]
    [InlineData("Iowa", 33)]
    public void Swung_onto_its_line_at_the_lap_s_start_the_towed_cultivator_goes_down_on_it_inside_the_field(string mapName, int fieldId)
    {
        MapDefinition map = MapContent.TryLoad(mapName)!;
        using var world = new FarmhandWorld(map: map, field: map.Fields.FindIndex(f => f.Id == fieldId), tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        WorkedCells cells = WorkedRun.Drive(world, 45f);

        Assert.Equal(AIFarmhand.States.WorkingHeadlands, world.Farmhand.State);
        // Down and working along the lap, not held up.
        Assert.True(cells.Worked > 12_000, "the cultivator worked " + cells.Worked + " cells");
        Assert.Equal(0, cells.Outside);
    }
}
