/*
 * Turns sample buffers into Raylib sounds and tracks them by integer handle until they end or are
 * stopped. Open must succeed first; until then Play returns 0 and the game stays silent. Play
 * stores each sound in a dictionary, and Update has to run regularly because it is what unloads
 * sounds that finished by themselves. Stop, StopAll and Dispose release the rest.
 */
using Harrowmere.Engine.Backend;
using Harrowmere.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>Plays float sample buffers through Raylib's audio device; each play loads a sound and frees it when done.</summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, Sound> playing = new();
    private readonly List<int> finished = new();
    /// <summary>
    /// Starts at 1 so that 0 can mean that nothing was played.
    /// </summary>
    private int nextHandle = 1;
    private bool opened;

    public bool IsAvailable => opened;

    public void Open()
    {
        if (opened)
        {
            return;
        }

        if (!HasSoundOutput())
        {
            Debug.Log("No sound output on this machine: the game runs silent");
            return;
        }

        RL.InitAudioDevice();
        opened = RL.IsAudioDeviceReady();
        if (!opened)
        {
            Debug.LogWarning("No audio device: the game runs silent");
        }
    }

    /// <summary>On Linux a machine without a sound card or sound server would only fill the log with driver errors.</summary>
    private static bool HasSoundOutput()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // A device folder, a configured sound server, or a server socket in the user's runtime
        // folder is enough to try opening the device.
        return Directory.Exists("/dev/snd") ||
               Environment.GetEnvironmentVariable("PULSE_SERVER") is not null ||
               (runtime is not null && (Directory.Exists(Path.Combine(runtime, "pulse")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public unsafe int Play(float[] samples, int channels, int sampleRate, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (!opened || samples.Length == 0 || channels < 1 || sampleRate < 1)
        {
            return 0;
        }

        Sound sound;
        // The array is pinned only while the sound is loaded, since the wave holds a raw pointer
        // into it.
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = data,
            };
            // LoadSoundFromWave copies the samples into the device's own buffer.
            sound = RL.LoadSoundFromWave(wave);
        }

        RL.SetSoundVolume(sound, volume);
        RL.PlaySound(sound);
        int handle = nextHandle++;
        playing[handle] = sound;
        return handle;
    }

    public bool IsPlaying(int handle) => opened && playing.TryGetValue(handle, out var sound) && RL.IsSoundPlaying(sound);

    public void Stop(int handle)
    {
        // Removing the entry first means a sound is unloaded once; 0, unknown and already finished
        // handles do nothing.
        if (playing.Remove(handle, out var sound))
        {
            RL.StopSound(sound);
            RL.UnloadSound(sound);
        }
    }

    public void StopAll()
    {
        foreach (var sound in playing.Values)
        {
            RL.StopSound(sound);
            RL.UnloadSound(sound);
        }

        playing.Clear();
    }

    public void Update()
    {
        // Finished handles are gathered first, so Stop removes entries only after the walk over
        // the dictionary has ended.
        finished.Clear();
        foreach (var (handle, sound) in playing)
        {
            if (!RL.IsSoundPlaying(sound))
            {
                finished.Add(handle);
            }
        }

        foreach (int handle in finished)
        {
            Stop(handle);
        }
    }

    public void Dispose()
    {
        if (opened)
        {
            // Sounds are unloaded while the device is still open; clearing the flag afterwards
            // makes a second Dispose do nothing.
            StopAll();
            RL.CloseAudioDevice();
            opened = false;
        }
    }
}
