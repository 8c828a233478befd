using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Platform;

/// <summary>
/// The one place that reads the wall clock (save dates, logs, daily rewards). The simulation runs on engine
/// time instead. Tests may pin the clock with <see cref="SetFixedUtcNow"/>.
/// </summary>
public static class SystemClock
{
    private static readonly long StartTimestamp = Stopwatch.GetTimestamp();
    private static StrongBox<DateTime>? s_fixedUtcNow;

    /// <summary>The current time in UTC.</summary>
    public static DateTime UtcNow => Volatile.Read(ref s_fixedUtcNow) is { } pinned ? pinned.Value : DateTime.UtcNow;

    /// <summary>The current local time.</summary>
    public static DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZoneInfo.Local);

    public static DateTime Today => Now.Date;

    /// <summary>Seconds since the program started, from a monotonic counter (not affected by clock changes).</summary>
    public static double SecondsSinceStartup => Stopwatch.GetElapsedTime(StartTimestamp).TotalSeconds;

    /// <summary>Pins <see cref="UtcNow"/> to a value (tests); null returns to the real clock.</summary>
    public static void SetFixedUtcNow(DateTime? utcNow) =>
        Volatile.Write(ref s_fixedUtcNow, utcNow is { } value ? new StrongBox<DateTime>(DateTime.SpecifyKind(value, DateTimeKind.Utc)) : null);
}
