namespace Harrowmere.Fields.Maps;

/// <summary>One gentle swell of the ground: a cosine wave of the given amplitude and length along a heading.</summary>
public sealed class MapReliefWave
{
    /// <summary>Half the height difference between crest and trough, in metres.</summary>
    public float Amplitude { get; set; }

    /// <summary>Crest-to-crest distance in metres.</summary>
    public float Wavelength { get; set; }

    /// <summary>Heading of the wave's travel, degrees clockwise from +z seen from above.</summary>
    public float Heading { get; set; }

    /// <summary>Phase in degrees.</summary>
    public float Phase { get; set; }
}
