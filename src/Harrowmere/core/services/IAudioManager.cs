namespace Harrowmere.Core.Services;

/// <summary>The audio manager component on the game's own scene object.</summary>
public interface IAudioManager
{
}
