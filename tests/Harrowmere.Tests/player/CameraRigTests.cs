/*
 * Checks how the camera rig switches between cameras and how the touch area turns pointer and
 * gamepad input into camera axes or zoom. Each test builds a PlayerWorld, which supplies the rig,
 * a character with orbit and first-person cameras, and a seat. Input is fed by calling the touch
 * area's handlers directly, and results are read from the camera objects, the input axes and the
 * quality settings. TouchArea ties an area to the world's rig, and Pointer makes the events.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Engine.VirtualCameras;
using Harrowmere.Player.Control;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.Player;

/// <summary>The camera rig's switching and mode settings, and the touch area's drags, pinches, wheel and stick.</summary>
public class CameraRigTests
{
    [Fact]
    public void Switching_to_the_active_camera_changes_nothing_and_a_null_camera_is_refused()
    {
        using var world = new PlayerWorld();
        GameCamera rig = world.Rig;
        world.Character.SwapCamera();
        Assert.Same(world.Character.CamOrbit, rig.LastVCam);
        // First person is already active here. If this call counted as a switch, LastVCam would
        // become the first-person camera and the way back to the orbit camera would be lost.
        rig.SwitchTo(world.Character.CamFP, false, false);
        Assert.True(rig.CurrentFP);
        Assert.Same(world.Character.CamOrbit, rig.LastVCam);

        // A null camera leaves an error in the log and the current camera in place, instead of
        // throwing.
        rig.SwitchTo(null, false, false);
        Assert.Contains("Tried to switch to a null camera. Ignoring...", world.Fixture.Log.Texts(LogType.Error));
        Assert.Same(world.Character.CamFP, rig.CurrentVCam);

        rig.ResetCamera(false);
        Assert.Same(world.Character.CamOrbit, rig.CurrentVCam);
        Assert.False(world.Character.CamFP!.gameObject.activeSelf);
    }

    [Fact]
    public void First_person_sets_the_detail_bias_by_entity_and_the_orbit_camera_restores_the_start_up_bias()
    {
        // The detail bias is process-wide, so the value found here is put back in the finally
        // block even when an assertion fails.
        float before = QualitySettings.lodBias;
        try
        {
            QualitySettings.lodBias = 1.5f;
            using var world = new PlayerWorld();
            // 1.5 differs from both first-person values, 1 for the character and 2 for the seat,
            // so a restored bias cannot be mistaken for one left over.
            world.Rig.Default_LOD_Bias = 1.5f;
            world.Character.SwapCamera();
            Assert.Equal(1f, QualitySettings.lodBias);
            world.Character.SwapCamera();
            Assert.Equal(1.5f, QualitySettings.lodBias);

            var fp = new GameObject("Seat first person");
            // The seat's first-person camera starts inactive, so it takes no part until SwapCamera
            // chooses it.
            fp.SetActive(false);
            world.Seat!.CamFP = fp.AddComponent<VirtualCamera>();
            world.Controller.ControlEntity(world.Seat, false);
            world.Seat.SwapCamera();
            Assert.Equal(2f, QualitySettings.lodBias);
        }
        finally
        {
            QualitySettings.lodBias = before;
        }
    }

    /// <summary>
    /// From a top height of 20, an increment of 0.7 gives 19.3, and 10 is cut to the same step;
    /// -0.7 gives 20.7. The other rings follow the top: the middle height is half of it less 0.5
    /// (19.3 / 2 - 0.5 = 9.15), and the bottom radius equals it.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 19.3f, 9.15f, 19.3f)]
    [InlineData(10f, 19.3f, 9.15f, 19.3f)]
    [InlineData(-0.7f, 20.7f, 9.85f, 20.7f)]
    public void Zooming_a_ring_camera_moves_its_rings_by_at_most_one_step(float increment, float top, float middle, float bottomRadius)
    {
        using var world = new PlayerWorld();
        var ring = (FreeLookCamera)world.Character.CamOrbit!;
        ring.Orbits[FreeLookCamera.TopRig] = new OrbitRing(20f, 2f);
        CameraTouchArea area = TouchArea(world);
        area.Zoom(increment);
        Assert.Equal(top, ring.Orbits[FreeLookCamera.TopRig].Height, 4);
        Assert.Equal(middle, ring.Orbits[FreeLookCamera.MiddleRig].Height, 4);
        // The middle radius lies halfway between the top ring's radius of 2 and the top height: 2
        // + 17.3 / 2 = 10.65.
        Assert.Equal(2f + ((top - 2f) * 0.5f), ring.Orbits[FreeLookCamera.MiddleRig].Radius, 4);
        Assert.Equal(bottomRadius, ring.Orbits[FreeLookCamera.BottomRig].Radius, 4);
    }

    [Fact]
    public void Zoom_stops_at_the_inner_and_outer_range_and_a_framing_camera_changes_its_distance()
    {
        using var world = new PlayerWorld();
        var ring = (FreeLookCamera)world.Character.CamOrbit!;
        CameraTouchArea area = TouchArea(world);
        // With steps of at most 0.7, 100 calls cover up to 70, more than the 42 between the limits
        // of 8 and 50, so each loop is sure to end against its limit.
        for (int i = 0; i < 100; i++)
        {
            area.Zoom(1f);
        }

        Assert.Equal(8f, ring.Orbits[FreeLookCamera.TopRig].Height);
        for (int i = 0; i < 100; i++)
        {
            area.Zoom(-1f);
        }

        Assert.Equal(50f, ring.Orbits[FreeLookCamera.TopRig].Height);

        var framing = new GameObject("Framing");
        framing.SetActive(false);
        VirtualCamera plain = framing.AddComponent<VirtualCamera>();
        plain.Body = VirtualCameraBody.FramingTransposer;
        plain.CameraDistance = 10f;
        world.Rig.SwitchTo(plain, false, false);
        // A framing camera has no rings to move, so the increment is taken off its distance: 10 -
        // 0.5 = 9.5.
        area.Zoom(0.5f);
        Assert.Equal(9.5f, plain.CameraDistance, 4);
    }

    [Fact]
    public void Pointers_track_two_at_most_ignore_presses_on_other_controls_and_a_release_zeroes_the_axes()
    {
        using var world = new PlayerWorld();
        CameraTouchArea area = TouchArea(world);
        var button = new GameObject("Button");
        // The press landed on another object, so the area must not claim the pointer, although its
        // handler was called.
        area.OnPointerDown(Pointer(1, button));
        Assert.False(area.fingerOnePressed);

        area.OnPointerDown(Pointer(1, area.gameObject));
        area.OnDrag(Pointer(1, area.gameObject, delta: new Vector2(10f, -4f)));
        // The drag is scaled by 0.7: 10 becomes 7 and -4 becomes -2.8.
        Assert.Equal(7f, InputFacade.GetAxis("Cam X"), 4);
        Assert.Equal(-2.8f, InputFacade.GetAxis("Cam Y"), 4);
        Assert.True(area.dragEvent);

        area.OnPointerDown(Pointer(2, area.gameObject));
        // Both places are taken, so pointer 3 is not tracked, and its release below leaves the
        // axes as they were. Releasing the tracked pointer 2 zeroes them even though pointer 1 is
        // still down.
        area.OnPointerDown(Pointer(3, area.gameObject));
        Assert.Equal(2, area.fingerTwoData!.pointerId);
        area.OnPointerUp(Pointer(3, area.gameObject));
        Assert.Equal(7f, InputFacade.GetAxis("Cam X"), 4);
        area.OnPointerUp(Pointer(2, area.gameObject));
        Assert.Equal(0f, InputFacade.GetAxis("Cam X"));
        Assert.Equal(0f, InputFacade.GetAxis("Cam Y"));
    }

    [Fact]
    public void The_stick_turns_the_camera_and_with_the_zoom_trigger_held_zooms_instead()
    {
        using var world = new PlayerWorld();
        var ring = (FreeLookCamera)world.Character.CamOrbit!;
        ring.Orbits[FreeLookCamera.TopRig] = new OrbitRing(20f, 2f);
        CameraTouchArea area = TouchArea(world);
        area.StepGamepad(new Vector2(0.5f, 0f), 0f, 0f, 0.02f);
        Assert.Equal(1.2f, InputFacade.GetAxis("Cam X"), 4);

        // With the first trigger held, the stick's vertical part zooms: a full push for 0.02
        // seconds lowers the top ring by 0.14, from 20 to 19.86.
        area.StepGamepad(new Vector2(0f, 1f), 1f, 0f, 0.02f);
        Assert.Equal(20f - 0.14f, ring.Orbits[FreeLookCamera.TopRig].Height, 4);

        // With the other trigger held, the X axis reads 0 although the stick is pushed to 0.5
        // sideways.
        area.StepGamepad(new Vector2(0.5f, 1f), 0f, 1f, 0.02f);
        Assert.Equal(0f, InputFacade.GetAxis("Cam X"));
    }

    /// <summary>
    /// The rig is assigned by hand, so zooming acts on whichever camera that world's rig has
    /// active.
    /// </summary>
    private static CameraTouchArea TouchArea(PlayerWorld world)
    {
        var go = new GameObject("Touch area");
        CameraTouchArea area = go.AddComponent<CameraTouchArea>();
        area.Rig = world.Rig;
        return area;
    }

    /// <summary>
    /// The pressed object goes into the press raycast, which is how a test chooses between a press
    /// on the area and one on another control. The movement is zero unless given.
    /// </summary>
    private static PointerEventData Pointer(int id, GameObject pressed, Vector2 delta = default) => new(null)
    {
        pointerId = id,
        button = PointerEventData.InputButton.Left,
        delta = delta,
        pointerPressRaycast = new RaycastResult { gameObject = pressed },
    };
}
