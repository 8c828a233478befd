namespace Harrowmere.Engine.Audio;

/// <summary>An event as a bank defines it: its identity, its sound, how it carries over distance and where it is mixed.</summary>
public sealed class EventDescription
{
    internal EventDescription(string path, Guid guid, SoundSpec sound, bool is3D, float minDistance, float maxDistance,
        float fadeOutSeconds, string busPath, IReadOnlyList<string> vcaPaths, IReadOnlyDictionary<string, float> parameterDefaults, string bank)
    {
        this.path = path;
        this.guid = guid;
        this.sound = sound;
        this.is3D = is3D;
        this.minDistance = minDistance;
        this.maxDistance = maxDistance;
        this.fadeOutSeconds = fadeOutSeconds;
        this.busPath = busPath;
        this.vcaPaths = vcaPaths;
        this.parameterDefaults = parameterDefaults;
        this.bank = bank;
    }

    public string path { get; }

    public Guid guid { get; }

    public EventReference reference => new(guid, path);

    public SoundSpec sound { get; }

    public bool is3D { get; }

    /// <summary>Full loudness up to this distance in metres.</summary>
    public float minDistance { get; }

    /// <summary>Silent beyond this distance in metres.</summary>
    public float maxDistance { get; }

    public float fadeOutSeconds { get; }

    public string busPath { get; }

    public IReadOnlyList<string> vcaPaths { get; }

    public IReadOnlyDictionary<string, float> parameterDefaults { get; }

    /// <summary>The bank that defined it.</summary>
    public string bank { get; }

    public bool isOneShot => !sound.Loop;
}
