namespace Harrowmere.Vehicles;

/// <summary>What the drive-shaft visuals read of the drivetrain controller; the drive subsystem provides it.</summary>
public interface IDrivetrainState
{
    /// <summary>False while the controller is not in control (nobody drives).</summary>
    bool InControl { get; }

    /// <summary>Forward speed in m/s, negative when reversing.</summary>
    float SignedForwardSpeed { get; }
}
