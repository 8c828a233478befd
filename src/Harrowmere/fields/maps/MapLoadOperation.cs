using System.Diagnostics;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// A map load that runs a bounded slice of its work at a time, so a frame loop can draw between slices.
/// <see cref="Step"/> once a frame until <see cref="isDone"/>; <see cref="Complete"/> runs the rest at once.
/// </summary>
public sealed class MapLoadOperation
{
    private readonly IEnumerator<float> steps;
    private readonly Stopwatch clock = new();

    internal MapLoadOperation(string name, Func<MapLoadOperation, IEnumerable<float>> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Name = name;
        steps = work(this).GetEnumerator();
    }

    /// <summary>The map's name.</summary>
    public string Name { get; }

    /// <summary>How far the load has come, 0 to 1; it never goes back.</summary>
    public float progress { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>The loaded map; null until done, and null when done if the load failed (the log says why).</summary>
    public MapInstance? Result { get; internal set; }

    /// <summary>What the load is doing now, for the loading view.</summary>
    public string Status { get; internal set; } = "Loading map";

    /// <summary>Work time so far (only the slices, not the frames between them).</summary>
    public TimeSpan Elapsed => clock.Elapsed;

    /// <summary>Runs work until about <paramref name="budgetMilliseconds"/> have passed or the load is done; true when done.</summary>
    public bool Step(double budgetMilliseconds)
    {
        if (isDone)
        {
            return true;
        }

        long start = clock.ElapsedTicks;
        long budget = (long)(Math.Max(0.0, budgetMilliseconds) * Stopwatch.Frequency / 1000.0);
        clock.Start();
        try
        {
            do
            {
                if (!steps.MoveNext())
                {
                    Finish();
                    return true;
                }

                progress = Math.Clamp(Math.Max(progress, steps.Current), 0f, 0.999f);
            }
            while (clock.ElapsedTicks - start < budget);
        }
        catch
        {
            // A load that threw is over; the exception goes on to the caller, once.
            Finish();
            throw;
        }
        finally
        {
            clock.Stop();
        }

        return false;
    }

    /// <summary>Runs the rest of the load now and gives its result.</summary>
    public MapInstance? Complete()
    {
        while (!Step(double.MaxValue))
        {
        }

        return Result;
    }

    private void Finish()
    {
        isDone = true;
        progress = 1f;
        steps.Dispose();
    }
}
