using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Feeds the audio system's stereo mix into one Raylib audio stream. Needs the audio device opened by
/// <see cref="RaylibAudioDevice"/>; without it the stream is never created and the mix goes nowhere.
/// </summary>
public sealed class RaylibAudioStreamOutput : IAudioOutput, IDisposable
{
    public const int Rate = 44100;

    /// <summary>Frames per stream buffer: about 46 ms, refilled from the main loop.</summary>
    public const int BufferFrames = 2048;

    private AudioStream stream;
    private bool open;

    /// <summary>Opens the stream when the device is available; otherwise stays silent.</summary>
    public RaylibAudioStreamOutput(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (!device.IsAvailable)
        {
            return;
        }

        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = RL.LoadAudioStream(Rate, 32, 2);
        open = RL.IsAudioStreamValid(stream);
        if (open)
        {
            RL.PlayAudioStream(stream);
        }
    }

    public bool IsOpen => open;

    public int SampleRate => Rate;

    public int FramesWanted() => open && RL.IsAudioStreamProcessed(stream) ? BufferFrames : 0;

    public unsafe void Write(float[] samples, int frames)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (!open || frames <= 0 || samples.Length < frames * 2)
        {
            return;
        }

        fixed (float* data = samples)
        {
            RL.UpdateAudioStream(stream, data, frames);
        }
    }

    public void Dispose()
    {
        if (open)
        {
            RL.StopAudioStream(stream);
            RL.UnloadAudioStream(stream);
            open = false;
        }
    }
}
