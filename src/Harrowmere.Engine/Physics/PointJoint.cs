/*
 * Backs the joint with a single ball socket held in a field: creation stores it, anchor updates
 * and impulse reads go through it, and removal clears it.
 */
using Harrowmere.Engine.Maths;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

/// <summary>Holds a point of this body on the connected body (or in the world), leaving it free to turn.</summary>
public sealed class PointJoint : Joint
{
    private BallSocket? socket;

    /// <summary>
    /// The two axes go unused, since a ball socket pins a point and has no preferred direction.
    /// </summary>
    internal override void CreateConstraints(JRigidBody body1, JRigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis,
        Vector3 worldSecondaryAxis)
    {
        socket = AddBallSocket(body1, body2, worldAnchor, worldConnectedAnchor);
    }

    internal override bool MoveAnchorsInPlace(JVector onBody1, JVector onBody2)
    {
        Place(socket, onBody1, onBody2);
        return true;
    }

    internal override void FollowAnchors(bool moving) => Follow(socket, moving);

    internal override void MeasureImpulses(out Vector3 linear, out Vector3 angular)
    {
        // Without a socket, before creation or after removal, the impulse reads as zero.
        linear = socket?.Impulse.ToV() ?? Vector3.zero;
        angular = Vector3.zero;
    }

    internal override void OnConstraintsRemoved() => socket = null;
}
