using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private const double StepEpsilon = 1e-6;

    /// <summary>Frames that run no fixed step still move interpolated bodies along.</summary>
    private void InterpolateBeforeFrame()
    {
        if (disposed)
        {
            return;
        }

        var pending = Time.TimeAsDouble - Time.FixedTimeAsDouble;
        if (pending + StepEpsilon < Time.fixedDeltaTime)
        {
            Interpolate(pending / Time.fixedDeltaTime);
        }
    }

    /// <summary>After the frame's last fixed step, shows interpolated bodies between their last two poses.</summary>
    private void InterpolateAfterLastStep()
    {
        var pending = Time.TimeAsDouble - Time.FixedTimeAsDouble;
        if (pending + StepEpsilon < Time.fixedDeltaTime)
        {
            Interpolate(pending / Time.fixedDeltaTime);
        }
    }

    private void Interpolate(double fraction)
    {
        var alpha = (float)Math.Clamp(fraction, 0.0, 1.0);
        foreach (var rb in bodies)
        {
            if (rb.interpolation != RigidbodyInterpolation.Interpolate || rb.body == null)
            {
                continue;
            }

            var b = rb.body;
            var rotation = b.Orientation.ToQ();
            var position = b.Position.ToV() - rotation * rb.comLocal;
            var t = rb.transform;
            t.rotation = Quaternion.Slerp(rb.previousRotation, rotation, alpha);
            t.position = Vector3.Lerp(rb.previousPosition, position, alpha);
            rb.lastWrittenPosition = t.position;
            rb.lastWrittenRotation = t.rotation;
        }
    }
}
