/*
 * Follows a tractor onto a kinematic deck and off again. Setup builds the two bodies and an
 * inactive marker template, Stow starts the loading, and simulated time must then pass before the
 * status goes from Stowing to Stowed. The tests read the resulting joint, the wheel markers and
 * the track stiffness, and check that these are undone by Unstow or, for the status and the joint,
 * by the loss of the carrier.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Tests.Implements;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles;

/// <summary>A tractor carried on a plain carrier body: stowed in two moves, held by its joint, freed again.</summary>
public sealed class VehicleStowTests
{
    /// <summary>
    /// Given in the carrier's space. The deck's centre is at 0.4 m and its top at 0.8 m, so this
    /// place is at 1.3 m in the world, 0.5 m above the deck.
    /// </summary>
    private static readonly Vector3 Place = new(0f, 0.9f, 0f);

    private static (Vehicle Tractor, Rigidbody Carrier, GameObject Marker) Setup(HitchScene scene)
    {
        Vehicle tractor = HitchScene.Tractor(new Vector3(0f, 0.02f, 0f));
        var deck = new GameObject("Deck");
        deck.transform.position = new Vector3(8f, 0.4f, 0f);
        deck.AddComponent<BoxCollider>().size = new Vector3(3f, 0.8f, 7f);
        Rigidbody carrier = deck.AddComponent<Rigidbody>();
        carrier.isKinematic = true;
        var marker = new GameObject("Marker template");
        marker.AddComponent<BoxCollider>().isTrigger = true;
        marker.SetActive(false);
        // The tractor gets half a second to come to rest before a test starts to stow it.
        scene.Seconds(0.5f);
        return (tractor, carrier, marker);
    }

    private static void Stow(Vehicle tractor, Rigidbody carrier, GameObject marker) =>
        tractor.Stow(Place, Quaternion.Euler(0f, 90f, 0f), carrier, tractor.coll_List, [.. carrier.GetComponentsInChildren<Collider>()], 0.5f, marker);

    [Fact]
    public void A_stowed_tractor_sits_on_the_carrier_held_by_its_joint_with_flat_markers_under_its_wheels_and_is_unstable_only_meanwhile()
    {
        using var scene = new HitchScene();
        (Vehicle tractor, Rigidbody carrier, GameObject marker) = Setup(scene);
        // Added before Stow, which has to find it on the tractor to stiffen it.
        SpringsDouble tracks = tractor.gameObject.AddComponent<SpringsDouble>();

        Stow(tractor, carrier, marker);
        // The second call comes while the first is still under way and must change nothing. The
        // double multiplies its factor, so stiffening twice would leave the square of
        // TrackStiffening.
        Stow(tractor, carrier, marker);
        Assert.Equal(StowStatus.Stowing, tractor.stowStatus);
        Assert.False(tractor.StableStatus());
        Assert.Equal(Vehicle.TrackStiffening, tracks.Factor);
        scene.Seconds(2.5f);

        Assert.Equal(StowStatus.Stowed, tractor.stowStatus);
        Assert.True(tractor.StableStatus());
        ConfigurableJoint joint = Assert.Single(tractor.GetComponents<ConfigurableJoint>());
        Assert.Same(carrier, joint.connectedBody);
        Assert.Equal(Place, joint.connectedAnchor);
        Assert.Equal((ConfigurableJointMotion.Limited, ConfigurableJointMotion.Locked, ConfigurableJointMotion.Locked), (joint.angularXMotion, joint.angularYMotion, joint.angularZMotion));
        // The tractor can shift along one axis and tilt about one, each within a limit; the other
        // movements are locked, which keeps it in place on the carrier.
        Assert.Equal((ConfigurableJointMotion.Locked, ConfigurableJointMotion.Limited, ConfigurableJointMotion.Locked), (joint.xMotion, joint.yMotion, joint.zMotion));
        Assert.Equal(1.1f, joint.linearLimit.limit, 4);
        // Set down above its place, it settles onto its wheels on the deck as far as the joint lets it.
        Vector3 above = carrier.transform.TransformPoint(Place);
        Vector3 at = tractor.transform.position;
        // The height may lie between 0.7 m and the 1.3 m of its place, since the wheels come down
        // on the deck within the joint's travel; sideways it may be off by less than 0.1 m.
        Assert.True(new Vector2(at.x - above.x, at.z - above.z).magnitude < 0.1f && at.y > 0.7f && at.y <= above.y, "at " + at);
        Transform[] markers = tractor.GetComponentsInChildren<Transform>(true).Where(t => t.name == Vehicle.StowedMarkerName).ToArray();
        SolidWheelMain[] wheels = tractor.GetComponent<SolidWheelVehicleController>()!.SolidWheelMains.ToArray();
        Assert.Equal(wheels.Length, markers.Length);
        Assert.All(markers, m => Assert.Equal(0.1f, m.localScale.y));

        tractor.Unstow();
        Assert.Equal(StowStatus.UnStowed, tractor.stowStatus);
        scene.Steps(1);
        Assert.Empty(tractor.GetComponents<ConfigurableJoint>());
        Assert.DoesNotContain(tractor.GetComponentsInChildren<Transform>(true), t => t.name == Vehicle.StowedMarkerName);
        // The stiffening is taken back by multiplying with the inverse, so the result is compared
        // to four decimals rather than exactly.
        Assert.Equal(1f, tracks.Factor, 4);
        tractor.Unstow();
        Assert.Equal(StowStatus.UnStowed, tractor.stowStatus);
    }

    [Fact]
    public void A_tractor_whose_carrier_goes_is_unstowed()
    {
        using var scene = new HitchScene();
        (Vehicle tractor, Rigidbody carrier, GameObject marker) = Setup(scene);
        Stow(tractor, carrier, marker);
        scene.Seconds(2.5f);
        Assert.Equal(StowStatus.Stowed, tractor.stowStatus);

        // Nothing calls Unstow here: the tractor has to notice by itself, within three steps, that
        // its carrier no longer exists.
        Engine.Scene.Object.Destroy(carrier.gameObject);
        scene.Steps(3);

        Assert.Equal(StowStatus.UnStowed, tractor.stowStatus);
        Assert.Null(tractor.stowJoint);
    }

    /// <summary>Tracks' joints, as a tracked running gear will have them.</summary>
    private sealed class SpringsDouble : Behaviour, ITrackSprings
    {
        public float Factor { get; private set; } = 1f;

        /// <summary>
        /// Factors accumulate, so a scale of f is undone by 1/f and a repeated or missing call
        /// shows in the result.
        /// </summary>
        public void ScaleTrackSprings(float factor) => Factor *= factor;
    }
}
