namespace Harrowmere.AI.Courses;

/// <summary>Where a hired farmhand starts work; the course generator reads Headlands and Rows.</summary>
[Flags]
public enum StartingLoc
{
    None = 0,
    Headlands = 1,
    Rows = 2,
    Spiral = 4,
    Resume = 8,
}
