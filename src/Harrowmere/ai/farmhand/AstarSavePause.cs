using Harrowmere.Save.Slots;

namespace Harrowmere.AI.Farmhand;

/// <summary>What the save manager holds while it saves: the path finding of <see cref="Astar"/>.</summary>
public sealed class AstarSavePause : IPathFindingPause
{
    public static AstarSavePause Instance { get; } = new();

    private AstarSavePause()
    {
    }

    public void PausePathFinding() => Astar.Pause();

    public void ResumePathFinding() => Astar.Resume();
}
