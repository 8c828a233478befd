/*
 * Models the spring as one softened distance limit between two bodies. CreateConstraints builds
 * the limit and records the range used; ApplySettings then needs that limit to exist, and either
 * updates its softness or asks for a rebuild when the range has changed. MeasureImpulses reads the
 * result until OnConstraintsRemoved drops the reference.
 */
using Harrowmere.Engine.Maths;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

/// <summary>A spring between the two anchors that acts when their distance leaves
/// [<see cref="minDistance"/>, <see cref="maxDistance"/>].</summary>
public sealed class SpringJoint : Joint
{
    private DistanceLimit? limit;
    private float builtMin;
    private float builtMax;

    public float spring { get; set; } = 10f;

    public float damper { get; set; } = 0.2f;

    public float minDistance { get; set; }

    public float maxDistance { get; set; }

    public float tolerance { get; set; } = 0.025f;

    internal override void CreateConstraints(JRigidBody body1, JRigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis,
        Vector3 worldSecondaryAxis)
    {
        builtMin = MathF.Max(0f, minDistance);
        builtMax = MathF.Max(builtMin, maxDistance);
        var start = Vector3.Distance(worldAnchor, worldConnectedAnchor);
        limit = Add<DistanceLimit>(body1, body2);
        // The limit counts from the anchors' distance at creation, hence the subtraction: anchors
        // 3 apart with a range of 0 to 2 give -3 to -1, so the spring pulls at once.
        limit.Initialize(worldConnectedAnchor.ToJ(), worldAnchor.ToJ(), new LinearLimit(builtMin - start, builtMax - start));
    }

    internal override void ApplySettings(float dt)
    {
        // Repeats the clamping of CreateConstraints; the second test may use builtMin because it
        // runs only when the minimum is unchanged.
        if (MathF.Max(0f, minDistance) != builtMin || MathF.Max(builtMin, maxDistance) != builtMax)
        {
            MarkRestructure();
            return;
        }

        if (JointSoftness.TryMap(spring, damper, out var softness, out var bias))
        {
            limit!.IsEnabled = true;
            limit.Softness = softness;
            limit.Bias = bias;
        }
        else
        {
            // Disabled rather than removed, so usable spring values can switch it on again without
            // a rebuild.
            limit!.IsEnabled = false;
        }
    }

    internal override void MeasureImpulses(out Vector3 linear, out Vector3 angular)
    {
        linear = Vector3.zero;
        if (limit != null)
        {
            var direction = (limit.Anchor2 - limit.Anchor1).ToV().normalized;
            linear = direction * limit.Impulse;
        }

        angular = Vector3.zero;
    }

    internal override void OnConstraintsRemoved()
    {
        limit = null;
    }
}
