using System.Diagnostics;

namespace Harrowmere.Engine.Runtime;

/// <summary>
/// Where the time of a frame went: the last whole frame's split by <see cref="FramePhase"/> in Stopwatch
/// ticks, a smoothed mean of each phase, and the fixed steps the frame ran. Written by the loop only.
/// </summary>
public sealed class FramePhaseTimes
{
    /// <summary>Weight of the newest frame in the smoothed mean (about the last 20 frames count).</summary>
    public const double Smoothing = 0.05;

    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly long[] running = new long[PhaseCount];
    private readonly long[] last = new long[PhaseCount];
    private readonly double[] mean = new double[PhaseCount];

    /// <summary>Whole frames timed so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Fixed steps the last frame ran.</summary>
    public int FixedSteps { get; private set; }

    public long LastTicks(FramePhase phase) => last[(int)phase];

    public double LastMilliseconds(FramePhase phase) => ToMilliseconds(last[(int)phase]);

    /// <summary>The smoothed mean of the phase in milliseconds; the first frame's own time until more follow.</summary>
    public double MeanMilliseconds(FramePhase phase) => ToMilliseconds(mean[(int)phase]);

    public double LastTotalMilliseconds
    {
        get
        {
            long sum = 0;
            foreach (long ticks in last)
            {
                sum += ticks;
            }

            return ToMilliseconds(sum);
        }
    }

    public static double ToMilliseconds(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Adds the time since <paramref name="since"/> to the phase and returns now, the start of the next.</summary>
    internal long Mark(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        running[(int)phase] += now - since;
        return now;
    }

    internal void EndFrame(int fixedSteps)
    {
        for (int i = 0; i < PhaseCount; i++)
        {
            last[i] = running[i];
            mean[i] = Frames == 0 ? running[i] : mean[i] + ((running[i] - mean[i]) * Smoothing);
            running[i] = 0;
        }

        FixedSteps = fixedSteps;
        Frames++;
    }
}
