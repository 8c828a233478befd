/*
 * Checks how a Rigidbody responds to forces, torque, kinematic moves and friction, by stepping a
 * real scene and comparing the resulting motion with hand-worked values. Each test builds its own
 * PhysicsScene, changes gravity only after that, and reads the body once the steps have run.
 * Limits on simulated movement leave slack for the solver, while the force modes are compared to
 * three decimals.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// For a 10 kg box over one 0.02 s step: Force gives 100 × 0.02 / 10 = 0.2, Acceleration 5 ×
    /// 0.02 = 0.1, Impulse 10 / 10 = 1, and VelocityChange the amount itself.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 5f, 0.1f)]
    [InlineData(ForceMode.Impulse, 10f, 1f)]
    [InlineData(ForceMode.VelocityChange, 5f, 5f)]
    public void A_force_changes_the_velocity_by_its_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        Harrowmere.Engine.Physics.Physics.gravity = Vector3.zero;
        var box = PhysicsScene.Box("Box", Vector3.zero, Vector3.one, mass: 10f);
        var body = box.GetComponent<Rigidbody>()!;
        body.angularDrag = 0f;
        scene.Steps(1);

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        scene.Steps(1);

        Assert.Equal(expectedSpeed, body.velocity.x, 3);
    }

    [Fact]
    public void A_positive_torque_about_up_turns_forward_toward_right()
    {
        using var scene = new PhysicsScene();
        Harrowmere.Engine.Physics.Physics.gravity = Vector3.zero;
        var box = PhysicsScene.Box("Box", Vector3.zero, Vector3.one, mass: 1f);
        var body = box.GetComponent<Rigidbody>()!;
        scene.Steps(1);

        body.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        scene.Seconds(0.5f);

        Assert.True(body.angularVelocity.y > 0.9f);
        // About 1 rad/s for 0.5 s turns the box by 0.5 rad, which puts forward.x near sin 0.5 =
        // 0.48.
        Assert.True(box.transform.forward.x > 0.3f, $"forward was {box.transform.forward}");
    }

    // Rest before the push: a tenth of a second, and three seconds (both bodies have fallen asleep by then).
    [Theory]
    [InlineData(5)]
    [InlineData(150)]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one_and_ends_on_its_target(int restSteps)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var crate = PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.one, mass: 1f);
        var pusher = PhysicsScene.Box("Pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 2f), mass: 50f);
        var pusherBody = pusher.GetComponent<Rigidbody>()!;
        pusherBody.isKinematic = true;
        scene.Steps(restSteps);
        // After 150 steps both bodies must be asleep, so the push has to wake them; after 5 steps
        // they must not both be.
        Assert.Equal(restSteps >= 150, crate.GetComponent<Rigidbody>()!.IsSleeping() && pusherBody.IsSleeping());

        var target = pusher.transform.position;
        for (var i = 0; i < 150; i++)
        {
            // 0.02 m per 0.02 s step is 1 m/s, so 150 steps carry the pusher from x = -2 to 1.
            target += new Vector3(0.02f, 0f, 0f);
            pusherBody.MovePosition(target);
            scene.Steps(1);
        }

        // The pusher's front face ends at x = 1.5, which puts the centre of a crate touching it
        // near 2.
        Assert.True(crate.transform.position.x > 1.4f, $"crate at {crate.transform.position}");
        Assert.True((pusher.transform.position - target).magnitude < 1e-3f, $"pusher at {pusher.transform.position}, target {target}");
    }

    /// <summary>
    /// A body holds on a 20° slope when its friction exceeds tan 20°, about 0.36; the two rows lie
    /// well on either side.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.05f, true)]
    public void A_body_on_a_slope_creeps_only_when_its_friction_is_too_low(float friction, bool slides)
    {
        using var scene = new PhysicsScene();
        var tilt = Quaternion.AngleAxis(20f, Vector3.forward);
        var ramp = PhysicsScene.Box("Ramp", Vector3.zero, new Vector3(40f, 1f, 10f), rotation: tilt);
        var surface = tilt * Vector3.up;
        // Half the ramp's thickness plus half the box's height is 1 m along the surface normal, so
        // the box starts just touching.
        var box = PhysicsScene.Box("Box", surface * 1.0f, Vector3.one, mass: 5f, rotation: tilt);
        var material = new PhysicsMaterial { staticFriction = friction, dynamicFriction = friction };
        ramp.GetComponent<BoxCollider>()!.sharedMaterial = material;
        box.GetComponent<BoxCollider>()!.sharedMaterial = material;
        // The first second lets the box settle, so that movement is not counted as creep.
        scene.Seconds(1f);
        var settled = box.transform.position;

        scene.Seconds(10f);

        var moved = (box.transform.position - settled).magnitude;
        if (slides)
        {
            Assert.True(moved > 1f, $"moved {moved} m");
        }
        else
        {
            Assert.True(moved < 0.01f, $"crept {moved} m");
        }
    }
}
