namespace Harrowmere.Engine.Collections;

/// <summary>Lifetime of a native container's memory.</summary>
public enum Allocator
{
    /// <summary>Not allocated.</summary>
    Invalid = 0,

    /// <summary>Memory owned by someone else (views such as sub-arrays).</summary>
    None = 1,

    /// <summary>Released automatically at the end of the frame, or at the end of the job that made it.</summary>
    Temp = 2,

    /// <summary>For data handed to jobs; must be disposed by the owner.</summary>
    TempJob = 3,

    /// <summary>Lives until disposed.</summary>
    Persistent = 4,
}
