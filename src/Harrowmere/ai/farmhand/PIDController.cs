using Harrowmere.Engine.Maths;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// A PID controller over plain values (the farmhand's throttle) or over angles in degrees, where errors are
/// wrapped into -180..180 so a target just across 0/360 is reached the short way round.
/// </summary>
public sealed class PIDController
{
    public enum DerivativeMeasurement
    {
        Velocity = 0,
        ErrorRateOfChange = 1,
    }

    public float proportionalGain;
    public float integralGain;
    public float derivativeGain;

    public float outputMin = -1f;
    public float outputMax = 1f;

    /// <summary>Bound of the stored integral; with 0 the integral term stays 0.</summary>
    public float integralSaturation;

    public DerivativeMeasurement derivativeMeasurement = DerivativeMeasurement.Velocity;

    public float valueLast;
    public float errorLast;
    public float integrationStored;
    public float velocity;

    /// <summary>False until the first update, whose derivative term is 0 (no previous value to differentiate).</summary>
    public bool derivativeInitialized;

    public void Reset() => derivativeInitialized = false;

    /// <summary>One step on plain values.</summary>
    public float Update(float dt, float currentValue, float targetValue)
    {
        CheckStep(dt);
        float error = targetValue - currentValue;
        Integrate(error, dt);
        velocity = (currentValue - valueLast) / dt;
        valueLast = currentValue;
        float derivative = Derivative((error - errorLast) / dt);
        errorLast = error;
        return Output(error, derivative);
    }

    /// <summary>One step on angles in degrees.</summary>
    public float UpdateAngle(float dt, float currentAngle, float targetAngle)
    {
        CheckStep(dt);
        float error = AngleDifference(targetAngle, currentAngle);
        Integrate(error, dt);
        velocity = AngleDifference(currentAngle, valueLast) / dt;
        valueLast = currentAngle;
        float derivative = Derivative(AngleDifference(error, errorLast) / dt);
        errorLast = error;
        return Output(error, derivative);
    }

    /// <summary>((a - b + 540) mod 360) - 180 with a truncating remainder: -180..180 for a - b >= -540.</summary>
    public static float AngleDifference(float a, float b) => ((a - b + 540f) % 360f) - 180f;

    private static void CheckStep(float dt)
    {
        if (!(dt > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "The time step must be positive.");
        }
    }

    private void Integrate(float error, float dt) =>
        integrationStored = Mathf.Clamp(integrationStored + error * dt, -integralSaturation, integralSaturation);

    private float Derivative(float errorRate)
    {
        if (!derivativeInitialized)
        {
            derivativeInitialized = true;
            return 0f;
        }

        return derivativeMeasurement == DerivativeMeasurement.ErrorRateOfChange ? errorRate : -velocity;
    }

    private float Output(float error, float derivative) =>
        Mathf.Clamp(proportionalGain * error + integralGain * integrationStored + derivativeGain * derivative, outputMin, outputMax);
}
