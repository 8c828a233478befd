using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>A hired farmhand driven frame by frame while the ground its tool works is counted.</summary>
internal static class WorkedRun
{
    /// <summary>Hires the farmhand on <paramref name="world"/>'s field and drives it for up to <paramref name="seconds"/> at 30 frames a second, or until it stops.</summary>
    public static WorkedCells Drive(FarmhandWorld world, float seconds) => Drive(world, seconds, _ => false);

    /// <summary>The same, stopped early once <paramref name="until"/> holds for the farmhand.</summary>
    public static WorkedCells Drive(FarmhandWorld world, float seconds, Func<AIFarmhand, bool> until)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(until);
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        for (int i = 0; i < 30 * seconds && hand.IsActive && !until(hand); i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
        }

        return cells;
    }

    /// <summary>The share of the cells in the box from (<paramref name="minX"/>, <paramref name="minZ"/>) to (<paramref name="maxX"/>, <paramref name="maxZ"/>) worked at least once.</summary>
    public static double WorkedShare(WorkedCells cells, float minX, float maxX, float minZ, float maxZ)
    {
        ArgumentNullException.ThrowIfNull(cells);
        int all = 0;
        int worked = 0;
        for (float x = minX + (cells.Cell / 2f); x < maxX; x += cells.Cell)
        {
            for (float z = minZ + (cells.Cell / 2f); z < maxZ; z += cells.Cell)
            {
                all++;
                worked += cells.VisitsAt(x, z) > 0 ? 1 : 0;
            }
        }

        return all == 0 ? 0d : (double)worked / all;
    }
}
