/*
 * Listens to the static engine log from construction to Dispose and stores each message with its
 * kind under a lock. Lines, Errors and AllText work on copies, so a test can read while messages
 * still arrive.
 */
using Harrowmere.Engine.Platform;

namespace Harrowmere.Tests.Save.Support;

/// <summary>Collects what the engine log receives while it lives, and keeps it off the console.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly bool wasWritingToConsole;
    private readonly object gate = new();
    private readonly List<(string Text, LogType Kind)> lines = new();

    public LogRecorder()
    {
        // The old value is kept so that Dispose can put it back; recorders that overlap must be
        // disposed in reverse order.
        wasWritingToConsole = Debug.WriteToConsole;
        Debug.WriteToConsole = false;
        Debug.MessageLogged += OnMessage;
    }

    public IReadOnlyList<(string Text, LogType Kind)> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Kind is LogType.Error or LogType.Exception).Select(l => l.Text);

    public string AllText => string.Join("\n", Lines.Select(l => l.Text));

    public void Dispose()
    {
        Debug.MessageLogged -= OnMessage;
        Debug.WriteToConsole = wasWritingToConsole;
    }

    private void OnMessage(string text, string stackTrace, LogType kind)
    {
        lock (gate)
        {
            // The stack trace joins the text, so Errors and AllText contain it too.
            lines.Add((text + (string.IsNullOrEmpty(stackTrace) ? string.Empty : "\n" + stackTrace), kind));
        }
    }
}
