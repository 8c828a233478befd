using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Physics;

/// <summary>The drive rig of one machine: bodies, wheels, suspension and the controller's designer values.</summary>
public sealed record DriveRigSpec(string Machine)
{
    public float Mass { get; init; } = 5000f;

    /// <summary>The inertia box (width, height, length) of the main body.</summary>
    public Vector3 InertiaBox { get; init; } = new(2f, 2f, 4f);

    public Vector3 CentreOfMass { get; init; } = new(0f, 0.8f, 0f);

    /// <summary>Fore-and-aft coordinate of the Ackermann reference, usually the unsteered axle.</summary>
    public float AckermannZ { get; init; }

    public IReadOnlyList<DriveWheelSpec> Wheels { get; init; } = System.Array.Empty<DriveWheelSpec>();

    public float WheelMass { get; init; } = 60f;

    public float SuspensionMass { get; init; } = 40f;

    public float SuspensionTravel { get; init; } = 0.12f;

    /// <summary>Static sag of the suspension under the machine's weight, m.</summary>
    public float SuspensionSag { get; init; } = 0.04f;

    public float[] AxleTorqueRatio { get; init; } = { 0.5f, 0.5f };

    public float MaxAccelTorque { get; init; } = 5000f;

    public float MaxBrakeTorque { get; init; } = 10000f;

    public float MaxAngularVelo { get; init; } = 400f;

    public float SideFrictionFactor { get; init; } = 20000f;

    public float RoadFrictionFactor { get; init; } = 400f;

    public float MaxSteerAngle { get; init; } = 35f;

    public float SteerSpeedLimit { get; init; } = 0.7f;

    public float SteerDamping { get; init; } = 0.1f;

    public float DownforceFactor { get; init; } = 1000f;

    public float RotateWheelModeThreshold { get; init; } = 1f;

    /// <summary>Rear body of an articulated machine: its mass, its centre and the hinge point between the halves;
    /// zero mass for a machine of one body.</summary>
    public float SecondBodyMass { get; init; }

    public Vector3 SecondBodyCentre { get; init; }

    public Vector3 ArticulationPoint { get; init; }

    public float MaxArticulation { get; init; } = 34f;

    /// <summary>A towed implement's wheels have no input record: their brake comes from the implement.</summary>
    public bool HasInputRecord { get; init; } = true;

    public bool HasSecondBody => SecondBodyMass > 0f;
}
