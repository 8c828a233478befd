namespace Harrowmere.Engine.Audio;

/// <summary>How a bank describes the generated sound of one event.</summary>
public sealed record SoundSpec
{
    public SoundKind Kind { get; init; }

    /// <summary>Base pitch in hertz.</summary>
    public float Frequency { get; init; } = 220f;

    /// <summary>Notes of a tone, in hertz, played one after the other.</summary>
    public float[] Notes { get; init; } = [];

    /// <summary>Length of a one-shot, or of one note, in seconds.</summary>
    public float Duration { get; init; } = 0.3f;

    /// <summary>Final pitch of a sweep, in hertz.</summary>
    public float EndFrequency { get; init; } = 440f;

    /// <summary>Parameter that raises the pitch of engines and hums; 0 to 1 maps to 1x to (1 + PitchRange)x.</summary>
    public string PitchParameter { get; init; } = string.Empty;

    public float PitchRange { get; init; } = 1f;

    /// <summary>Parameter that scales the loudness (0 silences); empty for none.</summary>
    public string GainParameter { get; init; } = string.Empty;

    /// <summary>Loudness before volumes, 0 to 1.</summary>
    public float Gain { get; init; } = 0.5f;

    public bool Loop { get; init; }
}
