using Harrowmere.Core.Services;
namespace Harrowmere.Core.Audio;

/// <summary>A sound table: sound names to audio events.</summary>
public interface IAudioTable
{
    /// <summary>Plays the named sound once through the audio manager; a name the table lacks plays nothing.</summary>
    void PlayOneShot(string soundName);
}
