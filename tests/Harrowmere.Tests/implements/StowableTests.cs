/*
 * Locks a loose crate to a carrier with a joint and checks its box, its pose and its release.
 * Setup builds both bodies, so it must be called after the DriveScene is made. Stow and Unstow are
 * followed by a few steps before the results are read, since joints and destroyed objects take
 * effect as the scene runs. Release is tried both by command and by loss of the carrier.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Tests.Vehicles.Physics;

namespace Harrowmere.Tests.Implements;

/// <summary>Loose objects locked onto a plain carrier body and freed again.</summary>
public sealed class StowableTests
{
    /// <summary>
    /// The carrier is yawed by 90 degrees so that world and carrier axes differ, and a mix-up
    /// between them shows in the results.
    /// </summary>
    private static (Stowable Load, Rigidbody Carrier) Setup()
    {
        var deck = new GameObject("Carrier");
        deck.transform.SetPositionAndRotation(new Vector3(0f, 1f, 0f), Quaternion.Euler(0f, 90f, 0f));
        deck.AddComponent<BoxCollider>().size = new Vector3(2.5f, 0.2f, 6f);
        Rigidbody carrier = deck.AddComponent<Rigidbody>();
        carrier.mass = 2000f;
        // A kinematic carrier neither falls nor yields to the crate, so the expected poses can be
        // worked out exactly.
        carrier.isKinematic = true;

        var box = new GameObject("Crate");
        box.transform.position = new Vector3(5f, 1.5f, 0f);
        var look = new GameObject("Look");
        look.transform.SetParent(box.transform, false);
        look.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(1.2f, 0.8f, 1.5f));
        look.AddComponent<MeshRenderer>();
        box.AddComponent<BoxCollider>().size = new Vector3(1.2f, 0.8f, 1.5f);
        box.AddComponent<Rigidbody>().mass = 300f;
        // Added after the renderer and the body, so that both exist by the time the component
        // looks for them.
        Stowable load = box.AddComponent<Stowable>();
        load.stowRotation = new Vector3(0f, 30f, 0f);
        return (load, carrier);
    }

    [Fact]
    public void An_object_without_a_box_takes_its_renderer_grown_5_cm_in_width_and_length_about_its_origin()
    {
        using var scene = new DriveScene();
        (Stowable load, _) = Setup();

        // The renderer measures 1.2 by 0.8 by 1.5. Width and length each grow by 0.05 to 1.25 and
        // 1.55, while the height stays at 0.8.
        Assert.Equal(Vector3.zero, load.bound.center);
        Assert.True(Vector3.Distance(new Vector3(1.25f, 0.8f, 1.55f), load.bound.size) < 1e-4f, "box " + load.bound.size);
    }

    [Fact]
    public void A_stowed_object_is_locked_to_the_carrier_at_the_place_given_turned_its_own_way_and_a_second_stow_is_ignored()
    {
        using var scene = new DriveScene();
        (Stowable load, Rigidbody carrier) = Setup();
        // With the carrier at height 1 and yawed by 90 degrees, local (0, 0.5, 1) is world (1,
        // 1.5, 0).
        Vector3 place = carrier.transform.TransformPoint(new Vector3(0f, 0.5f, 1f));

        load.Stow(place, Quaternion.identity, null, carrier);
        // Aims at a different spot, local z -2, so a second stow that took effect would show in
        // the anchor and position as well as in the joint count.
        load.Stow(carrier.transform.TransformPoint(new Vector3(0f, 0.5f, -2f)), Quaternion.identity, null, carrier);
        scene.Steps(3);

        Assert.True(load.Stowed);
        ConfigurableJoint joint = Assert.Single(load.GetComponents<ConfigurableJoint>());
        Assert.Same(joint, load.stowJoint);
        Assert.Same(carrier, joint.connectedBody);
        // The connected anchor is expressed in the carrier's axes, so it gives back the local
        // point and not the world place passed to Stow.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 1f), joint.connectedAnchor) < 1e-4f);
        Assert.All(new[] { joint.xMotion, joint.yMotion, joint.zMotion, joint.angularXMotion, joint.angularYMotion, joint.angularZMotion },
            m => Assert.Equal(ConfigurableJointMotion.Locked, m));
        Assert.True(Vector3.Distance(place, load.transform.position) < 0.01f);
        // The rotation passed in is identity, yet the crate ends at a yaw of 120 degrees: the
        // carrier's 90 plus the 30 of stowRotation.
        Assert.True(Quaternion.Angle(carrier.rotation * Quaternion.Euler(0f, 30f, 0f), load.transform.rotation) < 0.5f);
        Assert.Equal(RigidbodyInterpolation.Interpolate, load.RB!.interpolation);
    }

    [Theory]
    [InlineData("unstowed at once")]
    [InlineData("unstowed later")]
    [InlineData("carrier gone")]
    public void An_object_let_go_or_losing_its_carrier_is_free_and_stays_free(string how)
    {
        using var scene = new DriveScene();
        (Stowable load, Rigidbody carrier) = Setup();
        load.Stow(carrier.transform.TransformPoint(new Vector3(0f, 0.5f, 1f)), Quaternion.identity, null, carrier);
        // Without a step in between, Unstow arrives before any work that Stow leaves for later
        // steps. That work must not lock the crate again afterwards.
        if (how != "unstowed at once")
        {
            scene.Steps(3);
        }

        if (how == "carrier gone")
        {
            // Unstow is not called in this case, so the crate has to notice by itself that its
            // carrier is gone.
            Engine.Scene.Object.Destroy(carrier.gameObject);
        }
        else
        {
            load.Unstow();
        }

        // These steps let the joint's removal go through and would expose a crate that locks
        // itself again.
        scene.Steps(5);

        Assert.False(load.Stowed);
        Assert.Null(load.stowJoint);
        Assert.Empty(load.GetComponents<ConfigurableJoint>());
    }
}
