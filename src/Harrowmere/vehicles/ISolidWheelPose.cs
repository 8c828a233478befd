namespace Harrowmere.Vehicles;

/// <summary>What a fender reads of its physics wheel; the drive subsystem's wheels provide it.</summary>
public interface ISolidWheelPose
{
    /// <summary>Degrees, positive to the right.</summary>
    float SteerAngle { get; }

    float SuspensionCompression { get; }

    float SuspensionTravel { get; }
}
