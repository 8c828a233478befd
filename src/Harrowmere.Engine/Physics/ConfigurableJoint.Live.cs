/*
 * Updates a built joint from its settings without recreating constraints. ApplySettings first
 * compares ShapeKey with the key CreateConstraints stored and asks for a restructure when they
 * differ; otherwise it writes limits, springs and drive targets into the constraints that exist. A
 * null field means that constraint was not built for the current motions and drives. The anchor
 * methods hand on new positions, MeasureImpulses sums the impulses of the holding constraints, and
 * OnConstraintsRemoved empties the shared fields so a later build starts from nothing.
 */
using Harrowmere.Engine.Maths;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

public sealed partial class ConfigurableJoint
{
    internal override void ApplySettings(float dt)
    {
        // The code below assumes the built constraints match the current motions and drives, so a
        // differing key ends the call before any of them is touched.
        if (ShapeKey() != builtShape)
        {
            MarkRestructure();
            return;
        }

        var twistLimit = TwistLimit();
        // With hingeAxis 1 the hinge turns about y and takes the y swing limit and spring;
        // otherwise it turns about x and takes the twist limit.
        if (hinge != null && hingeAxis == 1)
        {
            hinge.Limit = SwingHingeLimit(angularYMotion, angularYLimit);
            JointSoftness.ForLimit(angularYZLimitSpring.spring, angularYZLimitSpring.damper, out var s, out var b);
            hinge.LimitSoftness = HardAngular(s, angularYZLimitSpring.spring);
            hinge.LimitBias = b;
        }
        else if (hinge != null)
        {
            hinge.Limit = twistLimit;
            JointSoftness.ForLimit(angularXLimitSpring.spring, angularXLimitSpring.damper, out var s, out var b);
            hinge.LimitSoftness = HardAngular(s, angularXLimitSpring.spring);
            hinge.LimitBias = b;
        }

        if (twist != null)
        {
            twist.Limit = twistLimit;
            JointSoftness.ForLimit(angularXLimitSpring.spring, angularXLimitSpring.damper, out var s, out var b);
            twist.Softness = HardAngular(s, angularXLimitSpring.spring);
            twist.Bias = b;
        }

        if (cone != null)
        {
            // The z limit comes before the y limit, in the same order as in cone.Initialize.
            cone.SetLimits(SwingLimit(angularZMotion, angularZLimit), SwingLimit(angularYMotion, angularYLimit));
            JointSoftness.ForLimit(angularYZLimitSpring.spring, angularYZLimitSpring.damper, out var s, out var b);
            cone.Softness = HardAngular(s, angularYZLimitSpring.spring);
            cone.Bias = b;
        }

        for (var i = 0; i < 3; i++)
        {
            var drive = LinearDrive(i);
            var servo = linearServos[i];
            if (servo != null && JointSoftness.TryMap(drive.positionSpring, drive.positionDamper, out var s, out var b))
            {
                // The drive pulls the anchor to the negative of the target position.
                servo.TargetPosition = -targetPosition[i];
                servo.MaximumForce = MathF.Max(0f, drive.maximumForce);
                servo.Softness = s;
                servo.Bias = b;
            }

            var motor = linearMotors[i];
            if (motor != null)
            {
                var axisNow = (ownBody!.body!.Orientation.ToQ() * Quaternion.Inverse(builtReference) * frameAxes[i]).normalized;
                var v2 = ownBody.body.Velocity.ToV();
                var v1 = boundConnected?.body?.Velocity.ToV() ?? Vector3.zero;
                var error = targetVelocity[i] - Vector3.Dot(v2 - v1, axisNow);
                motor.TargetVelocity = targetVelocity[i];
                // The cap follows a damper, damping times speed error, up to the drive's maximum:
                // damper 10 and error 2 allow 20, or 15 if maximumForce is 15. At zero error the
                // motor may apply no force.
                motor.MaximumForce = MathF.Min(MathF.Max(0f, drive.maximumForce), drive.positionDamper * MathF.Abs(error));
            }
        }

        // The drives turn the body to the inverse of the target rotation.
        var target = Quaternion.Inverse(targetRotation);
        if (twistServo != null && JointSoftness.TryMap(angularXDrive.positionSpring, angularXDrive.positionDamper, out var ts, out var tb))
        {
            // Takes just the twist about x from the quaternion. A targetRotation of 90° about x
            // inverts to x = -0.707, w = 0.707, giving -90°. The doubled Atan2 can pass half a
            // turn, for example 300° when w is negative, so it is wrapped, here to -60°.
            var angle = 2f * MathF.Atan2(target.x, target.w);
            if (angle > MathF.PI)
            {
                angle -= 2f * MathF.PI;
            }
            else if (angle < -MathF.PI)
            {
                angle += 2f * MathF.PI;
            }

            twistServo.TargetAngle = JAngle.FromRadian(Math.Clamp(angle, -MathF.PI, MathF.PI));
            twistServo.MaximumTorque = MathF.Max(0f, angularXDrive.maximumForce);
            twistServo.Softness = ts;
            twistServo.Bias = tb;
        }

        if (angularServo != null && JointSoftness.TryMap(angularYZDrive.positionSpring, angularYZDrive.positionDamper, out var asf, out var ab))
        {
            // Conjugating by frame turns the target from joint axes into body2's own axes;
            // builtReference then makes it relative to body1. An identity target therefore gives
            // back the pose at build.
            var relative = builtReference * (frame * target * Quaternion.Inverse(frame));
            angularServo.TargetRelativeOrientation = relative.normalized.ToJ();
            angularServo.MaximumTorque = MathF.Max(0f, angularYZDrive.maximumForce);
            // This servo measures its error as half the angle, so it needs half the softness for the same stiffness.
            angularServo.Softness = asf * 0.5f;
            angularServo.Bias = ab;
        }

        if (angularMotor != null)
        {
            var error = targetAngularVelocity.x - Vector3.Dot(RelativeAngularVelocity(), (ownBody!.body!.Orientation.ToQ() * Quaternion.Inverse(builtReference) * frameAxes[0]).normalized);
            angularMotor.TargetVelocity = targetAngularVelocity.x;
            angularMotor.MaximumTorque = MathF.Min(MathF.Max(0f, angularXDrive.maximumForce), angularXDrive.positionDamper * MathF.Abs(error));
        }
    }

    internal override bool MoveAnchorsInPlace(JVector onBody1, JVector onBody2)
    {
        // The angular constraints and the linear motors hold no anchor; the rest take the new ones.
        Place(socket, onBody1, onBody2);
        Place(line, onBody1, onBody2);
        foreach (var plane in planes)
        {
            Place(plane, onBody1, onBody2);
        }

        foreach (var servo in linearServos)
        {
            Place(servo, onBody1, onBody2);
        }

        return true;
    }

    internal override void FollowAnchors(bool moving)
    {
        Follow(socket, moving);
        Follow(line, moving);
    }

    internal override void MeasureImpulses(out Vector3 linear, out Vector3 angular)
    {
        var l = JVector.Zero;
        if (socket != null)
        {
            l += socket.Impulse;
        }

        if (line != null)
        {
            l += LineImpulse(line);
        }

        for (var i = 0; i < planes.Count; i++)
        {
            // A plane's impulse is a single number along its axis, and planeAxes[i] says which
            // axis that is. With y free, planes[1] belongs to axis 2.
            l += frameAxes[planeAxes[i]].ToJ() * planes[i].Impulse;
        }

        var a = JVector.Zero;
        if (fixedAngle != null)
        {
            a += fixedAngle.Impulse;
        }

        if (hinge != null)
        {
            a += hinge.Impulse;
        }

        linear = l.ToV();
        angular = a.ToV();
    }

    internal override void OnConstraintsRemoved()
    {
        socket = null;
        line = null;
        // Both lists must be emptied together, since they are matched by index and CreateLinear
        // appends without clearing them.
        planes.Clear();
        planeAxes.Clear();
        fixedAngle = null;
        hinge = null;
        twist = null;
        cone = null;
        twistServo = null;
        angularServo = null;
        angularMotor = null;
        Array.Clear(linearServos);
        Array.Clear(linearMotors);
    }
}
