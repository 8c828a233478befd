/*
 * Covers a ConfigurableJoint when its partner is destroyed and when its anchors are written again
 * during simulation. Both tests place the two anchors on the same world point, let the joint
 * settle, disturb it and then check where the jointed body ends up.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Physics;

/// <summary>Joints whose partner goes away or whose anchors are rewritten while they hold.</summary>
public sealed class JointPartnerTests
{
    [Fact]
    public void A_joint_whose_connected_body_is_destroyed_stops_acting_instead_of_holding_to_the_world()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var puller = PhysicsScene.Box("Puller", new Vector3(30f, 0.5f, 0f), Vector3.one, mass: 100f);
        var cart = PhysicsScene.Box("Cart", new Vector3(33f, 0.5f, 0f), Vector3.one, mass: 100f);
        var joint = cart.AddComponent<ConfigurableJoint>();
        joint.connectedBody = puller.GetComponent<Rigidbody>();
        joint.autoConfigureConnectedAnchor = false;
        // Both anchors meet at x = 32: 33 - 1 on the cart and 30 + 2 on the puller. The joint
        // therefore starts without any error to correct.
        joint.anchor = new Vector3(-1f, 0f, 0f);
        joint.connectedAnchor = new Vector3(2f, 0f, 0f);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        scene.Seconds(0.5f);

        Harrowmere.Engine.Scene.Object.Destroy(puller);
        scene.Seconds(1f);

        // Were the connected anchor (2, 0, 0) now read as a world point, the cart would be dragged
        // some 30 m toward the origin.
        Assert.True(cart.transform.position.x > 32f, $"the cart was pulled to {cart.transform.position}");
        Assert.True(cart.GetComponent<Rigidbody>()!.velocity.magnitude < 0.1f);
    }

    [Fact]
    public void Rewriting_a_held_joints_anchors_keeps_its_angles_and_a_moved_anchor_drags_the_body_along()
    {
        using var scene = new PhysicsScene();
        var frame = PhysicsScene.Box("Frame", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.2f, 1f));
        var body = frame.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var bar = PhysicsScene.Box("Bar", new Vector3(0f, 3f, -1.5f), new Vector3(0.4f, 0.4f, 2f), mass: 200f);
        var joint = bar.AddComponent<ConfigurableJoint>();
        joint.connectedBody = body;
        joint.autoConfigureConnectedAnchor = false;
        // The bar's near end and the frame's rear edge coincide at z = -0.5, and the bar reaches
        // back from there.
        joint.anchor = new Vector3(0f, 0f, 1f);
        joint.connectedAnchor = new Vector3(0f, 0f, -0.5f);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = ConfigurableJointMotion.Free;
        // The bar's weight acts 1 m from the anchor, about 1962 N m. Against 2e4 per radian that
        // is a sag of roughly 5.6 degrees, within the 10 allowed below.
        joint.angularXDrive = new JointDrive { positionSpring = 2e4f, positionDamper = 2000f, maximumForce = float.MaxValue };
        scene.Seconds(0.5f);

        for (int i = 0; i < 100; i++)
        {
            joint.connectedAnchor = new Vector3(0f, 0f, -0.5f);
            joint.anchor = new Vector3(0f, 0f, 1f);
            scene.Steps(1);
        }

        // Held by a soft drive the bar sags a few degrees; re-taking the zero pose each step would add them up.
        float pitch = Vector3.Angle(bar.transform.forward, Vector3.forward);
        Assert.True(pitch < 10f, $"rewriting the same anchors swung the bar {pitch} degrees");

        // Lowers the frame's anchor from y = 3 to 2.6. The bar's anchor must follow it there,
        // while its pitch stays within the same bound.
        joint.connectedAnchor = new Vector3(0f, -0.4f, -0.5f);
        scene.Seconds(1f);

        Assert.InRange(bar.transform.TransformPoint(joint.anchor).y, 2.55f, 2.65f);
        Assert.True(Vector3.Angle(bar.transform.forward, Vector3.forward) < 10f);
    }
}
