/*
 * Poses the listed wheels from the steering and speed values that Vehicle.Update passes in each
 * frame, keeping the last computed angles in fields.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles;

/// <summary>A simple wheel animator: spins its wheels by speed and turns them by steering.</summary>
public sealed class VehicleMotion : Behaviour
{
#pragma warning disable CA1051 // designer data and last values
    public Transform[] Wheels = System.Array.Empty<Transform>();
    public Transform? FLSteerable;
    public Transform? FRSteerable;
    public Transform? BLSteerable;
    public Transform? BRSteerable;
    public float MinSteerAngle = -40f;
    public float MaxSteerAngle = 60f;
    public float MaxWheelSpin = 100f;
    public float WheelAngle;
    public float TurnAngle;
#pragma warning restore CA1051

    public void UpdateWheels(float turn, float speed)
    {
        if (!enabled)
        {
            return;
        }

        // Both angles are per call: at the defaults, speed 0.5 adds 50 of spin and turn 0.5 steers
        // to 30.
        WheelAngle = MaxWheelSpin * speed;
        TurnAngle = MaxSteerAngle * turn;
        foreach (Transform wheel in Wheels)
        {
            wheel.Rotate(WheelAngle, 0f, 0f, Space.Self);
            // Read after the spin so that it is kept; only y is replaced, which stops steering
            // from adding up between calls.
            Vector3 e = wheel.localEulerAngles;
            wheel.localEulerAngles = new Vector3(e.x, TurnAngle, e.z);
        }
    }
}
