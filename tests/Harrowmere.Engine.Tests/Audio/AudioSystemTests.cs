/*
 * Tests the static AudioSystem against the shipped bank: lookup, instance lifetime, volume,
 * distance, panning, parameters, damaged banks, output and mix effects. A ShippedBank opened at
 * the start of a test resets the shared system and resets it again on disposal, so instances and
 * volumes do not leak between tests. AudioSystem.Update advances fades and lifetimes, while Render
 * produces samples, and tests call whichever of the two they measure. Sound is judged by numbers
 * taken from the rendered samples, such as power at a frequency or energy in a time window.
 */
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Tests.Platform;

namespace Harrowmere.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    [Fact]
    public void The_shipped_bank_resolves_events_by_path_and_by_reference()
    {
        using var bank = new ShippedBank();
        EventDescription? engine = AudioSystem.GetEvent("event:/Vehicles/Engine");
        Assert.NotNull(engine);
        // Same, not Equal: path and reference must lead to one shared description, and the next
        // line shows that path lookup ignores case.
        Assert.Same(engine, AudioSystem.GetEvent(engine.reference));
        Assert.Same(engine, AudioSystem.GetEvent("EVENT:/vehicles/engine"));
        Assert.Equal(engine.reference, AudioSystem.PathToReference("event:/Vehicles/Engine"));
        Assert.True(AudioSystem.PathToReference("event:/Nope").IsNull);
        Assert.NotNull(AudioSystem.GetBus("Bus:/"));
        Assert.NotNull(AudioSystem.GetBus("bus:/SFX"));
        Assert.NotNull(AudioSystem.GetVCA("vca:/Ambience"));
    }

    [Fact]
    public void Unknown_events_give_the_empty_instance_on_which_every_call_does_nothing()
    {
        using var bank = new ShippedBank();
        // A failed lookup yields an instance object and not null, so callers can use the result
        // without a check. Its methods report false, and the final count of 0 shows that such
        // instances are not tracked.
        EventInstance none = AudioSystem.CreateInstance("event:/Nope");
        EventInstance empty = AudioSystem.CreateInstance(EventReference.Empty);
        Assert.False(none.isValid());
        Assert.False(empty.isValid());
        Assert.False(none.start());
        Assert.False(none.setParameterByName("RPM", 1f));
        Assert.False(none.release());
        AudioSystem.PlayOneShot(EventReference.Empty, Vector3.zero);
        AudioSystem.PlayOneShot("event:/Nope", Vector3.zero);
        Assert.Equal(0, AudioSystem.InstanceCount);
    }

    [Fact]
    public void The_engine_pitch_follows_RPM()
    {
        using var bank = new ShippedBank();
        EventDescription engine = AudioSystem.GetEvent("event:/Vehicles/Engine")!;
        double low = engine.sound.Frequency;
        // PitchRange is the fractional rise at full RPM: with a range of 1, for example, high
        // would be twice low, one octave up.
        double high = low * (1 + engine.sound.PitchRange);
        EventInstance instance = AudioSystem.CreateInstance(engine.reference);
        instance.start();

        instance.setParameterByName("RPM", 0f);
        // This stretch is rendered and thrown away so that the change to the new RPM stays out of
        // the second that is measured.
        ShippedBank.RenderLeft(0.2f);
        float[] idle = ShippedBank.RenderLeft(1f);
        instance.setParameterByName("RPM", 1f);
        ShippedBank.RenderLeft(0.2f);
        float[] revving = ShippedBank.RenderLeft(1f);

        // A factor of 4 in power is a factor of 2 in amplitude, so each pitch must clearly
        // dominate the other and not merely lead it.
        Assert.True(ShippedBank.PowerAt(idle, low) > 4 * ShippedBank.PowerAt(idle, high));
        Assert.True(ShippedBank.PowerAt(revving, high) > 4 * ShippedBank.PowerAt(revving, low));
    }

    [Fact]
    public void Stopping_with_fade_out_passes_through_stopping_and_immediate_stops_at_once()
    {
        using var bank = new ShippedBank();
        EventInstance engine = AudioSystem.CreateInstance("event:/Vehicles/Engine");
        float fade = AudioSystem.GetEvent("event:/Vehicles/Engine")!.fadeOutSeconds;
        engine.start();
        engine.stop(StopMode.AllowFadeOut);
        engine.getPlaybackState(out PlaybackState state);
        Assert.Equal(PlaybackState.Stopping, state);
        // Half the fade leaves the volume between silence and full. The later update of a whole
        // fade brings the total to 1.5 fades, safely past the end.
        AudioSystem.Update(fade * 0.5f);
        engine.getVolume(out _, out float halfway);
        Assert.InRange(halfway, 0.01f, 0.5f);
        AudioSystem.Update(fade);
        engine.getPlaybackState(out state);
        Assert.Equal(PlaybackState.Stopped, state);

        engine.start();
        engine.stop(StopMode.Immediate);
        engine.getPlaybackState(out state);
        Assert.Equal(PlaybackState.Stopped, state);
        // Stopping alone does not free an instance; it stays valid for another start because
        // release was never called.
        Assert.True(engine.isValid());
    }

    [Fact]
    public void A_released_one_shot_frees_itself_when_it_ends_and_a_released_loop_plays_until_stopped()
    {
        using var bank = new ShippedBank();
        AudioSystem.PlayOneShot("event:/Vehicles/Horn", new Vector3(1f, 0f, 0f));
        EventInstance loop = AudioSystem.CreateInstance("event:/Ambience/Outdoor");
        loop.start();
        loop.release();
        // The horn and the loop both count here, since a released instance lives on while it
        // plays.
        Assert.Equal(2, AudioSystem.InstanceCount);
        // Sixty steps of 1/30 make two seconds, enough for the horn to end. Nothing is rendered,
        // so the end of a one-shot has to follow from Update alone.
        for (int i = 0; i < 60; i++)
        {
            AudioSystem.Update(1f / 30f);
        }

        Assert.Equal(1, AudioSystem.InstanceCount);
        Assert.True(loop.isValid());
        // The loop was released earlier, so this stop also frees it: it turns invalid and the
        // count falls to 0.
        loop.stop(StopMode.Immediate);
        Assert.False(loop.isValid());
        Assert.Equal(0, AudioSystem.InstanceCount);
    }

    [Fact]
    public void The_master_bus_VCAs_pause_and_mute_all_scale_what_is_heard()
    {
        using var bank = new ShippedBank();
        EventInstance ambience = AudioSystem.CreateInstance("event:/Ambience/Outdoor");
        ambience.start();
        // The second out value is the volume after all scaling, which is the one this test
        // follows; the first is discarded.
        ambience.getVolume(out _, out float full);
        Assert.True(full > 0f);

        AudioSystem.GetBus("Bus:/")!.setVolume(0.4f);
        ambience.getVolume(out _, out float master);
        Assert.Equal(full * 0.4f, master, 5);

        AudioSystem.GetVCA("vca:/Ambience")!.setVolume(0.5f);
        ambience.getVolume(out _, out float vca);
        // The factors multiply: 0.4 from the master bus times 0.5 from the VCA gives 0.2 of the
        // full volume.
        Assert.Equal(full * 0.2f, vca, 5);

        ambience.setPaused(true);
        ambience.getVolume(out _, out float paused);
        Assert.Equal(0f, paused);
        ambience.setPaused(false);

        AudioSystem.MuteAllEvents(true);
        ambience.getVolume(out _, out float muted);
        Assert.Equal(0f, muted);
        // Checks the samples as well as the reported volume: muting must give exact zeros, and
        // unmuting must bring the still-playing sound back.
        Assert.All(ShippedBank.RenderLeft(0.1f), s => Assert.Equal(0f, s));
        AudioSystem.MuteAllEvents(false);
        Assert.Contains(ShippedBank.RenderLeft(0.1f), s => s != 0f);
    }

    /// <summary>
    /// Both limits are inclusive: at exactly 4 the gain is still 1, and at exactly 150 it is
    /// already 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(4f, 1f)]
    [InlineData(150f, 0f)]
    [InlineData(400f, 0f)]
    public void Distance_keeps_full_loudness_inside_the_minimum_and_silence_past_the_maximum(float distance, float expected) =>
        Assert.Equal(expected, AudioSystem.DistanceGain(distance, 4f, 150f));

    /// <summary>
    /// Fixes only the direction of the falloff and that 60 is still audible, so the shape of the
    /// curve may change without breaking this test.
    /// </summary>
    [Fact]
    public void Loudness_falls_between_the_minimum_and_maximum_distance()
    {
        float near = AudioSystem.DistanceGain(10f, 4f, 150f);
        float far = AudioSystem.DistanceGain(60f, 4f, 150f);
        Assert.InRange(near, 0f, 1f);
        Assert.True(far < near && far > 0f);
    }

    [Fact]
    public void A_sound_to_the_right_of_the_listener_is_louder_in_the_right_channel()
    {
        using var bank = new ShippedBank();
        EventInstance hum = AudioSystem.CreateInstance("event:/World/Dryer");
        // The listener is left at its reset pose, for which positive X is the right-hand side.
        hum.set3DAttributes(Attributes3D.At(new Vector3(3f, 0f, 0f)));
        hum.start();
        const int frames = 4410;
        var buffer = new float[frames * 2];
        AudioSystem.Render(buffer, frames, 44100);
        double left = 0, right = 0;
        for (int i = 0; i < frames; i++)
        {
            // Samples are interleaved, left at even and right at odd indices, which is why the
            // buffer holds two floats per frame.
            left += Math.Abs(buffer[2 * i]);
            right += Math.Abs(buffer[(2 * i) + 1]);
        }

        Assert.True(right > 2 * left);
    }

    [Fact]
    public void Global_parameters_and_instance_parameters_keep_their_values_and_defaults()
    {
        using var bank = new ShippedBank();
        // Writing two different values in turn shows that the read returns what was set and not a
        // fixed default.
        AudioSystem.SetParameterByName("TimeOfDay", 0f);
        Assert.Equal(0f, AudioSystem.GetParameterByName("TimeOfDay"));
        AudioSystem.SetParameterByName("TimeOfDay", 0.75f);
        Assert.Equal(0.75f, AudioSystem.GetParameterByName("TimeOfDay"));
        EventInstance engine = AudioSystem.CreateInstance("event:/Vehicles/Engine");
        // Ignition is never set in this test, so the 1 read here is the parameter's default.
        Assert.True(engine.getParameterByName("Ignition", out float ignition));
        Assert.Equal(1f, ignition);
        engine.setParameterByName("RPM", 0.3f);
        engine.getParameterByName("RPM", out float rpm);
        Assert.Equal(0.3f, rpm);
        Assert.False(engine.isPositioned);
        // The flag turns on because a position was given, even one as close to the origin as
        // 0.001.
        engine.set3DAttributes(Attributes3D.At(new Vector3(0f, 0f, 0.001f)));
        Assert.True(engine.isPositioned);
    }

    /// <summary>
    /// In order: text that is not JSON, an event without a guid, a path without the event prefix,
    /// an unknown sound property, and a maximum distance below the minimum. An unknown property
    /// refuses the bank instead of being ignored, so a typing error in a bank shows up.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "events": [ { "path": "event:/A" } ] }""")]
    [InlineData("""{ "events": [ { "path": "noprefix", "guid": "11111111-1111-1111-1111-111111111111" } ] }""")]
    [InlineData("""{ "events": [ { "path": "event:/A", "guid": "11111111-1111-1111-1111-111111111111", "sound": { "kind": "Engine", "pitchh": 1 } } ] }""")]
    [InlineData("""{ "events": [ { "path": "event:/A", "guid": "11111111-1111-1111-1111-111111111111", "minDistance": 10, "maxDistance": 2 } ] }""")]
    public void A_damaged_bank_is_refused_with_an_error_and_loads_nothing(string json)
    {
        // Resets without loading the shipped bank, so the null lookup at the end speaks for the
        // broken file alone. The bank folder must be redirected after this line, because the
        // constructor sets it too.
        using var bank = new ShippedBank(load: false);
        using var folder = new TempFolder();
        using var log = new LogRecorder();
        AudioSystem.BankFolder = folder.Path;
        File.WriteAllText(Path.Combine(folder.Path, "Broken.bank.json"), json);
        Assert.False(AudioSystem.LoadBank("Broken"));
        Assert.False(AudioSystem.HasBankLoaded("Broken"));
        Assert.False(AudioSystem.LoadBank("Missing"));
        // One error for the broken bank and one for the missing file; the HasBankLoaded query in
        // between must log none.
        Assert.Equal(2, log.Messages.Count(m => m.Kind == LogType.Error));
        Assert.Null(AudioSystem.GetEvent("event:/A"));
    }

    [Fact]
    public void Without_an_output_the_frame_update_runs_silently()
    {
        using var bank = new ShippedBank();
        AudioSystem.CreateInstance("event:/Vehicles/Engine").start();
        AudioSystem.Update(1f / 60f);
        // A NaN time step must neither throw nor end the playing instance.
        AudioSystem.Update(float.NaN);
        Assert.Equal(1, AudioSystem.InstanceCount);
    }

    [Fact]
    public void An_output_is_fed_as_many_frames_as_it_asks_for()
    {
        using var bank = new ShippedBank();
        var output = new RecordingOutput(2048);
        AudioSystem.Output = output;
        AudioSystem.CreateInstance("event:/Ambience/Outdoor").start();
        AudioSystem.Update(1f / 60f);
        // A sixtieth of a second at 44100 Hz would be 735 frames, so 2048 shows that the output's
        // request sets the amount and not the time step.
        Assert.Equal(2048, output.Frames);
        Assert.Contains(output.Last, s => s != 0f);
    }

    [Fact]
    public void The_garage_reverb_state_adds_an_echo_after_a_click()
    {
        using var bank = new ShippedBank();
        // Renders 8820 samples of a click and sums the squares of samples 2500 to 6499, roughly 57
        // to 147 ms in, where the dry click has mostly died away and an echo has not. The
        // one-second update then lets the click finish, so it cannot spill into the next
        // measurement.
        static double TailEnergy()
        {
            AudioSystem.PlayOneShot("event:/UI/ButtonClick", Vector3.zero);
            float[] left = ShippedBank.RenderLeft(0.2f);
            AudioSystem.Update(1f);
            return left.Skip(2500).Take(4000).Sum(x => (double)x * x);
        }

        // The dry value has to be taken before the snapshot starts, since the reverb acts on the
        // whole mix from then on.
        double dry = TailEnergy();
        EventInstance garage = AudioSystem.CreateInstance("snapshot:/GarageReverb");
        garage.start();
        double wet = TailEnergy();
        Assert.True(wet > 100 * dry, FormattableString.Invariant($"dry {dry} wet {wet}"));
    }

    [Fact]
    public void The_interior_state_muffles_the_mix()
    {
        using var bank = new ShippedBank();
        // Divides the energy of sample-to-sample changes by the energy of the signal. Samples
        // alternating between 1 and -1 approach 4 and a constant signal gives 0, so less treble
        // means a lower value. Loudness cancels out, because scaling the signal scales both sums
        // alike.
        static double Brightness(float[] x)
        {
            double change = 0, level = 0;
            for (int i = 1; i < x.Length; i++)
            {
                change += (x[i] - x[i - 1]) * (double)(x[i] - x[i - 1]);
                level += x[i] * (double)x[i];
            }

            return change / level;
        }

        EventInstance wind = AudioSystem.CreateInstance("event:/Ambience/Outdoor");
        wind.start();
        double open = Brightness(ShippedBank.RenderLeft(0.5f));
        EventInstance cab = StartEvent("snapshot:/Interior");
        // The first 0.05 s after the snapshot starts is dropped, so the change-over is not
        // measured.
        ShippedBank.RenderLeft(0.05f);
        double inside = Brightness(ShippedBank.RenderLeft(0.5f));
        Assert.True(inside < 0.5 * open, FormattableString.Invariant($"open {open} inside {inside}"));
        Assert.True(cab.isValid());
    }

    private static EventInstance StartEvent(string path)
    {
        EventInstance instance = AudioSystem.CreateInstance(path);
        instance.start();
        return instance;
    }

    /// <summary>
    /// Asks for a fixed number of frames until the first Write and for none afterwards, so Frames
    /// shows whether the request was met exactly.
    /// </summary>
    private sealed class RecordingOutput(int wanted) : IAudioOutput
    {
        private int left = wanted;

        public int SampleRate => 44100;

        public int Frames { get; private set; }

        public float[] Last { get; private set; } = [];

        public int FramesWanted() => left;

        public void Write(float[] samples, int frames)
        {
            Frames += frames;
            // Two floats per stereo frame. The array range makes a copy, so Last stays intact if
            // the caller reuses its buffer.
            Last = samples[..(frames * 2)];
            left = 0;
        }
    }
}
