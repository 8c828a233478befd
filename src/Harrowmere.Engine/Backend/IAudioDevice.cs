namespace Harrowmere.Engine.Backend;

/// <summary>
/// The sound output: plays buffers of interleaved 32-bit float samples. The audio layer builds on this;
/// handles are positive, zero means nothing was started.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    int Play(float[] samples, int channels, int sampleRate, float volume = 1f);

    bool IsPlaying(int handle);

    void Stop(int handle);

    void StopAll();

    /// <summary>Called once a frame to release finished sounds.</summary>
    void Update();
}
