using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements;

/// <summary>Spins a wheel model by its physics wheel's rate after every frame.</summary>
public sealed class VisualWheel : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public SolidWheelMain? WheelCol;

    /// <summary>Revolutions past the last whole one, kept in 0..1: a growing count would lose the angle to
    /// float precision after hours of driving.</summary>
    public double totalRotations;
    public Vector3 Axis = new(1f, 0f, 0f);
    public Quaternion InitialRotation = Quaternion.identity;
    public bool Rotate = true;
#pragma warning restore CA1051, IDE1006

    protected override void Awake()
    {
        WheelCol ??= GetComponent<SolidWheelMain>();
        InitialRotation = transform.localRotation;
    }

    protected override void LateUpdate()
    {
        if (!Rotate || WheelCol == null)
        {
            return;
        }

        Advance(WheelCol.visualAngularVelocity * 60.0 / (2.0 * Math.PI), Time.deltaTime);
    }

    /// <summary>Turns the model by <paramref name="rpm"/> over <paramref name="dt"/> seconds.</summary>
    public void Advance(double rpm, float dt)
    {
        totalRotations += rpm / 60.0 * dt;
        totalRotations -= Math.Floor(totalRotations);
        transform.localRotation = InitialRotation * Quaternion.Euler(Axis * (float)(totalRotations * 360.0));
    }
}
