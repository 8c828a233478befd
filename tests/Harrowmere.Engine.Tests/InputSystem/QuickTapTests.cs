/*
 * Sets a key and a mouse button down and up again within one device frame, without an event queue,
 * and checks the actions bound to them. Both must perform in that frame although neither is down
 * any more when the actions are evaluated, and both must cancel in the next.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;
using Sys = Harrowmere.Engine.InputSystem.InputSystem;

namespace Harrowmere.Engine.Tests.InputSystem;

public sealed class QuickTapTests
{
    /// <summary>
    /// Two separate actions, one for each device, so that each has to perform and cancel by itself.
    /// </summary>
    private const string Json = """
        {
          "name": "Taps",
          "maps": [
            {
              "name": "Play", "id": "00000000-0000-4000-8000-000000000101",
              "actions": [
                { "name": "Use", "type": "Button", "id": "00000000-0000-4000-8000-000000000102", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
                { "name": "Fire", "type": "Button", "id": "00000000-0000-4000-8000-000000000103", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false }
              ],
              "bindings": [
                { "name": "", "id": "t1", "path": "<Keyboard>/space", "interactions": "", "processors": "", "groups": "", "action": "Use", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "t2", "path": "<Mouse>/leftButton", "interactions": "", "processors": "", "groups": "", "action": "Fire", "isComposite": false, "isPartOfComposite": false }
              ]
            }
          ],
          "controlSchemes": []
        }
        """;

    [Fact]
    public void A_key_or_mouse_button_tapped_inside_one_frame_performs_its_action_once_and_cancels_in_the_next()
    {
        using var devices = new InputDeviceState(gamepad: false);
        // Read after the devices were reset and put back at the end, because presence is static
        // state shared with other tests.
        bool hadMouse = Mouse.present;
        Mouse.present = true;
        InputActionAsset asset = InputActionAsset.FromJson(Json);
        InputAction use = asset.FindAction("Play/Use", throwIfNotFound: true)!;
        InputAction fire = asset.FindAction("Play/Fire", throwIfNotFound: true)!;
        int performed = 0;
        int canceled = 0;
        // Both actions feed the same counters, so the totals below are 2 when each acts once.
        foreach (InputAction action in new[] { use, fire })
        {
            action.performed += _ => performed++;
            action.canceled += _ => canceled++;
        }

        asset.Enable();
        // Evaluates once with everything up, so the tap is the first change the actions see.
        Sys.Update();

        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        // After these calls both buttons read as up; only the press recorded for this frame is
        // left to tell that a tap took place.
        Keyboard.SetKey(Key.Space, true);
        Keyboard.SetKey(Key.Space, false);
        Mouse.SetButton(MouseButton.Left, true);
        Mouse.SetButton(MouseButton.Left, false);
        Sys.Update();
        Assert.Equal(2, performed);
        Assert.True(use.WasPressedThisFrame() && fire.WasPressedThisFrame());

        // Beginning a new frame clears the recorded presses. With nothing held, this update must
        // cancel both actions and leave the performed count at 2.
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        Sys.Update();
        Assert.Equal(2, performed);
        Assert.Equal(2, canceled);
        asset.Destroy();
        Mouse.present = hadMouse;
    }
}
