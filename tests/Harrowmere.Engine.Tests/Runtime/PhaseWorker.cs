/*
 * Burns a set amount of time in one chosen phase so that tests can see where the loop books it;
 * the three callbacks all pass their phase to SpendIn, which spins only on a match.
 */
using System.Diagnostics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Runtime;

/// <summary>Spins for a known number of Stopwatch ticks in the callback of one phase.</summary>
public sealed class PhaseWorker : Behaviour
{
    public FramePhase Busy { get; set; } = FramePhase.Update;

    public long Ticks { get; set; }

    public static void Spin(long ticks)
    {
        // Zero ticks puts the deadline at now, so the spin ends almost at once.
        long until = Stopwatch.GetTimestamp() + ticks;
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }
    }

    protected override void FixedUpdate() => SpendIn(FramePhase.FixedUpdate);

    protected override void Update() => SpendIn(FramePhase.Update);

    protected override void LateUpdate() => SpendIn(FramePhase.LateUpdate);

    private void SpendIn(FramePhase phase)
    {
        if (phase == Busy)
        {
            Spin(Ticks);
        }
    }
}
