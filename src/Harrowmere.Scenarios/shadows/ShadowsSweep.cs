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

    public void Stop() => step = steps.Count;

    private string Summarise()
    {
        // Repeated settings (taken in turns, so a busy machine's drift falls on all of them) are averaged.
        var settings = steps.GroupBy(s => (s.Quality, s.Plants))
            .Select(g => (g.Key.Quality, g.Key.Plants, Milliseconds: g.Average(s => s.MeanMilliseconds), Drawn: g.Last().Drawn, Runs: g.Count()))
            .ToList();
        var text = new StringBuilder();
        foreach (var s in settings)
        {
            text.Append(CultureInfo.InvariantCulture, $"shadows {s.Quality}, {s.Plants} plants: {s.Milliseconds:F2} ms ({s.Runs}×{MeasuredFrames} frames), {s.Drawn.DrawCalls} instanced calls, {s.Drawn.Instances} + {s.Drawn.ShadowInstances} shadow instances\n");
        }

        var all = settings.Where(s => s.Quality == ShadowQuality.All && s.Drawn.Instances > 0).OrderBy(s => s.Plants).ToList();
        if (all.Count >= 2)
        {
            var few = all[0];
            var many = all[^1];
            int drawn = many.Drawn.Instances + many.Drawn.ShadowInstances - few.Drawn.Instances - few.Drawn.ShadowInstances;
            if (drawn > 0)
            {
                double perInstance = (many.Milliseconds - few.Milliseconds) * 1000.0 / drawn;
                double verticesPer = (double)many.Drawn.Vertices / many.Drawn.Instances;
                text.Append(CultureInfo.InvariantCulture, $"{perInstance:F3} µs per drawn instance (picture and shadow map), {perInstance / verticesPer:F4} µs per vertex");
            }
        }

        return text.ToString();
    }
}
