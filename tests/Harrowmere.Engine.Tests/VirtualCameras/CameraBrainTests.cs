/*
 * These tests run the camera brain inside a real engine loop and read the result off the brain's
 * own transform after a chosen number of frames. Each test builds a brain and one or more virtual
 * cameras with the helpers or by hand, then steps the loop with a 0.02 s frame, since positions
 * and the live camera are checked only after frames have run. Look input comes from a dictionary
 * that the constructor plugs into the static CameraInput.GetAxis. Dispose shuts the loop down and
 * puts back an axis reader that returns zero, so neither reaches the next test.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.VirtualCameras;

namespace Harrowmere.Engine.Tests.VirtualCameras;

/// <summary>The brain follows the live virtual camera, blends between cameras and cuts to a forced pose.</summary>
public class CameraBrainTests : IDisposable
{
    private readonly EngineLoop loop = new();
    /// <summary>
    /// Axis values by name, read afresh on each GetAxis call, so a test can change one between
    /// frames; a name that is not set reads as 0.
    /// </summary>
    private readonly Dictionary<string, float> axes = new();

    public CameraBrainTests()
    {
        CameraInput.GetAxis = n => axes.TryGetValue(n, out float v) ? v : 0f;
    }

    public void Dispose()
    {
        loop.Shutdown();
        CameraInput.GetAxis = _ => 0f;
    }

    private static (CameraBrain Brain, Camera Camera) Brain(float blend)
    {
        var go = new GameObject("Main Camera");
        Camera cam = go.AddComponent<Camera>();
        CameraBrain brain = go.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = blend;
        return (brain, cam);
    }

    /// <summary>
    /// The active state is set before the component is added, so a camera made with active false
    /// starts out on an inactive object and can be activated later.
    /// </summary>
    private static VirtualCamera Fixed(string name, Vector3 at, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.SetActive(active);
        return go.AddComponent<VirtualCamera>();
    }

    [Fact]
    public void The_brain_follows_the_most_recently_activated_camera_and_blends_to_it_over_the_blend_time()
    {
        (CameraBrain brain, _) = Brain(0.5f);
        VirtualCamera a = Fixed("A", new Vector3(0f, 0f, 0f));
        loop.RunFrames(2, 0.02f);
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.True((brain.transform.position - Vector3.zero).magnitude < 1e-3f, brain.transform.position.ToString());

        // B starts inactive so that switching it on, not creating it, is what makes it the most
        // recently activated camera.
        VirtualCamera b = Fixed("B", new Vector3(10f, 0f, 0f), active: false);
        b.gameObject.SetActive(true);
        loop.RunFrames(1, 0.02f);
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        Assert.InRange(brain.transform.position.x, 0.001f, 1f);
        // 13 frames of 0.02 s are 0.26 s, about half of the 0.5 s blend, so x should be near 5;
        // the range leaves room for an eased curve. Twenty more frames reach 0.66 s, past the end.
        loop.RunFrames(12, 0.02f);
        Assert.InRange(brain.transform.position.x, 4f, 6f);
        loop.RunFrames(20, 0.02f);
        Assert.Equal(10f, brain.transform.position.x, 3);

        b.gameObject.SetActive(false);
        loop.RunFrames(1, 0.02f);
        Assert.Same(a, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_forced_camera_is_cut_to_and_a_higher_priority_wins_over_a_newer_one()
    {
        (CameraBrain brain, Camera cam) = Brain(1f);
        VirtualCamera a = Fixed("A", Vector3.zero);
        a.Priority = 20;
        a.Lens.FarClipPlane = 700f;
        loop.RunFrames(1, 0.02f);
        // B is newer but keeps its default priority, so A stays live only because its 20 ranks
        // higher.
        Fixed("B", new Vector3(5f, 0f, 0f));
        loop.RunFrames(1, 0.02f);
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.Equal(700f, cam.farClipPlane);

        a.ForceCameraPosition(new Vector3(0f, 3f, 0f), Quaternion.Euler(0f, 90f, 0f));
        // One 0.02 s frame is a fiftieth of the 1 s blend time, so standing on the forced pose
        // already shows a cut.
        loop.RunFrames(1, 0.02f);
        Assert.True((brain.transform.position - new Vector3(0f, 3f, 0f)).magnitude < 1e-3f, brain.transform.position.ToString());
    }

    [Fact]
    public void A_ring_orbit_camera_sits_on_its_rings_and_turns_with_the_look_axes()
    {
        (CameraBrain brain, _) = Brain(0f);
        var target = new GameObject("Target");
        var go = new GameObject("Orbit");
        FreeLookCamera orbit = go.AddComponent<FreeLookCamera>();
        orbit.Follow = target.transform;
        // Each ring is a height and a radius. The orbit starts on the middle ring, hence (0, 3,
        // -5); Sample(0.75) lies halfway between the first two rings: (6 + 3) / 2 = 4.5 high with
        // radius (2 + 5) / 2 = 3.5.
        orbit.Orbits = new[] { new OrbitRing(6f, 2f), new OrbitRing(3f, 5f), new OrbitRing(0.5f, 2f) };
        loop.RunFrames(1, 0.02f);
        Assert.True((brain.transform.position - new Vector3(0f, 3f, -5f)).magnitude < 1e-3f, brain.transform.position.ToString());
        Assert.Equal(new OrbitRing(4.5f, 3.5f), orbit.Sample(0.75f));

        // An axis value of 90 turns the orbit a quarter circle in one frame, not scaled by the
        // frame time, taking the camera from -5 on z to -5 on x.
        axes[CameraInput.LookX] = 90f;
        loop.RunFrames(1, 0.02f);
        axes[CameraInput.LookX] = 0f;
        Assert.True((brain.transform.position - new Vector3(-5f, 3f, 0f)).magnitude < 1e-3f, brain.transform.position.ToString());
        Assert.True(Vector3.Angle(brain.transform.forward, (target.transform.position - brain.transform.position).normalized) < 0.1f);
    }

    [Fact]
    public void A_first_person_camera_sits_on_its_target_facing_its_way_and_tilts_with_the_look_axis()
    {
        (CameraBrain brain, _) = Brain(0f);
        var head = new GameObject("Head");
        head.transform.SetPositionAndRotation(new Vector3(1f, 1.7f, 0f), Quaternion.Euler(0f, 90f, 0f));
        var go = new GameObject("First person");
        VirtualCamera fp = go.AddComponent<VirtualCamera>();
        fp.Body = VirtualCameraBody.HardLockToTarget;
        fp.Follow = head.transform;
        axes[CameraInput.LookY] = 10f;
        loop.RunFrames(1, 0.02f);
        Assert.True((brain.transform.position - head.transform.position).magnitude < 1e-3f, brain.transform.position.ToString());
        Assert.Equal(90f, brain.transform.eulerAngles.y, 2);
        // DeltaAngle folds the pitch into a signed angle, so 350 reads as -10; a positive look
        // value lowers the pitch angle.
        Assert.Equal(-10f, Mathf.DeltaAngle(0f, brain.transform.eulerAngles.x), 2);
    }
}
