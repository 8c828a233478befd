/*
 * Holds a fixed, non-negative duration in milliseconds and derives its whole ticks once, in the
 * constructor. The factories and the arithmetic work on milliseconds and go through that
 * constructor, so its clamping covers them too. Comparison, equality and hashing look at ticks
 * alone, so two spans less than a tick apart can be equal and still report different totals.
 */
namespace Harrowmere.Core.Calendar;

/// <summary>
/// A span of game time in ticks of 3 ms with the elapsed milliseconds beside them. Its months are 28 days
/// and its years 12 such months, unlike the calendar's 30-day months; the clock does not use it.
/// </summary>
public sealed class GameTimeSpan : IComparable<GameTimeSpan>, IEquatable<GameTimeSpan>
{
    public const double MillisecondsPerTick = 3.0;
    public const double MillisecondsPerSecond = 1000.0;
    public const double MillisecondsPerMinute = 60.0 * MillisecondsPerSecond;
    public const double MillisecondsPerHour = 60.0 * MillisecondsPerMinute;
    public const double MillisecondsPerDay = 24.0 * MillisecondsPerHour;
    public const double MillisecondsPerWeek = 7.0 * MillisecondsPerDay;
    /// <summary>
    /// By this measure 30 days make about 1.07 months.
    /// </summary>
    public const double MillisecondsPerMonth = 28.0 * MillisecondsPerDay;
    public const double MillisecondsPerYear = 12.0 * MillisecondsPerMonth;

    public GameTimeSpan(double milliseconds)
    {
        // Negative input becomes 0, and so does NaN, since its comparison with 0 is false.
        Milliseconds = milliseconds > 0 ? milliseconds : 0;
        // The cast drops the fraction: 9 ms and 10 ms both give 3 ticks and so compare as equal.
        Ticks = (ulong)(Milliseconds / MillisecondsPerTick);
    }

    public ulong Ticks { get; }

    public double Milliseconds { get; }

    public double TotalSeconds => Milliseconds / MillisecondsPerSecond;

    public double TotalMinutes => Milliseconds / MillisecondsPerMinute;

    public double TotalHours => Milliseconds / MillisecondsPerHour;

    public double TotalDays => Milliseconds / MillisecondsPerDay;

    public double TotalWeeks => Milliseconds / MillisecondsPerWeek;

    public double TotalMonths => Milliseconds / MillisecondsPerMonth;

    public double TotalYears => Milliseconds / MillisecondsPerYear;

    public static GameTimeSpan FromSeconds(double value) => new(value * MillisecondsPerSecond);

    public static GameTimeSpan FromMinutes(double value) => new(value * MillisecondsPerMinute);

    public static GameTimeSpan FromHours(double value) => new(value * MillisecondsPerHour);

    public static GameTimeSpan FromDays(double value) => new(value * MillisecondsPerDay);

    public static GameTimeSpan FromWeeks(double value) => new(value * MillisecondsPerWeek);

    public static GameTimeSpan FromMonths(double value) => new(value * MillisecondsPerMonth);

    public static GameTimeSpan FromYears(double value) => new(value * MillisecondsPerYear);

    /// <summary>
    /// Adding milliseconds keeps what the ticks drop: 4 ms + 5 ms is 9 ms, or 3 ticks, where the
    /// operands' own ticks would add up to only 2.
    /// </summary>
    public static GameTimeSpan operator +(GameTimeSpan a, GameTimeSpan b) => new(a.Milliseconds + b.Milliseconds);

    /// <summary>The absolute difference: a span is never negative.</summary>
    public static GameTimeSpan operator -(GameTimeSpan a, GameTimeSpan b) => new(Math.Abs(a.Milliseconds - b.Milliseconds));

    /// <summary>
    /// Two nulls are equal, and a null on either side is handled without throwing.
    /// </summary>
    public static bool operator ==(GameTimeSpan? a, GameTimeSpan? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(GameTimeSpan? a, GameTimeSpan? b) => !(a == b);

    /// <summary>
    /// The ordering operators need a non-null left operand, as they call CompareTo on it; a null on
    /// the right counts as smaller.
    /// </summary>
    public static bool operator <(GameTimeSpan a, GameTimeSpan b) => a.CompareTo(b) < 0;

    public static bool operator >(GameTimeSpan a, GameTimeSpan b) => a.CompareTo(b) > 0;

    public static bool operator <=(GameTimeSpan a, GameTimeSpan b) => a.CompareTo(b) <= 0;

    public static bool operator >=(GameTimeSpan a, GameTimeSpan b) => a.CompareTo(b) >= 0;

    public GameTimeSpan Add(GameTimeSpan other) => this + other;

    /// <summary>
    /// The order of the operands does not matter: 2 s less 5 s gives 3 s.
    /// </summary>
    public GameTimeSpan Subtract(GameTimeSpan other) => this - other;

    public int CompareTo(GameTimeSpan? other) => other is null ? 1 : Ticks.CompareTo(other.Ticks);

    public bool Equals(GameTimeSpan? other) => other is not null && Ticks == other.Ticks;

    public override bool Equals(object? obj) => obj is GameTimeSpan other && Equals(other);

    /// <summary>
    /// Hashes the same value that Equals compares, so equal spans share a hash code even when their
    /// milliseconds differ.
    /// </summary>
    public override int GetHashCode() => Ticks.GetHashCode();
}
