using Harrowmere.Engine.Devices;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.UI.Hud.Driving;

/// <summary>The page's own keys for the buttons no gamepad action presses, and the hand-over to a farmhand.</summary>
public sealed partial class VehicleUI
{
    public const Key FrontKey = Key.Q;
    public const Key RearKey = Key.T;
    public const Key LoaderKey = Key.L;
    public const Key FillKey = Key.V;

    /// <summary>While a farmhand drives the player's input and sticks are off; they come back when it stops.</summary>
    private void FollowFarmhand()
    {
        bool driving = VehicleInControl is { FarmhandActive: true };
        if (driving == farmhandDriving)
        {
            return;
        }

        farmhandDriving = driving;
        if (driving)
        {
            DisableUserInput();
            DisableVehicleControl();
        }
        else
        {
            EnableVehicleControl();
            EnableUserInput();
        }
    }

    /// <summary>Each key presses its button only while that button shows.</summary>
    private void PressButtonKeys()
    {
        if (farmhandDriving || ControlsUI is not { } c || InputFacade.FunctionKeyPressed() != 0)
        {
            return;
        }

        if (Keyboard.WasPressedThisFrame(FrontKey) && c.DisconnectByLocationOpen)
        {
            c.DetachImplementFront();
        }

        if (Keyboard.WasPressedThisFrame(RearKey) && c.DisconnectByLocationOpen)
        {
            c.DetachImplementRear();
        }

        if (Keyboard.WasPressedThisFrame(LoaderKey) && c.LoaderControlsButton is { activeInHierarchy: true })
        {
            c.ToggleLoaderControls();
        }

        if (Keyboard.WasPressedThisFrame(FillKey) && c.FillButton is { activeInHierarchy: true })
        {
            c.FillButtonToggle();
        }
    }
}
