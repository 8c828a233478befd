/*
 * Shows speed, fuel and fill on the driving HUD and swaps the widgets between ground vehicles and
 * helicopters. Speed is pulled: Update reads it from the local vehicle's controller every frame.
 * Fuel and fill are pushed in through UpdateFuelUI, UpdateFuelUIFloat and UpdateFillUI.
 * VehiclePage.Build assigns the widget fields after adding the component, so the methods here
 * check a widget for null before touching it. The fill gauge remembers its last type and whether
 * it showed animals, and compares the next call with that.
 */
using System.Globalization;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Sticks;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.UI.Hud.Driving;


/// <summary>The driving HUD's widgets: the sticks, the speed read-out, the fuel and fill gauges and their buttons.</summary>
public sealed partial class VehicleControlsUI : UICanvas, IVehicleControlsUI, IFuelGauge
{
    /// <summary>
    /// Holds "0" to "299", indexed by whole miles per hour; its length is also the bound SpeedText
    /// tests before indexing.
    /// </summary>
    private static readonly string[] SpeedTexts = Enumerable.Range(0, 300).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public Slider? sliderFuel;
    public Slider? sliderFill;
    public GameObject? FillButton;
    public Image? imgFill;
    public Sprite? Animals;
    public Button? HireButton;
    public Text? MPH_Vehicle;
    public Text? MPH_Helicopter;
    public Text? MPH_current;
    /// <summary>
    /// A fraction of the 0 to 1 slider, not a percentage.
    /// </summary>
    public float minFuelDisplayLevel = 0.03f;
    public GearJoystick? ThrottleJoystickPanel;
    public FixedJoystick? SteeringJoystickPanel;
    public FixedJoystick? LoaderJoystick;
    public GearJoystick? HelicopterRightJoystick;
    public GearJoystick? HelicopterLeftJoystick;
    public GameObject? LoaderControlsButton;
    public Text? LoaderControlsButtonLabel;
    /// <summary>
    /// Starts as None to match the fill row, which Build leaves hidden; UpdateFillUI shows the row
    /// when the type moves away from None.
    /// </summary>
    public FillType currentFillType = FillType.None;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// Set while the implement carries an animal load, so that the first update without one can
    /// hide the row.
    /// </summary>
    private bool showingAnimals;

    public GearJoystick? ThrottleJoystick => ThrottleJoystickPanel;

    public FixedJoystick? SteeringJoystick => SteeringJoystickPanel;

    /// <summary>The local player's vehicle; the buttons act on it and do nothing without one.</summary>
    private static Vehicle? Local => VehicleUI.VehicleInControl;

    /// <summary>The speed read-out: whole miles per hour, halves to even, never negative.</summary>
    public static string SpeedText(float? mph)
    {
        // Null means no vehicle or no controller. NaN is caught here because it would fail the
        // table test below and be printed as text.
        if (mph is not float v || float.IsNaN(v))
        {
            return "0";
        }

        // Abs drops the sign for reversing: -3.6 rounds to -4 and shows "4", while 2.5 shows "2".
        float rounded = Math.Abs(MathF.Round(v, MidpointRounding.ToEven));
        // The speed is shown every frame: road speeds come from a table rather than a new string each time.
        return rounded < SpeedTexts.Length ? SpeedTexts[(int)rounded] : rounded.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>What the fuel gauge shows of a tank fraction: an almost empty tank still shows a sliver.</summary>
    public float FuelDisplay(float level)
    {
        // NaN counts as empty. With the default minimum, 0.01 shows as 0.03, exactly 0 stays 0,
        // and 1.4 is cut to 1.
        float f = Mathf.Clamp01(float.IsNaN(level) ? 0f : level);
        return f > 0f && f < minFuelDisplayLevel ? minFuelDisplayLevel : f;
    }

    /// <summary>
    /// The steering track and the left helicopter stick are hidden here but not shown, because
    /// EnableVehicleControl decides on them before it calls this.
    /// </summary>
    public void SetControl(bool isHelicopter)
    {
        MoveButtonGroup(!isHelicopter);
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
        // Update writes the speed to this text alone, so it must follow whichever text is visible.
        MPH_current = isHelicopter ? MPH_Helicopter : MPH_Vehicle;
    }

    /// <summary>The gauge takes a percentage; it shows the fraction (integer division would show it empty).</summary>
    public void UpdateFuelUI(int fuelLevel) => UpdateFuelUIFloat(fuelLevel / 100f);

    public void UpdateFuelUIFloat(float level)
    {
        if (sliderFuel is not null)
        {
            sliderFuel.value = FuelDisplay(level);
        }
    }

    public void UpdateSeedTypeUI(Fields.Cells.CropTypes.Enum seedType)
    {
        // A value outside the enum leaves the current picture in place.
        if (Enum.IsDefined(seedType) && imgFill is not null)
        {
            imgFill.sprite = FillIcons.For(FillIcons.SeedOf(seedType));
        }
    }

    /// <summary>The fill gauge: the level as a fraction, the type's picture, and an animal trailer's own load.</summary>
    public void UpdateFillUI(FillType type, int fillLevel)
    {
        if (sliderFill is not null)
        {
            // The level is a percentage: 45 gives 0.45 and 130 is held at 1.
            sliderFill.value = Mathf.Clamp01(fillLevel / 100f);
        }

        object? implement = Local?.GetCurrentImplement();
        // Picture and button change only with the type. A new crop while the type stays Seed is
        // not noticed here; UpdateSeedTypeUI shows it.
        if (type != currentFillType)
        {
            if (currentFillType == FillType.None)
            {
                FillButton?.SetActive(true);
            }

            currentFillType = type;
            if (type != FillType.Seed || Local is null)
            {
                SetFillSprite(FillIcons.For(type));
                if (type == FillType.None)
                {
                    FillButton?.SetActive(false);
                }
            }
            else if (implement is ISeedChoice planter)
            {
                UpdateSeedTypeUI(planter.GetCurrentSeed());
            }
            else
            {
                SetFillSprite(FillIcons.For(FillType.Seed));
            }
        }

        // Runs on every call and after the type block, because an animal load must override the
        // level and picture set above. An empty trailer hides the row.
        if (implement is IAnimalLoad animals)
        {
            float fraction = Mathf.Clamp01(animals.AnimalFillFraction);
            SetFillSprite(Animals);
            showingAnimals = true;
            FillButton?.SetActive(fraction > 0f);
            if (sliderFill is not null)
            {
                sliderFill.value = fraction;
            }
        }
        else if (showingAnimals)
        {
            showingAnimals = false;
            FillButton?.SetActive(false);
        }
    }

    /// <summary>
    /// A type without a picture switches the image off instead of leaving the old icon.
    /// </summary>
    private void SetFillSprite(Sprite? sprite)
    {
        if (imgFill is not null)
        {
            imgFill.sprite = sprite;
            imgFill.enabled = sprite is not null;
        }
    }

    protected override void Update()
    {
        base.Update();
        Vehicle? vehicle = Local;
        SolidWheelVehicleController? drive = vehicle?.GetComponent<SolidWheelVehicleController>();
        if (MPH_current is not null)
        {
            // Without a vehicle the speed is null, which SpeedText turns into "0".
            MPH_current.text = SpeedText(drive?.MPH);
        }

        if (vehicle is not null)
        {
            ShowImplementControls(vehicle.implementControls);
        }
    }
}
