namespace Harrowmere.Implements;

/// <summary>The fold state an implement takes once it is read back from a save.</summary>
public enum FoldStateAfterLoad
{
    Folded = 0,
    Unfolded = 1,
    KeepLastSaved = 2,
}
