/*
 * Builds a frame and a wing from bare objects and checks the spring joint that DrawbarJoint.Make
 * puts between them. Point places the two ends of the bar in world space; Make has to find the
 * body that carries each end, set the anchors there and take the length from their distance. The
 * second test covers the cases in which no joint may be made.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>The draw bar a folding rig ties between a wing and its frame: made on the body carrying the base,
/// tied to the one carrying the look-at point, as long as the points stand apart; none where one body carries both.</summary>
public sealed class TowedDrillDrawbarTests
{
    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // The world position is set after the parent, so the point lands at the given place
        // wherever the parent stands.
        go.transform.position = at;
        return go.transform;
    }

    [Fact]
    public void A_draw_bar_ties_the_two_bodies_at_its_points_with_their_distance_as_its_length()
    {
        var loop = new EngineLoop();
        // The loop is shut down in the finally block, so a failed check does not leave it running
        // for later tests.
        try
        {
            var frame = new GameObject("Frame");
            frame.AddComponent<Rigidbody>();
            var wing = new GameObject("Wing");
            wing.transform.SetParent(frame.transform, false);
            wing.transform.position = new Vector3(-3f, 1f, 0f);
            // The wing hangs under the frame but has a body of its own, so the search upwards from
            // the base has to stop at the wing.
            wing.AddComponent<Rigidbody>();
            // The arm has no body, so the base lies two levels below the one that carries it.
            Transform part = Point(wing.transform, "Arm", new Vector3(-4f, 1f, 0f));
            Transform wingBase = Point(part, "Base", new Vector3(-4f, 1.1f, 0.5f));
            Transform lookAt = Point(frame.transform, "LookAt", new Vector3(-0.5f, 0.9f, 3f));

            LiveSpringJoint joint = Assert.IsType<LiveSpringJoint>(DrawbarJoint.Make(wingBase, lookAt));

            Assert.Same(wing, joint.gameObject);
            Assert.Same(frame.GetComponent<Rigidbody>(), joint.connectedBody);
            // Left on, this setting would let the engine place the far anchor itself instead of at
            // the look-at point.
            Assert.False(joint.autoConfigureConnectedAnchor);
            // Anchors are stored in the local space of their body, so they are turned back into
            // world positions before they are compared with the points.
            Assert.True((wing.transform.TransformPoint(joint.anchor) - wingBase.position).magnitude < 1e-4f);
            Assert.True((frame.transform.TransformPoint(joint.connectedAnchor) - lookAt.position).magnitude < 1e-4f);
            // The points differ by 3.5, -0.2 and 2.5, which gives a length of about 4.31. With the
            // shortest and longest distance both at this value, the bar resists push and pull
            // alike.
            float length = Vector3.Distance(wingBase.position, lookAt.position);
            Assert.Equal((length, length), (joint.minDistance, joint.maxDistance));
            Assert.Equal((DrawbarJoint.Spring, DrawbarJoint.Damper), (joint.spring, joint.damper));

            // A bar that may shorten keeps its length as the longest.
            LiveSpringJoint slack = Assert.IsType<LiveSpringJoint>(DrawbarJoint.Make(wingBase, lookAt, minDistance: 1f));
            Assert.Equal((1f, length), (slack.minDistance, slack.maxDistance));
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Fact]
    public void Points_on_one_body_or_a_missing_point_make_no_joint()
    {
        var loop = new EngineLoop();
        try
        {
            var frame = new GameObject("Frame");
            frame.AddComponent<Rigidbody>();
            Transform a = Point(frame.transform, "Base", new Vector3(-3f, 1f, 0f));
            Transform b = Point(frame.transform, "LookAt", new Vector3(0f, 1f, 3f));

            Assert.Null(DrawbarJoint.Make(a, b));
            Assert.Null(DrawbarJoint.Make(a, null));
            // A null result is not enough: no joint may be left on the frame or its children,
            // inactive ones included.
            Assert.Empty(frame.GetComponentsInChildren<LiveSpringJoint>(true));
        }
        finally
        {
            loop.Shutdown();
        }
    }
}
