using Harrowmere.Core.Services;
namespace Harrowmere.Core.Lighting;

/// <summary>The day-and-night lighting as the calendar drives it: 0 is day, 1 is night.</summary>
public interface ILightManager
{
    /// <summary>The blend aimed at; the lighting moves towards it.</summary>
    float TargetValue { get; set; }

    /// <summary>Switches to day at once, without blending.</summary>
    void SetToDay();

    /// <summary>Switches to night at once, without blending.</summary>
    void SetToNight();
}
