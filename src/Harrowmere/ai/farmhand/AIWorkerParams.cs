using Harrowmere.AI.Courses;

namespace Harrowmere.AI.Farmhand;

/// <summary>The options of one hiring: where the farmhand starts and the working direction chosen in the dialog.</summary>
public sealed class AIWorkerParams
{
    public enum WorkingDirections
    {
        East = 0,
        West = 1,
    }

    public StartingLoc StartingLoc = StartingLoc.Headlands | StartingLoc.Rows;

    /// <summary>Kept, copied on resume and saved; no course or driving step reads it.</summary>
    public WorkingDirections WorkingDir;
}
