namespace Harrowmere.Engine.Audio;

public enum StopMode
{
    /// <summary>Fades out over the event's fade time, then stops.</summary>
    AllowFadeOut = 0,
    Immediate = 1,
}
