using Harrowmere.Vehicles;

namespace Harrowmere.TestSupport;

/// <summary>A physics wheel's steering and suspension as fixed numbers.</summary>
public sealed class WheelPoseStandIn : ISolidWheelPose
{
    public float SteerAngle { get; set; }

    public float SuspensionCompression { get; set; }

    public float SuspensionTravel { get; set; }
}
