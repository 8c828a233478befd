using Harrowmere.Core.Services;
namespace Harrowmere.Core.Audio;

/// <summary>The scene's outdoor ambience as the calendar drives its day and night state.</summary>
public interface IAmbientAudio
{
    /// <summary>Reads a named parameter of the outdoor ambience instance.</summary>
    float GetOutdoorParameter(string name);

    void SetOutdoorParameter(string name, float value);
}
