/*
 * Turns engine log messages into lines appended to the current log file. HandleLogMsgs counts a
 * message as pending and starts CaptureAsync without awaiting it. CaptureAsync takes the
 * single-slot semaphore, has FormatLine filter the message and build its line, then appends that
 * line. The pending count falls only when this work ends, which is what FlushAsync waits for.
 */
using System.Globalization;
using System.Text;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Core.Diagnostics;

public static partial class Dev
{
    /// <summary>The engine log listener, called on the writing thread; it never blocks it.</summary>
    public static void HandleLogMsgs(string logString, string stackTrace, LogType type)
    {
        if (LogLevel == Off)
        {
            return;
        }

        // Counted before the capture starts, so FlushAsync cannot see zero while this message
        // still waits for the semaphore; CaptureAsync makes the matching decrement.
        Interlocked.Increment(ref pending);
        _ = CaptureAsync(logString, stackTrace, type);
    }

    /// <summary>The line of a captured message, or null when the level drops it.</summary>
    public static string? FormatLine(string level, string logString, string stackTrace, LogType type, int saveIndex, bool saving, bool loading, DateTime localTime)
    {
        int kind = (int)type;
        bool withStack;
        switch (level)
        {
            case "INFO":
                // Both low bits must be set: 3 and 7 pass, while 1, 2 and 4 are dropped. WARN
                // below needs only the bit worth 2, so 2 passes there.
                if ((kind & 3) != 3)
                {
                    return null;
                }

                withStack = false;
                break;
            case "WARN":
                if ((kind & 2) == 0)
                {
                    return null;
                }

                withStack = false;
                break;
            case "ERROR" or "ALL":
                withStack = true;
                break;
            case "SAVE":
                if (!saving)
                {
                    return null;
                }

                withStack = true;
                break;
            case "LOAD":
                if (!loading)
                {
                    return null;
                }

                withStack = true;
                break;
            default:
                // OFF and unknown levels end here, and so does a known level in another case, such
                // as "info".
                return null;
        }

        var line = new StringBuilder();
        line.Append((kind & 4) != 0 ? "X:" : "E:");
        // With the bit worth 4 clear, slot 2 starts the line with "E:2:" and a negative index with
        // "E:M:".
        line.Append(saveIndex >= 0 ? saveIndex.ToString(CultureInfo.InvariantCulture) : "M").Append(':');
        line.Append(localTime.ToString("t", CultureInfo.CurrentCulture)).Append(':');
        line.Append(logString);
        if (withStack && !string.IsNullOrEmpty(stackTrace))
        {
            line.Append("\r\n").Append(stackTrace);
        }

        return line.Append("\r\n").ToString();
    }

    private static async Task CaptureAsync(string logString, string stackTrace, LogType type)
    {
        try
        {
            await sem.WaitAsync();
            try
            {
                ISaveActivity? save = DevServices.SaveActivity;
                // Level, save state and time are read after the wait, so they describe the moment
                // of writing. Without a save manager the index is -1, and SAVE and LOAD drop the
                // message.
                string? line = FormatLine(LogLevel, logString, stackTrace, type, save?.CurrentSaveIndex ?? -1,
                    save?.IsSaving ?? false, save?.IsLoading ?? false, SystemClock.Now);
                if (line is not null)
                {
                    Directory.CreateDirectory(UserSaveFolder);
                    await File.AppendAllTextAsync(CurrentLogFile, line, Utf8NoBom);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // A failed append is dropped: writing it to the log would only come back here.
            }
            finally
            {
                // Released only after the slot was taken, whereas the outer finally lowers the
                // count even if the wait itself fails.
                sem.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref pending);
        }
    }
}
