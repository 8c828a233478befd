using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>The wide rig hired on the 100 m square (<see cref="SquareFieldMap.Create"/>), and two of its runs compared cell by cell.</summary>
internal static class WideRigSquare
{
    /// <summary>The world with the rig hired on the square's field (or <paramref name="map"/>'s first), its rows and laps spaced a full width.</summary>
    public static FarmhandWorld Hire(Harrowmere.Fields.Maps.MapDefinition? map = null)
    {
        FarmhandWorld world = Placed(map);
        world.Tractor.ToggleAI(new AIWorkerParams());
        return world;
    }

    /// <summary>The same, not yet hired.</summary>
    public static FarmhandWorld Placed(Harrowmere.Fields.Maps.MapDefinition? map = null)
    {
        var world = new FarmhandWorld(map: map ?? SquareFieldMap.Create(), field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        return world;
    }

    /// <summary>The share of the field's cells worked in one run and not in the other.</summary>
    public static double DifferingShare(WorkedCells reference, WorkedCells other)
    {
        int differing = 0;
        for (float z = 30f + (reference.Cell / 2f); z < 130f; z += reference.Cell)
        {
            for (float x = 30f + (reference.Cell / 2f); x < 130f; x += reference.Cell)
            {
                differing += reference.InsideAt(x, z) && (reference.VisitsAt(x, z) > 0) != (other.VisitsAt(x, z) > 0) ? 1 : 0;
            }
        }

        return (double)differing / reference.InsideCells;
    }
}
