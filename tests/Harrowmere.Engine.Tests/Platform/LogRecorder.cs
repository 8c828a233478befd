/*
 * Subscribes to the engine's log event and silences the console until disposed, then restores the
 * earlier console setting; adding and reading share one lock, so messages may arrive from other
 * threads.
 */
using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.Tests.Platform;

/// <summary>Collects engine log messages while it lives.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<(string Text, LogType Kind)> _messages = new();
    private readonly bool _wasWritingToConsole;

    public LogRecorder()
    {
        _wasWritingToConsole = Debug.WriteToConsole;
        Debug.WriteToConsole = false;
        Debug.MessageLogged += OnMessage;
    }

    public IReadOnlyList<(string Text, LogType Kind)> Messages
    {
        get
        {
            lock (_messages)
            {
                // A copy, so a caller can enumerate it while further messages are being added.
                return _messages.ToArray();
            }
        }
    }

    public void Dispose()
    {
        Debug.MessageLogged -= OnMessage;
        Debug.WriteToConsole = _wasWritingToConsole;
    }

    private void OnMessage(string text, string stackTrace, LogType kind)
    {
        lock (_messages)
        {
            _messages.Add((text, kind));
        }
    }
}
