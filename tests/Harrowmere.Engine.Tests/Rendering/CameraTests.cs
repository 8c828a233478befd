/*
 * Checks the camera's projection to and from the screen, its frustum culling and the choice of the
 * main camera. The constructor fixes the screen at 1280 by 720, and the expected pixels follow
 * from that: the centre is (640, 360). Each test builds its cameras through MakeCamera on top of
 * the loop fixture, and the main camera test relies on the order in which they are made.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class CameraTests : LoopFixture
{
    public CameraTests()
    {
        Screen.SetSize(1280, 720);
    }

    private static Camera MakeCamera(Vector3 position, Quaternion rotation, string name = "Camera")
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Position and Euler angles: no rotation, a quarter turn about y, and a pitch combined with a
    /// yaw, so that a mistake in rotation order can show.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.zero, Vector3.zero },
        { new Vector3(5f, 2f, -3f), new Vector3(0f, 90f, 0f) },
        { new Vector3(-1f, 10f, 4f), new Vector3(35f, -120f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_straight_ahead_lands_in_the_centre_of_the_screen_at_its_distance(Vector3 position, Vector3 euler)
    {
        Camera camera = MakeCamera(position, Quaternion.Euler(euler));
        Vector3 ahead = position + camera.transform.forward * 12f;

        Vector3 screen = camera.WorldToScreenPoint(ahead);

        Assert.Equal(640f, screen.x, 2);
        Assert.Equal(360f, screen.y, 2);
        // The z of a screen point is the distance along the view direction in world units, not a 0
        // to 1 depth.
        Assert.Equal(12f, screen.z, 3);
    }

    [Fact]
    public void Right_up_and_behind_map_to_the_right_top_and_negative_depth()
    {
        Camera camera = MakeCamera(Vector3.zero, Quaternion.identity);

        Vector3 right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        Vector3 up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Vector3 behind = camera.WorldToScreenPoint(new Vector3(0f, 0f, -5f));

        Assert.True(right.x > 640f);
        // Screen y grows upwards, so a point above the axis lands above 360.
        Assert.True(up.y > 360f);
        // A point behind the camera keeps its negative depth, which is how callers can tell it
        // from one in front.
        Assert.True(behind.z < 0f);
    }

    [Fact]
    public void The_ray_through_a_screen_point_comes_back_to_that_point()
    {
        Camera camera = MakeCamera(new Vector3(2f, 3f, -4f), Quaternion.Euler(20f, 30f, 0f));
        var pixel = new Vector3(200f, 500f, 0f);

        Ray ray = camera.ScreenPointToRay(pixel);
        // The distance of 25 is arbitrary: every point along the ray in front of the camera
        // projects to the same pixel.
        Vector3 back = camera.WorldToScreenPoint(ray.GetPoint(25f));

        Assert.Equal(pixel.x, back.x, 1);
        Assert.Equal(pixel.y, back.y, 1);
        Assert.Equal(camera.transform.forward, camera.ScreenPointToRay(new Vector2(640f, 360f)).direction);
    }

    /// <summary>
    /// Each box is one unit wide, so the one centred at z = 0.5 spans 0 to 1 and crosses the near
    /// plane. The box 40 to the side at depth 10 lies about 76 degrees off the axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // in front
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(0f, 0f, 1200f, false)]  // past the far plane
    [InlineData(40f, 0f, 10f, false)]   // far off to the side
    [InlineData(0f, 0f, 0.5f, true)]    // straddling the near plane
    public void Frustum_culling_keeps_boxes_in_view_and_drops_the_rest(float x, float y, float z, bool visible)
    {
        Camera camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var box = new Bounds(new Vector3(x, y, z), Vector3.one);

        Assert.Equal(visible, camera.IsVisible(box));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_main_else_the_first_enabled()
    {
        Camera first = MakeCamera(Vector3.zero, Quaternion.identity, "First");
        Camera tagged = MakeCamera(Vector3.zero, Quaternion.identity, "Tagged");
        Assert.Same(first, Camera.main);

        // The tag outranks creation order, but only while the camera is enabled. A disabled
        // component and an inactive object are both passed over, and with none left the result is
        // null.
        tagged.gameObject.tag = "MainCamera";
        Assert.Same(tagged, Camera.main);

        tagged.enabled = false;
        Assert.Same(first, Camera.main);

        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
