/*
 * Runs the driving page while it is shown: it switches controls and input on and off, and turns
 * player input into named axes and vehicle commands. OnEnable and OnDisable start and stop both
 * halves, and FollowFarmhand does the same when a farmhand takes over or stops. The input map's
 * callbacks either act at once, as with gear changes, or store a gamepad value. Update then
 * combines the stored values with the keyboard, passes them through the on-screen sticks and
 * writes the axes. The widgets themselves belong to VehicleControlsUI.
 */
using Harrowmere.Core;
using Harrowmere.Core.Input;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Maths;
using Harrowmere.Player.Control;
using Harrowmere.UI.Hud.Sticks;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.UI.Hud.Driving;


/// <summary>
/// The driving page: turns the sticks (and the gamepad and keyboard through them) into the steering, loader
/// and helicopter axes, and the Vehicle map's buttons into gear changes. The throttle lever writes no axis;
/// the speed limiter reads it.
/// </summary>
public sealed partial class VehicleUI : UICanvas, IVehicleUI, IDrivingHud, IFillGauge, IVehicleActions
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public VehicleControlsUI? ControlsUI;
    public DirtBikeControlsUI? DirtBikeUI;
    public HudUI? HudUI;
    /// <summary>
    /// Lets Update write the loader axes. It is set for a vehicle with loader arms or through
    /// EnableLoaderUI.
    /// </summary>
    public bool isLoader;
    /// <summary>
    /// Decides which stick counts as the throttle and which axes Update writes;
    /// EnableVehicleControl works it out again for the current vehicle.
    /// </summary>
    public bool isHelicopter;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// The last gamepad value is kept because its callback comes on a change, while Update needs it
    /// every frame.
    /// </summary>
    private Vector2 gamepadSteer;
    private Vector2 gamepadHelicopterLeft;
    /// <summary>
    /// The state last acted on, so that FollowFarmhand switches the input on a change and not every
    /// frame.
    /// </summary>
    private bool farmhandDriving;

    /// <summary>The keyboard's own value of a named axis; the desktop reads the keys, tests set it.</summary>
    public static Func<string, float> KeyboardAxis { get; set; } = InputFacade.GetAxisRaw;

    /// <summary>Whether tilt steering is on; read from the settings in a game.</summary>
    public static Func<bool> TiltSteering { get; set; } = () => Game.IsReady && Game.settingsData.TiltSteering;

    /// <summary>
    /// While this is null, the shift and neutral actions do nothing.
    /// </summary>
    public ThrottleSpeedLimiterSolidWheel? speedLimiter { get; set; }

    IVehicleControlsUI? IVehicleUI.ControlsUI => ControlsUI;

    /// <summary>
    /// In a helicopter the right stick takes the lever's place.
    /// </summary>
    public GearJoystick? ThrottleJoystick => isHelicopter ? ControlsUI?.HelicopterRightJoystick : ControlsUI?.ThrottleJoystickPanel;

    IGearStick? IDrivingHud.ThrottleJoystick => ThrottleJoystick;

    public FixedJoystick? SteeringJoystick => ControlsUI?.SteeringJoystickPanel;

    public FixedJoystick? LoaderJoystick => ControlsUI?.LoaderJoystick;

    /// <summary>
    /// Null until the game is ready, and also when the local player controls something other than a
    /// vehicle.
    /// </summary>
    public static Vehicle? VehicleInControl =>
        Game.IsReady && Game.LocalController is PlayerController { Entity: Vehicle v } ? v : null;

    protected override void Start()
    {
        base.Start();
        // -0.5 is the lever's neutral notch.
        ThrottleJoystick?.Reset(0f, -0.5f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ControlsUI?.gameObject.SetActive(true);
        if (HudUI is not null)
        {
            HudUI.gameObject.SetActive(true);
            HudUI.UpdatePanelD(false);
        }

        // Hidden first, because EnableVehicleControl below shows it again for a machine with
        // loader arms.
        ControlsUI?.ShowLoaderButton(false);
        DirtBikeUI?.gameObject.SetActive(false);
        // Recorded here so that FollowFarmhand sees no change on the first frame. If a farmhand is
        // already driving, the input stays off until it stops.
        farmhandDriving = VehicleInControl is { FarmhandActive: true };
        if (!farmhandDriving)
        {
            EnableVehicleControl();
            EnableUserInput();
        }
    }

    /// <summary>
    /// Removes the callbacks along with the controls, so a hidden page no longer receives vehicle
    /// actions.
    /// </summary>
    protected override void OnDisable()
    {
        ControlsUI?.gameObject.SetActive(false);
        HudUI?.gameObject.SetActive(false);
        DisableVehicleControl();
        DisableUserInput();
        base.OnDisable();
    }

    /// <summary>
    /// Does nothing without a local vehicle. It picks the sticks for the vehicle's type and leaves
    /// the rest of the layout to SetControl.
    /// </summary>
    public void EnableVehicleControl()
    {
        Vehicle? vehicle = VehicleInControl;
        if (vehicle is null || ControlsUI is null)
        {
            return;
        }

        var driveable = vehicle.GetComponent<DriveableVehicle>();

        // A machine with a front loader works it with the loader stick; other machines leave the flag to their implements.
        if (vehicle.LoaderArms is not null)
        {
            isLoader = true;
            ControlsUI.ShowLoaderButton(true);
        }

        isHelicopter = false;
        if (driveable?.vehicleType == VehicleType.Helicopter)
        {
            ControlsUI.HelicopterLeftJoystick?.gameObject.SetActive(true);
            isHelicopter = true;
        }
        else if (driveable?.vehicleType == VehicleType.Vehicle)
        {
            // With tilt steering the track stays hidden, and Update leaves the "Horizontal" axis
            // alone.
            ControlsUI.SteeringJoystickPanel?.gameObject.SetActive(!TiltSteering());
        }

        // Called after the type is known. For a helicopter it hides the steering track but keeps
        // the left stick shown above.
        ControlsUI.SetControl(isHelicopter);
    }

    /// <summary>Parks every stick and zeroes the axes they wrote, so the next vehicle starts in neutral and straight.</summary>
    public void DisableVehicleControl()
    {
        // Done before the ControlsUI check, so these axes return to zero even without any widgets.
        foreach (string axis in new[] { "Horizontal", "Vertical", "LoaderHorizontal", "LoaderVertical" })
        {
            InputFacade.SetAxis(axis, 0f);
        }

        // Otherwise a gamepad stick held during the change would be added to the next vehicle's
        // steering.
        gamepadSteer = gamepadHelicopterLeft = Vector2.zero;
        if (ControlsUI is not { } c)
        {
            return;
        }

        // Neutral is -0.5; resetting to 0 would leave the lever in a forward gear.
        c.ThrottleJoystickPanel?.Reset(0f, -0.5f);
        c.ThrottleJoystickPanel?.gameObject.SetActive(false);
        Park(c.SteeringJoystickPanel);
        c.SteeringJoystickPanel?.gameObject.SetActive(false);
        Park(c.LoaderJoystick);
        c.ShowLoaderButton(false);
        DirtBikeUI?.gameObject.SetActive(false);
        foreach (GearJoystick? heli in new[] { c.HelicopterLeftJoystick, c.HelicopterRightJoystick })
        {
            heli?.ResetCenter();
            heli?.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Pairs with DisableUserInput: the map must be enabled and this page registered for its On
    /// methods to be called.
    /// </summary>
    public void EnableUserInput()
    {
        var map = InputFacade.inputaction.Vehicle;
        map.Enable();
        map.AddCallbacks(this);
    }

    public void DisableUserInput()
    {
        var map = InputFacade.inputaction.Vehicle;
        map.Disable();
        map.RemoveCallbacks(this);
    }

    public void EnableLoaderUI()
    {
        isLoader = true;
        ControlsUI?.ShowLoaderButton(true);
    }

    public void DisableLoaderUI()
    {
        isLoader = false;
        ControlsUI?.ShowLoaderButton(false);
    }

    public void UpdateFillUI(FillType type, int fillLevel) => ControlsUI?.UpdateFillUI(type, fillLevel);

    protected override void Update()
    {
        base.Update();
        if (ControlsUI is null)
        {
            return;
        }

        // Comes before the button keys, because PressButtonKeys ignores them once farmhandDriving
        // is set.
        FollowFarmhand();
        PressButtonKeys();
        FixedJoystick? steering = SteeringJoystick;
        // ThrottleJoystick is the right stick in a helicopter, so that stick counts here too.
        UsingJoystick = (ThrottleJoystick?.IsBeingUsed() ?? false) || (steering?.IsBeingUsed() ?? false) || (LoaderJoystick?.IsBeingUsed() ?? false);
        // Gamepad and keyboard add up and are then limited: 0.7 and 1 give 1, while 0.5 and -1
        // give -0.5.
        if (steering is not null && !isHelicopter && !TiltSteering())
        {
            // The keyboard writes an axis only when its key changes, so it reaches the axis through the stick.
            steering.extHorizontalInput = Mathf.Clamp(gamepadSteer.x + KeyboardAxis("Horizontal"), -1f, 1f);
            // Sits between setting the external input and reading the stick's value; the loader
            // and helicopter blocks keep the same order.
            steering.UpdateHandle();
            InputFacade.SetAxis("Horizontal", steering.Horizontal);
        }

        // The loader needs both the flag and its stick. Its keys go through the stick, so dragging
        // and keys end in the same two axes.
        if (isLoader && LoaderJoystick is { } loader)
        {
            loader.extHorizontalInput = KeyboardAxis("LoaderHorizontal");
            loader.extVerticalInput = KeyboardAxis("LoaderVertical");
            loader.UpdateHandle();
            InputFacade.SetAxis("LoaderHorizontal", loader.Horizontal);
            InputFacade.SetAxis("LoaderVertical", loader.Vertical);
        }

        // Both sticks must exist, since the four axes are written together.
        if (isHelicopter && ControlsUI.HelicopterRightJoystick is { } right && ControlsUI.HelicopterLeftJoystick is { } left)
        {
            right.extHorizontalInput = KeyboardAxis("RightHelicopterHorizontal");
            right.UpdateHandle();
            InputFacade.SetAxis("RightHelicopterHorizontal", right.HorizontalOffset);
            // The shared "Vertical" axis is added, so input on it also works the right stick's
            // vertical axis.
            InputFacade.SetAxis("RightHelicopterVertical", right.VerticalOffset + InputFacade.GetAxis("Vertical"));
            left.extHorizontalInput = Mathf.Clamp(gamepadHelicopterLeft.x + KeyboardAxis("LeftHelicopterHorizontal"), -1f, 1f);
            left.extVerticalInput = KeyboardAxis("LeftHelicopterVertical");
            left.UpdateHandle();
            // The steering block above is skipped in a helicopter, so the "Horizontal" axis is
            // added to the left stick here. The sum is limited: 0.6 and 0.8 give 1.
            InputFacade.SetAxis("LeftHelicopterHorizontal", Mathf.Clamp(left.Horizontal + InputFacade.GetAxis("Horizontal"), -1f, 1f));
            InputFacade.SetAxis("LeftHelicopterVertical", left.Vertical);
        }
    }

    public void OnUpshift(InputAction.CallbackContext context)
    {
        // An action also calls back when it starts and when it is cancelled; without this test one
        // press could shift more than once.
        if (context.performed)
        {
            speedLimiter?.UpShift();
        }
    }

    public void OnDownshift(InputAction.CallbackContext context)
    {
        if (context.performed)
        {
            speedLimiter?.DownShift();
        }
    }

    /// <summary>
    /// Puts the gearbox in neutral through the limiter; it applies no brake itself.
    /// </summary>
    public void OnBrake(InputAction.CallbackContext context)
    {
        if (context.performed)
        {
            speedLimiter?.Neutral();
        }
    }

    public void OnFoldUnfold(InputAction.CallbackContext context)
    {
        if (ImplementKey(context))
        {
            // ImplementKey has already checked that ControlsUI is set, which is what the "!" here
            // and in the next handlers relies on.
            ControlsUI!.FoldUnfoldImplement();
        }
    }

    public void OnRaiseLower(InputAction.CallbackContext context)
    {
        if (ImplementKey(context))
        {
            ControlsUI!.RaiseLowerImplement();
        }
    }

    public void OnLeftRightSide(InputAction.CallbackContext context)
    {
        if (ImplementKey(context))
        {
            ControlsUI!.LeftRightImplement();
        }
    }

    /// <summary>Detaches (or opens the choice panel); after an uncoupling, when only the connect button shows, connects.</summary>
    public void OnConnectDisconnect(InputAction.CallbackContext context)
    {
        if (!ImplementKey(context))
        {
            return;
        }

        // Attaches when connecting is possible and disconnecting is not. Every other case,
        // including no vehicle, goes to ToggleImplement.
        if (VehicleInControl is { } v && v.implementControls is { Connect: true, Disconnect: false })
        {
            ControlsUI!.AttachImplement();
        }
        else
        {
            ControlsUI!.ToggleImplement();
        }
    }

    /// <summary>
    /// A press counts when no function key is down, so a function-key combination does not also
    /// work the implement.
    /// </summary>
    private bool ImplementKey(InputAction.CallbackContext context) =>
        context.performed && InputFacade.FunctionKeyPressed() == 0 && ControlsUI is not null;

    /// <summary>
    /// Stores the value in every phase; a cancelled action reads as zero, which lets the steering
    /// return to the centre.
    /// </summary>
    public void OnSteer(InputAction.CallbackContext context) => gamepadSteer = context.ReadValue<Vector2>();

    public void OnHelicopterLeftControl(InputAction.CallbackContext context) => gamepadHelicopterLeft = context.ReadValue<Vector2>();

    /// <summary>
    /// Required by IVehicleActions; the right stick's axes are written in Update.
    /// </summary>
    public void OnHelicopterRightControl(InputAction.CallbackContext context)
    {
    }

    public void OnBackFlip(InputAction.CallbackContext context)
    {
        // The dirt bike panel must be visible as well, and OnEnable and DisableVehicleControl both
        // hide it.
        if (context.performed && InputFacade.FunctionKeyPressed() == 0 && DirtBikeUI is { } bike && bike.gameObject.activeInHierarchy)
        {
            bike.DoBackFlip();
        }
    }

    public void OnWheelie(InputAction.CallbackContext context)
    {
        if (context.performed && InputFacade.FunctionKeyPressed() == 0 && DirtBikeUI is { } bike && bike.gameObject.activeInHierarchy)
        {
            bike.DoWheelie();
        }
    }

    /// <summary>
    /// Required by IVehicleActions; the loader axes are written in Update.
    /// </summary>
    public void OnLoader(InputAction.CallbackContext context)
    {
    }

    public void OnLoaderControlKey(InputAction.CallbackContext context)
    {
    }

    /// <summary>
    /// Clears the external input as well as the position, so an old key or gamepad value does not
    /// stay in the stick. A missing stick is skipped.
    /// </summary>
    private static void Park(FixedJoystick? stick)
    {
        if (stick is not null)
        {
            stick.extHorizontalInput = stick.extVerticalInput = 0f;
            stick.Reset(0f, 0f);
        }
    }
}
