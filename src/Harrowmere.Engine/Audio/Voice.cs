/*
 * Holds the changing state of one event instance apart from the EventDescription it came from. The
 * constructor copies the description's parameter defaults into the voice's own dictionary, so
 * later changes stay with this voice, and seeds the noise from the id. Playback state, gains and
 * filter values are plain storage that callers advance.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Audio;

/// <summary>The state behind one event instance: playback, parameters, position and the generator's running values.</summary>
internal sealed class Voice
{
    public Voice(int id, EventDescription description)
    {
        Id = id;
        Description = description;
        foreach (var (name, value) in description.parameterDefaults)
        {
            Parameters[name] = value;
        }

        // Xorshift never leaves zero, so the low bit is forced on; id 0 therefore seeds with 1.
        noise = (uint)(id * 2654435761u) | 1u;
    }

    public int Id { get; }

    public EventDescription Description { get; }

    public PlaybackState State { get; set; } = PlaybackState.Stopped;

    public bool Paused { get; set; }

    public float Volume { get; set; } = 1f;

    public Dictionary<string, float> Parameters { get; } = new(StringComparer.Ordinal);

    public Attributes3D Attributes { get; set; }

    public bool Positioned { get; set; }

    public bool Released { get; set; }

    public bool OneShot { get; set; }

    public Transform? AttachedTo { get; set; }

    public Rigidbody? AttachedBody { get; set; }

    public float FadeGain { get; set; } = 1f;

    /// <summary>Seconds played since the last start.</summary>
    public float Elapsed { get; set; }

    // Generator state, carried between mix blocks so loops are seamless.
    public double Phase;
    public double Phase2;
    public double SampleTime;
    public float LowPass;
    public float LowPass2;
    public float SmoothedPitch = -1f;
    private uint noise;

    /// <summary>
    /// Paused is not consulted, so a paused voice still counts as sounding.
    /// </summary>
    public bool IsSounding => State is PlaybackState.Playing or PlaybackState.Starting or PlaybackState.Stopping or PlaybackState.Sustaining;

    /// <summary>
    /// An empty or unknown name yields the fallback.
    /// </summary>
    public float Parameter(string name, float fallback = 0f) =>
        name.Length > 0 && Parameters.TryGetValue(name, out float v) ? v : fallback;

    /// <summary>Deterministic white noise in -1..1 (xorshift).</summary>
    public float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        // Maps the state linearly: 0x80000000 gives 0.5 * 2 - 1 = 0.
        return (noise / (float)uint.MaxValue * 2f) - 1f;
    }

    public Vector3 Position => Attributes.position;
}
