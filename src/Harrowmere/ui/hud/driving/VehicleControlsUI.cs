using System.Globalization;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;
using Harrowmere.UI.Hud.Sticks;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.UI.Hud.Driving;


/// <summary>The driving HUD's widgets: the sticks, the speed read-out, the fuel and fill gauges and their buttons.</summary>
public sealed class VehicleControlsUI : UICanvas, IVehicleControlsUI, IFuelGauge
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public Slider? sliderFuel;
    public Slider? sliderFill;
    public GameObject? FillButton;
    public Text? FillImage;
    public Button? HireButton;
    public Text? MPH_Vehicle;
    public Text? MPH_Helicopter;
    public Text? MPH_current;
    public float minFuelDisplayLevel = 0.03f;
    public GearJoystick? ThrottleJoystickPanel;
    public FixedJoystick? SteeringJoystickPanel;
    public FixedJoystick? LoaderJoystick;
    public GearJoystick? HelicopterRightJoystick;
    public GearJoystick? HelicopterLeftJoystick;
    public GameObject? LoaderControlsButton;
    public FillType currentFillType = FillType.None;
#pragma warning restore CA1051, IDE1006

    public GearJoystick? ThrottleJoystick => ThrottleJoystickPanel;

    public FixedJoystick? SteeringJoystick => SteeringJoystickPanel;

    /// <summary>The speed read-out: whole miles per hour, halves to even, never negative.</summary>
    public static string SpeedText(float? mph) =>
        mph is float v && !float.IsNaN(v)
            ? Math.Abs(MathF.Round(v, MidpointRounding.ToEven)).ToString("0", CultureInfo.InvariantCulture)
            : "0";

    /// <summary>What the fuel gauge shows of a tank fraction: an almost empty tank still shows a sliver.</summary>
    public float FuelDisplay(float level)
    {
        float f = Mathf.Clamp01(float.IsNaN(level) ? 0f : level);
        return f > 0f && f < minFuelDisplayLevel ? minFuelDisplayLevel : f;
    }

    public void SetControl(bool isHelicopter)
    {
        ThrottleJoystickPanel?.gameObject.SetActive(!isHelicopter);
        if (isHelicopter)
        {
            SteeringJoystickPanel?.gameObject.SetActive(false);
            HelicopterRightJoystick?.gameObject.SetActive(true);
        }
        else
        {
            HelicopterRightJoystick?.gameObject.SetActive(false);
            HelicopterLeftJoystick?.gameObject.SetActive(false);
        }

        MPH_Vehicle?.gameObject.SetActive(!isHelicopter);
        MPH_Helicopter?.gameObject.SetActive(isHelicopter);
        MPH_current = isHelicopter ? MPH_Helicopter : MPH_Vehicle;
    }

    public void ShowLoaderButton(bool show)
    {
        if (!show)
        {
            ShowLoaderControls(false);
        }
        else if (LoaderControlsButton is { activeSelf: false })
        {
            ShowLoaderControls(true);
        }

        LoaderControlsButton?.SetActive(show);
    }

    public void ShowLoaderControls(bool show) => LoaderJoystick?.gameObject.SetActive(show);

    /// <summary>The gauge takes a percentage; it shows the fraction (integer division would show it empty).</summary>
    public void UpdateFuelUI(int fuelLevel) => UpdateFuelUIFloat(fuelLevel / 100f);

    public void UpdateFuelUIFloat(float level)
    {
        if (sliderFuel is not null)
        {
            sliderFuel.value = FuelDisplay(level);
        }
    }

    public void UpdateFillUI(FillType type, int fillLevel)
    {
        if (sliderFill is not null)
        {
            sliderFill.value = Mathf.Clamp01(fillLevel / 100f);
        }

        if (type == currentFillType)
        {
            return;
        }

        if (currentFillType == FillType.None)
        {
            FillButton?.SetActive(true);
        }

        currentFillType = type;
        if (FillImage is not null)
        {
            FillImage.text = type == FillType.None ? string.Empty : type.ToString();
        }

        if (type == FillType.None)
        {
            FillButton?.SetActive(false);
        }
    }

    /// <summary>Farmhands come with their own subsystem; until then the button has nobody to hire.</summary>
    public void HireWorker()
    {
    }

    protected override void Update()
    {
        base.Update();
        SolidWheelVehicleController? drive = Core.Game.IsReady && Core.Game.LocalController is PlayerController { Entity: Vehicle v }
            ? v.GetComponent<SolidWheelVehicleController>() : null;
        if (MPH_current is not null)
        {
            MPH_current.text = SpeedText(drive?.MPH);
        }
    }
}
