using Harrowmere.Engine.Maths;

namespace Harrowmere.Implements;

/// <summary>A working effect a machine plays and stops (a grain stream, chaff from a spreader, dust at a cutter bar).</summary>
public interface IWorkEffect
{
    bool isPlaying { get; }

    void Play();

    void Stop();

    /// <summary>The colour new particles start with.</summary>
    void SetStartColor(Color color);
}
