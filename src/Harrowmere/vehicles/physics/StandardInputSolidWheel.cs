using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>A machine's input record, written by the driving layer, the speed limiter and the farmhand and
/// copied into the drivetrain controller.</summary>
public sealed class StandardInputSolidWheel : Behaviour, IVehicleDriveInput
{
#pragma warning disable CA1051, IDE1006 // the record's fields keep their component form
    public SolidWheelVehicleController? vehicle;
    public float externalThrottle;
    public float externalBrake;
    public float externalHandbrake;
    public float externalSteer;
    public float RightHelicopterHorizontal;
    public float RightHelicopterVertical;
    public float LeftHelicopterHorizontal;
    public float LeftHelicopterVertical;
    public bool aiControlled;
#pragma warning restore CA1051, IDE1006

    public float ExternalHandbrake
    {
        get => externalHandbrake;
        set => externalHandbrake = value;
    }
}
