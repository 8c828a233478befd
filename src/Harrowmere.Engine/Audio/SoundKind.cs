namespace Harrowmere.Engine.Audio;

/// <summary>The generated sounds a bank can give an event.</summary>
public enum SoundKind
{
    /// <summary>No sound (state events such as reverb snapshots).</summary>
    Silent = 0,

    /// <summary>A looping engine whose pitch follows a parameter.</summary>
    Engine,

    /// <summary>A run of notes (horns, chimes, purchases).</summary>
    Tone,

    /// <summary>A pitch glide (a rooster's call).</summary>
    Sweep,

    /// <summary>Filtered noise, looping (wind, ambience), with crickets while a night parameter is set.</summary>
    Noise,

    /// <summary>A looping mechanical hum whose pitch follows a parameter.</summary>
    Hum,

    /// <summary>A short tick.</summary>
    Click,

    /// <summary>A dull knock (doors, collisions).</summary>
    Thud,

    /// <summary>A step on the ground; brighter on a road.</summary>
    Footstep,

    /// <summary>A radio tuned by a frequency parameter: music at the stations, static between them.</summary>
    Radio,

    /// <summary>A state event that, while it plays, gives the whole mix the echo of a hall (a garage).</summary>
    Reverb,

    /// <summary>A state event that, while it plays, muffles the whole mix (inside a cab).</summary>
    Muffle,
}
