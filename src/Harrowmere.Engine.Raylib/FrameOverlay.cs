/*
 * Keeps a sliding one-second window of frame times and draws it as text with the frame's counters.
 * Tick records whether or not the overlay is visible, so the figures are already filled when it is
 * switched on. Draw reads the same window through Summary, builds the text, then measures it to
 * size the box behind it. The window's entry count doubles as the frames-per-second figure.
 */
using System.Diagnostics;
using System.Globalization;
using Harrowmere.Engine.Backend;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>The F1 overlay: frame time (mean and 99th percentile over the last second), draw counts and the loop's phase split.</summary>
internal sealed class FrameOverlay
{
    private const int FontSize = 20;

    private readonly Queue<(double At, double Milliseconds)> window = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>
    /// Scratch space for Summary, kept between calls; only the first window.Count entries are
    /// current.
    /// </summary>
    private double[] sorted = new double[256];
    /// <summary>
    /// Negative until the first Tick, which has no earlier frame to measure from.
    /// </summary>
    private double last = -1;

    public bool Visible { get; set; }

    /// <summary>Called once per presented frame.</summary>
    public void Tick()
    {
        double now = clock.Elapsed.TotalSeconds;
        if (last >= 0)
        {
            window.Enqueue((now, (now - last) * 1000.0));
        }

        last = now;
        // Entries are in time order, so only the head can have expired: at 10.5 s one stamped 9.4
        // goes and one stamped 9.6 stays.
        while (window.Count > 0 && now - window.Peek().At > 1.0)
        {
            window.Dequeue();
        }
    }

    public void Draw(RenderStats stats, int activeRenderers, int meshesOnGpu, InstancingFrameStats instancing)
    {
        if (!Visible)
        {
            return;
        }

        (double mean, double p99) = Summary();
        string text = string.Create(CultureInfo.InvariantCulture,
            $"frame {mean:F2} ms (p99 {p99:F2} ms, {window.Count} frames/s)\n" +
            $"draw calls {stats.DrawCalls}\n" +
            $"renderers {stats.Renderers} drawn / {activeRenderers} active\n" +
            $"triangles {stats.Triangles}\n" +
            $"cameras {stats.Cameras}, meshes on GPU {meshesOnGpu}\n" +
            $"instances {instancing.Instances} in {instancing.Batches} batches, {instancing.Vertices} vertices\n" +
            $"shadow casters {instancing.ShadowCasters} (+{instancing.ShadowInstances} instances), pass {instancing.ShadowPassMilliseconds:F2} ms");
        if (QualitySettings.levelName.Length > 0)
        {
            text += "\n" + QualitySettings.levelName;
        }

        text += FramePhaseLines.Text(EngineLoop.Current?.PhaseTimes);

        // Top-right, clear of the game's own top-left text; sized to the widest line.
        int textWidth = 0;
        foreach (string line in text.Split('\n'))
        {
            textWidth = Math.Max(textWidth, RL.MeasureText(line, FontSize));
        }

        int boxWidth = textWidth + 16;
        // Leaves 8 pixels to the right edge; a box wider than the screen starts at 0, so the
        // beginning of each line stays readable.
        int x = Math.Max(0, RL.GetScreenWidth() - boxWidth - 8);
        int lines = text.Count(c => c == '\n') + 1;
        RL.DrawRectangle(x, 8, boxWidth, lines * (FontSize + 2) + 14, new Color(0, 0, 0, 170));
        RL.DrawText(text, x + 8, 15, FontSize, Color.RayWhite);
    }

    private (double Mean, double P99) Summary()
    {
        int n = window.Count;
        if (n == 0)
        {
            return (0, 0);
        }

        if (sorted.Length < n)
        {
            sorted = new double[n * 2];
        }

        int i = 0;
        double sum = 0;
        foreach (var (_, ms) in window)
        {
            sorted[i++] = ms;
            sum += ms;
        }

        // Sorts just the first n, since values left from a fuller window may follow them.
        Array.Sort(sorted, 0, n);
        // Nearest-rank percentile: 150 frames give rank 149, index 148, the second slowest; with
        // fewer than 100 frames it is the slowest one.
        int rank = (int)Math.Ceiling(0.99 * n);
        return (sum / n, sorted[Math.Clamp(rank - 1, 0, n - 1)]);
    }
}
