/*
 * Turns one frame's player input into steering values on the drivetrain's input record. The tilt
 * and curve paths end in Steer, which applies the inversion; the helicopter path fills its own
 * stick fields and leaves externalSteer alone.
 */
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Vehicles;

public partial class DriveableVehicle
{
    /// <summary>Exactly one of tilt, the helicopter's sticks, or the steering curve writes the record.</summary>
    public void WriteSteering(StandardInputSolidWheel record, SteeringSource input)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (input.TiltSteering && vehicleType == VehicleType.Vehicle)
        {
            float range = Controller_SW?.SpeedFactoredTiltSteerRange() ?? 0f;
            // Tilt 10 in a range of 40 steers 0.25; a zero range steers 0 and avoids the division.
            float m = range == 0f ? 0f : MathF.Min(MathF.Abs(input.Tilt) / range, 1f);
            Steer(record, input.Tilt >= 0f ? m : -m);
            return;
        }

        if (vehicleType == VehicleType.Helicopter && input.HelicopterInputOn)
        {
            float rx = input.LoaderControlKey == 1f ? input.RightStickX : 0f;
            record.RightHelicopterHorizontal = rx + input.RightHorizontalAxis;
            record.LeftHelicopterHorizontal = input.LeftHorizontalAxis;
            record.LeftHelicopterVertical = input.LeftStickY + input.LeftVerticalAxis;
            return;
        }

        float h = input.Horizontal;
        // The curve is flat below its first key at 0, so it gets the magnitude and the sign
        // returns afterwards: -0.5 gives -0.25.
        float c = SteeringCurve.Evaluate(MathF.Abs(h));
        Steer(record, h >= 0f ? c : -c);
    }

    private void Steer(StandardInputSolidWheel record, float s) => record.externalSteer = InvertSteer ? -s : s;
}
