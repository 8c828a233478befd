namespace Harrowmere.Engine.Services;

/// <summary>Runs a callback on the synchronisation context captured at the call, or at once without one.</summary>
internal readonly struct MainThreadDispatch
{
    private readonly SynchronizationContext? context;

    private MainThreadDispatch(SynchronizationContext? context)
    {
        this.context = context;
    }

    public static MainThreadDispatch Capture() => new(SynchronizationContext.Current);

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
