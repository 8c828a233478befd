namespace Harrowmere.Engine.Platform;

/// <summary>Kinds of engine log message; the numbers are part of the log-capture format.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
