/*
 * Stress-tests hitches in a physics scene. The seeded theory parks a cart or bar near a tractor's
 * zone, lets it couple, then uncouples it, while a watcher checks every body after each step for
 * NaN, high speed and jumps. Two further groups of runs couple a bar, then measure how far its
 * hitch opens while the arms move or the tractor reverses. Each run builds its own scene, and the
 * run count comes from an environment variable that the slot soak reads through the same method.
 */
using System.Globalization;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Implements;

/// <summary>
/// Seeded couplings at random yaw and offset inside the zone, carts and tool bars, on flat ground and on a
/// 12° slope, each watched step by step; a few here, 200 with HARROWMERE_COUPLING_SOAK=200.
/// </summary>
public sealed class CouplingSoakTests
{
    /// <summary>Runs per case: HARROWMERE_COUPLING_SOAK when set, else <paramref name="fallback"/>.</summary>
    internal static int Count(int fallback = 4)
    {
        string? text = Environment.GetEnvironmentVariable("HARROWMERE_COUPLING_SOAK");
        // Unset, unreadable, zero and negative values all give the fallback, so a run count is
        // never below 1 unless the caller's fallback is.
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;
    }

    [Theory]
    [InlineData(false, 0f, 11)]
    [InlineData(true, 0f, 12)]
    [InlineData(false, 12f, 13)]
    [InlineData(true, 12f, 14)]
    public void Couplings_at_random_yaw_and_offset_stay_sane_and_end_clean(bool toolBar, float slope, int seed)
    {
        // One generator serves the whole case and each run takes three draws in a fixed order:
        // yaw, x, z. An added or reordered draw changes the poses that a seed reproduces.
        var random = new System.Random(seed);
        for (int run = 0; run < Count(); run++)
        {
            // Yaw spans -85° to 85°, inside the 90° at which a zone refuses a hitch. The offset
            // spans ±0.4 m sideways and -0.3 m to 0.1 m along z.
            float yaw = ((float)random.NextDouble() * 170f) - 85f;
            Vector3 offset = new(((float)random.NextDouble() * 0.8f) - 0.4f, 0f, ((float)random.NextDouble() * 0.4f) - 0.3f);
            string label = $"{(toolBar ? "bar" : "cart")} on {slope}°, yaw {yaw:F0}, offset {offset}";
            Once(toolBar, slope, yaw, offset, label);
        }
    }

    private static void Once(bool toolBar, float slope, float yaw, Vector3 offset, string label)
    {
        // The scene's own flat ground is left out on a slope, where the tilted box takes its
        // place.
        using var scene = new HitchScene(ground: slope == 0f);
        Quaternion tilt = Quaternion.Euler(-slope, 0f, 0f);
        if (slope != 0f)
        {
            // The box is 1 m thick and centred 0.5 m down its own normal, so its top face passes
            // through the world origin. The projection that sets the implement down relies on
            // that.
            DriveScene.Box("Slope", tilt * new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), tilt);
        }

        Vehicle tractor = HitchScene.Tractor(tilt * new Vector3(0f, 0.02f, 0f));
        tractor.transform.rotation = tilt;
        VehicleAttachmentZone zone = HitchScene.Zone(tractor, toolBar ? "Hitch_ThreePoint" : "Hitch_Drawbar");
        scene.Seconds(0.5f);
        Vector3 at = zone.transform.position + (tilt * offset) + (toolBar ? new Vector3(0f, -0.05f, 0f) : Vector3.zero);
        ImplementController ic = toolBar ? HitchScene.Bar(at, yaw) : HitchScene.Cart(at, yaw);
        ic.transform.rotation = tilt * ic.transform.rotation;
        Vector3 normal = tilt * Vector3.up;
        // Takes away the position's component along the surface normal, which puts the implement's
        // origin on the plane through the world origin. On flat ground this simply sets y to 0.
        ic.transform.position -= normal * Vector3.Dot(ic.transform.position, normal);
        if (Overlaps(ic, tractor))
        {
            // Parked through the tractor's tyres: no driver could leave it there.
            return;
        }

        // The bodies and their starting positions are gathered once, before coupling, so last[b]
        // must keep the same index as bodies[b].
        Rigidbody[] bodies = tractor.GetComponentsInChildren<Rigidbody>().Concat(ic.GetComponentsInChildren<Rigidbody>()).ToArray();
        Vector3[] last = bodies.Select(b => b.position).ToArray();

        // Steps the scene 0.02 s at a time, so 5 s is 250 steps, and checks after each one. The
        // joint rule is passed in because it differs between coupling and uncoupling.
        void Watch(float seconds, Func<bool> jointsOk)
        {
            for (int i = 0; i < (int)(seconds / 0.02f); i++)
            {
                scene.Steps(1);
                for (int b = 0; b < bodies.Length; b++)
                {
                    Vector3 p = bodies[b].position;
                    // One NaN coordinate makes the whole sum NaN, so a single test covers all
                    // three.
                    Assert.False(float.IsNaN(p.x + p.y + p.z), label + ": NaN");
                    Assert.True(bodies[b].velocity.magnitude <= 5f, $"{label}: {bodies[b].transform.root.name}/{bodies[b].name} at {bodies[b].velocity.magnitude} m/s after {i} steps in {ic.attachStatus}");
                    Assert.True((p - last[b]).magnitude < 1f, $"{label}: {bodies[b].name} jumped {(p - last[b]).magnitude} m");
                    last[b] = p;
                }

                Assert.True(jointsOk(), $"{label}: {ic.GetComponents<ConfigurableJoint>().Length} joints in {ic.attachStatus}");
            }
        }

        bool coupled = scene.WaitFor(() => ic.attachStatus != AttachState.fully_detached, 0.5f);
        // The count of one joint is demanded only once fully attached; in the states before that,
        // any number passes. The watch also runs when no coupling began, so those bodies are
        // checked too.
        Watch(5f, () => ic.attachStatus != AttachState.fully_attached || ic.GetComponents<ConfigurableJoint>().Length == 1);
        if (!coupled || ic.attachStatus != AttachState.fully_attached)
        {
            return;
        }

        tractor.DetachAllImplement();
        Watch(3f, () => ic.attachStatus != AttachState.fully_detached || ic.GetComponents<ConfigurableJoint>().Length == 0);
        Assert.Equal(AttachState.fully_detached, ic.attachStatus);
        // The lean is measured from the slope's normal, not from world up, so standing square on
        // the 12° slope counts as 0°.
        Assert.True(Vector3.Angle(ic.transform.up, tilt * Vector3.up) < 20f, $"{label}: leans {Vector3.Angle(ic.transform.up, tilt * Vector3.up)}°");
        Assert.True(ic.rb!.velocity.magnitude < 0.2f, $"{label}: still moving at {ic.rb.velocity.magnitude} m/s");
    }

    /// <summary>
    /// Tells whether a solid box of the implement touches a solid collider of the tractor. Triggers
    /// are skipped on both sides, since a zone's trigger is meant to be entered.
    /// </summary>
    private static bool Overlaps(ImplementController ic, Vehicle tractor)
    {
        // The implement was just moved through its transform and no step has run since, so the
        // colliders must be synchronised before the query.
        Harrowmere.Engine.Physics.Physics.SyncTransforms();
        foreach (BoxCollider box in ic.GetComponentsInChildren<BoxCollider>().Where(b => !b.isTrigger))
        {
            Collider[] hits = Harrowmere.Engine.Physics.Physics.OverlapBox(box.transform.TransformPoint(box.center), box.size * 0.5f, box.transform.rotation);
            if (hits.Any(h => !h.isTrigger && h.GetComponentInParent<Vehicle>() == tractor))
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(1500f)]
    [InlineData(4000f)]
    public void The_hitch_stays_closed_while_the_arms_lower_and_raise_a_bar(float mass)
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone zone = HitchScene.Zone(tractor, "Hitch_ThreePoint");
        scene.Seconds(0.5f);
        ToolBar bar = HitchScene.Bar(zone.transform.position + new Vector3(0f, -0.05f, -0.15f), mass: mass);
        Assert.True(scene.WaitFor(() => bar.attachStatus == AttachState.fully_attached, 6f));
        bar.InstantUnFold();
        scene.Seconds(2f);
        float worst = 0f;
        float top = zone.transform.position.y;
        float bottom = top;

        // Starts a movement and steps until it is done or 200 steps (4 s) have passed, recording
        // the widest hitch gap and the zone's highest and lowest points. The maxima carry over
        // from the lowering to the raise.
        void Move(string what, Action start, Func<bool> done)
        {
            start();
            for (int i = 0; i < 4 * 50 && !done(); i++)
            {
                scene.Steps(1);
                worst = MathF.Max(worst, (bar.attachment!.transform.position - zone.transform.position).magnitude);
                top = MathF.Max(top, zone.transform.position.y);
                bottom = MathF.Min(bottom, zone.transform.position.y);
            }

            Assert.True(done(), $"{mass} kg: the {what} did not finish, raise extent {bar.curRaiseExtent}");
        }

        // The raise extent runs from 0 when raised to 1 when lowered, so the two movements wait
        // for opposite ends.
        Move("lowering", () => bar.Lower(zone.GetTargetPosition()), () => bar.curRaiseExtent >= 1f);
        Move("raise", () => bar.Raise(zone.GetTargetPosition()), () => bar.curRaiseExtent <= 0f);

        // Without this, arms that never moved would pass the gap check below.
        Assert.True(top - bottom > 0.2f, $"{mass} kg: the arms moved the hitch only {top - bottom} m");
        Assert.True(worst < 0.01f, $"{mass} kg: the hitch opened {worst} m while the arms moved");
    }

    [Fact]
    public void A_four_tonne_bar_reversed_at_two_metres_a_second_keeps_its_hitch_closed()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone zone = HitchScene.Zone(tractor, "Hitch_ThreePoint");
        scene.Seconds(0.5f);
        ToolBar bar = HitchScene.Bar(zone.transform.position + new Vector3(0f, -0.05f, -0.15f), mass: 4000f);
        Assert.True(scene.WaitFor(() => bar.attachStatus == AttachState.fully_attached, 6f));
        scene.Seconds(2f);
        SolidWheelVehicleController c = tractor.GetComponent<SolidWheelVehicleController>()!;
        StandardInputSolidWheel input = c.standardInput!;
        input.externalHandbrake = 0f;
        float worst = 0f;
        for (int i = 0; i < 8 * 50; i++)
        {
            // Holds about 2 m/s in reverse: at -1.5 m/s the throttle is full reverse, at -2.1 m/s
            // it eases to -0.3.
            input.externalThrottle = c.speed > -2f ? -1f : -0.3f;
            scene.Steps(1);
            worst = MathF.Max(worst, (bar.attachment!.transform.position - zone.transform.position).magnitude);
        }

        // Shows that the tractor really was reversing, as a standing one would keep the hitch
        // closed without any load on it.
        Assert.True(c.speed < -1.5f, $"reversing at {c.speed} m/s");
        Assert.True(worst < 0.01f, $"the hitch opened {worst} m");
    }
}
