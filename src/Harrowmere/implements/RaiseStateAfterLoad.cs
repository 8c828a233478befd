namespace Harrowmere.Implements;

/// <summary>The raise state an implement takes once it is read back from a save.</summary>
public enum RaiseStateAfterLoad
{
    Raised = 0,
    Lowered = 1,
    KeepLastSaved = 2,
}
