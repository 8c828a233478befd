/*
 * Runs a timed benchmark one frame at a time: the caller reads Current for the step to show and
 * passes each frame's time and draw statistics to Tick. Each step leaves its settling frames out
 * of the sum, averages the measured ones and keeps the results in the step object itself.
 * Completing the last step builds Summary from those stored results.
 */
using System.Globalization;
using System.Text;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Scenarios.Shadows;

/// <summary>
/// Steps the scenario through shadow qualities and plant counts on its own when it starts, a settling
/// stretch then a measured stretch each, and sums up what the shadows and each instance cost.
/// </summary>
internal sealed class ShadowsSweep
{
    public const int SettleFrames = 30;
    public const int MeasuredFrames = 60;

    private readonly List<ShadowsSweepStep> steps;
    private int step;
    private int frame;
    private double sum;

    public ShadowsSweep(IEnumerable<ShadowsSweepStep> steps)
    {
        this.steps = [.. steps];
    }

    public bool Done => step >= steps.Count;

    public ShadowsSweepStep? Current => Done ? null : steps[step];

    public string Summary { get; private set; } = string.Empty;

    /// <summary>Counts one frame; true when the sweep has moved to its next step (or finished).</summary>
    public bool Tick(double milliseconds, Engine.Rendering.Instancing.InstancingFrameStats drawn)
    {
        if (Done)
        {
            return false;
        }

        frame++;
        // The count goes up first, so frames 1 to 30 are skipped and 31 to 90 summed: exactly the
        // 60 that the mean divides by.
        if (frame > SettleFrames)
        {
            sum += milliseconds;
        }

        if (frame < SettleFrames + MeasuredFrames)
        {
            return false;
        }

        steps[step].MeanMilliseconds = sum / MeasuredFrames;
        steps[step].Drawn = drawn;
        step++;
        frame = 0;
        sum = 0;
        if (Done)
        {
            Summary = Summarise();
        }

        return true;
    }

    /// <summary>
    /// Jumps past the last step, so Done turns true and Current null; Summary is not built here.
    /// </summary>
    public void Stop() => step = steps.Count;

    private string Summarise()
    {
        var text = new StringBuilder();
        foreach (ShadowsSweepStep s in steps)
        {
            text.Append(CultureInfo.InvariantCulture, $"shadows {s.Quality}, {s.Plants} plants: {s.MeanMilliseconds:F2} ms, {s.Drawn.DrawCalls} instanced calls, {s.Drawn.Instances} + {s.Drawn.ShadowInstances} shadow instances\n");
        }

        ShadowsSweepStep? few = null;
        ShadowsSweepStep? many = null;
        foreach (ShadowsSweepStep s in steps)
        {
            // Strict comparisons keep the earlier step on a tie. With a single All step, few and
            // many are the same object and the cost line is left out.
            if (s.Quality == ShadowQuality.All && (few is null || s.Plants < few.Plants))
            {
                few = s;
            }

            if (s.Quality == ShadowQuality.All && (many is null || s.Plants > many.Plants))
            {
                many = s;
            }
        }

        if (few is not null && many is not null && many.Drawn.Instances > few.Drawn.Instances)
        {
            // Subtracting the two runs cancels the frame cost they share, and 1000 turns
            // milliseconds into microseconds: 2 ms more for 4000 more picture and shadow instances
            // gives 0.5 µs each.
            double perInstance = (many.MeanMilliseconds - few.MeanMilliseconds) * 1000.0 / (many.Drawn.Instances + many.Drawn.ShadowInstances - few.Drawn.Instances - few.Drawn.ShadowInstances);
            double verticesPer = (double)many.Drawn.Vertices / many.Drawn.Instances;
            text.Append(CultureInfo.InvariantCulture, $"{perInstance:F3} µs per drawn instance (picture and shadow map), {perInstance / verticesPer:F4} µs per vertex");
        }

        return text.ToString();
    }
}
