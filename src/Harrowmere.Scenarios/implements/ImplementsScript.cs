/*
 * Runs a list of timed actions in list order, once each, measured from level load.
 */
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios.Implements;

/// <summary>Presses scenario buttons at set times, as a player would.</summary>
internal sealed class ImplementsScript : Behaviour
{
    public IReadOnlyList<(float At, Action Press)> Steps { get; set; } = Array.Empty<(float, Action)>();

    private int next;

    protected override void Update()
    {
        // Only the next step is tested, so times must ascend or an early one waits behind a later
        // one. The loop lets several due steps run in one frame.
        while (next < Steps.Count && Time.timeSinceLevelLoad >= Steps[next].At)
        {
            Steps[next++].Press();
        }
    }
}
