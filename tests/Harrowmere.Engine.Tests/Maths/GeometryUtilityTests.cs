/*
 * Checks frustum plane extraction, the box-against-planes test and the bounds of transformed
 * points. CameraPlanes builds a view-projection matrix for a posed camera, and the visibility
 * tests feed its planes to TestPlanesAABB with one-unit boxes.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

public class GeometryUtilityTests
{
    // A camera's view space looks down -z, so world-to-camera mirrors z after undoing the camera pose.
    private static Plane[] CameraPlanes(Vector3 position, Quaternion rotation)
    {
        // The right-hand factor acts first, so the pose is undone before z is mirrored. Swapping
        // the two would mirror in world space instead.
        Matrix4x4 worldToCamera = Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * Matrix4x4.TRS(position, rotation, Vector3.one).inverse;
        Matrix4x4 projection = Matrix4x4.Perspective(60f, 16f / 9f, 0.3f, 100f);
        return GeometryUtility.CalculateFrustumPlanes(projection * worldToCamera);
    }

    /// <summary>
    /// Depth runs from 0.3 to 100 and the boxes reach 0.5 from their centre. The box at 100.4
    /// starts at 99.9, inside the far plane, and the one at -0.2 just reaches the near plane at
    /// 0.3. At depth 10 the view is about 10.3 wide to either side, so x = 40 is out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(0f, 0f, 100.4f, true)]
    [InlineData(0f, 0f, -0.2f, true)]
    public void Frustum_planes_keep_boxes_ahead_and_reject_boxes_behind_or_outside(float x, float y, float z, bool visible)
    {
        Plane[] planes = CameraPlanes(Vector3.zero, Quaternion.identity);
        Assert.Equal(visible, GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, z), Vector3.one)));
    }

    [Fact]
    public void Frustum_planes_follow_the_camera_rotation()
    {
        // A yaw of 90 turns the view from +z to +x, so the box at x = 20 is ahead and the one at z
        // = 20 is off to the side.
        Plane[] planes = CameraPlanes(new Vector3(0f, 5f, 0f), Quaternion.Euler(0f, 90f, 0f));
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(20f, 5f, 0f), Vector3.one)));
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0f, 5f, 20f), Vector3.one)));
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(-20f, 5f, 0f), Vector3.one)));
        // Planes face inwards: the near plane's normal is the camera's forward.
        MathAssert.Near(Vector3.right, planes[4].normal);
    }

    [Fact]
    public void CalculateFrustumPlanes_needs_six_planes()
    {
        // Assert.Throws wants this exact type, so a derived exception would fail the test.
        Assert.Throws<ArgumentException>(() => GeometryUtility.CalculateFrustumPlanes(Matrix4x4.identity, new Plane[4]));
    }

    [Fact]
    public void CalculateBounds_encloses_the_transformed_points()
    {
        // The yaw sends (x, y, z) to (z, y, -x) and the move adds 10 to x, so the points become
        // (11, 0, 0) and (13, 2, 0).
        Bounds b = GeometryUtility.CalculateBounds(
            new[] { new Vector3(0f, 0f, 1f), new Vector3(0f, 2f, 3f) },
            Matrix4x4.TRS(new Vector3(10f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f), Vector3.one));
        MathAssert.Near(new Vector3(11f, 0f, 0f), b.min);
        MathAssert.Near(new Vector3(13f, 2f, 0f), b.max);
    }
}
