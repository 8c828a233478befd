using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.InputSystem;

/// <summary>
/// The input-action system: knows the devices, tells listeners when a gamepad comes or goes and evaluates
/// every enabled action once a frame, right after the backend has polled the devices.
/// </summary>
public static class InputSystem
{
    private static readonly List<InputAction> EnabledActions = new();
    private static readonly List<InputAction> Snapshot = new();
    private static readonly List<InputDevice> DeviceList = new();
    private static EngineLoop? attachedLoop;

    static InputSystem()
    {
        gamepadDevice = new GamepadDevice("Gamepad");
        keyboard = new KeyboardDevice();
        mouse = new MouseDevice();
        AddDevice(keyboard);
        AddDevice(mouse);
        if (Gamepad.isConnected)
        {
            gamepadDevice.displayName = Gamepad.name;
            AddDevice(gamepadDevice);
        }

        Gamepad.ConnectionChanged += OnGamepadConnection;
    }

    /// <summary>Raised on the main thread when a device is added, removed or changes state.</summary>
    public static event Action<InputDevice, InputDeviceChange>? onDeviceChange;

    /// <summary>Raised after every evaluation of the actions (the desktop's keyboard axes hang on it).</summary>
    public static event Action? onAfterUpdate;

    public static GamepadDevice gamepadDevice { get; }

    public static KeyboardDevice keyboard { get; }

    public static MouseDevice mouse { get; }

    public static IReadOnlyList<InputDevice> devices => DeviceList;

    /// <summary>The connected gamepad, or null.</summary>
    public static GamepadDevice? gamepad => gamepadDevice.added ? gamepadDevice : null;

    /// <summary>How many times the actions have been evaluated.</summary>
    public static int updateCount { get; private set; }

    /// <summary>Evaluates the running loop's frames from now on, right after the devices are polled.</summary>
    public static void AttachTo(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (ReferenceEquals(attachedLoop, loop))
        {
            return;
        }

        if (attachedLoop is not null)
        {
            attachedLoop.InputPhase -= Update;
        }

        attachedLoop = loop;
        loop.InputPhase += Update;
    }

    /// <summary>Evaluates every enabled action against the device state of this frame.</summary>
    public static void Update()
    {
        updateCount++;
        Snapshot.Clear();
        Snapshot.AddRange(EnabledActions);
        foreach (InputAction action in Snapshot)
        {
            action.Update();
        }

        onAfterUpdate?.Invoke();
    }

    /// <summary>Makes a device known, as when it is plugged in.</summary>
    public static void AddDevice(InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device.added)
        {
            return;
        }

        device.added = true;
        DeviceList.Add(device);
        onDeviceChange?.Invoke(device, InputDeviceChange.Added);
    }

    public static void RemoveDevice(InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (!device.added)
        {
            return;
        }

        device.added = false;
        DeviceList.Remove(device);
        onDeviceChange?.Invoke(device, InputDeviceChange.Removed);
    }

    internal static void RegisterEnabled(InputAction action)
    {
        if (EngineLoop.Current is EngineLoop loop && !ReferenceEquals(loop, attachedLoop))
        {
            AttachTo(loop);
        }

        EnabledActions.Add(action);
    }

    internal static void UnregisterEnabled(InputAction action) => EnabledActions.Remove(action);

    private static void OnGamepadConnection(bool connected)
    {
        if (connected)
        {
            gamepadDevice.displayName = Gamepad.name;
            AddDevice(gamepadDevice);
        }
        else
        {
            RemoveDevice(gamepadDevice);
        }
    }
}
