/*
 * Checks the running clock: how real seconds become game time, pausing, and loading and saving
 * through a record. The tests call Advance directly with real seconds, so no scene or frame loop
 * is needed. CurrentGameTime carries the state, and its save string is what they compare.
 */
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Core.Calendar;

public sealed class TimeManagerTests
{
    [Fact]
    public void A_new_clock_runs_at_360_game_seconds_per_real_second()
    {
        var clock = new TimeManager();
        Assert.True(clock.bGameTimeEnabled);
        Assert.Equal(120f, clock.MinutesPerDay);
        Assert.Equal(1f, clock.fRatio);
        Assert.Equal(360f, clock.SpeedModifier);
        Assert.Equal("0-0-5-0-0-0", clock.CurrentGameTime.GetSaveString());
    }

    /// <summary>
    /// A day's real length is 86,400 / (360 × ratio) seconds: 240 at ratio 1, and 2.4 at ratio 100.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 480f)]
    [InlineData(1f, 240f)]
    [InlineData(15f, 16f)]
    [InlineData(100f, 2.4f)]
    public void One_game_day_lasts_the_real_time_of_its_speed_ratio(float ratio, float realSecondsPerDay)
    {
        var clock = new TimeManager { fRatio = ratio };
        clock.Advance(realSecondsPerDay);
        Assert.Equal("0-0-6-0-0-0", clock.CurrentGameTime.GetSaveString());
    }

    /// <summary>
    /// The time passed while paused is dropped, not caught up on resuming. Only the second 10 s
    /// count: 10 × 360 is 3600 game seconds, one hour.
    /// </summary>
    [Fact]
    public void A_paused_clock_stands_still_until_resumed()
    {
        var clock = new TimeManager();
        clock.PauseGameTime();
        clock.Advance(10f);
        Assert.Equal("0-0-5-0-0-0", clock.CurrentGameTime.GetSaveString());
        clock.ResumeGameTime();
        clock.Advance(10f);
        Assert.Equal("0-0-5-1-0-0", clock.CurrentGameTime.GetSaveString());
    }

    [Fact]
    public void Loading_applies_the_saved_text_reenables_the_clock_and_raises_TimeLoaded()
    {
        using var log = new LogRecorder();
        var clock = new TimeManager();
        // Paused first, so that the later check shows Load itself turning the clock back on.
        clock.PauseGameTime();
        int raised = 0;
        clock.TimeLoaded += () => raised++;

        Assert.True(clock.Load(new SaveDataGameCurrentTime { CurrentGameTime = "2-3-4-5-6-7" }));
        Assert.Equal("2-3-4-5-6-7", clock.CurrentGameTime.GetSaveString());
        Assert.True(clock.bGameTimeEnabled);
        Assert.Equal(1, raised);
        Assert.Equal(1, log.Count("Loading current game time : 2-3-4-5-6-7"));

        Assert.Equal("2-3-4-5-6-7", clock.ToSaveData().CurrentGameTime);
        Assert.Equal(1, log.Count("Saving current game time : 2-3-4-5-6-7"));
    }

    /// <summary>
    /// A null record is the case where Load returns false. It leaves the clock paused and raises no
    /// event, so listeners aren't told of a load that didn't happen.
    /// </summary>
    [Fact]
    public void Loading_without_a_record_changes_nothing()
    {
        var clock = new TimeManager();
        clock.PauseGameTime();
        int raised = 0;
        clock.TimeLoaded += () => raised++;
        Assert.False(clock.Load(null));
        Assert.False(clock.bGameTimeEnabled);
        Assert.Equal(0, raised);
    }

    /// <summary>
    /// A record with unusable text still makes Load return true and raise TimeLoaded once, with the
    /// old time in place. Listeners therefore can't take the event as proof that the time changed.
    /// Empty text gets its own log line.
    /// </summary>
    [Theory]
    [InlineData("", "no time saved")]
    [InlineData("1-2-3", "Loading current game time : 1-2-3")]
    public void Loading_an_empty_or_malformed_text_keeps_the_time_but_still_counts_as_loaded(string text, string line)
    {
        using var log = new LogRecorder();
        var clock = new TimeManager();
        int raised = 0;
        clock.TimeLoaded += () => raised++;
        Assert.True(clock.Load(new SaveDataGameCurrentTime { CurrentGameTime = text }));
        Assert.Equal("0-0-5-0-0-0", clock.CurrentGameTime.GetSaveString());
        Assert.Equal(1, raised);
        Assert.Contains(line, log.Texts(LogType.Log));
    }
}
