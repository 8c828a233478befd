/*
 * Drives whole machines in a stepped scene and measures how they move: time to speed, stopping
 * distance, turning circle, hold on a slope, passage over a seam and towing. Each test makes a
 * DriveScene, spawns a machine, lets it settle for a second or two, then acts on it and records
 * positions and peak speeds step by step. A step is 0.02 s, so loop bounds such as 60 * 50 read as
 * seconds times steps per second. Release takes a machine off its handbrake; the tests of parked
 * machines leave it uncalled.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Vehicles.Physics;
using Kind = Harrowmere.Scenarios.Drive.DriveTestMachines.Kind;

namespace Harrowmere.Tests.Vehicles.Physics;

/// <summary>Each machine driven by its input record on test ground, as a driver would.</summary>
public sealed class ScriptedDriveTests
{
    /// <summary>
    /// Writes all four inputs at once, so an argument left out goes back to zero: braking with
    /// Release(c, 0f, brake: 1f) also drops the throttle and straightens the steering.
    /// </summary>
    private static void Release(SolidWheelVehicleController c, float throttle, float brake = 0f, float steer = 0f)
    {
        StandardInputSolidWheel input = c.standardInput!;
        input.externalHandbrake = 0f;
        input.externalThrottle = throttle;
        input.externalBrake = brake;
        input.externalSteer = steer;
    }

    /// <summary>
    /// Heading in degrees from +z towards +x: facing +z gives 0, facing +x gives 90. It jumps
    /// between 180 and -180, so two headings have to be compared through Mathf.DeltaAngle.
    /// </summary>
    private static float Yaw(SolidWheelVehicleController c) => Mathf.Atan2(c.transform.forward.x, c.transform.forward.z) * Mathf.Rad2Deg;

    [Theory]
    // 0 to 90 % of top speed within the machine's time, then within 5 % of it.
    [InlineData(Kind.Tractor, 12f)]
    [InlineData(Kind.Truck, 25f)]
    [InlineData(Kind.Combine, 8f)]
    [InlineData(Kind.NarrowFront, 12f)]
    [InlineData(Kind.Articulated, 12f)]
    public void Full_throttle_reaches_top_speed_in_time(Kind kind, float seconds)
    {
        using var scene = new DriveScene();
        SolidWheelVehicleController c = DriveTestMachines.Spawn(kind, Vector3.zero);
        float top = DriveTestMachines.TopSpeed(kind);
        scene.Seconds(1f);
        Release(c, 1f);

        // NaN stands for "not there yet" and keeps the loop running for up to 60 s. If the machine
        // never gets to 90 %, the value stays NaN, and since NaN <= seconds is false, the
        // assertion fails. A tractor arriving at step 600 scores 600 × 0.02 = 12 s, just inside
        // its limit.
        float reached = float.NaN;
        for (int step = 1; step <= 60 * 50 && float.IsNaN(reached); step++)
        {
            scene.Steps(1);
            if (c.speed >= 0.9f * top)
            {
                reached = step * 0.02f;
            }
        }

        // Throttle stays full for another 30 s, so the last check sees the speed the machine holds
        // and would catch one that overshoots or keeps gaining.
        scene.Seconds(30f);

        Assert.True(reached <= seconds, $"{kind}: 90 % after {reached} s");
        Assert.InRange(c.speed, top * 0.95f, top * 1.05f);
    }

    [Theory]
    [InlineData(Kind.Tractor, 20f)]
    [InlineData(Kind.Truck, 75f)]
    [InlineData(Kind.Combine, 12f)]
    [InlineData(Kind.NarrowFront, 20f)]
    public void Full_braking_from_top_speed_stops_short_and_straight(Kind kind, float metres)
    {
        using var scene = new DriveScene();
        SolidWheelVehicleController c = DriveTestMachines.Spawn(kind, Vector3.zero);
        scene.Seconds(1f);
        Release(c, 1f);
        scene.Seconds(40f);
        Vector3 start = c.transform.position;
        float heading = Yaw(c);

        Release(c, 0f, brake: 1f);
        // The 30 s bound ends the loop for a machine that never gets below 0.1 m/s; the distance
        // is then taken from wherever it has got to.
        for (int i = 0; i < 30 * 50 && c.speed > 0.1f; i++)
        {
            scene.Steps(1);
        }

        Assert.True((c.transform.position - start).magnitude <= metres, $"{kind}: stopped after {(c.transform.position - start).magnitude} m");
        // DeltaAngle takes the short way round, so a heading going from 179 to -179 degrees counts
        // as a turn of 2 and not 358.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(heading, Yaw(c))) < 2f, $"{kind}: turned {Mathf.DeltaAngle(heading, Yaw(c))} degrees");
    }

    [Theory]
    [InlineData(Kind.Tractor)]
    [InlineData(Kind.Truck)]
    [InlineData(Kind.Combine)]
    [InlineData(Kind.NarrowFront)]
    public void At_full_lock_and_walking_pace_a_knuckle_steered_machine_circles_at_its_turning_radius(Kind kind)
    {
        using var scene = new DriveScene();
        SolidWheelVehicleController c = DriveTestMachines.Spawn(kind, Vector3.zero);
        scene.Seconds(1f);
        Release(c, 0.3f, steer: 1f);
        var points = new List<Vector3>();
        for (int i = 0; i < 60 * 50; i++)
        {
            // Held near 2 m/s.
            c.standardInput!.externalThrottle = Math.Clamp((2f - c.speed) * 0.8f + 0.2f, 0f, 1f);
            scene.Steps(1);
            // The first 20 s are left out because the machine is still gathering speed and turning
            // into its circle. After that a point is taken every 0.2 s, 200 in all.
            if (i >= 20 * 50 && i % 10 == 0)
            {
                points.Add(c.transform.position);
            }
        }

        // The mean of the points is near the circle's centre only if they are spread evenly round
        // it, which is why the speed is held steady and the run is long. Height is ignored in the
        // radius.
        Vector3 centre = points.Aggregate(Vector3.zero, (a, p) => a + p) / points.Count;
        float radius = points.Average(p => new Vector2(p.x - centre.x, p.z - centre.z).magnitude);
        float expected = c.GetTurningRadius(0f);
        Assert.InRange(radius, expected * 0.85f, expected * 1.15f);
    }

    [Theory]
    [InlineData(Kind.Tractor, 6f)]
    [InlineData(Kind.Tractor, 12f)]
    [InlineData(Kind.Truck, 12f)]
    [InlineData(Kind.Combine, 12f)]
    [InlineData(Kind.Articulated, 12f)]
    [InlineData(Kind.NarrowFront, 6f)]
    public void Parked_on_a_slope_a_machine_stays_put(Kind kind, float degrees)
    {
        using var scene = new DriveScene(ground: false);
        Quaternion slope = Quaternion.Euler(-degrees, 0f, 0f);
        // The box is 1 m thick and its centre lies half a metre below the origin along the tilted
        // normal, so the top face passes through the origin at any angle. The machine is spawned 2
        // cm above that face and then turned to match it, nose uphill.
        DriveScene.Box("Slope", slope * new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), slope);
        SolidWheelVehicleController c = DriveTestMachines.Spawn(kind, slope * new Vector3(0f, 0.02f, 0f));
        c.transform.rotation = slope;
        // Dropping onto the tyres and springs moves the machine, so the reference position is
        // taken only after this.
        scene.Seconds(2f);
        Vector3 settled = c.transform.position;
        float fastest = 0f;

        for (int i = 0; i < 60 * 50; i++)
        {
            scene.Steps(1);
            // The peak speed is kept as well as the final shift, so a machine that rocks or
            // jitters and comes back to its place still fails.
            fastest = MathF.Max(fastest, c.mainRB!.velocity.magnitude);
        }

        Assert.True((c.transform.position - settled).magnitude < 0.02f, $"{kind} on {degrees}°: moved {(c.transform.position - settled).magnitude} m");
        Assert.True(fastest < 0.005f, $"{kind} on {degrees}°: moved at {fastest} m/s");
    }

    [Theory]
    // The hold on a parked machine stands in for the tyres' static friction: a push they could bear leaves it
    // where it is, one beyond them slides it.
    [InlineData(0.2f, false)]
    [InlineData(0.9f, true)]
    public void A_parked_machine_pushed_along_the_ground_slides_only_past_its_tyres_grip(float share, bool slides)
    {
        using var scene = new DriveScene(ground: false);
        Quaternion slope = Quaternion.Euler(-6f, 0f, 0f);
        DriveScene.Box("Slope", slope * new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), slope);
        SolidWheelVehicleController c = DriveTestMachines.Spawn(Kind.Tractor, slope * new Vector3(0f, 0.02f, 0f));
        c.transform.rotation = slope;
        // Sums every rigid body of the rig, wheels and suspension included, because the tyres
        // carry all of them and not just the main body.
        float weight = c.GetComponentsInChildren<Rigidbody>().Sum(b => b.mass) * 9.81f;
        scene.Seconds(2f);
        Vector3 settled = c.transform.position;

        for (int i = 0; i < 100; i++)
        {
            // The force is applied again before each step for 2 s. It points uphill, so gravity's
            // share along a 6 degree slope, about 0.10 of the weight, works against it: a push of
            // 0.2 leaves the tyres about 0.1 to hold, one of 0.9 about 0.8.
            c.mainRB!.AddForce(c.transform.forward * (share * weight));
            scene.Steps(1);
        }

        float moved = (c.transform.position - settled).magnitude;
        Assert.True(slides ? moved > 0.5f : moved < 0.01f, $"pushed with {share} of its weight it moved {moved} m");
    }

    [Fact]
    public void A_parked_machine_put_somewhere_else_stays_there()
    {
        using var scene = new DriveScene(ground: false);
        Quaternion slope = Quaternion.Euler(-6f, 0f, 0f);
        DriveScene.Box("Slope", slope * new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 60f), slope);
        SolidWheelVehicleController c = DriveTestMachines.Spawn(Kind.Tractor, slope * new Vector3(0f, 0.02f, 0f));
        c.transform.rotation = slope;
        scene.Seconds(2f);
        // The slope tilts about x, so a shift along x keeps the machine at the same height over
        // the surface, and 20 m is still inside the 80 m wide box. A hold that kept its old anchor
        // would drag the machine back.
        c.transform.position += new Vector3(20f, 0f, 0f);
        float fastest = 0f;

        for (int i = 0; i < 50; i++)
        {
            scene.Steps(1);
            // Watched from the first step after the move, so a short tug towards the old place
            // shows even if the machine ends up in the right one.
            fastest = MathF.Max(fastest, c.mainRB!.velocity.magnitude);
        }

        Assert.True(c.transform.position.x > 19.9f, $"pulled back to {c.transform.position}");
        Assert.True(fastest < 0.5f, $"moved at {fastest} m/s");
    }

    [Theory]
    [InlineData(Kind.Tractor)]
    [InlineData(Kind.Truck)]
    public void At_top_speed_no_wheel_sinks_and_nothing_drops_at_a_ground_seam(Kind kind)
    {
        using var scene = new DriveScene(ground: false);
        // Two ground pieces meeting at z = 300.
        DriveScene.Box("Near", new Vector3(0f, -0.5f, 150f - 20f), new Vector3(60f, 1f, 340f));
        // The near piece runs from z = -40 to 300 and this one from 300 to 600, both with their
        // top at y = 0, so the seam has neither gap nor step.
        DriveScene.Box("Far", new Vector3(0f, -0.5f, 300f + 150f), new Vector3(60f, 1f, 300f));
        SolidWheelVehicleController c = DriveTestMachines.Spawn(kind, Vector3.zero);
        scene.Seconds(1f);
        Release(c, 1f);
        float lowest = float.PositiveInfinity;
        float deepest = 0f;
        // The time bound ends the run of a machine that stalls, and the check on z below then
        // fails.
        while (c.transform.position.z < 420f && Time.time < 120f)
        {
            scene.Steps(1);
            // Height is recorded only from 50 m before the seam, which keeps the settling and the
            // pull-away out of it.
            if (c.transform.position.z > 250f)
            {
                lowest = MathF.Min(lowest, c.transform.position.y);
            }

            foreach (SolidWheelMain w in c.SolidWheelMains)
            {
                // With the ground at y = 0 a wheel's centre should be one radius up: a 0.5 m wheel
                // centred at 0.48 m has sunk 0.02 m.
                deepest = MathF.Max(deepest, w.wheelRadius - w.transform.position.y);
            }
        }

        Assert.True(c.transform.position.z >= 420f);
        Assert.True(deepest < 0.03f, $"a wheel sank {deepest} m into the ground");
        Assert.True(lowest > -0.1f, $"the body dropped to {lowest}");
    }

    [Fact]
    public void A_heavy_wagon_on_a_ball_joint_follows_its_tractor_and_brakes_with_it()
    {
        using var scene = new DriveScene();
        SolidWheelVehicleController tractor = DriveTestMachines.Spawn(Kind.Truck, Vector3.zero);
        SolidWheelVehicleController wagon = DriveTestMachines.SpawnWagon(new Vector3(0f, 0f, -9.05f), 20000f);
        Rigidbody wagonBody = wagon.mainRB!;
        ConfigurableJoint hitch = wagon.gameObject.AddComponent<ConfigurableJoint>();
        hitch.connectedBody = tractor.mainRB;
        // Must be off for the connected anchor set below to be kept. The wagon's eye is at z =
        // -9.05 + 4 = -5.05 and the truck's at -5, which makes the 5 cm gap.
        hitch.autoConfigureConnectedAnchor = false;
        // Made 5 cm off: the joint pulls the two eyes together.
        hitch.anchor = new Vector3(0f, 1f, 4.0f);
        hitch.connectedAnchor = new Vector3(0f, 1f, -5.0f);
        // Only the three linear motions are locked; the angular ones are left alone, so the joint
        // acts as a ball.
        hitch.xMotion = hitch.yMotion = hitch.zMotion = ConfigurableJointMotion.Locked;
        scene.Seconds(1f);
        wagon.SetImplementBrake(false);
        Release(tractor, 1f);
        // Ten miles an hour, about 4.47 m/s.
        while (tractor.speed < 10f * 0.44704f && Time.time < 60f)
        {
            scene.Steps(1);
        }

        Release(tractor, 0f, brake: 1f);
        wagon.SetImplementBrake(0.4f);
        float worst = 0f;
        for (int i = 0; i < 50; i++)
        {
            scene.Steps(1);
            // Keeps the hardest jerk between the two bodies during the first second of braking;
            // the speed difference left at the end is checked separately and more tightly.
            worst = MathF.Max(worst, (tractor.mainRB!.velocity - wagonBody.velocity).magnitude);
            Assert.False(float.IsNaN(wagonBody.position.x) || float.IsNaN(tractor.mainRB.position.x));
        }

        float apart = (tractor.transform.TransformPoint(hitch.connectedAnchor) - wagon.transform.TransformPoint(hitch.anchor)).magnitude;
        float settled = (tractor.mainRB!.velocity - wagonBody.velocity).magnitude;
        Assert.True(worst < 0.5f, $"relative speed reached {worst} m/s");
        Assert.True(apart < 0.05f, $"the hitch is {apart} m apart");
        Assert.True(settled < 0.1f, $"relative speed {settled} m/s after 1 s");
    }
}
