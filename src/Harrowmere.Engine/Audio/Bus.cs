namespace Harrowmere.Engine.Audio;

/// <summary>A mixing group addressed by path; "bus:/" is the master bus that every other bus feeds.</summary>
public sealed class Bus
{
    internal Bus(string path, Bus? parent)
    {
        this.path = path;
        this.parent = parent;
    }

    public string path { get; }

    public Bus? parent { get; }

    public float volume { get; private set; } = 1f;

    public bool mute { get; private set; }

    public bool paused { get; private set; }

    public void setVolume(float value) => volume = float.IsFinite(value) ? Math.Max(0f, value) : 1f;

    public float getVolume() => volume;

    public void setMute(bool value) => mute = value;

    public void setPaused(bool value) => paused = value;

    /// <summary>Stops every instance mixed through this bus or one below it.</summary>
    public void stopAllEvents(StopMode mode) => AudioSystem.StopAllOnBus(this, mode);

    /// <summary>Volume after this bus and every bus above it; 0 while any of them is muted or paused.</summary>
    internal float EffectiveGain
    {
        get
        {
            float gain = 1f;
            for (Bus? b = this; b is not null; b = b.parent)
            {
                if (b.mute || b.paused)
                {
                    return 0f;
                }

                gain *= b.volume;
            }

            return gain;
        }
    }

    internal bool Feeds(Bus other)
    {
        for (Bus? b = other; b is not null; b = b.parent)
        {
            if (ReferenceEquals(b, this))
            {
                return true;
            }
        }

        return false;
    }
}
