/*
 * Collects engine log messages for tests by subscribing to the static log event, with a lock
 * around the list so that messages may arrive from another thread while a test reads. Disposing
 * unsubscribes and puts the console switch back as it was found.
 */
using Harrowmere.Engine.Platform;

namespace Harrowmere.Tests.Core;

/// <summary>Records the engine log while alive (and keeps it off the console).</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly bool previousConsole;
    private readonly List<(string text, LogType kind)> entries = [];
    private readonly Lock gate = new();

    public LogRecorder()
    {
        previousConsole = Debug.WriteToConsole;
        Debug.WriteToConsole = false;
        Debug.MessageLogged += OnMessage;
    }

    public IReadOnlyList<(string text, LogType kind)> Entries
    {
        get
        {
            lock (gate)
            {
                // The copy can be enumerated after the lock is released, even if OnMessage adds
                // more in the meantime; Texts and Count rely on that.
                return entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Texts(LogType kind) => Entries.Where(e => e.kind == kind).Select(e => e.text);

    public int Count(string text) => Entries.Count(e => e.text == text);

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    public void Dispose()
    {
        Debug.MessageLogged -= OnMessage;
        Debug.WriteToConsole = previousConsole;
    }

    private void OnMessage(string text, string stackTrace, LogType kind)
    {
        lock (gate)
        {
            entries.Add((text, kind));
        }
    }
}
