/*
 * Checks the maths and the hierarchy rules of Transform. The first half compares world and local
 * poses under parents with translation, rotation and scale, using values small enough to work out
 * by hand. The second half covers lookup by path, sibling order and parenting, including how
 * parenting affects the active state. MakePose sets up a transform and AssertNear compares vectors
 * within a tolerance, since rotations do not give exact floats. Yaw 90 turns forward (+z) to right
 * (+x), which most expected values rely on.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.Scene;

public sealed class TransformTests : LoopFixture
{
    /// <summary>
    /// Goes from an identity pose over a plain yaw to three mixed angles with uneven scale, and
    /// ends with a mirrored x axis. No scale is zero, since such a pose has no inverse.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Poses => new()
    {
        // position, euler angles, scale, point
        { Vector3.zero, Vector3.zero, Vector3.one, new Vector3(1f, 2f, 3f) },
        { new Vector3(10f, 0f, -4f), new Vector3(0f, 90f, 0f), Vector3.one, new Vector3(1f, 0f, 0f) },
        { new Vector3(-3f, 5f, 2f), new Vector3(30f, 45f, 60f), new Vector3(2f, 0.5f, 3f), new Vector3(-7f, 1f, 0.25f) },
        { new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 180f), new Vector3(-1f, 1f, 1f), new Vector3(4f, 4f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Points_round_trip_through_transform_and_inverse_transform_of_a_nested_pose(Vector3 position, Vector3 euler, Vector3 scale, Vector3 point)
    {
        // The parent has a rotation and a scale of its own, so the conversions must go through two
        // levels and not just the child's local pose.
        var parent = MakePose("Parent", new Vector3(1f, 2f, 3f), new Vector3(0f, 30f, 0f), new Vector3(2f, 2f, 2f));
        var child = MakePose("Child", position, euler, scale);
        child.SetParent(parent, false);

        Vector3 world = child.TransformPoint(point);
        AssertNear(point, child.InverseTransformPoint(world));
        // The matrix and the method must agree, in both directions, so either can be used for the
        // same conversion.
        AssertNear(world, child.localToWorldMatrix.MultiplyPoint3x4(point));
        AssertNear(point, child.worldToLocalMatrix.MultiplyPoint3x4(world));
        // Directions follow rotation alone. Uneven or mirrored scale in the pose must not bend or
        // stretch them.
        AssertNear(child.rotation * Vector3.forward, child.TransformDirection(Vector3.forward));
        AssertNear(Vector3.forward, child.InverseTransformDirection(child.TransformDirection(Vector3.forward)));
    }

    [Fact]
    public void Child_world_pose_composes_the_parent_translation_rotation_and_scale()
    {
        var parent = MakePose("Parent", new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(2f, 2f, 2f));
        var child = new GameObject("Child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0f, 0f, 1f);

        // Yaw 90 turns local forward to world right; the parent's scale doubles the offset.
        AssertNear(new Vector3(12f, 0f, 0f), child.position);
        AssertNear(Vector3.right, child.forward);
        AssertNear(new Vector3(2f, 2f, 2f), child.lossyScale);
        // A vector takes the scale and gets length 2, while the direction below keeps length 1.
        // Neither takes the translation.
        AssertNear(new Vector3(2f, 0f, 0f), child.TransformVector(Vector3.forward));
        AssertNear(Vector3.right, child.TransformDirection(Vector3.forward));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_pose_as_asked()
    {
        var parent = MakePose("Parent", new Vector3(5f, 1f, 0f), new Vector3(0f, 90f, 0f), new Vector3(2f, 2f, 2f));
        var keepWorld = MakePose("KeepWorld", new Vector3(1f, 2f, 3f), new Vector3(0f, 45f, 0f), Vector3.one);
        var keepLocal = MakePose("KeepLocal", new Vector3(1f, 2f, 3f), new Vector3(0f, 45f, 0f), Vector3.one);

        keepWorld.SetParent(parent, true);
        keepLocal.SetParent(parent, false);

        AssertNear(new Vector3(1f, 2f, 3f), keepWorld.position);
        Assert.True(Quaternion.Euler(0f, 45f, 0f) == keepWorld.rotation);
        AssertNear(Vector3.one, keepWorld.lossyScale);
        // To keep world scale 1 under a parent of scale 2, the local scale has to become 1 / 2 =
        // 0.5.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), keepWorld.localScale);

        AssertNear(new Vector3(1f, 2f, 3f), keepLocal.localPosition);
        AssertNear(parent.TransformPoint(new Vector3(1f, 2f, 3f)), keepLocal.position);
        // The local yaw of 45 is kept and adds to the parent's 90, which gives 135 in the world.
        Assert.True(Quaternion.Euler(0f, 135f, 0f) == keepLocal.rotation);

        // Without the second argument the world pose is kept, so the local position equals the
        // world position once there is no parent.
        keepWorld.SetParent(null);
        AssertNear(new Vector3(1f, 2f, 3f), keepWorld.localPosition);
        Assert.Null(keepWorld.parent);
    }

    [Fact]
    public void A_cached_world_pose_follows_later_changes_of_any_parent()
    {
        var root = new GameObject("Root").transform;
        var middle = new GameObject("Middle").transform;
        var leaf = new GameObject("Leaf").transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        leaf.localPosition = new Vector3(0f, 0f, 1f);
        // Reads the pose before the parents change, so that a cached value exists which the later
        // changes must invalidate.
        AssertNear(new Vector3(0f, 0f, 1f), leaf.position);
        // Cleared by hand, so that a true value below can only come from moving the root.
        leaf.hasChanged = false;

        root.position = new Vector3(0f, 10f, 0f);
        AssertNear(new Vector3(0f, 10f, 1f), leaf.position);
        Assert.True(leaf.hasChanged);

        middle.localRotation = Quaternion.Euler(0f, -90f, 0f);
        // Yaw -90 turns the offset (0, 0, 1) into (-1, 0, 0), and the root still adds 10 to y.
        AssertNear(new Vector3(-1f, 10f, 0f), leaf.position);
        root.localScale = new Vector3(3f, 3f, 3f);
        // The root's scale triples the offset below it, from -1 to -3, but leaves the root's own
        // position at y = 10.
        AssertNear(new Vector3(-3f, 10f, 0f), leaf.position);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(-3f, 4f, -5f)]
    [InlineData(0f, -2f, 0.5f)]
    public void LookAt_points_forward_at_the_target(float x, float y, float z)
    {
        var eye = MakePose("Eye", new Vector3(1f, 1f, 1f), Vector3.zero, Vector3.one);
        // The test data are offsets from the eye at (1, 1, 1), so the normalised offset is the
        // expected forward direction.
        var target = new Vector3(1f + x, 1f + y, 1f + z);

        eye.LookAt(target);

        AssertNear(new Vector3(x, y, z).normalized, eye.forward);
        Assert.True(eye.up.y >= 0f, "the up vector keeps to the world up side");
    }

    [Fact]
    public void Rotate_in_self_and_world_space_and_around_a_point()
    {
        var self = MakePose("Self", Vector3.zero, new Vector3(0f, 90f, 0f), Vector3.one);
        self.Rotate(new Vector3(90f, 0f, 0f), Space.Self);
        // Yaw has turned forward to +x; pitching 90 about the object's own right axis then tips it
        // down.
        AssertNear(Vector3.down, self.forward);

        var world = MakePose("World", Vector3.zero, new Vector3(0f, 90f, 0f), Vector3.one);
        world.Rotate(new Vector3(90f, 0f, 0f), Space.World);
        // Here forward lies along the world x axis, which is the axis of rotation, so it does not
        // move.
        AssertNear(Vector3.right, world.forward);
        AssertNear(Vector3.forward, world.up); // pitching +90 about x tips up towards +z

        var orbit = MakePose("Orbit", new Vector3(2f, 0f, 0f), Vector3.zero, Vector3.one);
        orbit.RotateAround(new Vector3(1f, 0f, 0f), Vector3.up, 90f);
        // The offset from the pivot is (1, 0, 0). Yaw 90 turns it to (0, 0, -1), and adding the
        // pivot gives (1, 0, -1).
        AssertNear(new Vector3(1f, 0f, -1f), orbit.position);
        AssertNear(Vector3.right, orbit.forward);
    }

    [Fact]
    public void Euler_angles_read_back_in_the_zero_to_360_range_and_directions_are_settable()
    {
        var t = new GameObject("T").transform;
        t.eulerAngles = new Vector3(-30f, 200f, 0f);
        // -30 reads back as -30 + 360 = 330. The tolerance is wider because the values are degrees
        // recovered from a rotation.
        AssertNear(new Vector3(330f, 200f, 0f), t.eulerAngles, 1e-2f);
        AssertNear(t.eulerAngles, t.localEulerAngles, 1e-2f);

        // The vector has length 1.41, not 1; the setter takes it as a direction, and the getter
        // returns it normalised.
        t.forward = new Vector3(1f, 0f, 1f);
        AssertNear(new Vector3(1f, 0f, 1f).normalized, t.forward);
        t.up = Vector3.right;
        AssertNear(Vector3.right, t.up);
    }

    [Fact]
    public void Find_resolves_direct_children_and_paths_and_returns_null_for_missing_names()
    {
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        var c = new GameObject("C").transform;
        b.SetParent(a);
        c.SetParent(b);
        // Inactive, to show that Find on a transform still reaches it, while the global search
        // does not.
        c.gameObject.SetActive(false);

        Assert.Same(b, a.Find("B"));
        Assert.Same(c, a.Find("B/C"));
        // A bare name matches direct children only; C sits one level deeper and needs the path
        // B/C.
        Assert.Null(a.Find("C"));
        Assert.Null(a.Find("B/X"));
        Assert.Same(c, GameObject.Find("A")!.transform.Find("B/C"));
        Assert.Same(b.gameObject, GameObject.Find("A/B"));
        Assert.Null(GameObject.Find("A/B/C")); // inactive objects are not found by the global search
    }

    [Fact]
    public void Sibling_order_and_child_access()
    {
        var parent = new GameObject("P").transform;
        var first = new GameObject("1").transform;
        var second = new GameObject("2").transform;
        var third = new GameObject("3").transform;
        first.SetParent(parent);
        second.SetParent(parent);
        third.SetParent(parent);

        third.SetAsFirstSibling();
        Assert.Equal(new[] { "3", "1", "2" }, parent.Select(t => t.name));
        // The index counts positions after the move: taking 1 out of 3, 1, 2 leaves 3, 2, and
        // putting it at index 2 gives 3, 2, 1.
        first.SetSiblingIndex(2);
        Assert.Equal(new[] { "3", "2", "1" }, parent.Select(t => t.name));
        Assert.Equal(1, second.GetSiblingIndex());
        Assert.Same(third, parent.GetChild(0));
        Assert.Equal(3, parent.childCount);
        // Valid indices run from 0 to childCount - 1, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(3));
        Assert.True(first.IsChildOf(parent));
        // A transform counts as a child of itself, which callers must allow for when they mean
        // strict descent.
        Assert.True(parent.IsChildOf(parent));
        Assert.False(parent.IsChildOf(first));
        Assert.Same(parent, first.root);
    }

    [Fact]
    public void Parenting_to_a_descendant_is_refused_and_logged()
    {
        var parent = new GameObject("P").transform;
        var child = new GameObject("C").transform;
        child.SetParent(parent);

        // Would close a loop in the hierarchy. The call logs an error and leaves both parent links
        // as they were, without throwing.
        parent.SetParent(child);

        Assert.Null(parent.parent);
        Assert.Same(parent, child.parent);
        Assert.Equal(1, CountLogged(Harrowmere.Engine.Platform.LogType.Error));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_and_back_reactivates()
    {
        var inactive = new GameObject("Inactive");
        inactive.SetActive(false);
        var go = new GameObject("Go");
        var recorder = go.AddComponent<Recorder>();

        // The object itself is never switched off; its state in the hierarchy follows the new
        // parent, and the component follows the object.
        go.transform.SetParent(inactive.transform);
        Assert.False(go.activeInHierarchy);
        Assert.False(recorder.isActiveAndEnabled);

        go.transform.SetParent(null);
        Assert.True(go.activeInHierarchy);
        Assert.True(recorder.isActiveAndEnabled);
    }

    /// <summary>
    /// Compares the length of the difference, not each component, and the limit itself still
    /// passes. A NaN in either vector fails, as the comparison is then false. Internal because
    /// InstantiateTests uses it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(
            (expected - actual).magnitude <= tolerance,
            "expected " + expected.ToString("F5", null) + " but got " + actual.ToString("F5", null));
    }

    /// <summary>
    /// Sets the local pose while there is no parent, so it is also the world pose until the caller
    /// attaches the transform to one.
    /// </summary>
    private static Transform MakePose(string name, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var t = new GameObject(name).transform;
        t.localPosition = position;
        t.localEulerAngles = euler;
        t.localScale = scale;
        return t;
    }
}
