using System.Diagnostics;

namespace Harrowmere.Tests;

/// <summary>
/// Waiting for work on other threads (file writes, pool tasks, a local server) by a count of frames alone fails on a
/// loaded machine, where that work can take seconds. These loops keep their usual count and, past it, go on until a
/// limit that only a hang reaches; a condition that holds still ends them at once.
/// </summary>
internal static class WaitLimit
{
    /// <summary>How long work on other threads may take before a test calls it a hang.</summary>
    public static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);

    /// <summary>Calls <paramref name="step"/> until <paramref name="done"/> holds, at least <paramref name="steps"/> times
    /// unless done first, then on until <see cref="Hang"/> has passed. Returns whether it is done.</summary>
    public static bool Step(int steps, Func<bool> done, Action step)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; !done() && (i < steps || clock.Elapsed < Hang); i++)
        {
            step();
        }

        return done();
    }
}
