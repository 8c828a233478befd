namespace Harrowmere.Engine.Audio;

/// <summary>Where the mixed sound goes: interleaved stereo float samples. The backend provides one; without it the mix is silent.</summary>
public interface IAudioOutput
{
    int SampleRate { get; }

    /// <summary>How many frames the output wants written now (0 when its buffers are full).</summary>
    int FramesWanted();

    /// <summary>Writes frames of interleaved stereo samples, -1 to 1.</summary>
    void Write(float[] samples, int frames);
}
