using System.Globalization;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Core.Logging;

/// <summary>
/// The game's log facade over the engine log. Informational and warning lines pass only while
/// <see cref="Debugging"/> is on; errors, exceptions, assertion failures and <see cref="LogAlways"/> always pass.
/// </summary>
public static class Logger
{
    /// <summary>Gate of the informational and warning lines; on from process start.</summary>
    public static bool Debugging { get; set; } = true;

    public static void Log(string msg)
    {
        if (Debugging)
        {
            Debug.Log(msg);
        }
    }

    /// <summary>Formats only when the line passes the gate, so dropped lines cost no formatting.</summary>
    public static void LogFormat(string format, params object?[] args)
    {
        if (Debugging)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }

    public static void LogWarning(string msg)
    {
        if (Debugging)
        {
            Debug.LogWarning(msg);
        }
    }

    public static void LogAlways(string msg) => Debug.Log(msg);

    public static void LogError(string msg) => Debug.LogError(msg);

    /// <summary>Writes the error with the name of the engine object it concerns.</summary>
    public static void LogError(string msg, object? context)
    {
        if (context is null)
        {
            Debug.LogError(msg);
            return;
        }

        Debug.LogError(msg + " (" + context + ")");
    }

    public static void LogErrorFormat(string format, params object?[] args) =>
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogException(Exception ex) => Debug.LogException(ex);

    /// <summary>
    /// A plain reference test: a destroyed engine object that is still referenced counts as present.
    /// Writes an error and returns false for a null reference; never throws.
    /// </summary>
    public static bool Assert(object? o, string? msg)
    {
        if (!ReferenceEquals(o, null))
        {
            return true;
        }

        Debug.LogError(string.IsNullOrEmpty(msg) ? "Assertion failed: object is null" : "Assertion failed: " + msg);
        return false;
    }

    /// <summary>
    /// Applies the log level the backend reports: on for "INFO" and "WARN", off for any other level
    /// except "OFF", which leaves the switch as it is.
    /// </summary>
    public static void ApplyBackendLogLevel(string? level)
    {
        if (string.Equals(level, "OFF", StringComparison.Ordinal))
        {
            return;
        }

        Debugging = string.Equals(level, "INFO", StringComparison.Ordinal) || string.Equals(level, "WARN", StringComparison.Ordinal);
    }
}
