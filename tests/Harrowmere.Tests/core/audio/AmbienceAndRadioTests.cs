/*
 * Checks the looping map ambience and the vehicle radio against the real audio system, through
 * playback states and event parameters. StartAmbience builds a game object, with or without a
 * calendar, and an ambience object, then runs one frame so that both start. MakeRadio only builds
 * the radio; its tests run the first frame themselves. Every test opens its own AudioFixture
 * before it creates objects, because that is what loads the bank.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Scene;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Core.Audio;

public sealed class AmbienceAndRadioTests
{
    private static AmbientAudio StartAmbience(AudioFixture f, int day, bool withCalendar = true)
    {
        var go = new GameObject("Game");
        go.AddComponent<GameLocator>();
        if (withCalendar)
        {
            go.AddComponent<GameTimeManager>();
        }

        // The parameter counts days from 1 and _day from 0, so day 5 is stored as 4. It is set
        // before the frame in which the ambience starts, because the starting state depends on it.
        GameLocator.Time.CurrentGameTime._day = day - 1;
        var map = new GameObject("Ambience");
        AmbientAudio ambience = map.AddComponent<AmbientAudio>();
        ambience.Ambient = AudioFixture.Ref("event:/Ambience/Outdoor");
        ambience.DealershipAmbience = AudioFixture.Ref("event:/Ambience/Dealership");
        f.Frames(1);
        return ambience;
    }

    /// <summary>
    /// The rows sit on both sides of each bound: day 4 gives 1 and day 5 gives 0, then day 28 gives
    /// 0 and day 29 gives 1. Only the day of the month changes between rows, not the hour.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(4, 1f)]
    [InlineData(5, 0f)]
    [InlineData(28, 0f)]
    [InlineData(29, 1f)]
    [InlineData(30, 1f)]
    public void The_outdoor_ambience_starts_as_night_outside_the_calendar_bounds(int day, float night)
    {
        using var f = new AudioFixture();
        AmbientAudio ambience = StartAmbience(f, day);
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(ambience.AmbientInstance));
        Assert.Equal(night, AudioFixture.Param(ambience.AmbientInstance, "IsNight"));
        Assert.Equal(night, ambience.GetOutdoorParameter("EngineState"));
    }

    [Fact]
    public void Without_a_calendar_the_ambience_starts_as_day_and_cannot_be_stopped_by_play_false()
    {
        using var f = new AudioFixture();
        // With a calendar, day 1 would start as night, so the 0 expected below shows that the day
        // is not consulted here.
        AmbientAudio ambience = StartAmbience(f, 1, withCalendar: false);
        ambience.PlayAmbience(false);
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(ambience.AmbientInstance));
        Assert.Equal(0f, ambience.GetOutdoorParameter("EngineState"));
    }

    [Fact]
    public void The_dealership_pauses_the_outdoor_loop_and_plays_its_own_until_the_player_leaves()
    {
        using var f = new AudioFixture();
        AmbientAudio ambience = StartAmbience(f, 10);
        // Pausing the outdoor loop and playing the dealership loop are separate calls, so whoever
        // moves the player in or out has to make both.
        ambience.MuteAmbience(true);
        ambience.PlayDealership(true);
        ambience.AmbientInstance.getPaused(out bool paused);
        Assert.True(paused);
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(ambience.DealershipInstance));

        ambience.MuteAmbience(false);
        ambience.PlayDealership(false);
        ambience.AmbientInstance.getPaused(out paused);
        Assert.False(paused);
        // The dealership loop is stopped at once, with no frame run for a fade.
        Assert.Equal(PlaybackState.Stopped, AudioFixture.State(ambience.DealershipInstance));
    }

    [Fact]
    public void Destroying_the_ambience_stops_its_loops_so_they_do_not_outlive_the_map()
    {
        using var f = new AudioFixture();
        AmbientAudio ambience = StartAmbience(f, 10);
        Harrowmere.Engine.Scene.Object.Destroy(ambience.gameObject);
        // Four seconds, enough for the fade to end and the instance to be released, after which no
        // instance may be left.
        f.Frames(120);
        Assert.False(ambience.AmbientInstance.isValid());
        Assert.Equal(0, AudioSystem.InstanceCount);
    }

    /// <summary>
    /// Called with no arguments it gives an empty station list. The fields are filled in before the
    /// first frame, so the radio starts with them.
    /// </summary>
    private static Radio MakeRadio(params float[] stations)
    {
        var cab = new GameObject("Cab");
        Radio radio = cab.AddComponent<Radio>();
        radio.Source = AudioFixture.Ref("event:/Vehicles/Radio");
        radio.Stations = stations;
        return radio;
    }

    [Fact]
    public void Stations_wrap_both_ways_and_an_empty_radio_never_plays()
    {
        using var f = new AudioFixture();
        Radio radio = MakeRadio(88f, 94f, 100f);
        f.Frames(1);
        // The last of three stations, so Next has to wrap to 0 and Previous back to 2.
        radio.CurrentStation = 2;
        radio.Next();
        Assert.Equal(0, radio.CurrentStation);
        radio.Previous();
        Assert.Equal(2, radio.CurrentStation);

        Radio empty = MakeRadio();
        f.Frames(1);
        // With no stations there is nothing to wrap around, and the index settles at -1.
        empty.Previous();
        Assert.Equal(-1, empty.CurrentStation);
        empty.Toggle(true);
        f.Frames(1);
        Assert.Equal(PlaybackState.Stopped, AudioFixture.State(empty.Inst));
    }

    [Fact]
    public void Tuning_glides_towards_the_selected_station()
    {
        using var f = new AudioFixture();
        Radio radio = MakeRadio(88f, 100f);
        f.Frames(1);
        radio.Station = 88f;
        radio.CurrentStation = 1;
        // Halfway from 88 to the selected 100 is 88 + 0.5 * 12 = 94. The parameter follows
        // although the radio has not been switched on yet.
        radio.Glide(0.5f);
        Assert.Equal(94f, radio.Station, 4);
        Assert.Equal(94f, AudioFixture.Param(radio.Inst, Radio.FrequencyParameter), 4);
        radio.Toggle(true);
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(radio.Inst));
        radio.Toggle(false);
        // Switching off lets the sound fade, so the state is Stopping and not yet Stopped.
        Assert.Equal(PlaybackState.Stopping, AudioFixture.State(radio.Inst));
    }
}
