using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.TestSupport;

/// <summary>A drivetrain that is in control or not and runs at a fixed speed.</summary>
public sealed class DrivetrainStandIn : Behaviour, IDrivetrainState
{
    public bool InControl { get; set; }

    public float SignedForwardSpeed { get; set; }
}
