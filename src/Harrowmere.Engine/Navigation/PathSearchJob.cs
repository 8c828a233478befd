using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Navigation;

/// <summary>One A-to-B search, run on a worker thread.</summary>
internal struct PathSearchJob : IJob
{
    public NavGraph Graph;
    public int StartCell;
    public int GoalCell;
    public NavPath Path;

    public readonly void Execute() => GridSearch.Run(Graph, StartCell, GoalCell, Path);
}
