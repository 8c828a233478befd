/*
 * Pins down the arithmetic of GameTimeSpan: its 3 ms resolution, its fixed unit lengths, and how
 * it treats negative input, subtraction and comparison.
 */
using Harrowmere.Core.Calendar;

namespace Harrowmere.Tests.Core.Calendar;

public sealed class GameTimeSpanTests
{
    /// <summary>
    /// A month here is 28 days, 28 × 86,400,000 ms, whereas the GameTime calendar rolls over after
    /// 30. One second is 1000 / 3, cut to 333 ticks.
    /// </summary>
    [Fact]
    public void Spans_count_3_ms_ticks_and_use_28_day_months()
    {
        Assert.Equal(2_419_200_000d, GameTimeSpan.FromMonths(1).Milliseconds);
        Assert.Equal(29_030_400_000d, GameTimeSpan.FromYears(1).Milliseconds);
        Assert.Equal(333ul, GameTimeSpan.FromSeconds(1).Ticks);
        Assert.Equal(7d, GameTimeSpan.FromWeeks(1).TotalDays);
    }

    [Fact]
    public void Negative_inputs_are_zero_and_subtraction_is_the_absolute_difference()
    {
        Assert.Equal(0d, GameTimeSpan.FromHours(-5).Milliseconds);
        Assert.Equal(GameTimeSpan.FromHours(2), GameTimeSpan.FromHours(1) - GameTimeSpan.FromHours(3));
        Assert.Equal(GameTimeSpan.FromMinutes(90), GameTimeSpan.FromHours(1) + GameTimeSpan.FromMinutes(30));
    }

    [Fact]
    public void Spans_compare_and_equal_by_ticks()
    {
        // 1 ms and 2 ms fall into the same 3 ms tick.
        Assert.Equal(new GameTimeSpan(1), new GameTimeSpan(2));
        Assert.True(GameTimeSpan.FromDays(1) > GameTimeSpan.FromHours(23));
        // 3000 ms and 3001 ms both give 1000 ticks, so this holds through equality.
        Assert.True(GameTimeSpan.FromSeconds(3) <= new GameTimeSpan(3001));
    }
}
