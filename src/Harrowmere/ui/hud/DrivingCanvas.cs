using Harrowmere.Core.UI;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.UI.Hud;

/// <summary>The driving page the HUD shell shows while the player drives: its control panel and gear stick.</summary>
public sealed class DrivingCanvas : UICanvas, IVehicleUI, IDrivingHud
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public VehicleControlsUI? Controls;
    public GearJoystick? Stick;
#pragma warning restore CA1051, IDE1006

    public IVehicleControlsUI? ControlsUI => Controls;

    public IGearStick? ThrottleJoystick => Stick;

    public ThrottleSpeedLimiterSolidWheel? speedLimiter { get; set; }
}
