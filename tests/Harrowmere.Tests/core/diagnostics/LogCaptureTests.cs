/*
 * Pins down how Dev turns log messages into lines, writes them to a file for each run, and uploads
 * the files of earlier runs. The first tests call Dev.FormatLine directly with a fixed time, so
 * they need no fixture or file. The others work through DevFixture: Enable sets the level, Debug
 * or Logger produces messages, and Lines flushes before reading the file back. The last two cover
 * sign-in and save unzipping, which use the same fixture for its fake backend and temporary
 * folder.
 */
using System.Globalization;
using System.IO.Compression;
using Harrowmere.Core.Diagnostics;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Tests.Core.Diagnostics;

public sealed class LogCaptureTests
{
    /// <summary>
    /// A fixed moment keeps the expected text repeatable; the format tests render it in the current
    /// culture, so they hold on machines with 12-hour or 24-hour clocks.
    /// </summary>
    private static readonly DateTime At = new(2026, 3, 1, 15, 45, 0, DateTimeKind.Local);

    /// <summary>
    /// Log and Warning both give the letter E, while Exception gives X. Slot -1 is written as M,
    /// other slots as their number, and an empty stack adds no second line.
    /// </summary>
    [Fact]
    public void A_captured_line_carries_the_kind_the_slot_the_short_time_and_the_text()
    {
        string time = At.ToString("t", CultureInfo.CurrentCulture);
        Assert.Equal("E:0:" + time + ":Autosaving...\r\n", Dev.FormatLine("ALL", "Autosaving...", "", LogType.Log, 0, false, false, At));
        Assert.Equal("E:M:" + time + ":menu\r\n", Dev.FormatLine("ALL", "menu", "", LogType.Warning, -1, false, false, At));
        Assert.Equal("X:2:" + time + ":boom\r\nat A.B()\r\n", Dev.FormatLine("ERROR", "boom", "at A.B()", LogType.Exception, 2, false, false, At));
    }

    /// <summary>
    /// A null result from FormatLine means the message is not captured. The levels are not a plain
    /// severity threshold: WARN takes Log and Warning but drops Error, Exception and Assert. Names
    /// match by exact case, so "info" captures nothing, just like the unknown "VERBOSE".
    /// </summary>
    [Theory]
    [InlineData("INFO", LogType.Log, true)]
    [InlineData("INFO", LogType.Warning, false)]
    [InlineData("INFO", LogType.Error, false)]
    [InlineData("WARN", LogType.Log, true)]
    [InlineData("WARN", LogType.Warning, true)]
    [InlineData("WARN", LogType.Error, false)]
    [InlineData("WARN", LogType.Exception, false)]
    [InlineData("WARN", LogType.Assert, false)]
    [InlineData("ERROR", LogType.Log, true)]
    [InlineData("ALL", LogType.Assert, true)]
    [InlineData("info", LogType.Log, false)]
    [InlineData("VERBOSE", LogType.Error, false)]
    public void Each_level_captures_its_kinds(string level, LogType kind, bool captured) =>
        Assert.Equal(captured, Dev.FormatLine(level, "m", "stack", kind, -1, false, false, At) is not null);

    /// <summary>
    /// Each of these levels captures the Log kind, so the result is non-null in every row and only
    /// the presence of the stack text varies.
    /// </summary>
    [Theory]
    [InlineData("INFO", false)]
    [InlineData("WARN", false)]
    [InlineData("ERROR", true)]
    [InlineData("ALL", true)]
    public void Stack_traces_are_written_from_the_error_level_on(string level, bool stack) =>
        Assert.Equal(stack, Dev.FormatLine(level, "m", "at X.Y()", LogType.Log, -1, false, false, At)!.Contains("at X.Y()", StringComparison.Ordinal));

    /// <summary>
    /// The two flags before the time are saving and loading, in that order. SAVE looks at the first
    /// and LOAD at the second, so swapping them at a call would turn one level into the other.
    /// </summary>
    [Fact]
    public void The_save_and_load_levels_capture_only_while_a_save_is_written_or_read()
    {
        Assert.Null(Dev.FormatLine("SAVE", "m", "", LogType.Log, 0, false, true, At));
        Assert.NotNull(Dev.FormatLine("SAVE", "m", "", LogType.Log, 0, true, false, At));
        Assert.Null(Dev.FormatLine("LOAD", "m", "", LogType.Log, 0, true, false, At));
        Assert.NotNull(Dev.FormatLine("LOAD", "m", "", LogType.Log, 0, false, true, At));
    }

    [Fact]
    public void Capture_writes_one_file_per_run_into_Harrowmere_Logs_in_UTF8_without_a_byte_order_mark()
    {
        using var f = new DevFixture();
        f.Enable("ALL");
        Assert.True(Dev.IsListening);
        Debug.Log("Grüße vom Hof");
        Debug.LogError("bad thing");
        string[] lines = f.Lines();
        // The exact count shows that enabling capture adds no line of its own to the file.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(":Grüße vom Hof", lines[0]);
        Assert.StartsWith("E:M:", lines[1]);
        byte[] bytes = File.ReadAllBytes(f.CurrentFile);
        // A UTF-8 byte order mark would begin with 0xEF; here the file has to start with the first
        // line's own letter.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Single(Directory.GetFiles(f.Logs, "*.log"));
    }

    [Fact]
    public void The_error_level_switches_informational_lines_off_and_captures_the_rest_with_stacks()
    {
        using var f = new DevFixture();
        f.Enable("ERROR");
        Assert.False(Logger.Debugging);
        // FormatLine would accept a Log message at ERROR, so this one is missing because
        // Logger.Debugging is off and the message never reaches capture.
        Logger.Log("gated away");
        Logger.LogError("kept");
        Debug.LogException(new InvalidOperationException("thrown"));
        string text = string.Join("\n", f.Lines());
        Assert.DoesNotContain("gated away", text, StringComparison.Ordinal);
        Assert.Contains(":kept", text, StringComparison.Ordinal);
        Assert.Contains("X:M:", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_warn_level_keeps_informational_lines_on_and_leaves_out_errors()
    {
        using var f = new DevFixture();
        f.Enable("WARN");
        Assert.True(Logger.Debugging);
        Logger.LogWarning("careful");
        Logger.LogError("not captured");
        string[] lines = f.Lines();
        // One line remains from two calls: the warning is kept and the error is dropped, as WARN
        // prescribes.
        Assert.Single(lines);
        Assert.EndsWith(":careful", lines[0]);
    }

    [Fact]
    public void Off_unregisters_the_listener_and_leaves_the_gate_alone()
    {
        using var f = new DevFixture();
        f.Enable("ERROR");
        // ERROR has already turned Logger.Debugging off. Finding it still false after OFF shows
        // that ending capture does not switch informational lines back on.
        f.Enable("OFF");
        Assert.False(Dev.IsListening);
        Assert.False(Logger.Debugging);
        Debug.LogError("after off");
        Assert.DoesNotContain(f.Lines(), l => l.Contains("after off", StringComparison.Ordinal));
    }

    [Fact]
    public void Entering_the_main_menu_twice_still_writes_each_message_once()
    {
        using var f = new DevFixture();
        f.Enable("ALL");
        // A second registration of the listener would write the message twice, so enabling again
        // has to leave just one in place.
        f.Enable("ALL");
        Debug.Log("only once");
        Assert.Single(f.Lines(), l => l.EndsWith(":only once", StringComparison.Ordinal));
    }

    [Fact]
    public void Threads_logging_at_once_write_whole_lines_one_writer_at_a_time()
    {
        using var f = new DevFixture();
        f.Enable("ALL");
        const int perThread = 150;
        // The long payload makes torn or interleaved writes visible: a line cut by another thread
        // would no longer end in exactly 300 x characters.
        string payload = new('x', 300);
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
            {
                Debug.Log(FormattableString.Invariant($"t{t} n{i} {payload}"));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        string[] lines = f.Lines();
        // Four threads with 150 messages each must give 600 lines. The count catches lost or split
        // lines, the pattern catches mixed ones, and the loop below checks each thread's share.
        Assert.Equal(4 * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^E:M:.+:t\d n\d+ x{300}$", l));
        for (int t = 0; t < 4; t++)
        {
            Assert.Equal(perThread, lines.Count(l => l.Contains(FormattableString.Invariant($":t{t} n"), StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void Earlier_runs_are_uploaded_and_deleted_only_with_consent()
    {
        using var f = new DevFixture();
        Directory.CreateDirectory(f.Logs);
        File.WriteAllText(Path.Combine(f.Logs, "100.log"), "E:M:1:00 AM:old run\r\n");

        // Without consent the old log is still renamed from .log to .tmp, but it stays on disk and
        // nothing is sent.
        f.Enable("ALL");
        Assert.Empty(f.Backend.Uploads);
        Assert.True(File.Exists(Path.Combine(f.Logs, "100.tmp")));

        f.Consent.HasConsented = true;
        f.Enable("WARN");
        // The session comes from the file name, and the level is that of the enabling that
        // uploads, WARN, not the ALL in force when the file was renamed.
        Assert.Equal([("100", "WARN", "E:M:1:00 AM:old run\r\n")], f.Backend.Uploads);
        Assert.False(File.Exists(Path.Combine(f.Logs, "100.tmp")));
    }

    [Fact]
    public void A_refused_upload_keeps_the_file_for_the_next_enabling()
    {
        using var f = new DevFixture();
        f.Consent.HasConsented = true;
        f.Backend.Accept = false;
        Directory.CreateDirectory(f.Logs);
        File.WriteAllText(Path.Combine(f.Logs, "100.log"), "old\r\n");
        f.Enable("ALL");
        Assert.True(File.Exists(Path.Combine(f.Logs, "100.tmp")));
        f.Backend.Accept = true;
        f.Enable("ALL");
        // The fake records refused attempts as well, so two uploads are one refusal followed by
        // one success. Only the success deletes the .tmp.
        Assert.Equal(2, f.Backend.Uploads.Count);
        Assert.False(File.Exists(Path.Combine(f.Logs, "100.tmp")));
    }

    [Fact]
    public void A_log_beside_a_leftover_tmp_of_the_same_name_stays_and_the_tmp_is_uploaded()
    {
        using var f = new DevFixture();
        f.Consent.HasConsented = true;
        Directory.CreateDirectory(f.Logs);
        File.WriteAllText(Path.Combine(f.Logs, "100.log"), "newer\r\n");
        File.WriteAllText(Path.Combine(f.Logs, "100.tmp"), "leftover\r\n");
        // Renaming 100.log would collide with the existing 100.tmp, so the log keeps its name and
        // contents while the leftover goes up in this round.
        f.Enable("ALL");
        Assert.Equal("leftover\r\n", Assert.Single(f.Backend.Uploads).Text);
        Assert.Equal("newer\r\n", File.ReadAllText(Path.Combine(f.Logs, "100.log")));
    }

    [Fact]
    public void No_log_line_carries_the_account_text()
    {
        using var f = new DevFixture();
        using var log = new LogRecorder();
        f.Consent.HasConsented = true;
        Directory.CreateDirectory(f.Logs);
        File.WriteAllText(Path.Combine(f.Logs, "100.log"), "old\r\n");
        f.Enable("ALL");
        // Enabling again while capture is already on gives the upload and enabling messages a
        // chance to land in the captured file too, which the last assertion reads.
        f.Enable("ALL");
        f.Enable("OFF");
        // These two checks prove that the messages about enabling and uploading were really
        // logged; without them, the absence of the account could pass on an empty log.
        Assert.Contains(log.Entries, e => e.text.StartsWith("User logging enabled: ", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.text.StartsWith("Uploading logs 100 to: ", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.text.Contains(f.Backend.Account!, StringComparison.Ordinal));
        Assert.DoesNotContain(f.Lines(), l => l.Contains(f.Backend.Account!, StringComparison.Ordinal));
    }

    [Fact]
    public async Task CheckAuth_signs_in_only_when_the_account_or_device_is_missing()
    {
        using var f = new DevFixture();
        f.Backend.HasCloudProvider = true;
        await Dev.CheckAuth();
        Assert.Equal(0, f.Backend.Authentications);
        f.Backend.Account = null;
        await Dev.CheckAuth();
        Assert.Equal(1, f.Backend.Authentications);
        // The fake's sign-in only counts calls, so the replaced device id must have been set by
        // CheckAuth itself.
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, f.Backend.DeviceId);
    }

    [Fact]
    public void Unzipping_a_save_renames_entries_and_refuses_entries_outside_the_folder()
    {
        using var f = new DevFixture();
        using var log = new LogRecorder();
        string folder = Path.Combine(f.Logs, "..", "unzip");
        Directory.CreateDirectory(folder);
        string zip = Path.Combine(folder, "upload.zip");
        // The archive has to be disposed before UnzipSave opens it, because its directory is
        // written on disposal. Each entry's writer is closed before the next is created, since
        // create mode allows one open entry at a time.
        using (ZipArchive archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            using (var w = new StreamWriter(archive.CreateEntry("C:/x/save1.sav").Open()))
            {
                w.Write("slot");
            }

            using (var w = new StreamWriter(archive.CreateEntry("save/../../escape.txt").Open()))
            {
                w.Write("bad");
            }
        }

        Dev.UnzipSave(zip);
        // The drive and folder parts of the entry name are dropped: "C:/x/save1.sav" lands as
        // save1.sav beside the zip.
        Assert.Equal("slot", File.ReadAllText(Path.Combine(folder, "save1.sav")));
        Assert.False(File.Exists(Path.Combine(folder, "..", "..", "escape.txt")));
        Assert.Contains("Unzipping file: save1.sav", log.Texts(LogType.Log));
        // A refused entry shows up as one logged error, not as an exception thrown out of
        // UnzipSave.
        Assert.Single(log.Texts(LogType.Error));
    }
}
