using Harrowmere.Core.Audio;
namespace Harrowmere.Vehicles.Physics;

/// <summary>What the engine sound reads of a vehicle's wheel drive controller.</summary>
public interface IDriveControllerAudio
{
    /// <summary>Engine load: 0 to 1 while driving, above 1 under hard braking.</summary>
    float EngineLoad { get; }

    bool HandBrake { get; }

    int CurrentGear { get; }
}
