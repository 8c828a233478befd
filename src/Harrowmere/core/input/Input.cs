using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Core.Input;

/// <summary>
/// The one way game code reads player input: the action maps, the table of named axes the on-screen
/// controls (and on the desktop the keyboard) write, the gamepad modifier test and the tilt value.
/// Initialised on first use; main thread only.
/// </summary>
public static class Input
{
    private static readonly Dictionary<string, float> Overrides;
    private static readonly HM_InputActions Actions;
    private static readonly DefaultInputActions DefaultActions;

    static Input()
    {
        Overrides = new Dictionary<string, float>(StringComparer.Ordinal);
        UseGyroForTilt = false;
        Actions = new HM_InputActions();
        InputSystem.onDeviceChange += OnDeviceChange;
        DefaultActions = new DefaultInputActions();
        SwitchStartingMaps();
        KeyboardAxes.Attach();
    }

    public static bool UseGyroForTilt { get; private set; }

    /// <summary>The single action collection of the process.</summary>
    public static HM_InputActions inputaction => Actions;

    /// <summary>The built-in action set, kept off.</summary>
    public static DefaultInputActions defaultActions => DefaultActions;

    /// <summary>Forces initialisation (the program calls it once the loop runs).</summary>
    public static void Initialize()
    {
        _ = Actions;
    }

    /// <summary>The maps as initialisation leaves them: General and InteractionButtons on, UI and the built-in set off.</summary>
    internal static void SwitchStartingMaps()
    {
        DefaultActions.player.Disable();
        DefaultActions.UI.Disable();
        Actions.General.Enable();
        Actions.InteractionButtons.Enable();
        Actions.UI.Disable();
    }

    public static void SetAxis(string name, float value) => Overrides[name] = value;

    /// <summary>The stored value; 0 for a name never written.</summary>
    public static float GetAxis(string name) => GetAxisOverride(name);

    public static float GetAxisOverride(string name) => Overrides.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>The keyboard's own reading of the two movement axes, -1, 0 or 1; other names read 0.</summary>
    public static float GetAxisRaw(string name) => KeyboardAxes.Raw(name);

    public static bool GetKey(string name) => Enum.TryParse(name, ignoreCase: true, out Key key) && key != Key.None && Keyboard.IsDown(key);

    public static bool GetKey(Key key) => Keyboard.IsDown(key);

    public static bool GetKeyDown(Key key)
    {
        _ = key;
        return false;
    }

    public static bool GetKeyUp(Key key)
    {
        _ = key;
        return false;
    }

    /// <summary>The platform has no named virtual buttons: they report no input.</summary>
    public static bool GetButton(string name)
    {
        _ = name;
        return false;
    }

    public static bool GetButtonDown(string name)
    {
        _ = name;
        return false;
    }

    public static bool GetButtonUp(string name)
    {
        _ = name;
        return false;
    }

    /// <summary>1 while the left shoulder is held, else 2 while d-pad up is held, else 0.</summary>
    public static int FunctionKeyPressed()
    {
        if (Actions.General.ControlKey.IsPressed())
        {
            return 1;
        }

        return Actions.General.ControlKey_2.IsPressed() ? 2 : 0;
    }

    /// <summary>2 for the right stick, 1 for the left stick, 0 for any other control.</summary>
    public static int JoyStickCheck(InputAction.CallbackContext context)
    {
        string path = context.control?.path ?? string.Empty;
        if (path.Contains("rightStick", StringComparison.Ordinal))
        {
            return 2;
        }

        return path.Contains("leftStick", StringComparison.Ordinal) ? 1 : 0;
    }

    public static float GetGyro_X() => InputSensors.gravity.x;

    public static float GetAccel_X() => InputSensors.acceleration.x;

    /// <summary>The raw tilt; the driving layer scales and clamps it.</summary>
    public static float GetTiltSteer_Unclamped_Input() => UseGyroForTilt ? GetGyro_X() : InputSensors.acceleration.x;

    public static bool CheckUseGyroForTilt()
    {
        UseGyroForTilt = InputSensors.gyroscopeSupported;
        Debug.Log("CheckUseGyroForTilt - use gyro");
        return UseGyroForTilt;
    }

    public static void EnableGyro(bool on) => InputSensors.EnableGyroscope(on);

    public static void CheckForControllers()
    {
        if (!Harrowmere.Core.Game.HasInstance)
        {
            Debug.Log("Game instance not initialized");
        }
    }

    private static void OnDeviceChange(InputDevice device, InputDeviceChange change)
    {
        if (device is not GamepadDevice)
        {
            return;
        }

        Debug.Log(device + " | " + change);
        CheckForControllers();
    }
}
