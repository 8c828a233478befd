using Harrowmere.Engine.Platform;

namespace Harrowmere.Save;

/// <summary>The save code's log lines; errors are always written, whatever the debugging state.</summary>
internal static class SaveLog
{
    public static void Info(string message) => Debug.Log(message);

    public static void Error(string message) => Debug.LogError(message);

    public static void ErrorFormat(string format, params object?[] args) => Debug.LogErrorFormat(format, args);

    public static void Exception(Exception exception) => Debug.LogException(exception);
}
