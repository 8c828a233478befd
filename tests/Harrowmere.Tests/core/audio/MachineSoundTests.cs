/*
 * Drives the vehicle, implement, footstep and demo sound components frame by frame and checks
 * which events start and which parameter values reach them. Each test opens its own AudioFixture,
 * puts the component under test on a fresh GameObject and steps time with f.Frames; most vehicle
 * tests get theirs from MakeVehicle. f.Started gathers event paths over the whole test, so its
 * counts add up from the first sound on. State and parameters are read back from the event handles
 * that the components expose, or from AudioFixture.Live where a component exposes none.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Scenarios;

namespace Harrowmere.Tests.Core.Audio;

public sealed class MachineSoundTests
{
    /// <summary>
    /// The radio is added before VehicleAudio, and the table is set before the first frame, so both
    /// are in place when the component first runs. That one frame is stepped here, so a test starts
    /// with a vehicle already past it.
    /// </summary>
    private static (VehicleAudio Audio, FakeVehicleSource Vehicle) MakeVehicle(AudioFixture f, bool radio = false)
    {
        var go = new GameObject("Tractor");
        FakeVehicleSource vehicle = go.AddComponent<FakeVehicleSource>();
        if (radio)
        {
            Radio r = go.AddComponent<Radio>();
            r.Source = AudioFixture.Ref("event:/Vehicles/Radio");
            r.Stations = [88f, 100f];
        }

        VehicleAudio audio = go.AddComponent<VehicleAudio>();
        audio.Table = AudioFixture.Table("VehicleAudio");
        f.Frames(1);
        return (audio, vehicle);
    }

    [Fact]
    public void The_horn_sounds_once_within_two_seconds_and_again_after_them()
    {
        using var f = new AudioFixture();
        var (audio, _) = MakeVehicle(f);
        audio.Horn();
        // 30 frames of 1/30 s put the second press 1 s after the first, inside the two seconds, so
        // it must stay silent.
        f.Frames(30, 1f / 30f);
        audio.Horn();
        Assert.Single(f.Started, p => p == "event:/Vehicles/Horn");
        // 61 frames have now passed since the first press, about 2.03 s. The refused press must
        // not restart the wait: counted from it, only 1.03 s have gone by and the third press
        // would be refused too.
        f.Frames(31, 1f / 30f);
        audio.Horn();
        Assert.Equal(2, f.Started.Count(p => p == "event:/Vehicles/Horn"));
    }

    [Fact]
    public void Getting_in_with_the_radio_off_closes_the_door_and_starts_the_engine_not_yet_running()
    {
        using var f = new AudioFixture();
        var (audio, vehicle) = MakeVehicle(f, radio: true);
        vehicle.Take();
        Assert.Contains("event:/Vehicles/Door", f.Started);
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(audio.eventEngine));
        Assert.Equal(1f, AudioFixture.Param(audio.eventEngine, "Ignition"));
        // Ignition 1 with IsRunning 0 is the cold start; Switch, in the next test, sends 1 for
        // both.
        Assert.Equal(0f, AudioFixture.Param(audio.eventEngine, "IsRunning"));
        Assert.DoesNotContain("event:/Vehicles/Radio", f.Started);

        // The check just above shows that the radio had not started with the engine, so the event
        // found below can only come from this call.
        audio.ToggleRadio();
        Assert.Contains("event:/Vehicles/Radio", f.Started);
    }

    [Fact]
    public void Switching_in_from_another_vehicle_starts_the_engine_running()
    {
        using var f = new AudioFixture();
        var (audio, vehicle) = MakeVehicle(f);
        vehicle.Switch();
        Assert.Equal(1f, AudioFixture.Param(audio.eventEngine, "IsRunning"));
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(audio.eventEngine));
    }

    [Fact]
    public void Running_out_of_fuel_switches_the_engine_off_and_fades_the_loop()
    {
        using var f = new AudioFixture();
        var (audio, vehicle) = MakeVehicle(f);
        // Switch rather than Take, because Take leaves IsRunning at 0 and the check for 0 below
        // would then prove nothing.
        vehicle.Switch();
        vehicle.RunOutOfFuel();
        Assert.Equal(0f, AudioFixture.Param(audio.eventEngine, "Ignition"));
        Assert.Equal(0f, AudioFixture.Param(audio.eventEngine, "IsRunning"));
        // No frame has run since the fuel ran out, so the loop is still fading: Stopping, not yet
        // stopped.
        Assert.Equal(PlaybackState.Stopping, AudioFixture.State(audio.eventEngine));
    }

    [Fact]
    public void Without_stop_on_exit_the_loop_keeps_playing_with_the_ignition_off()
    {
        using var f = new AudioFixture();
        var (audio, vehicle) = MakeVehicle(f);
        // Must be set before Release, which is where the choice between fading the loop and
        // keeping it is made.
        audio.StopAudioOnExit = false;
        vehicle.Take();
        vehicle.Release();
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(audio.eventEngine));
        Assert.Equal(0f, AudioFixture.Param(audio.eventEngine, "Ignition"));
    }

    [Fact]
    public void While_driven_the_engine_gets_load_gear_state_fuel_and_follows_the_vehicle()
    {
        using var f = new AudioFixture();
        var (audio, vehicle) = MakeVehicle(f);
        vehicle.Take();
        vehicle.transform.position = new Vector3(10f, 0f, 5f);
        // The vehicle was moved after Take, so this frame has to carry the new position to the
        // event along with the parameters.
        f.Frames(1);
        // The test sets none of these figures itself: 0.6, 3 and 50 rest on what FakeVehicleSource
        // reports.
        Assert.Equal(0.6f, AudioFixture.Param(audio.eventEngine, "RPM"));
        Assert.Equal(3f, AudioFixture.Param(audio.eventEngine, "Gear"));
        Assert.Equal(1f, AudioFixture.Param(audio.eventEngine, "EngineState"));
        Assert.Equal(50f, AudioFixture.Param(audio.eventEngine, "Fuel"));
        audio.eventEngine.get3DAttributes(out Attributes3D at);
        Assert.Equal(new Vector3(10f, 0f, 5f), at.position);
    }

    /// <summary>
    /// The rows give hand brake, work gear, then the expected Gear and EngineState. With the brake
    /// on, both are 0. With it off, the gear is at least 1, so work gear 0 is sent as 1, while 4
    /// goes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0f, 0f)]
    [InlineData(false, 0, 1f, 1f)]
    [InlineData(false, 1, 1f, 1f)]
    [InlineData(false, 4, 4f, 1f)]
    public void A_farmhands_vehicle_always_sounds_and_sends_its_work_gear(bool handBrake, int workGear, float gear, float state)
    {
        using var f = new AudioFixture();
        var (audio, vehicle) = MakeVehicle(f);
        // Nobody takes the vehicle in this test, so the ignition must come on within one frame
        // from the farmhand alone.
        vehicle.FarmhandActive = true;
        vehicle.HandBrake = handBrake;
        vehicle.ImplementWorkSpeedGear = workGear;
        f.Frames(1);
        Assert.True(audio.IgnitionOn);
        Assert.Equal(1f, AudioFixture.Param(audio.eventEngine, "Ignition"));
        Assert.Equal(gear, AudioFixture.Param(audio.eventEngine, "Gear"));
        Assert.Equal(state, AudioFixture.Param(audio.eventEngine, "EngineState"));

        // Leaving the cab does not switch a farmhand's engine off.
        vehicle.Release();
        Assert.True(audio.IgnitionOn);
    }

    [Fact]
    public void A_vehicle_without_a_sound_table_stays_silent()
    {
        using var f = new AudioFixture();
        var go = new GameObject("Silent");
        FakeVehicleSource vehicle = go.AddComponent<FakeVehicleSource>();
        VehicleAudio audio = go.AddComponent<VehicleAudio>();
        f.Frames(1);
        // Both ways of starting a sound are tried, getting in and the horn, since either would
        // leave an entry in f.Started if it worked without a table.
        vehicle.Take();
        audio.Horn();
        // An invalid handle means that no engine event was ever created, which a merely stopped
        // one would not show.
        Assert.False(audio.eventEngine.isValid());
        Assert.Empty(f.Started);
    }

    [Fact]
    public void Turning_an_implement_on_twice_starts_its_loop_once_and_the_spreader_runs_at_full_rpm()
    {
        using var f = new AudioFixture();
        var go = new GameObject("Spreader");
        FertilizerAudio audio = go.AddComponent<FertilizerAudio>();
        audio.audioTable = AudioFixture.Table("ImplementAudio");
        f.Frames(1);
        // No engine transform was assigned, so the first frame logs this entry with the object's
        // name. The implement must still sound afterwards.
        Assert.Contains(f.Game.Log.Entries, e => e.text.StartsWith("Engine transform for audio not assigned to implement Spreader", StringComparison.Ordinal));

        audio.TurnON();
        audio.TurnON();
        Assert.Single(f.Started);
        Assert.Equal(1f, AudioFixture.Param(audio.eventImplement, "RPM"));
        audio.TurnOff();
        Assert.Equal(PlaybackState.Stopping, AudioFixture.State(audio.eventImplement));
        // The old loop is only Stopping here, yet turning on again must start a new one, taking
        // the count from 1 to 2.
        audio.TurnON();
        Assert.Equal(2, f.Started.Count);
    }

    [Fact]
    public void Held_implement_sounds_start_by_name_and_stop_with_a_fade()
    {
        using var f = new AudioFixture();
        var go = new GameObject("Tiller");
        TillageAudio audio = go.AddComponent<TillageAudio>();
        audio.audioTable = AudioFixture.Table("ImplementAudio");
        f.Frames(1);
        audio.PlayInstancedSound("BaseSound");
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(audio.eventInstanceTemp));
        audio.StopInstancedSound();
        Assert.Equal(PlaybackState.Stopping, AudioFixture.State(audio.eventInstanceTemp));
        // A name that the table does not list starts nothing and throws nothing, so BaseSound
        // remains the single entry.
        audio.PlaySound("Unlisted");
        Assert.Single(f.Started);

        // A second held sound takes the handle; the first plays on and is freed once it has stopped.
        EventInstance first = audio.eventInstanceTemp;
        audio.PlayInstancedSound("BaseSound");
        Assert.NotEqual(first, audio.eventInstanceTemp);
        // The first sound was already fading since StopInstancedSound, and these frames give it
        // time to end and be released.
        f.Frames(60);
        Assert.False(first.isValid());
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(audio.eventInstanceTemp));
    }

    [Fact]
    public void Footsteps_send_the_ground_type_of_the_latest_ground_test()
    {
        using var f = new AudioFixture();
        var go = new GameObject("Farmer");
        PlayerAudio audio = go.AddComponent<PlayerAudio>();
        audio.Table = AudioFixture.Table("PlayerAudio");
        // Set by hand and sent by Footstep with no frame in between, so no ground test can
        // overwrite it first.
        audio.CurrentSplat = 1f;
        audio.Footstep();
        EventInstance step = AudioFixture.Live("event:/Player/Footsteps");
        Assert.Equal(1f, AudioFixture.Param(step, "GroundType"));

        // No road under the character: the next ground test, at most 0.1 s later, says soil.
        f.Frames(4, 1f / 30f);
        // Four frames of 1/30 s make about 0.13 s, more than the 0.1 s between ground tests, so at
        // least one has run.
        Assert.Equal(0f, audio.CurrentSplat);
        Assert.Equal(0f, audio.GetSplatType());

        var road = new GameObject("Road") { layer = Harrowmere.Core.LayerMasks.RoadLayer };
        road.AddComponent<Harrowmere.Engine.Physics.BoxCollider>().size = new Vector3(10f, 0.2f, 10f);
        // The box is 0.2 high, so a centre at -0.1 puts its top at height 0, right under the
        // farmer at the origin.
        road.transform.position = new Vector3(0f, -0.1f, 0f);
        f.Frames(4, 1f / 30f);
        Assert.Equal(1f, audio.CurrentSplat);

        // The road reaches 5 to each side of the origin, so x = 30 is well clear of it and the
        // type must fall back to 0.
        go.transform.position = new Vector3(30f, 0f, 0f);
        f.Frames(4, 1f / 30f);
        Assert.Equal(0f, audio.CurrentSplat);
    }

    [Fact]
    public void The_parked_demo_machine_revs_its_engine_and_sounds_its_horn()
    {
        using var f = new AudioFixture();
        var go = new GameObject("Demo");
        // The demo component is all the test adds; the engine event is therefore looked up by its
        // path.
        go.AddComponent<EngineSoundDemo>();
        f.Frames(45, 1f / 30f);
        EventInstance engine = AudioFixture.Live("event:/Vehicles/Engine");
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(engine));
        Assert.InRange(AudioFixture.Param(engine, "RPM"), 0.6f, 1f);
        // 75 frames in all, 2.5 s, by which time the horn must have sounded at least once.
        f.Frames(30, 1f / 30f);
        Assert.Contains("event:/Vehicles/Horn", f.Started);
    }
}
