using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.Services;

/// <summary>
/// Runs a callback on the engine's main-thread context captured at the call (a pump later), or at once
/// when the call was not made on the engine's main thread (tools, tests without a loop).
/// </summary>
internal readonly struct MainThreadDispatch
{
    private readonly MainThreadSynchronizationContext? context;

    private MainThreadDispatch(MainThreadSynchronizationContext? context)
    {
        this.context = context;
    }

    public static MainThreadDispatch Capture() => new(SynchronizationContext.Current as MainThreadSynchronizationContext);

    public void Run(Action action)
    {
        if (context is null)
        {
            action();
            return;
        }

        context.Post(static state => ((Action)state!)(), action);
    }
}
