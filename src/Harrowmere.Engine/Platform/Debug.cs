using System.Globalization;

namespace Harrowmere.Engine.Platform;

/// <summary>
/// The engine log. Every message goes to the listeners of <see cref="MessageLogged"/>, which are called on
/// the writing thread; hosts attach a console or file sink, tests attach a recorder.
/// </summary>
public static class Debug
{
    /// <summary>Called on the thread that wrote the message: (text, stack trace, kind).</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    /// <summary>When false the engine does not copy messages to standard error (tests switch it off).</summary>
    public static bool WriteToConsole { get; set; } = true;

    private static readonly object ConsoleLock = new();

    public static void Log(object? message) => Write(LogType.Log, ToText(message), string.Empty);

    public static void LogFormat(string format, params object?[] args) =>
        Write(LogType.Log, string.Format(CultureInfo.InvariantCulture, format, args), string.Empty);

    public static void LogWarning(object? message) => Write(LogType.Warning, ToText(message), string.Empty);

    public static void LogWarningFormat(string format, params object?[] args) =>
        Write(LogType.Warning, string.Format(CultureInfo.InvariantCulture, format, args), string.Empty);

    public static void LogError(object? message) => Write(LogType.Error, ToText(message), string.Empty);

    public static void LogErrorFormat(string format, params object?[] args) =>
        Write(LogType.Error, string.Format(CultureInfo.InvariantCulture, format, args), string.Empty);

    public static void LogAssertion(object? message) => Write(LogType.Assert, ToText(message), string.Empty);

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty);
    }

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition)
        {
            Write(LogType.Assert, message is null ? "Assertion failed" : "Assertion failed: " + ToText(message), string.Empty);
        }
    }

    private static string ToText(object? message) => message switch
    {
        null => "Null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? string.Empty,
    };

    private static void Write(LogType kind, string text, string stackTrace)
    {
        if (WriteToConsole)
        {
            lock (ConsoleLock)
            {
                Console.Error.WriteLine(kind == LogType.Log ? text : "[" + kind + "] " + text);
            }
        }

        var listeners = MessageLogged;
        if (listeners is null)
        {
            return;
        }

        foreach (Action<string, string, LogType> listener in listeners.GetInvocationList())
        {
            try
            {
                listener(text, stackTrace, kind);
            }
            catch (Exception ex)
            {
                // A failing sink must not take the writer down, nor recurse into the log.
                if (WriteToConsole)
                {
                    lock (ConsoleLock)
                    {
                        Console.Error.WriteLine("[log listener failed] " + ex.Message);
                    }
                }
            }
        }
    }
}
