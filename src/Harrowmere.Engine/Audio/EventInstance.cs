using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Audio;

/// <summary>
/// A handle to one playing copy of an event. The empty handle, and one whose instance has been released and
/// has finished, is not valid; every call on it does nothing and reports false.
/// </summary>
public readonly struct EventInstance : IEquatable<EventInstance>
{
    private readonly int id;

    internal EventInstance(int id)
    {
        this.id = id;
    }

    public static EventInstance Empty => default;

    internal int Id => id;

    private Voice? Voice => AudioSystem.FindVoice(id);

    public bool isValid() => Voice is not null;

    public bool start()
    {
        if (Voice is not Voice v)
        {
            return false;
        }

        AudioSystem.Start(v);
        return true;
    }

    public bool stop(StopMode mode)
    {
        if (Voice is not Voice v)
        {
            return false;
        }

        AudioSystem.Stop(v, mode);
        return true;
    }

    public bool setPaused(bool paused) => With(v => v.Paused = paused);

    public bool getPaused(out bool paused)
    {
        paused = Voice?.Paused ?? false;
        return isValid();
    }

    public bool setVolume(float volume) => With(v => v.Volume = float.IsFinite(volume) ? Mathf.Max(0f, volume) : 1f);

    /// <summary>The instance's own volume, and what reaches the speakers after fades, buses, VCAs, pausing and muting.</summary>
    public bool getVolume(out float volume, out float finalVolume)
    {
        Voice? v = Voice;
        volume = v?.Volume ?? 0f;
        finalVolume = v is null ? 0f : AudioSystem.FinalVolume(v);
        return v is not null;
    }

    public bool setParameterByName(string name, float value) => With(v => v.Parameters[name] = value);

    public bool getParameterByName(string name, out float value)
    {
        Voice? v = Voice;
        value = 0f;
        return v is not null && v.Parameters.TryGetValue(name, out value);
    }

    public bool set3DAttributes(Attributes3D attributes) => With(v =>
    {
        v.Attributes = attributes;
        v.Positioned = true;
    });

    public bool get3DAttributes(out Attributes3D attributes)
    {
        attributes = Voice?.Attributes ?? default;
        return isValid();
    }

    /// <summary>Whether a 3D position has been given (by attributes or an attachment).</summary>
    public bool isPositioned => Voice?.Positioned ?? false;

    /// <summary>Frees the instance once it has stopped; a released instance that is playing goes on to its end.</summary>
    public bool release() => With(v =>
    {
        v.Released = true;
        AudioSystem.CollectIfDone(v);
    });

    public bool getPlaybackState(out PlaybackState state)
    {
        state = Voice?.State ?? PlaybackState.Stopped;
        return isValid();
    }

    public bool getDescription(out EventDescription? description)
    {
        description = Voice?.Description;
        return description is not null;
    }

    public bool Equals(EventInstance other) => id == other.id;

    public override bool Equals(object? obj) => obj is EventInstance other && Equals(other);

    public override int GetHashCode() => id;

    public static bool operator ==(EventInstance left, EventInstance right) => left.Equals(right);

    public static bool operator !=(EventInstance left, EventInstance right) => !left.Equals(right);

    private bool With(Action<Voice> change)
    {
        if (Voice is not Voice v)
        {
            return false;
        }

        change(v);
        return true;
    }
}
