/*
 * Checks oriented boxes in two forms: OBounds, tied to a Transform or collider, and OBoundsNative,
 * a matrix-based copy for jobs. Tests place a box through Placed, then compare its world box,
 * containment, stretching, conversion and corner points with values worked out by hand or with
 * Hull, which is built from all eight corners. Scene objects and debug lines outlive a single
 * call, so Dispose shuts the engine loop down and clears the lines after each test.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Geometry;
using EngineDebugDraw = Harrowmere.Engine.Rendering.DebugDraw;

namespace Harrowmere.Tests.Geometry;

public sealed class OrientedBoundsTests : IDisposable
{
    /// <summary>
    /// Created with the test instance, so it exists before a test makes its first GameObject.
    /// </summary>
    private readonly EngineLoop loop = new();

    public void Dispose()
    {
        loop.Shutdown();
        EngineDebugDraw.Clear();
    }

    private static Transform Placed(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var t = new GameObject("box").transform;
        t.position = position;
        t.rotation = Quaternion.Euler(euler);
        t.localScale = scale;
        return t;
    }

    /// <summary>
    /// Compares by the distance between the points, not per component, to allow for rounding in the
    /// rotations.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");

    private static Bounds Hull(OBounds box)
    {
        // The hull starts as a zero-size box on one corner. Starting from a default box would
        // wrongly take in the world origin.
        var hull = new Bounds(box.TopTL, Vector3.zero);
        foreach (var c in new[] { box.TopTR, box.TopBR, box.TopBL, box.BottomTL, box.BottomTR, box.BottomBR, box.BottomBL })
        {
            hull.Encapsulate(c);
        }

        return hull;
    }

    [Fact]
    public void A_yawed_box_gets_the_exact_world_box()
    {
        var box = new OBounds(new Bounds(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 4f)), Placed(new Vector3(10f, 0f, 5f), new Vector3(0f, 30f, 0f), Vector3.one));
        var aabb = box.GetAABB(0f);
        var hull = Hull(box);
        Near(hull.min, aabb.min);
        Near(hull.max, aabb.max);

        var grown = box.GetAABB(1f);
        // The argument is added to the full size, so each side moves out by half of it.
        Near(hull.size + Vector3.one, grown.size);
    }

    [Fact]
    public void A_pitched_box_gets_the_box_of_four_corners_which_can_miss_the_true_top()
    {
        var box = new OBounds(new Bounds(Vector3.zero, new Vector3(2f, 2f, 4f)), Placed(Vector3.zero, new Vector3(30f, 0f, 0f), Vector3.one));
        var aabb = box.GetAABB(0f);
        var hull = Hull(box);
        // With half sizes 1 and 2 and a 30 degree pitch, the true top is cos 30 + 2 * sin 30,
        // about 1.87, yet the returned top stays below 0.87. Code that needs the full height of a
        // tilted box must use the corners.
        Assert.True(aabb.max.y < hull.max.y - 1f);
        Assert.Equal(hull.min.x, aabb.min.x, 1e-4f);
    }

    [Fact]
    public void Stretch_lengthens_the_box_backwards_only_while_building_boxes()
    {
        var box = new OBounds(new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f)), Placed(Vector3.zero, Vector3.zero, Vector3.one))
        {
            Stretch = true,
            StretchVector = new Vector3(0f, 0f, 2f),
        };

        var aabb = box.GetAABB(0f);
        // The back face moves by the stretch of 2, from -1 to -3, while the front stays at 1. Min
        // and Max still describe the unstretched box.
        Assert.Equal((-3f, 1f), (aabb.min.z, aabb.max.z));
        Assert.Equal((-1f, 1f), (box.Min.z, box.Max.z));

        var native = box.ToNativeSingleAxis(Axis.X);
        Assert.Equal((-3f, 1f), (native.LocalMin.z, native.LocalMax.z));
        var expanded = box.ToNativeSingleAxisExpand(2f, Axis.Y);
        // Stretch comes first, then the expansion of 2 adds 1 on each side: -3 to 1 becomes -4 to
        // 2.
        Assert.Equal((-4f, 2f), (expanded.LocalMin.z, expanded.LocalMax.z));
        Assert.Equal((-2f, 2f), (expanded.LocalMin.x, expanded.LocalMax.x));
    }

    [Fact]
    public void The_job_copy_keeps_only_yaw_and_position()
    {
        var t = Placed(new Vector3(5f, 2f, 7f), new Vector3(20f, 40f, 10f), new Vector3(2f, 3f, 4f));
        var box = new OBounds(new Bounds(new Vector3(0f, 0f, 1f), new Vector3(2f, 2f, 2f)), t);
        var native = box.ToNativeSingleAxis(Axis.Y);

        var yaw = Quaternion.Euler(0f, t.eulerAngles.y, 0f);
        Near(yaw * Vector3.right, native.Right);
        Near(Vector3.up, native.Up);
        // The box centre sits one unit ahead of the position, not four, because the z scale of 4
        // is left out along with pitch and roll.
        Near(t.position + yaw * new Vector3(0f, 0f, 1f), native.Center);

        var full = box.ToNative();
        // The full conversion applies the whole transform, scale included.
        Near(t.TransformPoint(new Vector3(0f, 0f, 1f)), full.Center);
    }

    [Fact]
    public void Footprint_containment_ignores_height_and_the_matrix_form_ignores_scale()
    {
        var t = Placed(new Vector3(0f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(3f, 1f, 1f));
        var box = new OBounds(new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f)), t);
        Assert.True(box.ContainsXZ(new Vector3(0f, 500f, 0.5f)));
        // Local x is stretched three times and points along world −z after the 90 degree yaw.
        Assert.True(box.ContainsXZ(new Vector3(0f, 0f, -2.5f)));
        // The matrix is brought up to date before the matrix form is used. Without scale the box
        // reaches only 1 along world z, so -2.5 is outside and -0.9 inside, whereas the transform
        // form reaches 3.
        box.UpdateMatrix();
        Assert.False(box.ContainsXZMatrix(new Vector3(0f, 0f, -2.5f)));
        Assert.True(box.ContainsXZMatrix(new Vector3(0f, 50f, -0.9f)));
    }

    /// <summary>
    /// An amount of 1 grows the size from 2 to 3 in total, and a negative amount is ignored and
    /// does not shrink the box.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(-1f, 2f)]
    [InlineData(1f, 3f)]
    public void The_collider_constructors_expand_only_for_a_positive_amount(float expandBy, float expectedSize)
    {
        var collider = new GameObject("collider").AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, 1f, 0f);
        collider.size = new Vector3(2f, 2f, 2f);
        Assert.Equal(expectedSize, new OBounds(collider, expandBy).Size.x);
        Assert.Equal(expectedSize, new OBoundsNative(collider, expandBy).LocalSize.x);
        Assert.Equal(1f, new OBounds(collider, expandBy).LocalCenter.y);
    }

    [Fact]
    public void Native_containment_is_inclusive_and_corners_are_in_world_space()
    {
        var native = new OBoundsNative(float4x4.TRS(new float3(10f, 0f, 0f), quaternion.identity, new float3(1f, 1f, 1f)), new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f)));
        Assert.True(native.Contains(new float3(11f, 0f, 0f)));
        Assert.False(native.Contains(new float3(11.01f, 0f, 0f)));
        Assert.True(native.ContainsXZ(new float3(10.5f, 99f, 0.5f)));
        var topTL = native.TopTL;
        // Top left means low x and high z at the upper y, so bottom right below is the opposite
        // corner.
        Assert.Equal((9f, 1f, 1f), (topTL.x, topTL.y, topTL.z));
        var bottomBR = native.BottomBR;
        Assert.Equal((11f, -1f, -1f), (bottomBR.x, bottomBR.y, bottomBR.z));
        var mid = native.LocalTR;
        // LocalTR lies at mid height and, despite its name, includes the box's translation: x is
        // 10 + 1.
        Assert.Equal((11f, 0f, 1f), (mid.x, mid.y, mid.z));
    }

    [Fact]
    public void Native_encapsulation_grows_in_local_space()
    {
        var a = new OBoundsNative(float4x4.identity, new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f)));
        a.Encapsulate(new float3(5f, 0f, 0f));
        Assert.Equal(5f, a.LocalMax.x);

        var b = new OBoundsNative(float4x4.TRS(new float3(0f, 0f, 10f), quaternion.identity, new float3(1f, 1f, 1f)), new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f)));
        a.Encapsulate(b);
        // The second box is centred at z = 10 with half size 1, so its far side is at 11. With an
        // identity matrix, local and world values agree here.
        Assert.Equal(11f, a.LocalMax.z);
        var aabb = a.EncapsulatingAABB();
        Assert.Equal((-1f, 5f, -1f, 11f), (aabb.min.x, aabb.max.x, aabb.min.z, aabb.max.z));

        // With Space.World the bounds are in world coordinates and the matrix maps world to local:
        // 3 - 1 = 2. Setting Center goes through the same mapping, so 7 is stored as 6.
        var world = new OBoundsNative(new Bounds(new Vector3(3f, 0f, 0f), Vector3.one), Space.World, float4x4.TRS(new float3(-1f, 0f, 0f), quaternion.identity, new float3(1f, 1f, 1f)));
        Assert.Equal(2f, world.LocalCenter.x);
        Assert.Equal(3f, world.Center.x);
        world.Center = new float3(7f, 0f, 0f);
        Assert.Equal(6f, world.LocalCenter.x);
    }

    [Fact]
    public void Drawing_an_oriented_box_adds_its_twelve_edges()
    {
        // The line store is static, so it is emptied first to make the count exact: 12 edges for
        // each of the two box forms.
        EngineDebugDraw.Clear();
        var box = new OBounds(new Bounds(Vector3.zero, Vector3.one), Placed(Vector3.zero, new Vector3(0f, 45f, 0f), Vector3.one));
        box.DebugDraw(Color.red, 2f);
        box.ToNative().DebugDraw(Color.green, 2f);
        Assert.Equal(24, EngineDebugDraw.lineCount);
    }
}
