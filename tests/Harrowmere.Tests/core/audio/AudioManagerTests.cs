/*
 * Checks AudioManager in two ways: as a component that follows the settings, the driven vehicle
 * and the listening zone, and as a set of static methods that play single shots. Tests of the
 * component go through StartGame, which returns the manager with the fakes that send it events.
 * The static methods need only the fixture. Results are read from the audio system itself, as
 * playback states, parameters, volumes and started events, and from the log.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Core.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The order matters. The designer action sets fields on the manager after it is added but
    /// before the first frame, and the fake UI and driver are in place by then too, so the manager
    /// finds all of them when it starts.
    /// </summary>
    private static (AudioManager Audio, FakeSoundSettings Settings, FakeDriver Driver) StartGame(AudioFixture f, Action<AudioManager>? designer = null)
    {
        var go = new GameObject("Game");
        AudioManager audio = go.AddComponent<AudioManager>();
        designer?.Invoke(audio);
        var settings = new FakeSoundSettings();
        var driver = new FakeDriver();
        GameLocator game = go.AddComponent<GameLocator>();
        game._ui = settings;
        GameLocator.LocalController = driver;
        f.Frames(1);
        return (audio, settings, driver);
    }

    [Fact]
    public void With_sound_off_in_the_stored_settings_nothing_is_audible_from_the_first_frame_until_the_screen_switches_it_on()
    {
        using var f = new AudioFixture();
        // Must come before StartGame, since the game reads the stored settings as it starts.
        AudioFixture.StoreSettings(s => s.Sound = false);
        var (audio, settings, _) = StartGame(f, a => a.OutdoorAmbient = "event:/Ambience/Outdoor");

        Assert.True(audio.AmbientSound.isValid());
        // The first value is discarded; the second is the one that reflects sound being switched
        // off.
        audio.AmbientSound.getVolume(out _, out float heard);
        Assert.Equal(0f, heard);
        // IsMuted follows the Sound setting: it is false here, while nothing can be heard, and
        // true below, once sound is on.
        Assert.False(audio.IsMuted());

        GameLocator.settingsData.Sound = true;
        // No frame runs between the event and the check, so the manager has to apply the new
        // setting inside its event handler.
        settings.RaiseMute();
        audio.AmbientSound.getVolume(out _, out heard);
        Assert.True(heard > 0f);
        Assert.True(audio.IsMuted());
    }

    [Fact]
    public void The_volume_setting_sets_the_master_bus_and_follows_the_settings_screen()
    {
        using var f = new AudioFixture();
        AudioFixture.StoreSettings(s => s.Volume = 0.4f);
        var (audio, settings, _) = StartGame(f);
        // The master bus is found as "Bus:/" here and as "bus:/" below, so the case of the prefix
        // must not matter.
        Assert.Equal(0.4f, AudioSystem.GetBus("Bus:/")!.getVolume());
        Assert.Equal(0.4f, audio.GetVolume());
        Assert.Equal(0f, AudioSystem.GetParameterByName("TimeOfDay"));

        GameLocator.settingsData.Volume = 0.9f;
        // The manager reads the new volume from the game's settings when the event arrives; the
        // event itself carries no value.
        settings.RaiseVolume();
        Assert.Equal(0.9f, AudioSystem.GetBus("bus:/")!.getVolume());
    }

    [Fact]
    public void Parameter_arrays_of_different_length_set_the_common_pairs_and_warn_once()
    {
        using var f = new AudioFixture();
        // Three names but two values: RPM gets 0.5 and Gear gets 2, while Fuel has no partner and
        // keeps the 1 it has without being set.
        AudioManager.PlayShotWithParams("event:/Vehicles/Engine", ["RPM", "Gear", "Fuel"], [0.5f, 2f], new Vector3(1f, 0f, 0f));
        EventInstance shot = AudioFixture.Live("event:/Vehicles/Engine");
        Assert.Equal(0.5f, AudioFixture.Param(shot, "RPM"));
        Assert.Equal(2f, AudioFixture.Param(shot, "Gear"));
        Assert.Equal(1f, AudioFixture.Param(shot, "Fuel"));
        Assert.Equal(1, f.Game.Log.Count(AudioManager.ParamsLengthWarning));
    }

    /// <summary>
    /// A position of exactly zero counts as no position at all. A millimetre along z is enough to
    /// place the sound, so the comparison has no tolerance. A caller who means the origin itself
    /// gets an unpositioned shot.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0.001f, true)]
    public void A_shot_with_parameters_at_exactly_the_origin_is_not_positioned(float x, float y, float z, bool positioned)
    {
        using var f = new AudioFixture();
        AudioManager.PlayShotWithParams(AudioFixture.Ref("event:/Player/Footsteps"), "GroundType", 1f, new Vector3(x, y, z));
        EventInstance shot = AudioFixture.Live("event:/Player/Footsteps");
        Assert.Equal(positioned, shot.isPositioned);
        Assert.Equal(["event:/Player/Footsteps"], f.Started);
    }

    /// <summary>
    /// A path that names no event is reported as an error, while an empty reference is an ordinary
    /// "no sound" and must leave neither a log entry nor an instance.
    /// </summary>
    [Fact]
    public void Invalid_paths_log_the_error_and_empty_references_play_nothing_silently()
    {
        using var f = new AudioFixture();
        AudioManager.PlayShot("event:/Nope");
        AudioManager.PlayShotAtPosition("event:/Nope", Vector3.one);
        // The caller gets an invalid instance instead of an exception, and has to check isValid.
        Assert.False(AudioManager.CreateInstance("event:/Nope").isValid());
        // One error for each of the three calls above.
        Assert.Equal(3, f.Game.Log.Count(AudioManager.InvalidEventError));
        Assert.All(f.Game.Log.Entries.Where(e => e.text == AudioManager.InvalidEventError), e => Assert.Equal(LogType.Error, e.kind));

        f.Game.Log.Clear();
        AudioManager.PlayShot(EventReference.Empty);
        AudioManager.PlayShotAtObject(EventReference.Empty, new GameObject("Marker"));
        AudioManager.PlayShotWithParams(EventReference.Empty, "GroundType", 1f, Vector3.one);
        Assert.Empty(f.Game.Log.Entries);
        Assert.Empty(f.Started);
        Assert.Equal(0, AudioSystem.InstanceCount);
    }

    [Fact]
    public void A_shot_at_an_object_plays_where_the_object_is_and_does_not_follow_it()
    {
        using var f = new AudioFixture();
        var marker = new GameObject("Marker");
        marker.transform.position = new Vector3(3f, 0f, 4f);
        AudioManager.PlayShotAtObject("event:/World/Collision", marker);
        // Moved after the shot has started; the position read below must still be the one the
        // marker had at the call.
        marker.transform.position = Vector3.zero;
        f.Frames(1);
        AudioFixture.Live("event:/World/Collision").get3DAttributes(out Attributes3D at);
        Assert.Equal(new Vector3(3f, 0f, 4f), at.position);
    }

    [Fact]
    public void The_garage_reverb_follows_the_driven_vehicle_in_and_out_of_reverb_zones()
    {
        using var f = new AudioFixture();
        var (audio, _, driver) = StartGame(f, a => a.ReverbGarage = AudioFixture.Ref("snapshot:/GarageReverb"));
        var zoneObject = new GameObject("Garage");
        ReverbZone zone = zoneObject.AddComponent<ReverbZone>();
        // The zone adds itself to the manager as soon as the component is added, with no frame in
        // between.
        Assert.Contains(zone, audio.Zones);
        var tractor = new GameObject("Tractor");
        var pickup = new GameObject("Pickup");
        EventInstance reverb = audio.ReverbGarageInst;

        // The reverb needs both conditions: the player drives a vehicle, and that vehicle is in
        // the list of those inside a zone.
        driver.Drive(tractor);
        audio.AddToVehicleList(tractor);
        // A repeated entry is ignored, so the single removal below is enough to take the tractor
        // out.
        audio.AddToVehicleList(tractor);
        Assert.Single(audio.Vehicles);
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(reverb));

        audio.RemoveFromVehicleList(tractor);
        Assert.Equal(PlaybackState.Stopping, AudioFixture.State(reverb));
        // One second, which lets the fade run to its end.
        f.Frames(30);
        Assert.Equal(PlaybackState.Stopped, AudioFixture.State(reverb));

        // Another vehicle in the zone while the player drives one outside leaves the reverb off.
        audio.AddToVehicleList(pickup);
        Assert.Equal(PlaybackState.Stopped, AudioFixture.State(reverb));

        // Walking out of a vehicle left in the zone keeps the reverb until the next vehicle is taken.
        driver.Drive(pickup);
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(reverb));
        // On foot there is no vehicle to look up in the list, so the reverb is left as it is.
        driver.Drive(null);
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(reverb));
        // The tractor was taken off the list earlier, so driving it counts as being outside.
        driver.Drive(tractor);
        Assert.Equal(PlaybackState.Stopping, AudioFixture.State(reverb));

        // Switching the object off is enough to take its zone off the list; it need not be
        // destroyed.
        zoneObject.SetActive(false);
        Assert.Empty(audio.Zones);
    }

    [Fact]
    public void The_interior_zone_starts_for_a_first_person_cab_view_and_fades_outside()
    {
        using var f = new AudioFixture();
        var (audio, _, _) = StartGame(f, a => a.ZoneInterior = AudioFixture.Ref("snapshot:/Interior"));
        // Changing the zone acts at once. Leaving the interior fades the snapshot, hence Stopping
        // and not Stopped.
        audio.SetZone(AudioZone.Interior);
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(audio.ZoneInteriorInst));
        audio.SetZone(AudioZone.Exterior);
        Assert.Equal(PlaybackState.Stopping, AudioFixture.State(audio.ZoneInteriorInst));
    }

    [Fact]
    public void Destroying_the_manager_fades_the_outdoor_ambience_out()
    {
        using var f = new AudioFixture();
        var (audio, _, _) = StartGame(f, a => a.OutdoorAmbient = "event:/Ambience/Outdoor");
        // Kept in a local variable, because the sound outlives the manager and is checked after
        // the manager has gone.
        EventInstance ambience = audio.AmbientSound;
        Assert.Equal(PlaybackState.Playing, AudioFixture.State(ambience));
        Harrowmere.Engine.Scene.Object.Destroy(audio.gameObject);
        // The frame lets the destruction take effect, and is short enough that the fade is still
        // under way.
        f.Frames(1);
        Assert.Equal(PlaybackState.Stopping, AudioFixture.State(ambience));
    }
}
