using Harrowmere.Core.Calendar;

namespace Harrowmere.Fields.Manager;

/// <summary>
/// How many game days passed since the last daily tick. The calendar ticks once per change however many
/// days went by in a frame, so the growth queue asks this to grow fields by every day that passed.
/// </summary>
public sealed class GrowthDayCounter
{
    private int? lastDay;

    /// <summary>Days since the previous call; 1 on the first call, after <see cref="Reset"/>, or when the calendar went back.</summary>
    public int DaysPassed(GameTime now)
    {
        ArgumentNullException.ThrowIfNull(now);
        int day = (now._year * GameTime.MonthsPerYear * GameTime.DaysPerMonth) + (now._month * GameTime.DaysPerMonth) + now._day;
        int passed = lastDay is int last && day > last ? day - last : 1;
        lastDay = day;
        return passed;
    }

    /// <summary>Forgets the last day (a loaded game sets the calendar anew).</summary>
    public void Reset() => lastDay = null;
}
