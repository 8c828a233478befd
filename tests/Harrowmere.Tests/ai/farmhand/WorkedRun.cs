using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>A hired farmhand driven frame by frame while the ground its tool works is counted.</summary>
internal static class WorkedRun
{
    /// <summary>Hires the farmhand on <paramref name="world"/>'s field and drives it for up to <paramref name="seconds"/> at 30 frames a second, or until it stops.</summary>
    public static WorkedCells Drive(FarmhandWorld world, float seconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        for (int i = 0; i < 30 * seconds && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
        }

        return cells;
    }
}
