/*
 * Runs a real loop with the input system attached and checks that a button set during the loop's
 * InputPhase reaches its action in that same frame.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Tests.Runtime;
using Sys = Harrowmere.Engine.InputSystem.InputSystem;

namespace Harrowmere.Engine.Tests.InputSystem;

public sealed class InputLoopTests : LoopFixture
{
    [Fact]
    public void Attached_to_the_loop_the_actions_are_evaluated_after_the_devices_are_polled_each_frame()
    {
        using var devices = new InputDeviceState();
        bool southDown = false;
        Loop.InputPhase += () =>
        {
            Gamepad.BeginFrame();
            Gamepad.SetButton(GamepadButton.South, southDown);
        };
        Sys.AttachTo(Loop);

        InputActionAsset asset = DefaultAsset();
        InputAction submit = asset.FindAction("UI/Submit", throwIfNotFound: true)!;
        int performed = 0;
        submit.performed += _ => performed++;
        asset.Enable();

        // A first frame with the button up gives the actions a released state to start from. The
        // press then comes in the second frame, so a count of 1 straight after it means evaluation
        // came after the polling; evaluating first would still read the button as up.
        Loop.RunFrame(1f / 60f);
        southDown = true;
        Loop.RunFrame(1f / 60f);
        Assert.Equal(1, performed);
        Assert.True(submit.IsPressed());
        asset.Destroy();
    }

    private static InputActionAsset DefaultAsset() => new DefaultInputActions().asset;
}
