/*
 * Tests hinge and configurable joints by simulating small rigs and measuring angles, speeds,
 * positions, forces or energy. Each test configures its joint first, then steps the scene and
 * compares the result with a value worked out from the rig's masses, lengths and settings. A joint
 * given no connected body holds its object to the world. Drive tests expect the inverse of the
 * target, and some set gravity to zero so that only the drive acts. Hung builds the weights for
 * the force test, and Energy sums the chain's mechanical energy.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Physics;

public sealed class JointTests
{
    [Fact]
    public void A_hinge_motor_reaches_and_holds_its_target_speed_turning_the_left_handed_way()
    {
        using var scene = new PhysicsScene();
        var wheel = PhysicsScene.Box("Wheel", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 1f), mass: 5f);
        var hinge = wheel.AddComponent<HingeJoint>();
        // The vertical axis runs through the wheel's centre, so gravity exerts no torque about it
        // and the motor alone sets the speed.
        hinge.axis = Vector3.up;
        hinge.useMotor = true;
        hinge.motor = new JointMotor { targetVelocity = 90f, force = 200f };

        scene.Seconds(0.5f);
        var reached = hinge.velocity;
        var forwardAfterHalfSecond = wheel.transform.forward;
        var speeds = new List<float>();
        // Sampling for another second shows that the speed is held and not merely passed through.
        for (var i = 0; i < 10; i++)
        {
            scene.Seconds(0.1f);
            speeds.Add(hinge.velocity);
        }

        Assert.InRange(reached, 87f, 93f);
        Assert.All(speeds, s => Assert.InRange(s, 87f, 93f));
        // A positive turn about +y carries +z toward +x.
        Assert.True(forwardAfterHalfSecond.x > 0.3f, $"forward was {forwardAfterHalfSecond}");
        // At 90 degrees per second the wheel has turned about 135 degrees after 1.5 s. Running
        // much longer would take it past 180, where a wrapped angle could turn negative.
        Assert.True(hinge.angle > 0f);
    }

    /// <summary>
    /// The speed follows from ω² = 3 g sin 30° / L ≈ 14.7 for the 1 m bar. A bounciness of 0.8
    /// keeps 0.64 of the energy, so the bar climbs back to about 10 degrees, a rebound near 20. In
    /// the last row the 1000 threshold exceeds the impact speed, so no bounce is expected.
    /// </summary>
    [Theory]
    // Dropped 30 degrees onto the stop, the bar meets it at about 220 degrees per second.
    [InlineData("an inelastic stop", 0f, 0f, 0f, 3f)]
    [InlineData("a bouncy stop", 0.8f, 10f, 10f, 30f)]
    [InlineData("a bouncy stop hit below its bounce speed", 0.8f, 1000f, 0f, 3f)]
    public void A_hinge_hitting_its_limit_rebounds_by_its_bounciness(string label, float bounciness, float bounceMinVelocity,
        float minRebound, float maxRebound)
    {
        using var scene = new PhysicsScene();
        var bar = PhysicsScene.Box("Bar", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.1f, 0.1f), mass: 2f);
        var hinge = bar.AddComponent<HingeJoint>();
        hinge.axis = Vector3.forward;
        // Hung by its left end, the bar falls to negative angles and meets the min stop, which is
        // why the loops below use the absolute angle.
        hinge.anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.useLimits = true;
        hinge.limits = new JointLimits { min = -30f, max = 30f, bounciness = bounciness, bounceMinVelocity = bounceMinVelocity };

        var steps = 0;
        // Stops one degree short of the limit, as the bar need not land on exactly 30. If the cap
        // ends the loop, steps is left at 101 and the later check reports it.
        while (MathF.Abs(hinge.angle) < 29f && steps++ < 100)
        {
            scene.Steps(1);
        }

        // Keeps the smallest angle after the impact, which is the top of the rebound; 30 minus it
        // is the rebound in degrees.
        var closest = 30f;
        for (var i = 0; i < 30; i++)
        {
            scene.Steps(1);
            closest = MathF.Min(closest, MathF.Abs(hinge.angle));
        }

        Assert.True(steps < 100, $"{label}: the bar never reached its limit");
        Assert.InRange(30f - closest, minRebound, maxRebound);
    }

    [Fact]
    public void A_hinge_limit_contact_distance_starts_the_bounce_before_the_stop()
    {
        using var scene = new PhysicsScene();
        var bar = PhysicsScene.Box("Bar", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.1f, 0.1f), mass: 2f);
        var hinge = bar.AddComponent<HingeJoint>();
        hinge.axis = Vector3.forward;
        hinge.anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.useLimits = true;
        // With a contact distance of 10 the bounce should begin near 20 degrees, not 30.
        hinge.limits = new JointLimits { min = -30f, max = 30f, bounciness = 0.8f, contactDistance = 10f };

        var deepest = 0f;
        var turnedBack = false;
        for (var i = 0; i < 40; i++)
        {
            scene.Steps(1);
            deepest = MathF.Max(deepest, MathF.Abs(hinge.angle));
            // Latches once the bar has swung at least 5 degrees back from its deepest angle; the
            // 10 degree floor keeps small early movements from counting.
            turnedBack |= deepest > 10f && MathF.Abs(hinge.angle) < deepest - 5f;
        }

        Assert.True(turnedBack, "the bar never rebounded");
        // The upper bound leaves a little room past 20 degrees, since the bar moves a few degrees
        // in a step, and still rejects a bar that only turned at the 30 degree stop.
        Assert.InRange(deepest, 12f, 22f);
    }

    /// <summary>
    /// Each row gives a label, the world torque applied at every step and the limit as a positive
    /// angle in the direction of the push, so the low limit of -20 appears as 20.
    /// </summary>
    public static TheoryData<string, Vector3, float> LimitCases() => new()
    {
        // Twist about the joint's x axis is limited to [-20, 30] degrees; swing about y to 15 degrees.
        { "twist toward the high limit", new Vector3(100f, 0f, 0f), 30f },
        { "twist toward the low limit", new Vector3(-100f, 0f, 0f), 20f },
        { "swing about y", new Vector3(0f, 20f, 0f), 15f },
    };

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void A_configurable_joint_stays_within_its_limits_under_load(string label, Vector3 torque, float limit)
    {
        using var scene = new PhysicsScene();
        var pendulum = PhysicsScene.Box("Pendulum", new Vector3(0f, 3f, 0f), new Vector3(0.3f, 1f, 0.3f), mass: 10f);
        var joint = pendulum.AddComponent<ConfigurableJoint>();
        // Pinned at its top end, the pendulum is pulled back by gravity with at most 10 × 9.81 ×
        // 0.5 ≈ 49 N m, so a twist torque of 100 is enough to press it against either stop.
        joint.anchor = new Vector3(0f, 0.5f, 0f);
        joint.axis = Vector3.right;
        joint.secondaryAxis = Vector3.up;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = ConfigurableJointMotion.Limited;
        joint.lowAngularXLimit = new SoftJointLimit { limit = -20f };
        joint.highAngularXLimit = new SoftJointLimit { limit = 30f };
        joint.angularYMotion = ConfigurableJointMotion.Limited;
        joint.angularYLimit = new SoftJointLimit { limit = 15f };
        joint.angularZMotion = ConfigurableJointMotion.Locked;
        var body = pendulum.GetComponent<Rigidbody>()!;
        var startRotation = pendulum.transform.rotation;
        var anchorWorld = pendulum.transform.TransformPoint(joint.anchor);
        var pushAxis = torque.normalized;
        var furthest = 0f;
        var peak = 0f;
        var drift = 0f;

        for (var i = 0; i < 150; i++)
        {
            // Added again before each step because a torque applied this way lasts for one step
            // only.
            body.AddTorque(torque);
            scene.Steps(1);
            var turned = pendulum.transform.rotation * Quaternion.Inverse(startRotation);
            // For twist, the angle about x is taken from the quaternion's x and w, and the sign
            // makes a turn along the push positive. With the low-limit torque, a turn of -20
            // degrees reads as +20. For swing, it is the angle by which the right axis has moved.
            var angle = pushAxis.x != 0f
                ? 2f * MathF.Atan2(turned.x, turned.w) * Mathf.Rad2Deg * MathF.Sign(pushAxis.x)
                : Vector3.Angle(Vector3.right, turned * Vector3.right);
            peak = MathF.Max(peak, angle);
            // The first 25 steps count toward peak but not furthest, so the overshoot on impact
            // gets a looser bound (4 degrees) than the sustained load (0.5).
            if (i >= 25)
            {
                // Past the first impact on the stop: the sustained load.
                furthest = MathF.Max(furthest, angle);
            }

            drift = MathF.Max(drift, (pendulum.transform.TransformPoint(joint.anchor) - anchorWorld).magnitude);
        }

        Assert.True(furthest <= limit + 0.5f, $"{label}: held at {furthest} degrees against a limit of {limit}");
        Assert.True(peak <= limit + 4f, $"{label}: overshot to {peak} degrees on hitting a limit of {limit}");
        // Guards against a pass by a joint that hardly moves: the low twist case, for example,
        // must reach at least 12 of its 20 degrees.
        Assert.True(furthest >= limit * 0.6f, $"{label}: the load should reach the limit, turned {furthest}");
        Assert.True(drift < 0.02f, $"{label}: the anchor moved {drift} m");
    }

    [Fact]
    public void A_linear_drive_with_spring_and_damper_settles_on_the_negative_of_its_target()
    {
        using var scene = new PhysicsScene();
        var slider = PhysicsScene.Box("Slider", new Vector3(0f, 2f, 0f), new Vector3(0.5f, 0.5f, 0.5f), mass: 10f);
        var joint = slider.AddComponent<ConfigurableJoint>();
        joint.xMotion = ConfigurableJointMotion.Free;
        joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        // Critical damping for 10 kg on this spring is 2√(1000 × 10) = 200, so 150 overshoots
        // slightly and dies out well within the four seconds.
        joint.xDrive = new JointDrive { positionSpring = 1000f, positionDamper = 150f };
        joint.targetPosition = new Vector3(0.5f, 0f, 0f);

        scene.Seconds(4f);

        Assert.InRange(slider.transform.position.x, -0.51f, -0.49f);
        // The height is checked because y is locked: the joint has to carry the weight while x
        // slides freely.
        Assert.InRange(slider.transform.position.y, 1.98f, 2.02f);
        Assert.True(slider.GetComponent<Rigidbody>()!.velocity.magnitude < 0.01f);
    }

    [Fact]
    public void An_angular_drive_settles_on_the_inverse_of_its_target_rotation()
    {
        using var scene = new PhysicsScene();
        Harrowmere.Engine.Physics.Physics.gravity = Vector3.zero;
        var rotor = PhysicsScene.Box("Rotor", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 0.2f), mass: 4f);
        var joint = rotor.AddComponent<ConfigurableJoint>();
        // Makes world up the joint's x axis, so the target rotation below, given about
        // Vector3.right, is a turn in joint space about the vertical.
        joint.axis = Vector3.up;
        joint.secondaryAxis = Vector3.forward;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = ConfigurableJointMotion.Free;
        joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.angularXDrive = new JointDrive { positionSpring = 200f, positionDamper = 20f };
        joint.targetRotation = Quaternion.AngleAxis(40f, Vector3.right);

        scene.Seconds(4f);

        Assert.InRange(Quaternion.Angle(Quaternion.identity, rotor.transform.rotation), 39f, 41f);
        // A turn of 40 degrees about the joint's x axis (world up) inverted: the rotor's +x swings toward +z.
        Assert.True(rotor.transform.right.z > 0.5f, $"right was {rotor.transform.right}");
        Assert.True(rotor.GetComponent<Rigidbody>()!.angularVelocity.magnitude < 0.01f);
    }

    /// <summary>
    /// Both rows use the same rig, so each also checks that the axis without a target stays at
    /// zero.
    /// </summary>
    [Theory]
    // A steering knuckle given a target of -20 degrees about its y axis turns its wheel +20 degrees, toward +x.
    [InlineData("knuckle", -20f, 0f)]
    // A suspension given the target r - l (rest 0, travel 0.2) lifts its object by 0.2 m.
    [InlineData("suspension", 0f, -0.2f)]
    public void A_configurable_joint_drives_to_the_inverse_of_its_target_as_machine_rigs_expect(string label, float yawTarget,
        float liftTarget)
    {
        using var scene = new PhysicsScene();
        Harrowmere.Engine.Physics.Physics.gravity = Vector3.zero;
        var part = PhysicsScene.Box("Part", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.4f, 0.4f), mass: 20f);
        var joint = part.AddComponent<ConfigurableJoint>();
        joint.axis = Vector3.right;
        joint.secondaryAxis = Vector3.up;
        joint.xMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.yMotion = ConfigurableJointMotion.Limited;
        // The limits of 0.3 m and 45 degrees lie beyond the targets of 0.2 m and 20 degrees, so
        // the drives and not the stops decide where the part rests.
        joint.linearLimit = new SoftJointLimit { limit = 0.3f };
        joint.yDrive = new JointDrive { positionSpring = 20000f, positionDamper = 2000f, maximumForce = float.PositiveInfinity };
        joint.angularXMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = ConfigurableJointMotion.Limited;
        joint.angularYLimit = new SoftJointLimit { limit = 45f };
        joint.angularYZDrive = new JointDrive { positionSpring = 20000f, positionDamper = 1000f, maximumForce = float.PositiveInfinity };
        joint.targetPosition = new Vector3(0f, liftTarget, 0f);
        joint.targetRotation = Quaternion.AngleAxis(yawTarget, Vector3.up);

        scene.Seconds(3f);

        var yaw = Vector3.SignedAngle(Vector3.forward, part.transform.forward, Vector3.up);
        // The result is the negated target, so the sum is near zero: 20 + (-20) for the knuckle.
        // The height check works alike, with 1.2 - 1 + (-0.2) = 0 for the suspension.
        Assert.True(MathF.Abs(yaw + yawTarget) < 1f, $"{label}: turned {yaw} degrees for a target of {yawTarget}");
        Assert.True(MathF.Abs(part.transform.position.y - 1f + liftTarget) < 0.01f, $"{label}: at height {part.transform.position.y}");
        if (yawTarget != 0f)
        {
            Assert.True(part.transform.forward.x > 0.3f, $"{label}: forward was {part.transform.forward}");
        }
    }

    [Theory]
    // A body hung from the world by a configurable joint that leaves one linear axis free is held by one
    // point-on-line constraint; the force it reports must be the weight it holds, in world axes, as when the
    // joint locks all three.
    [InlineData(0)]
    [InlineData(2)]
    public void A_configurable_joint_with_one_free_axis_reports_the_force_it_holds_in_world_axes(int freeAxis)
    {
        using var scene = new PhysicsScene();
        // Passing -1 matches no axis, so all three are locked; this body is the reference for the
        // other.
        var fast = Hung(scene, "All locked", new Vector3(-3f, 3f, 0f), -1);
        var sliding = Hung(scene, "One free", new Vector3(3f, 3f, 0f), freeAxis);

        scene.Seconds(1f);

        // The reported force points up: it is the 196.2 N with which the joint holds 20 kg against
        // gravity.
        var weight = new Vector3(0f, 20f * 9.81f, 0f);
        Assert.True((fast.currentForce - weight).magnitude < 2f, $"all locked: {fast.currentForce}");
        Assert.True((sliding.currentForce - fast.currentForce).magnitude < 2f, $"one free: {sliding.currentForce}, all locked: {fast.currentForce}");
    }

    /// <summary>
    /// Frees x for 0 and z for 2; other values lock all three axes. The y axis is locked in each
    /// case because it carries the weight.
    /// </summary>
    private static ConfigurableJoint Hung(PhysicsScene scene, string name, Vector3 at, int freeAxis)
    {
        var body = PhysicsScene.Box(name, at, new Vector3(0.5f, 0.5f, 0.5f), mass: 20f);
        var joint = body.AddComponent<ConfigurableJoint>();
        joint.xMotion = freeAxis == 0 ? ConfigurableJointMotion.Free : ConfigurableJointMotion.Locked;
        joint.yMotion = ConfigurableJointMotion.Locked;
        joint.zMotion = freeAxis == 2 ? ConfigurableJointMotion.Free : ConfigurableJointMotion.Locked;
        return joint;
    }

    [Theory]
    // Two 8 t halves resting on supports at their far ends, joined in the middle: the locked pitch holds
    // whether the swing about y is locked, limited or free.
    [InlineData(ConfigurableJointMotion.Locked)]
    [InlineData(ConfigurableJointMotion.Limited)]
    [InlineData(ConfigurableJointMotion.Free)]
    public void A_joint_between_bodies_of_several_tonnes_holds_its_locked_axes_under_their_weight(ConfigurableJointMotion swing)
    {
        using var scene = new PhysicsScene();
        // Both supports have their tops at y = 1, level with the undersides of the halves, and
        // each half overlaps its support by 0.25 m.
        PhysicsScene.Box("Front support", new Vector3(0f, 0.5f, 2f), new Vector3(2f, 1f, 0.5f));
        PhysicsScene.Box("Rear support", new Vector3(0f, 0.5f, -2f), new Vector3(2f, 1f, 0.5f));
        var front = PhysicsScene.Box("Front", new Vector3(0f, 1.25f, 1f), new Vector3(1f, 0.5f, 2f), mass: 8000f);
        var rear = PhysicsScene.Box("Rear", new Vector3(0f, 1.25f, -1f), new Vector3(1f, 0.5f, 2f), mass: 8000f);
        var joint = rear.AddComponent<ConfigurableJoint>();
        joint.connectedBody = front.GetComponent<Rigidbody>();
        // The rear half's front end, at z = 0, where the two halves meet.
        joint.anchor = new Vector3(0f, 0f, 1f);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = swing;
        // Set in all three cases, but it only matters when the swing is Limited.
        joint.angularYLimit = new SoftJointLimit { limit = 40f };

        scene.Seconds(5f);

        // If the pitch gave way, the unsupported middle would drop and the forward axes would
        // part. Each half weighs about 78.5 kN, so the joint has to resist a bending moment of
        // some tens of kN m.
        var fold = Vector3.Angle(front.transform.forward, rear.transform.forward);
        Assert.True(fold < 1f, $"the halves folded by {fold} degrees");
    }

    [Fact]
    public void Writing_an_unchanged_setting_every_step_keeps_the_joints_zero_pose()
    {
        using var scene = new PhysicsScene();
        Harrowmere.Engine.Physics.Physics.gravity = Vector3.zero;
        var rotor = PhysicsScene.Box("Rotor", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 0.2f), mass: 4f);
        var joint = rotor.AddComponent<ConfigurableJoint>();
        joint.axis = Vector3.up;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.angularXDrive = new JointDrive { positionSpring = 200f, positionDamper = 20f };
        joint.targetRotation = Quaternion.AngleAxis(40f, Vector3.right);

        // If the repeated write took the current pose as the new zero, the 40 degree target would
        // move ahead of the rotor each time and it would not come to rest at 40.
        for (var i = 0; i < 200; i++)
        {
            // A rig that re-applies its whole description each step writes the same flag again.
            joint.enableCollision = false;
            scene.Steps(1);
        }

        Assert.InRange(Quaternion.Angle(Quaternion.identity, rotor.transform.rotation), 39f, 41f);
    }

    [Fact]
    public void A_fifteen_body_chain_stepped_at_fifty_hertz_does_not_gain_energy_over_a_minute()
    {
        using var scene = new PhysicsScene();
        const int Links = 15;
        const float Length = 0.4f;
        var bodies = new List<Rigidbody>();
        Rigidbody? previous = null;
        for (var i = 0; i < Links; i++)
        {
            // Laid out horizontally along +x from the pivot at the origin, released at rest.
            var link = PhysicsScene.Box("Link" + i, new Vector3((i + 0.5f) * Length, 0f, 0f), new Vector3(Length, 0.1f, 0.1f), mass: 1f);
            var hinge = link.AddComponent<HingeJoint>();
            hinge.axis = Vector3.forward;
            hinge.anchor = new Vector3(-Length / 2f, 0f, 0f);
            // Null for the first link, which pins it to the world at the origin; each later link
            // hangs from the end of the one before.
            hinge.connectedBody = previous;
            var body = link.GetComponent<Rigidbody>()!;
            // Angular drag would remove energy and could hide a gain made by the solver.
            body.angularDrag = 0f;
            bodies.Add(body);
            previous = body;
        }

        scene.Steps(1);
        var start = Energy(bodies);
        var highest = start;
        for (var i = 0; i < 3000; i++)
        {
            scene.Steps(1);
            // Tracks the maximum rather than the final value, so a gain that is later lost again
            // still fails.
            highest = MathF.Max(highest, Energy(bodies));
        }

        // The chain falls through about half its length: compare against that scale.
        var scale = Links * 9.81f * (Links * Length / 2f);
        // The scale is 15 × 9.81 × 3 ≈ 441 J, so a rise of about 4.4 J is allowed. Only gains are
        // bounded; the chain may lose energy freely.
        Assert.True(highest - start < 0.01f * scale, $"energy rose from {start} to {highest}");
        // Shows that the chain really moved, since one that stayed frozen would pass the energy
        // check.
        Assert.True(bodies[^1].transform.position.y < -1f, "the chain should swing down");
    }

    /// <summary>
    /// Sums linear, rotational and potential energy, the last measured from y = 0. Only differences
    /// matter to the caller, so the choice of zero height is free.
    /// </summary>
    private static float Energy(List<Rigidbody> bodies)
    {
        var total = 0f;
        foreach (var b in bodies)
        {
            var v = b.velocity;
            // Taken in the body's own axes because the inertia tensor is given there; a
            // world-space angular velocity would give wrong energies once a link has turned.
            var w = b.localAngularVelocity;
            var inertia = b.inertiaTensor;
            total += 0.5f * b.mass * v.sqrMagnitude;
            total += 0.5f * (inertia.x * w.x * w.x + inertia.y * w.y * w.y + inertia.z * w.z * w.z);
            total += b.mass * 9.81f * b.worldCenterOfMass.y;
        }

        return total;
    }
}
