using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// Drive rigs generated from a machine's few dimensions (mass, axles, tracks, wheel sizes, top speed), the same
/// every time. Resistance is set for the time to top speed, drive strength for the top speed itself, brake
/// strength for the stopping distance, and every damping is kept to the share the lint allows.
/// </summary>
public static class DriveRigs
{
    /// <summary>Each wheel and suspension body weighs this share of the main body: lighter ones let the joints
    /// give under the machine's weight.</summary>
    public const float PartShare = 1f / 25f;

    /// <summary>The dimensions a generated rig starts from; z forward from the machine's origin.</summary>
    public sealed record Dimensions(string Machine, float Mass, float TopSpeed, float FrontZ, float RearZ, float FrontTrack,
        float RearTrack, float FrontRadius, float RearRadius)
    {
        public float FrontWidth { get; init; } = 0.35f;

        public float RearWidth { get; init; } = 0.45f;

        /// <summary>Time constant of the approach to top speed, s: 90 % is reached after 2.3 of them.</summary>
        public float TimeConstant { get; init; } = 4f;

        /// <summary>Deceleration of full braking, m/s².</summary>
        public float BrakeDeceleration { get; init; } = 5f;

        public Vector3 Size { get; init; } = new(2.2f, 2.5f, 4f);

        public float CentreHeight { get; init; } = 0.9f;
    }

    /// <summary>Two axles, knuckles at the front, the drive split 40/60.</summary>
    public static DriveRigSpec Tractor(Dimensions d) => Finish(d, new[] { 0.4f, 0.6f }, Pair(d, true, "Front", AxleLocations.Front, d.FrontZ, d.FrontTrack, d.FrontRadius, d.FrontWidth, "Knuckle_")
        .Concat(Pair(d, false, "Rear", AxleLocations.Back, d.RearZ, d.RearTrack, d.RearRadius, d.RearWidth, null)).ToArray(), d.RearZ);

    /// <summary>A steered front axle and a driven tandem at the back: six wheels.</summary>
    public static DriveRigSpec Truck(Dimensions d, float tandemSpacing)
    {
        DriveWheelSpec[] wheels = Pair(d, true, "Front", AxleLocations.Front, d.FrontZ, d.FrontTrack, d.FrontRadius, d.FrontWidth, "Knuckle_")
            .Concat(Pair(d, false, "RearA", AxleLocations.Back, d.RearZ + (tandemSpacing * 0.5f), d.RearTrack, d.RearRadius, d.RearWidth, null))
            .Concat(Pair(d, false, "RearB", AxleLocations.Back, d.RearZ - (tandemSpacing * 0.5f), d.RearTrack, d.RearRadius, d.RearWidth, null))
            .ToArray();
        return Finish(d, new[] { 0f, 1f }, wheels, d.RearZ);
    }

    /// <summary>Big driven wheels at the front and knuckles at the back: a positive steer turns it to −x.</summary>
    public static DriveRigSpec Combine(Dimensions d) => Finish(d, new[] { 1f, 0f }, Pair(d, false, "Front", AxleLocations.Front, d.FrontZ, d.FrontTrack, d.FrontRadius, d.FrontWidth, null)
        .Concat(Pair(d, true, "Rear", AxleLocations.Back, d.RearZ, d.RearTrack, d.RearRadius, d.RearWidth, "Knuckle_")).ToArray(), d.FrontZ);

    /// <summary>Four equal driven wheels, the rear pair on a second body joined at the middle; it steers by
    /// bending, so no knuckles.</summary>
    public static DriveRigSpec Articulated(Dimensions d)
    {
        float pivotZ = (d.FrontZ + d.RearZ) * 0.5f;
        DriveWheelSpec[] wheels = Pair(d, false, "Front", AxleLocations.Front, d.FrontZ, d.FrontTrack, d.FrontRadius, d.FrontWidth, null)
            .Concat(Pair(d, false, "Rear", AxleLocations.Back, d.RearZ, d.RearTrack, d.RearRadius, d.RearWidth, null).Select(w => w with { OnSecondBody = true }))
            .ToArray();
        DriveRigSpec rig = Finish(d, new[] { 0.5f, 0.5f }, wheels, d.RearZ);
        return rig with
        {
            Mass = d.Mass * 0.55f,
            SecondBodyMass = d.Mass * 0.45f,
            SecondBodyCentre = new Vector3(0f, d.CentreHeight, (pivotZ + d.RearZ) * 0.5f),
            ArticulationPoint = new Vector3(0f, d.CentreHeight, pivotZ),
            CentreOfMass = new Vector3(0f, d.CentreHeight, (pivotZ + d.FrontZ) * 0.5f),
        };
    }

    /// <summary>A row-crop tractor with its two front wheels close together in one frame under one knuckle.</summary>
    public static DriveRigSpec NarrowFront(Dimensions d, float frontGap)
    {
        float x = (frontGap + d.FrontWidth) * 0.5f;
        var front = new[]
        {
            new DriveWheelSpec("FrontLeft", new Vector3(-x, d.FrontRadius, d.FrontZ), d.FrontRadius, d.FrontWidth, AxleLocations.Front) { Knuckle = "Knuckle_NarrowFront" },
            new DriveWheelSpec("FrontRight", new Vector3(x, d.FrontRadius, d.FrontZ), d.FrontRadius, d.FrontWidth, AxleLocations.Front) { Knuckle = "Knuckle_NarrowFront" },
        };
        return Finish(d, new[] { 0.3f, 0.7f }, front.Concat(Pair(d, false, "Rear", AxleLocations.Back, d.RearZ, d.RearTrack, d.RearRadius, d.RearWidth, null)).ToArray(), d.RearZ);
    }

    private static IEnumerable<DriveWheelSpec> Pair(Dimensions d, bool steered, string name, AxleLocations axle, float z, float track, float radius,
        float width, string? knucklePrefix)
    {
        _ = d;
        foreach ((string side, float sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var w = new DriveWheelSpec(name + side, new Vector3(sign * track * 0.5f, radius, z), radius, width, axle);
            yield return steered && knucklePrefix is not null ? w with { Knuckle = knucklePrefix + name + side } : w;
        }
    }

    private static DriveRigSpec Finish(Dimensions d, float[] ratios, DriveWheelSpec[] wheels, float ackermannZ)
    {
        int n = wheels.Length;
        float driven = 0f;
        foreach (DriveWheelSpec w in wheels)
        {
            driven += ratios[w.Axle == AxleLocations.Back ? 1 : 0];
        }

        // Resistance c·n·v and drive F·Σratio balance at top speed; the machine, wheel and suspension bodies
        // included, eases to it with M / (c·n).
        float machine = d.Mass * (1f + (2f * n * PartShare));
        float resistance = machine / (d.TimeConstant * n);
        float drive = resistance * n * d.TopSpeed / driven;
        float brake = machine * d.BrakeDeceleration / driven;
        float dampingLimit = 0.5f * d.Mass / (DriveRigLint.StepSeconds * n);
        float smallest = MathF.Min(d.FrontRadius, d.RearRadius);
        return new DriveRigSpec(d.Machine)
        {
            Mass = d.Mass,
            InertiaBox = d.Size,
            CentreOfMass = new Vector3(0f, d.CentreHeight, (d.FrontZ + d.RearZ) * 0.5f),
            AckermannZ = ackermannZ,
            Wheels = wheels,
            WheelMass = d.Mass * PartShare,
            SuspensionMass = d.Mass * PartShare,
            AxleTorqueRatio = ratios,
            MaxAccelTorque = drive,
            MaxBrakeTorque = MathF.Min(brake, dampingLimit * 0.5f),
            MaxAngularVelo = 2f / smallest * 57.3f,
            SideFrictionFactor = dampingLimit * 0.45f,
            RoadFrictionFactor = resistance,
            MaxSteerAngle = 35f,
            DownforceFactor = d.Mass * 0.5f,
            RotateWheelModeThreshold = 1f,
        };
    }
}
