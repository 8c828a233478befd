using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.Tests.Runtime;

/// <summary>A fresh engine loop per test, with the log captured instead of printed.</summary>
public abstract class LoopFixture : IDisposable
{
    private readonly bool _wroteToConsole;

    protected LoopFixture()
    {
        _wroteToConsole = Debug.WriteToConsole;
        Debug.WriteToConsole = false;
        Debug.MessageLogged += OnLog;
        Loop = new EngineLoop();
    }

    protected EngineLoop Loop { get; }

    protected List<(string Text, LogType Kind)> Logged { get; } = new();

    /// <summary>The engine's null test (a destroyed object equals null), without the compiler's null-state tracking.</summary>
    protected static bool IsGone(Harrowmere.Engine.Scene.Object? obj) => obj == null;

    protected int CountLogged(LogType kind) => Logged.Count(entry => entry.Kind == kind);

    public void Dispose()
    {
        Loop.Shutdown();
        EngineLoop.Current?.Shutdown();
        Debug.MessageLogged -= OnLog;
        Debug.WriteToConsole = _wroteToConsole;
        GC.SuppressFinalize(this);
    }

    private void OnLog(string text, string stackTrace, LogType kind)
    {
        lock (Logged)
        {
            Logged.Add((text, kind));
        }
    }
}
