/*
 * Checks how HMFlyCamera turns key and mouse state into velocity, position and yaw. Tests set the
 * static Keyboard and Mouse state, run a frame of Dt seconds and read the camera. That input state
 * outlives a test, so it is reset both before and after each one. Within a frame, acceleration
 * comes first, then damping, then movement.
 */
using Harrowmere.Core.DevAids;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.Core.DevAids;

public sealed class FlyCameraTests : IDisposable
{
    private const float Dt = 0.1f;

    private readonly GameFixture fx = new();
    private readonly HMFlyCamera fly;

    public FlyCameraTests()
    {
        Keyboard.Reset();
        Mouse.Reset();
        fly = new GameObject("Fly").AddComponent<HMFlyCamera>();
        fly.EnableInput = true;
        // A frame of zero length gets the camera started without moving it, so each test begins at
        // rest at the origin.
        fx.Loop.RunFrame(0f);
    }

    public void Dispose()
    {
        Keyboard.Reset();
        Mouse.Reset();
        fx.Dispose();
    }

    private void Hold(params Key[] keys)
    {
        foreach (Key key in keys)
        {
            Keyboard.SetKey(key, true);
        }
    }

    /// <summary>
    /// The direction is normalised: W and D together give the same speed as one key, split equally
    /// between x and z. W and S sum to zero, so the second half also starts from rest.
    /// </summary>
    [Fact]
    public void Opposite_keys_cancel_and_a_diagonal_accelerates_at_the_plain_speed()
    {
        Hold(Key.W, Key.S);
        fx.Loop.RunFrame(Dt);
        Assert.Equal(Vector3.zero, fly.velocity);

        Keyboard.Reset();
        Hold(Key.W, Key.D);
        fx.Loop.RunFrame(Dt);
        Vector3 diagonal = fly.velocity;

        // Damping takes its share of the same frame: speed × dt × (1 − damping × dt).
        float expected = fly.Speed * Dt * (1f - (fly.dampingCoefficient * Dt));
        Assert.Equal(expected, diagonal.magnitude, 3);
        Assert.Equal(diagonal.x, diagonal.z, 3);
    }

    [Fact]
    public void Left_shift_multiplies_the_speed_unless_switched_off()
    {
        Hold(Key.W, Key.LeftShift);
        fx.Loop.RunFrame(Dt);
        float fast = fly.velocity.magnitude;
        // Back to rest, so both measurements are a single frame's acceleration. The damping factor
        // is the same in both and cancels in the ratio.
        fly.velocity = Vector3.zero;
        fly.EnableShift = false;
        fx.Loop.RunFrame(Dt);
        Assert.Equal(fly.SpeedMultiplier, fast / fly.velocity.magnitude, 3);
    }

    [Fact]
    public void With_input_off_the_camera_only_coasts_to_a_stop()
    {
        fly.EnableInput = false;
        fly.velocity = new Vector3(10f, 0f, 0f);
        Hold(Key.W);
        fx.Loop.RunFrame(Dt);
        // The expected values imply a damping of 5: 10 × (1 − 5 × 0.1) = 5. The position moves by
        // the damped velocity, 5 × 0.1 = 0.5. Sixty more halvings leave about 4e-18.
        Assert.Equal(5f, fly.velocity.x, 3);
        Assert.Equal(0f, fly.velocity.z);
        Assert.Equal(0.5f, fly.transform.position.x, 3);
        fx.Loop.RunFrames(60, Dt);
        Assert.True(fly.velocity.magnitude < 1e-6f);
    }

    /// <summary>
    /// The first 30 units move the pointer without the button and must be ignored, not made up
    /// later. The next 30, from 30 to 60, turn the camera by 30 degrees.
    /// </summary>
    [Fact]
    public void The_mouse_turns_the_camera_only_while_the_right_button_holds_the_cursor()
    {
        // The backend starts each frame's mouse state before it moves the pointer.
        fx.Loop.RunFrames(2, Dt);
        Mouse.BeginFrame();
        Mouse.SetPosition(new Vector2(30f, 0f));
        fx.Loop.RunFrame(Dt);
        Assert.Equal(0f, fly.transform.eulerAngles.y, 3);
        Assert.False(HMFlyCamera.Focused);

        Mouse.BeginFrame();
        Mouse.SetButton(MouseButton.Right, true);
        Mouse.SetPosition(new Vector2(60f, 0f));
        fx.Loop.RunFrame(Dt);
        Assert.True(HMFlyCamera.Focused);
        Assert.Equal(30f, fly.transform.eulerAngles.y, 2);
    }
}
