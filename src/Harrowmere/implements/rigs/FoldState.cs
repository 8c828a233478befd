/*
 * FoldRaiseRig accepts raise and lower commands only in fully_unfolded.
 */
namespace Harrowmere.Implements.Rigs;

public enum FoldState
{
    fully_unfolded = 0,
    folding = 1,
    fully_folded = 2,
    unfolding = 3,
}
