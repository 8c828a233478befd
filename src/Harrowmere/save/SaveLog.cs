using Harrowmere.Engine.Platform;

namespace Harrowmere.Save;

/// <summary>The save code's error lines; errors are always written, whatever the debugging state.</summary>
internal static class SaveLog
{
    public static void Error(string message) => Debug.LogError(message);

    public static void ErrorFormat(string format, params object?[] args) => Debug.LogErrorFormat(format, args);

    public static void Exception(Exception exception) => Debug.LogException(exception);
}
