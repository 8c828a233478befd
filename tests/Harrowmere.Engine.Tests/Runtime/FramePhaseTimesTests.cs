/*
 * Checks that the loop's PhaseTimes charges time to the phase that spent it and counts the fixed
 * steps of each frame. A test burns a known number of Stopwatch ticks in a chosen phase, through a
 * PhaseWorker callback or a loop event, runs frames and then reads the split. The frame lengths
 * are picked against a fixed step of 0.02 s, and time left over from one frame carries into the
 * next.
 */
using System.Diagnostics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Runtime;

public sealed class FramePhaseTimesTests : LoopFixture
{
    // Far above what an empty phase costs, so the busy phase stands out on a loaded machine too.
    private static readonly long Work = Stopwatch.Frequency / 50;

    [Theory]
    [InlineData(FramePhase.Input)]
    [InlineData(FramePhase.FixedUpdate)]
    [InlineData(FramePhase.Physics)]
    [InlineData(FramePhase.Update)]
    [InlineData(FramePhase.LateUpdate)]
    [InlineData(FramePhase.Render)]
    [InlineData(FramePhase.EndOfFrame)]
    public void Work_done_in_one_phase_is_counted_in_that_phase_and_no_other(FramePhase busy)
    {
        PhaseWorker worker = new GameObject("worker").AddComponent<PhaseWorker>();
        worker.Busy = busy;
        worker.Ticks = Work;
        // The worker covers FixedUpdate, Update and LateUpdate; these four events cover the other
        // phases, so exactly one place spins per case.
        Loop.InputPhase += () => SpendIf(FramePhase.Input, busy);
        Loop.PhysicsStep += _ => SpendIf(FramePhase.Physics, busy);
        Loop.RenderPhase += () => SpendIf(FramePhase.Render, busy);
        Loop.EndOfFrame += () => SpendIf(FramePhase.EndOfFrame, busy);

        Loop.RunFrame(0.02f); // one fixed step
        FramePhaseTimes times = Loop.PhaseTimes;

        Assert.Equal(1, times.FixedSteps);
        Assert.True(times.LastTicks(busy) >= Work, busy + " got " + times.LastMilliseconds(busy) + " ms");
        foreach (FramePhase other in Enum.GetValues<FramePhase>().Where(p => p != busy))
        {
            // Idle phases still cost a little time, so they are compared with the busy one rather
            // than with zero.
            Assert.True(times.LastTicks(other) < times.LastTicks(busy), other + " took longer than the busy " + busy);
        }

        Assert.True(times.LastTotalMilliseconds >= times.LastMilliseconds(busy));
    }

    [Fact]
    public void Work_in_every_fixed_step_adds_up_in_the_frame_and_the_split_is_only_the_last_frames()
    {
        PhaseWorker worker = new GameObject("worker").AddComponent<PhaseWorker>();
        worker.Busy = FramePhase.FixedUpdate;
        worker.Ticks = Work;

        // 0.061 s is three steps of 0.02 s with 0.001 s to spare, which keeps rounding from
        // dropping the third.
        Loop.RunFrame(0.061f); // three fixed steps
        Assert.Equal(3, Loop.PhaseTimes.FixedSteps);
        Assert.True(Loop.PhaseTimes.LastTicks(FramePhase.FixedUpdate) >= 3 * Work);

        worker.Ticks = 0;
        // The 0.001 s left over plus 0.01 s stays below one step.
        Loop.RunFrame(0.01f); // no fixed step
        Assert.Equal(0, Loop.PhaseTimes.FixedSteps);
        Assert.Equal(0, Loop.PhaseTimes.LastTicks(FramePhase.FixedUpdate));
        Assert.Equal(0, Loop.PhaseTimes.LastTicks(FramePhase.Physics));
        Assert.Equal(2, Loop.PhaseTimes.Frames);

        // The smoothed mean remembers the busy frame that the last split no longer shows.
        Assert.True(Loop.PhaseTimes.MeanMilliseconds(FramePhase.FixedUpdate) > 0);
    }

    /// <summary>
    /// With 0.016 s the accumulator reads 0.016, 0.032, 0.028, 0.024 and 0.020 before stepping,
    /// giving 0, 1, 1, 1, 1. With 0.05 s, 0.01 s is left after two steps, so the next frame has
    /// 0.06 s and takes three.
    /// </summary>
    [Theory]
    [InlineData(0.016f, new[] { 0, 1, 1, 1, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3 })]
    [InlineData(0.5f, new[] { 16, 17 })] // a long frame is clamped to a third of a second
    public void The_fixed_steps_of_each_frame_are_counted(float delta, int[] expected)
    {
        int[] counted = new int[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            Loop.RunFrame(delta);
            counted[i] = Loop.PhaseTimes.FixedSteps;
        }

        Assert.Equal(expected, counted);
    }

    private void SpendIf(FramePhase phase, FramePhase busy)
    {
        if (phase == busy)
        {
            PhaseWorker.Spin(Work);
        }
    }
}
