using Harrowmere.Engine.Maths;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

/// <summary>Lets this body turn about <see cref="Joint.axis"/> only, with an optional motor, spring and
/// limits. Positive angles and speeds turn the body about the axis by this world's rotation rule.</summary>
public sealed class HingeJoint : Joint
{
    private BallSocket? socket;
    private HingeAngle? hinge;
    private AngularMotor? angularMotor;
    private TwistServo? servo;

    public bool useMotor { get; set; }

    public JointMotor motor { get; set; }

    public bool useSpring { get; set; }

    public JointSpring spring { get; set; }

    public bool useLimits { get; set; }

    public JointLimits limits { get; set; }

    /// <summary>Current angle in degrees from the pose the joint was made in.</summary>
    public float angle => hinge?.Angle.Degree ?? 0f;

    /// <summary>Current angular speed about the axis in degrees per second.</summary>
    public float velocity
    {
        get
        {
            if (ownBody?.body == null)
            {
                return 0f;
            }

            return Vector3.Dot(RelativeAngularVelocity(), CurrentAxis()) * Mathf.Rad2Deg;
        }
    }

    private Vector3 CurrentAxis() => (transform.rotation * NonZero(axis, Vector3.right)).normalized;

    internal override void CreateConstraints(JRigidBody body1, JRigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis,
        Vector3 worldSecondaryAxis)
    {
        var jAxis = worldAxis.ToJ();
        socket = AddBallSocket(body1, body2, worldAnchor, worldConnectedAnchor);
        hinge = Add<HingeAngle>(body1, body2);
        hinge.Initialize(jAxis, AngularLimit.Full);
        // Motor and spring are made on first use (a rebuild in the joint's zero pose) so unused ones cost nothing.
        if (useMotor)
        {
            angularMotor = Add<AngularMotor>(body1, body2);
            angularMotor.Initialize(jAxis);
        }

        if (useSpring)
        {
            servo = Add<TwistServo>(body1, body2);
            servo.Initialize(jAxis, JAngle.FromRadian(0f));
        }
    }

    internal override void ApplySettings(float dt)
    {
        var l = limits;
        hinge!.Limit = useLimits
            ? AngularLimit.FromDegree(Math.Clamp(Math.Min(l.min, l.max), -180f, 180f), Math.Clamp(Math.Max(l.min, l.max), -180f, 180f))
            : AngularLimit.Full;
        hinge.LimitSoftness = HardAngular(JointSoftness.HardSoftness, 0f);
        hinge.LimitBias = JointSoftness.HardBias;

        if ((useMotor && angularMotor == null) || (useSpring && servo == null))
        {
            MarkRestructure();
            return;
        }

        ApplyBounce(l, dt);

        var m = motor;
        if (angularMotor != null)
        {
            angularMotor.IsEnabled = useMotor;
        }

        if (useMotor && angularMotor != null)
        {
            var target = m.targetVelocity * Mathf.Deg2Rad;
            var torque = MathF.Max(0f, m.force);
            if (m.freeSpin)
            {
                // A free-spinning motor only pushes toward the target speed; it never holds the hinge back.
                var current = Vector3.Dot(RelativeAngularVelocity(), CurrentAxis());
                if ((target >= 0f && current >= target) || (target < 0f && current <= target))
                {
                    torque = 0f;
                }
            }

            angularMotor.TargetVelocity = target;
            angularMotor.MaximumTorque = torque;
        }

        var s = spring;
        var springOn = useSpring && JointSoftness.TryMap(s.spring, s.damper, out var softness, out var bias);
        if (servo != null)
        {
            servo.IsEnabled = springOn;
        }

        if (springOn && servo != null)
        {
            JointSoftness.TryMap(s.spring, s.damper, out softness, out bias);
            servo.TargetAngle = JAngle.FromDegree(Math.Clamp(Mathf.DeltaAngle(0f, s.targetPosition), -179.9f, 179.9f));
            servo.Softness = softness;
            servo.Bias = bias;
            servo.MaximumTorque = float.PositiveInfinity;
        }
    }

    /// <summary>The solver's limit stops a hinge dead. When the hinge would reach a stop within this step
    /// faster than the bounce speed, its relative turn is reversed and scaled by the bounciness here, shared
    /// between the bodies by their inertia about the anchor, so the stop then has nothing to push.</summary>
    private void ApplyBounce(JointLimits l, float dt)
    {
        var body2 = ownBody?.body;
        if (!useLimits || l.bounciness <= 0f || body2 == null || body2.MotionType != MotionType.Dynamic)
        {
            return;
        }

        var low = Math.Clamp(Math.Min(l.min, l.max), -180f, 180f);
        var high = Math.Clamp(Math.Max(l.min, l.max), -180f, 180f);
        var early = MathF.Max(0f, l.contactDistance);
        var worldAxis = CurrentAxis();
        var speed = Vector3.Dot(RelativeAngularVelocity(), worldAxis) * Mathf.Rad2Deg;
        var next = angle + speed * dt;
        var hitsHigh = speed > 0f && next >= high - early;
        var hitsLow = speed < 0f && next <= low + early;
        if ((!hitsHigh && !hitsLow) || MathF.Abs(speed) <= MathF.Max(0f, l.bounceMinVelocity))
        {
            return;
        }

        var change = -(1f + Math.Clamp(l.bounciness, 0f, 1f)) * speed * Mathf.Deg2Rad;
        var pivot = WorldAnchorOnOwnBody().ToJ();
        var a = worldAxis.ToJ();
        var body1 = boundConnected?.body;
        if (body1 != null && body1.MotionType != MotionType.Dynamic)
        {
            body1 = null;
        }

        var inertia2 = InertiaAbout(body2, pivot, a);
        var share2 = 1f;
        if (body1 != null)
        {
            var inertia1 = InertiaAbout(body1, pivot, a);
            if (!(inertia1 + inertia2 > 0f))
            {
                return;
            }

            share2 = inertia1 / (inertia1 + inertia2);
            Turn(body1, pivot, a, -(1f - share2) * change);
        }

        Turn(body2, pivot, a, share2 * change);
    }

    private static float InertiaAbout(JRigidBody body, JVector pivot, JVector axis)
    {
        var inverse = JVector.Dot(JVector.Transform(axis, body.Data.InverseInertiaWorld), axis);
        var arm = JVector.Cross(axis, body.Position - pivot);
        return (inverse > 0f ? 1f / inverse : 0f) + body.Mass * arm.LengthSquared();
    }

    private static void Turn(JRigidBody body, JVector pivot, JVector axis, float radiansPerSecond)
    {
        var w = axis * radiansPerSecond;
        body.AngularVelocity += w;
        body.Velocity += JVector.Cross(w, body.Position - pivot);
    }

    internal override bool MoveAnchorsInPlace(JVector onBody1, JVector onBody2)
    {
        Place(socket, onBody1, onBody2);
        return true;
    }

    internal override void FollowAnchors(bool moving) => Follow(socket, moving);

    internal override void MeasureImpulses(out Vector3 linear, out Vector3 angular)
    {
        linear = socket?.Impulse.ToV() ?? Vector3.zero;
        angular = hinge?.Impulse.ToV() ?? Vector3.zero;
    }

    internal override void OnConstraintsRemoved()
    {
        socket = null;
        hinge = null;
        angularMotor = null;
        servo = null;
    }
}
