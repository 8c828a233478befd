namespace Harrowmere.Engine.Backend;

/// <summary>Silent audio: accepts every sound and plays none of them.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public int Play(float[] samples, int channels, int sampleRate, float volume = 1f) => 0;

    public bool IsPlaying(int handle) => false;

    public void Stop(int handle)
    {
    }

    public void StopAll()
    {
    }

    public void Update()
    {
    }
}
