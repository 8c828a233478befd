using System.Diagnostics;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Tests.Online.Support;

/// <summary>
/// Runs asynchronous work the way the game does: on a main-thread context pumped like a frame loop, so
/// platform callbacks arrive later rather than inline.
/// </summary>
internal static class MainThread
{
    public static T Run<T>(Func<Task<T>> work)
    {
        SynchronizationContext? previous = SynchronizationContext.Current;
        var context = new MainThreadSynchronizationContext();
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            Task<T> task = work();
            var clock = Stopwatch.StartNew();
            // Only a guard against a hang: a loaded machine may take far longer than usual.
            while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                context.Pump();
                Thread.Sleep(1);
            }

            context.Pump();
            Assert.True(task.IsCompleted, "The work did not finish on the main thread.");
            return task.GetAwaiter().GetResult();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public static void Run(Func<Task> work) => Run(async () =>
    {
        await work();
        return true;
    });
}
