/*
 * Drives GameTimeManager frame by frame in a game built from fakes and checks which calls it makes
 * and in what order. BringUp connects the fakes to one shared journal, the fixture's loop advances
 * the clock and the ticks, and the tests read the journal back. A RunFrame(0f) after BringUp
 * completes the start-up work without moving time, so tests of later events drain the journal
 * before they act. SetTime takes a zero-based month and day, while Day and UpdateSunCycle count
 * days from 1.
 */
using Harrowmere.TestSupport;
using Harrowmere.Core.Settings;
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.Core.Calendar;

using Game = Harrowmere.Core.Game;

public sealed class CalendarTickTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly Journal journal = new();
    private GameTimeManager ticks = null!;
    private FakeAmbience ambience = null!;

    public void Dispose() => fx.Dispose();

    /// <summary>A game scene with one owned and one foreign farm site, two sell points and every listener.</summary>
    private void BringUp(int daySpeed = 0, double money = 1000)
    {
        // Saved before the game is created, because the fake UI later reads DaySpeed from the
        // game's settings to set the clock ratio. Tests that pass daySpeed 2 rely on a ratio of
        // 100.
        var stored = new SettingsManager();
        stored.settingsData.DaySpeed = daySpeed;
        stored.SaveSettings();

        ambience = new GameObject("Ambience").AddComponent<FakeAmbience>();
        ambience.Journal = journal;
        Game game = fx.CreateGame(g =>
        {
            g._ui = new FakeUI(journal);
            g._fields = new FakeFields(journal);
            g._audioTable = new FakeAudioTable(journal);
        });
        ticks = game.gameObject.AddComponent<GameTimeManager>();
        Game.Lighting = new FakeLighting(journal);
        Game.LocalController = new FakePlayer(journal, new FakeWallet(money));
        // s2 is registered before s1, so the expected order s1, s2 shows that visits do not follow
        // registration order.
        Game.SellPoints.Register(new FakeSellPoint("s2", journal));
        Game.SellPoints.Register(new FakeSellPoint("s1", journal));
        // Both pens hold animals but only cows has an empty feed, so a new day gives one feed
        // warning. The pen and bin of the unowned neighbour must stay out of the journal.
        Game.FarmSites.Register(new FakeFarmSite(
            "home",
            owned: true,
            [new FakePen("cows", journal, animals: true, emptyFeed: true), new FakePen("pigs", journal, animals: true)],
            [new FakeBinSite("bin1", journal), new FakeBinSite("bin2", journal)]));
        Game.FarmSites.Register(new FakeFarmSite("neighbour", owned: false, [new FakePen("sheep", journal)], [new FakeBinSite("bin3", journal)]));
    }

    /// <summary>
    /// Changes the live GameTime in place, without the TimeLoaded event of a real load, so the
    /// ticks can notice it only on a later frame. The year is kept. SetTime(0, 29, 23, 0) means
    /// 23:00 on day 30 of the first month.
    /// </summary>
    private static void SetTime(int month, int day, int hour, int minute)
    {
        GameTime t = Game.Time.CurrentGameTime;
        (t._month, t._day, t._hour, t._minute, t._second) = (month, day, hour, minute, 0f);
    }

    /// <summary>
    /// The clock starts on day 6, in the daylight span, hence "light day" and target 0. Sell points
    /// and pens are absent because no day or month has rolled over yet.
    /// </summary>
    [Fact]
    public void The_first_tick_of_a_new_game_sets_the_month_text_queues_growth_and_dries_grain_only()
    {
        BringUp();
        fx.Loop.RunFrame(0f);
        Assert.Equal(
            [
                "settings to system",
                "light day",
                "hud JAN",
                "growth",
                "light target 0",
                "bin bin1",
                "bin bin2",
            ],
            journal.TakeAll());
    }

    [Fact]
    public void One_frame_across_a_month_end_runs_month_then_day_then_hour_once_each()
    {
        BringUp(daySpeed: 2);
        fx.Loop.RunFrame(0f);
        journal.TakeAll();

        // Day 30 of the first month, 23:00; one frame of 0.25 s at ratio 100 is 2.5 game hours. The empty
        // frame after each step lets the ticks see the clock whichever of the two updates runs first.
        SetTime(0, 29, 23, 0);
        fx.Loop.RunFrame(0.25f);
        fx.Loop.RunFrame(0f);

        // 23:00 plus 2.5 hours is 01:30 on day 1 of the next month. Day 1 lies in the night span,
        // so light and ambience both go to 1. Two hour boundaries were crossed, yet the bins are
        // updated once.
        Assert.Equal("0-1-0-1-30-0", Game.Time.CurrentGameTime.GetSaveString());
        Assert.Equal(
            [
                "monthly s1", "monthly s2", "hud FEB",
                "daily s1", "daily s2", "pen cows", "aux cows is out of feed. 30", "pen pigs", "growth",
                "light target 1", "ambience EngineState 1",
                "bin bin1", "bin bin2",
            ],
            journal.TakeAll());

        // The next frame crosses two more hours but no day: only the hourly update, once.
        fx.Loop.RunFrame(0.25f);
        fx.Loop.RunFrame(0f);
        Assert.Equal("0-1-0-4-0-0", Game.Time.CurrentGameTime.GetSaveString());
        Assert.Equal(["bin bin1", "bin bin2"], journal.TakeAll());
    }

    /// <summary>
    /// A frame of 37.5 minutes can't cross two hour boundaries, so no hourly update is merged with
    /// another and the counts must equal the elapsed hours, days and months.
    /// </summary>
    [Fact]
    public void A_headless_run_at_ratio_100_reaches_each_rollover_exactly_once_in_order()
    {
        BringUp(daySpeed: 2);
        fx.Loop.RunFrame(0f);
        journal.TakeAll();

        // 1/16 s frames at ratio 100 advance 37.5 game minutes each; 1152 frames are 30 game days.
        var hours = new List<int>();
        var days = new List<int>();
        var months = new List<int>();
        for (int frame = 0; frame < 1152; frame++)
        {
            fx.Loop.RunFrame(0.0625f);
            // One journal line stands for each kind of rollover: bin1, and s1 for days and months,
            // appear once per update. Draining after every frame ties the line to the tick values
            // of that frame.
            foreach (string line in journal.TakeAll())
            {
                if (line == "bin bin1")
                {
                    hours.Add(ticks.iCurrentHour);
                }
                else if (line == "daily s1")
                {
                    days.Add(ticks.iCurrentDay);
                }
                else if (line == "monthly s1")
                {
                    months.Add(ticks.iCurrentMonth);
                }
            }
        }

        // 1152 × 37.5 minutes is 720 hours, so the clock ends on the same day and time one month
        // later. The 720th hour falls exactly on the last frame.
        Assert.Equal("0-1-5-0-0-0", Game.Time.CurrentGameTime.GetSaveString());
        Assert.Equal(30 * 24, hours.Count);
        Assert.Equal(30, days.Count);
        Assert.Single(months);
    }

    [Fact]
    public void Sunrise_on_day_5_targets_day_silences_the_night_ambience_and_crows_once()
    {
        BringUp(daySpeed: 2);
        SetTime(0, 3, 23, 0);
        // Setting the property directly writes no journal line. Starting from 1 makes the switch
        // to 0 at sunrise a real change.
        ambience.EngineState = 1f;
        fx.Loop.RunFrame(0f);
        journal.TakeAll();

        // 0.125 s at ratio 100 is 1.25 game hours, which takes 23:00 on day 4 to 00:15 on day 5.
        fx.Loop.RunFrame(0.125f);
        fx.Loop.RunFrame(0f);
        string[] lines = journal.TakeAll();
        Assert.Equal(5, Game.Time.CurrentGameTime.Day);
        Assert.Contains("light target 0", lines);
        Assert.Contains("ambience EngineState 0", lines);
        Assert.Single(lines, l => l == "sound RoosterCall");
    }

    /// <summary>
    /// Light turns to night on day 28 and the ambience follows on day 29; day 4 is still night for
    /// both. Day 28 is therefore the case where the two values differ.
    /// </summary>
    [Theory]
    [InlineData(27, 0, 0)]
    [InlineData(28, 1, 0)]
    [InlineData(29, 1, 1)]
    [InlineData(4, 1, 1)]
    public void Day_and_night_thresholds_follow_the_day_of_the_month(int day, float target, float engineState)
    {
        BringUp();
        fx.Loop.RunFrame(0f);
        // -1 is neither of the expected values, so the assertion passes only if UpdateSunCycle
        // writes the parameter itself.
        ambience.EngineState = -1f;
        journal.TakeAll();

        ticks.UpdateSunCycle(day);
        Assert.Equal(target, Game.Lighting!.TargetValue);
        Assert.Equal(engineState, ambience.EngineState);
    }

    /// <summary>
    /// The load alone must snap the light, before any frame runs. The text holds day index 4, which
    /// is day 5, so the next tick sees a change from day 6, runs the daily calls and targets day.
    /// </summary>
    [Fact]
    public void Loading_a_saved_time_snaps_the_lighting_and_the_next_tick_sees_the_changed_day()
    {
        BringUp();
        fx.Loop.RunFrame(0f);
        journal.TakeAll();

        Game.Time.Load(new Harrowmere.Save.Records.SaveDataGameCurrentTime { CurrentGameTime = "0-0-4-12-0-0" });
        Assert.Equal(["light night"], journal.TakeAll());

        fx.Loop.RunFrame(0f);
        string[] lines = journal.TakeAll();
        Assert.Contains("daily s1", lines);
        Assert.Contains("light target 0", lines);
    }

    /// <summary>
    /// With 150 in the wallet the tractor's 100 is paid and the remaining 50 can't cover the
    /// combine, which is despawned without a charge. The truck is no rental, so its 500 must not
    /// count.
    /// </summary>
    [Fact]
    public void Rent_is_charged_on_each_new_day_and_unaffordable_machines_go_back()
    {
        BringUp(money: 150);
        Game.Vehicles.Register(new FakeVehicle("tractor", 100, journal.Add));
        Game.Vehicles.Register(new FakeVehicle("owned truck", 500, journal.Add) { isRental = false });
        Game.Vehicles.Register(new FakeVehicle("combine", 100, journal.Add));
        fx.Loop.RunFrame(0f);
        journal.TakeAll();

        // One game minute before midnight, so a short frame at the default speed is enough to
        // start a new day.
        SetTime(0, 6, 23, 59);
        fx.Loop.RunFrame(0.25f);
        fx.Loop.RunFrame(0f);

        string[] lines = journal.TakeAll();
        Assert.Contains("message Unable to afford rent on combine it has been returned.", lines);
        Assert.Contains("despawn combine", lines);
        Assert.DoesNotContain("despawn tractor", lines);
        Assert.Equal(50, Game.Wallet!.money);
        Assert.Contains("Rental fee of 100 has been paid for tractor", fx.Log.Texts(Harrowmere.Engine.Platform.LogType.Log));
    }
}
