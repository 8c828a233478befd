/*
 * Checks which Logger calls reach the engine log, and in what wording, by comparing them with what
 * a LogRecorder received. The Debugging switch is static, so each test sets it first and Dispose
 * puts the earlier value back.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Tests.Core.Logging;

public sealed class LoggerTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly bool previous = Logger.Debugging;

    public void Dispose()
    {
        Logger.Debugging = previous;
        log.Dispose();
    }

    [Fact]
    public void Informational_and_warning_lines_pass_only_while_debugging_is_on_but_errors_always_pass()
    {
        Logger.Debugging = false;
        Logger.Log("info");
        Logger.LogFormat("fmt {0}", 1);
        Logger.LogWarning("warn");
        Logger.LogAlways("always");
        Logger.LogError("error");
        Logger.LogError("error with context", "tractor");
        Logger.LogErrorFormat("error {0}", 2);
        Logger.LogException(new InvalidOperationException("boom"));
        Assert.False(Logger.Assert(null, "missing"));

        // The list is compared in order and in full, so the gated info, fmt and warn lines must be
        // missing altogether. It also fixes the wording: a context goes in brackets after the
        // text, and an exception gives its type name and message.
        Assert.Equal(
            [
                ("always", LogType.Log),
                ("error", LogType.Error),
                ("error with context (tractor)", LogType.Error),
                ("error 2", LogType.Error),
                ("InvalidOperationException: boom", LogType.Exception),
                ("Assertion failed: missing", LogType.Error),
            ],
            log.Entries);

        // Emptied so that the second comparison sees only what is written with the switch on.
        log.Clear();
        Logger.Debugging = true;
        Logger.Log("info");
        Logger.LogFormat("fmt {0}", 1);
        Logger.LogWarning("warn");
        Assert.Equal([("info", LogType.Log), ("fmt 1", LogType.Log), ("warn", LogType.Warning)], log.Entries);
    }

    [Fact]
    public void A_gated_format_line_does_not_format_its_arguments()
    {
        Logger.Debugging = false;
        var probe = new FormatProbe();
        Logger.LogFormat("{0}", probe);
        // ToString sets the flag, so false shows that the argument was never turned into text, not
        // merely that the line was dropped.
        Assert.False(probe.Formatted);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(null, "Assertion failed: object is null")]
    [InlineData("", "Assertion failed: object is null")]
    [InlineData("x", "Assertion failed: x")]
    public void Assert_on_null_writes_its_error_and_returns_false(string? message, string expected)
    {
        Assert.False(Logger.Assert(null, message));
        Assert.Equal([(expected, LogType.Error)], log.Entries);
    }

    [Fact]
    public void Assert_on_any_object_writes_nothing_and_returns_true()
    {
        Assert.True(Logger.Assert(new object(), "x"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The first four rows start from the opposite of the value they expect, so a call that did
    /// nothing would fail them. OFF is run from both values to show that it keeps whichever was
    /// set.
    /// </summary>
    [Theory]
    [InlineData("INFO", false, true)]
    [InlineData("WARN", false, true)]
    [InlineData("ERROR", true, false)]
    [InlineData("DEBUG", true, false)]
    [InlineData("OFF", false, false)]
    [InlineData("OFF", true, true)]
    public void The_backend_log_level_sets_the_switch_except_OFF(string level, bool before, bool after)
    {
        Logger.Debugging = before;
        Logger.ApplyBackendLogLevel(level);
        Assert.Equal(after, Logger.Debugging);
    }

    private sealed class FormatProbe
    {
        public bool Formatted { get; private set; }

        public override string ToString()
        {
            Formatted = true;
            return "probe";
        }
    }
}
