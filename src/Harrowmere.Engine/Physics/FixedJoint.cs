/*
 * Locks all six degrees of freedom with two constraints: a ball socket holds the anchors together
 * and a fixed angle keeps the relative orientation. CreateConstraints stores both for the other
 * methods, and OnConstraintsRemoved drops them.
 */
using Harrowmere.Engine.Maths;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

/// <summary>Holds this body fixed relative to the connected body (or the world).</summary>
public sealed class FixedJoint : Joint
{
    private BallSocket? socket;
    private FixedAngle? angle;

    internal override void CreateConstraints(JRigidBody body1, JRigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis,
        Vector3 worldSecondaryAxis)
    {
        socket = AddBallSocket(body1, body2, worldAnchor, worldConnectedAnchor);
        angle = Add<FixedAngle>(body1, body2);
        // Takes the bodies' relative orientation at this moment as the one to hold.
        angle.Initialize();
    }

    internal override bool MoveAnchorsInPlace(JVector onBody1, JVector onBody2)
    {
        // The fixed angle has no anchor, so just the socket is moved.
        Place(socket, onBody1, onBody2);
        return true;
    }

    internal override void FollowAnchors(bool moving) => Follow(socket, moving);

    internal override void MeasureImpulses(out Vector3 linear, out Vector3 angular)
    {
        // A joint without built constraints reports zero for both impulses.
        linear = socket?.Impulse.ToV() ?? Vector3.zero;
        angular = angle?.Impulse.ToV() ?? Vector3.zero;
    }

    internal override void OnConstraintsRemoved()
    {
        socket = null;
        angle = null;
    }
}
