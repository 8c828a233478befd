/*
 * Links the Vehicle input map to the driving canvas's speed limiter while this component is
 * enabled. OnEnable subscribes three handlers and OnDisable removes the same three, so showing the
 * HUD again does not make one press shift twice. Hud is read at each press, and without a canvas
 * or limiter the press does nothing.
 */
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Scene;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.UI.Hud;

/// <summary>While the driving HUD is up, the Vehicle map's upshift, downshift and brake reach its buttons.</summary>
public sealed class VehicleShiftKeys : Behaviour
{
#pragma warning disable CA1051 // HUD parts keep their component-field form
    public DrivingCanvas? Hud;
#pragma warning restore CA1051

    protected override void OnEnable()
    {
        base.OnEnable();
        var map = InputFacade.inputaction.Vehicle;
        map.Enable();
        map.Upshift.performed += OnUpshift;
        map.Downshift.performed += OnDownshift;
        map.Brake.performed += OnBrake;
    }

    protected override void OnDisable()
    {
        var map = InputFacade.inputaction.Vehicle;
        map.Upshift.performed -= OnUpshift;
        map.Downshift.performed -= OnDownshift;
        map.Brake.performed -= OnBrake;
        map.Disable();
        base.OnDisable();
    }

    private void OnUpshift(InputAction.CallbackContext context) => Hud?.speedLimiter?.UpShift();

    private void OnDownshift(InputAction.CallbackContext context) => Hud?.speedLimiter?.DownShift();

    /// <summary>
    /// Brake puts the limiter in neutral; it does not shift down through the gears.
    /// </summary>
    private void OnBrake(InputAction.CallbackContext context) => Hud?.speedLimiter?.Neutral();
}
