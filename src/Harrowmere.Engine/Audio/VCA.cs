namespace Harrowmere.Engine.Audio;

/// <summary>A volume control addressed by path that scales the events assigned to it.</summary>
public sealed class VCA
{
    internal VCA(string path)
    {
        this.path = path;
    }

    public string path { get; }

    public float volume { get; private set; } = 1f;

    public void setVolume(float value) => volume = float.IsFinite(value) ? Math.Max(0f, value) : 1f;

    public float getVolume() => volume;
}
