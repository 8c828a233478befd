using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.UI.Hud;

/// <summary>The driving control panel in its least form: the gear in force, the speed in mph and the fuel gauge.</summary>
public sealed class VehicleControlsUI : Behaviour, IVehicleControlsUI, IFuelGauge
{
#pragma warning disable CA1051 // HUD parts keep their component-field form
    public Text? GearText;
    public Text? SpeedText;
    public RectTransform? FuelFill;
    public float FuelBarWidth = 160f;
    public DrivingCanvas? Hud;
#pragma warning restore CA1051

    public float FuelLevel { get; private set; } = 1f;

    /// <summary>The short name the HUD shows for a gear.</summary>
    public static string GearName(gears? gear) => gear switch
    {
        gears.reverse => "R",
        gears.reverseLow => "RL",
        gears.neutral => "N",
        gears.first => "1",
        gears.second => "2",
        gears.third => "3",
        gears.fourth => "4",
        gears.fifth => "5",
        gears.sixth => "6",
        _ => "–",
    };

    /// <summary>Farmhands come with their own subsystem; until then the button has nobody to hire.</summary>
    public void HireWorker()
    {
    }

    public void UpdateFuelUIFloat(float level)
    {
        FuelLevel = Mathf.Clamp01(float.IsNaN(level) ? 0f : level);
        if (FuelFill is not null)
        {
            FuelFill.sizeDelta = new Vector2(FuelBarWidth * FuelLevel, FuelFill.sizeDelta.y);
        }
    }

    protected override void Update()
    {
        ThrottleSpeedLimiterSolidWheel? limiter = Hud?.speedLimiter;
        if (GearText is not null)
        {
            GearText.text = GearName(limiter?.SL?.Gear);
        }

        SolidWheelVehicleController? drive = Core.Game.IsReady && Core.Game.LocalController is PlayerController { Entity: Vehicle v }
            ? v.GetComponent<SolidWheelVehicleController>() : null;
        if (SpeedText is not null)
        {
            SpeedText.text = MathF.Abs(drive?.MPH ?? 0f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " mph";
        }
    }
}
