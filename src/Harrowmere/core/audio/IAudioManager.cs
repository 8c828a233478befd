using Harrowmere.Core.Services;
namespace Harrowmere.Core.Audio;

/// <summary>The audio manager component on the game's own scene object.</summary>
public interface IAudioManager
{
}
