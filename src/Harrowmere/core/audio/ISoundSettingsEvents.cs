namespace Harrowmere.Core.Audio;

/// <summary>The settings screen's notices that the audio manager follows.</summary>
public interface ISoundSettingsEvents
{
    /// <summary>Raised after the Sound setting changed.</summary>
    event Action? MuteChanged;

    /// <summary>Raised after the Volume setting changed.</summary>
    event Action? VolumeChanged;
}
