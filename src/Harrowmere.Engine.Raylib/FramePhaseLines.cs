using System.Globalization;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.Raylib;

/// <summary>The F1 overlay's lines for the loop's per-phase split: smoothed means in milliseconds.</summary>
internal static class FramePhaseLines
{
    /// <summary>Lines to append to the overlay, each starting with a line break; empty before the first timed frame.</summary>
    public static string Text(FramePhaseTimes? times)
    {
        if (times is null || times.Frames == 0)
        {
            return string.Empty;
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"\ninput {M(times, FramePhase.Input)}  fixed {M(times, FramePhase.FixedUpdate)} ({times.FixedSteps} {(times.FixedSteps == 1 ? "step" : "steps")})  physics {M(times, FramePhase.Physics)}" +
            $"\nupdate {M(times, FramePhase.Update)}  late {M(times, FramePhase.LateUpdate)}  render {M(times, FramePhase.Render)}  end {M(times, FramePhase.EndOfFrame)} ms");
    }

    private static string M(FramePhaseTimes times, FramePhase phase) =>
        times.MeanMilliseconds(phase).ToString("F2", CultureInfo.InvariantCulture);
}
