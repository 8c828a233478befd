using System.Globalization;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Core.Calendar;

/// <summary>
/// One point of the game calendar: 60-second minutes, 60-minute hours, 24-hour days, 30-day months and
/// 12-month years. Fields are zero-based; the properties give the one-based views.
/// </summary>
public sealed class GameTime
{
    public const int SecondsPerMinute = 60;
    public const int MinutesPerHour = 60;
    public const int HoursPerDay = 24;
    public const int DaysPerMonth = 30;
    public const int MonthsPerYear = 12;

    /// <summary>Seconds within the minute, fractional, 0 &lt;= value &lt; 60.</summary>
    public float _second;
    public int _minute;
    public int _hour;
    public int _day;
    public int _month;
    public int _year;

    /// <summary>A new game starts on the sixth day of the first month of the first year, at midnight.</summary>
    public GameTime()
    {
        _day = 5;
    }

    public int Year => _year + 1;

    public int Month => _month + 1;

    public int Day => _day + 1;

    public int Hour => _hour + 1;

    public int Minute => _minute + 1;

    public int Second => (int)_second + 1;

    public int TotalMonths => _month + (MonthsPerYear * _year);

    /// <summary>Advances by a number of game seconds; any unit may roll over several times at once.</summary>
    public GameTime IncrementTime(float seconds)
    {
        float t = _second + seconds;
        int m = _minute + (int)(t / SecondsPerMinute);
        _second = t % SecondsPerMinute;
        _minute = m % MinutesPerHour;
        int h = _hour + (m / MinutesPerHour);
        _hour = h % HoursPerDay;
        int d = _day + (h / HoursPerDay);
        _day = d % DaysPerMonth;
        int mo = _month + (d / DaysPerMonth);
        _month = mo % MonthsPerYear;
        _year += mo / MonthsPerYear;
        return this;
    }

    /// <summary>The abbreviated month name in upper case, in the device's culture (the HUD's calendar text).</summary>
    public string GetHudString()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        return culture.DateTimeFormat.GetAbbreviatedMonthName(Month).ToUpper(culture);
    }

    /// <summary>"year-month-day-hour-minute-second", zero-based, whole seconds.</summary>
    public string GetSaveString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}-{3}-{4}-{5}", _year, _month, _day, _hour, _minute, (int)_second);

    /// <summary>
    /// Applies a save string. A text without exactly six parts, or with a value outside its unit's range,
    /// logs an error and leaves the time unchanged; a part that is not a decimal integer throws
    /// <see cref="FormatException"/> for the save reader to handle.
    /// </summary>
    public void LoadFromString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split('-');
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            values[i] = int.Parse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        }

        if (values.Length != 6)
        {
            Debug.LogError("GameTime Load failed...");
            return;
        }

        // A damaged save must not put an impossible month or hour into the calendar: the HUD's month name
        // and the packed dates both depend on the ranges.
        if (values[0] < 0 || values[0] > ushort.MaxValue
            || values[1] < 0 || values[1] >= MonthsPerYear
            || values[2] < 0 || values[2] >= DaysPerMonth
            || values[3] < 0 || values[3] >= HoursPerDay
            || values[4] < 0 || values[4] >= MinutesPerHour
            || values[5] < 0 || values[5] >= SecondsPerMinute)
        {
            Debug.LogError("GameTime Load failed... value out of range: " + text);
            return;
        }

        _year = values[0];
        _month = values[1];
        _day = values[2];
        _hour = values[3];
        _minute = values[4];
        _second = values[5];
    }

    /// <summary>The date packed as year × 65536 + month × 256 + day, all zero-based.</summary>
    public uint EncodeYMD() => ((uint)_year << 16) | ((uint)_month << 8) | (uint)_day;

    public static (ushort year, byte month, byte day) DecodeYMD(uint ymd) =>
        ((ushort)(ymd >> 16), (byte)((ymd >> 8) & 0xFF), (byte)(ymd & 0xFF));
}
