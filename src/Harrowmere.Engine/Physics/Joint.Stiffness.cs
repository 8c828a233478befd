using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

public abstract partial class Joint
{
    /// <summary>The share of a rigid constraint's response that its softness may take: the solver's default
    /// softness is a fixed compliance, which is nothing for a light body but lets a joint between machines of
    /// several tonnes fold under their weight.</summary>
    private const float HardCompliance = 0.01f;

    private const float Substep = JointSoftness.Step / PhysicsWorld.SubstepCount;

    /// <summary>Softness of this joint's rigid angular and linear parts, scaled to its bodies.</summary>
    internal float hardAngularSoftness = JointSoftness.HardSoftness;
    internal float hardLinearSoftness = JointSoftness.HardSoftness;

    /// <summary>Makes the rigid parts of the joint as stiff, relative to its bodies, as they are for light ones.</summary>
    private void StiffenForMass(JRigidBody body1, JRigidBody body2)
    {
        var angular = HardCompliance * (InverseInertia(body1) + InverseInertia(body2)) * Substep;
        var linear = HardCompliance * (InverseMass(body1) + InverseMass(body2)) * Substep;
        hardAngularSoftness = MathF.Min(JointSoftness.HardSoftness, MathF.Max(angular, 1e-12f));
        hardLinearSoftness = MathF.Min(JointSoftness.HardSoftness, MathF.Max(linear, 1e-12f));
        foreach (var c in constraints)
        {
            switch (c)
            {
                case FixedAngle a:
                    a.Softness = MathF.Min(a.Softness, hardAngularSoftness);
                    break;
                case HingeAngle h:
                    h.Softness = MathF.Min(h.Softness, hardAngularSoftness);
                    break;
                case TwistAngle t:
                    t.Softness = MathF.Min(t.Softness, hardAngularSoftness);
                    break;
                case EllipticalConeLimit e:
                    e.Softness = MathF.Min(e.Softness, hardAngularSoftness);
                    break;
                case BallSocket b:
                    b.Softness = MathF.Min(b.Softness, hardLinearSoftness);
                    break;
                case PointOnLine l:
                    l.Softness = MathF.Min(l.Softness, hardLinearSoftness);
                    break;
                case PointOnPlane p:
                    p.Softness = MathF.Min(p.Softness, hardLinearSoftness);
                    break;
            }
        }
    }

    /// <summary>A soft limit keeps its softness; a hard one gets the joint's scaled value.</summary>
    internal float HardAngular(float softness, float spring) => spring > 0f ? softness : MathF.Min(softness, hardAngularSoftness);

    private static float InverseMass(JRigidBody body) =>
        body.MotionType == Jitter2.Dynamics.MotionType.Dynamic && body.Mass > 0f ? 1f / body.Mass : 0f;

    private static float InverseInertia(JRigidBody body)
    {
        if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic)
        {
            return 0f;
        }

        return body.InverseInertia.Trace() / 3f;
    }
}
