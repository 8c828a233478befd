/*
 * Checks GameTime as a value on its own: defaults, rollover, save text, packed date and HUD text.
 * The underscored parts and the save string are zero-based, while the properties without
 * underscore count from 1. At sets the parts of a time and Parts reads them back as a tuple, so a
 * whole time can be compared at once. Months have 30 days and years 12 months.
 */
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Tests.Core.Calendar;

public sealed class GameTimeTests
{
    private static GameTime At(int year, int month, int day, int hour, int minute, float second) =>
        new() { _year = year, _month = month, _day = day, _hour = hour, _minute = minute, _second = second };

    private static (int, int, int, int, int, float) Parts(GameTime t) => (t._year, t._month, t._day, t._hour, t._minute, t._second);

    [Fact]
    public void A_new_time_is_the_sixth_day_of_the_first_month_at_midnight()
    {
        var t = new GameTime();
        Assert.Equal("0-0-5-0-0-0", t.GetSaveString());
        // Hour, minute and second are shifted by one as well: midnight reads as 1, 1, 1 here but
        // as 0-0-0 in the save string.
        Assert.Equal((6, 1, 1, 1, 1, 1), (t.Day, t.Month, t.Year, t.Hour, t.Minute, t.Second));
        Assert.Equal(0, t.TotalMonths);
    }

    /// <summary>
    /// Builds new GameTime objects on each read, which matters because IncrementTime changes its
    /// start value in place. The fractions .5 and .25 are exact in binary, so the results can be
    /// compared without a tolerance.
    /// </summary>
    public static TheoryData<GameTime, float, (int, int, int, int, int, float)> Increments => new()
    {
        // One day keeps the time of day.
        { new GameTime(), 86_400f, (0, 0, 6, 0, 0, 0f) },
        // The last half second of a month rolls every unit over at once.
        { At(0, 3, 29, 23, 59, 59.5f), 1f, (0, 4, 0, 0, 0, 0.5f) },
        { At(0, 11, 29, 23, 59, 59.5f), 1f, (1, 0, 0, 0, 0, 0.5f) },
        // 100 game days at once: 3 months and 10 days.
        { new GameTime(), 100f * 86_400f, (0, 3, 15, 0, 0, 0f) },
        { At(2, 5, 10, 7, 30, 12.25f), 90f, (2, 5, 10, 7, 31, 42.25f) },
    };

    [Theory]
    [MemberData(nameof(Increments))]
    public void IncrementTime_rolls_every_unit_over(GameTime start, float seconds, (int, int, int, int, int, float) expected)
    {
        // IncrementTime returns the instance it was called on, not a changed copy.
        Assert.Same(start, start.IncrementTime(seconds));
        Assert.Equal(expected, Parts(start));
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 12.9 is stored as 12, so a reload can lose almost a
    /// second.
    /// </summary>
    [Fact]
    public void The_save_string_stores_whole_seconds_and_reads_back()
    {
        var t = At(3, 7, 21, 13, 44, 12.9f);
        Assert.Equal("3-7-21-13-44-12", t.GetSaveString());

        var loaded = new GameTime();
        loaded.LoadFromString(t.GetSaveString());
        Assert.Equal((3, 7, 21, 13, 44, 12f), Parts(loaded));
    }

    /// <summary>
    /// A text needs exactly six parts. The other cases each hold the first value past a limit:
    /// month 12, day 30, hour 24, minute 60, second 60. Such a text is logged as an error and
    /// doesn't throw.
    /// </summary>
    [Theory]
    [InlineData("1-2-3")]
    [InlineData("1-2-3-4-5-6-7")]
    [InlineData("0-12-0-0-0-0")]
    [InlineData("0-0-30-0-0-0")]
    [InlineData("0-0-0-24-0-0")]
    [InlineData("0-0-0-0-60-0")]
    [InlineData("0-0-0-0-0-60")]
    public void A_save_string_of_the_wrong_shape_or_range_leaves_the_time_unchanged_with_an_error(string text)
    {
        using var log = new LogRecorder();
        var t = new GameTime();
        t.LoadFromString(text);
        Assert.Equal("0-0-5-0-0-0", t.GetSaveString());
        Assert.Contains(log.Texts(LogType.Error), e => e.StartsWith("GameTime Load failed...", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both texts split into six parts, so they pass the shape check and fail when a part is
    /// parsed. In the second, the doubled hyphen leaves the month empty.
    /// </summary>
    [Theory]
    [InlineData("a-0-0-0-0-0")]
    [InlineData("0--0-0-0-0")]
    public void A_save_string_part_that_is_not_an_integer_fails_for_the_save_reader(string text)
    {
        var t = new GameTime();
        Assert.Throws<FormatException>(() => t.LoadFromString(text));
        Assert.Equal("0-0-5-0-0-0", t.GetSaveString());
    }

    /// <summary>
    /// The year takes the upper 16 bits, month and day one byte each, as zero-based values: 1 ×
    /// 65536 + 2 × 256 + 3 = 66051. Year 65535 is the largest that fits.
    /// </summary>
    [Fact]
    public void EncodeYMD_packs_year_month_and_day_and_DecodeYMD_unpacks_them()
    {
        var t = At(1, 2, 3, 4, 5, 6f);
        Assert.Equal(66_051u, t.EncodeYMD());
        Assert.Equal(((ushort)1, (byte)2, (byte)3), GameTime.DecodeYMD(66_051u));
        Assert.Equal(((ushort)65535, (byte)11, (byte)29), GameTime.DecodeYMD(At(65535, 11, 29, 0, 0, 0f).EncodeYMD()));
    }

    [Fact]
    public void The_HUD_text_is_the_abbreviated_month_in_upper_case()
    {
        // The month name depends on the current culture, so the test fixes it to en-US and
        // restores the old one even when an assertion fails.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("en-US");
            Assert.Equal("JAN", new GameTime().GetHudString());
            Assert.Equal("DEC", At(0, 11, 0, 0, 0, 0f).GetHudString());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
