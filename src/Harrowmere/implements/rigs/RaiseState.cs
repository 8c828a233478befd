/*
 * Names two resting states and the moves between them.
 */
namespace Harrowmere.Implements.Rigs;

public enum RaiseState
{
    fully_raised = 0,
    lowering = 1,
    fully_lowered = 2,
    raising = 3,
}
