/*
 * Builds the driving page's widget tree in code and wires it to VehicleUI and VehicleControlsUI.
 * Build creates the page and its controls, then fills in the control fields with the sticks,
 * gauges and labels made by the private helpers. Those two classes do the work at run time;
 * nothing here runs again after Build except the click listeners it registers. The lever's slot,
 * knob travel and notch labels share LeverHalfHeight, so they stay aligned when it changes.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Sticks;

namespace Harrowmere.UI.Hud.Driving;


/// <summary>
/// Builds the driving page: the steering track above the exit button, the throttle lever beside the
/// interaction buttons with its notches and LO/HI button, the speed and the fuel and fill gauges at the
/// bottom centre; the loader and helicopter sticks start hidden.
/// </summary>
public static class VehiclePage
{
    public const string Hint = "W/S throttle  ·  A/D steer  ·  X/Z shift  ·  B neutral";

    /// <summary>The lever's rest points, reverse to the range's top gear.</summary>
    public static readonly float[] LeverPoints = { -1f, -0.5f, 0f, 0.5f, 1f };

    /// <summary>
    /// Half the slot's height: the slot is 220 tall and the box around it 260.
    /// </summary>
    public const float LeverHalfHeight = 110f;

    public static VehicleUI Build(Transform parent, HudUI? hud)
    {
        RectTransform root = UIBuilder.Stretch("VehicleHUD", parent);
        // Switched off before VehicleUI is added, so the page can be filled in before it is shown.
        // It is also returned switched off.
        root.gameObject.SetActive(false);
        VehicleUI page = root.gameObject.AddComponent<VehicleUI>();
        page.HudUI = hud;

        RectTransform controlsRect = UIBuilder.Stretch("VehicleControls", root.transform);
        VehicleControlsUI controls = controlsRect.gameObject.AddComponent<VehicleControlsUI>();
        page.ControlsUI = controls;

        controls.SteeringJoystickPanel = SteeringTrack(controlsRect.transform);
        controls.ThrottleJoystickPanel = Lever(controlsRect.transform);

        // The loader and helicopter sticks exist from the start but stay hidden until a vehicle
        // needs them.
        controls.LoaderJoystick = StickStyle.Pad<FixedJoystick>(controlsRect.transform, "LoaderJoystick", new Vector2(0f, 0.5f), new Vector2(380f, -40f), 180f, 72f);
        controls.LoaderJoystick.gameObject.SetActive(false);
        controls.HelicopterLeftJoystick = StickStyle.Pad<GearJoystick>(controlsRect.transform, "HelicopterLeftJoystick", new Vector2(0f, 0f), new Vector2(40f, 96f), 200f, 84f);
        controls.HelicopterLeftJoystick.gameObject.SetActive(false);
        controls.HelicopterRightJoystick = StickStyle.Pad<GearJoystick>(controlsRect.transform, "HelicopterRightJoystick", new Vector2(1f, 0f), new Vector2(-260f, 96f), 200f, 84f);
        controls.HelicopterRightJoystick.gameObject.SetActive(false);

        RectTransform gauges = HudStyle.Panel(controlsRect.transform, "Gauges", new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(300f, 150f));
        // Both speed texts sit in the same place, so one of them must be hidden, and MPH_current
        // must name the visible one.
        controls.MPH_Vehicle = Speed(gauges, "MPH_Vehicle");
        controls.MPH_Helicopter = Speed(gauges, "MPH_Helicopter");
        controls.MPH_Helicopter.gameObject.SetActive(false);
        controls.MPH_current = controls.MPH_Vehicle;
        HudStyle.Label(UIBuilder.Rect("Unit", gauges.transform, new Vector2(1f, 1f), new Vector2(-16f, -14f), new Vector2(70f, 56f)), "mph", 22, Color.white, TextAnchor.LowerLeft);
        controls.sliderFuel = Gauge(gauges, "Fuel", -82f, new Color(0.35f, 0.8f, 0.3f, 1f), out _);
        // The rows lie 32 apart and are 26 high, which leaves a gap of 6. The fill row is kept
        // because it is hidden and shown later; the fuel row is not needed again.
        controls.sliderFill = Gauge(gauges, "Fill", -114f, HudStyle.Accent, out RectTransform fillRow);
        // The whole row serves as the fill button's object, so hiding it takes the label, bar and
        // icon with it. The click itself is taken by the icon below.
        controls.FillButton = fillRow.gameObject;
        RectTransform icon = UIBuilder.Rect("FillType", fillRow.transform, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(40f, 40f));
        controls.imgFill = UIBuilder.Image(icon, Color.white);
        controls.imgFill.preserveAspect = true;
        controls.imgFill.enabled = false;
        icon.gameObject.AddComponent<Button>().onClick.AddListener(controls.FillButtonToggle);
        controls.Animals = FillIcons.Animals();
        // Must agree with currentFillType starting as None, since UpdateFillUI shows the row on
        // leaving None.
        fillRow.gameObject.SetActive(false);
        DrivingButtons.Build(controls, controlsRect.transform);

        HudStyle.Label(UIBuilder.Rect("Hint", root.transform, new Vector2(0.5f, 0f), new Vector2(-20f, 24f), new Vector2(520f, 40f)), Hint, 18, Color.white);
        return page;
    }

    private static FixedJoystick SteeringTrack(Transform parent)
    {
        RectTransform track = UIBuilder.Rect("SteeringJoystick", parent, new Vector2(0f, 0f), new Vector2(16f, 96f), new Vector2(340f, 84f));
        StickStyle.Frame(UIBuilder.Image(track, StickStyle.PadColor));
        RectTransform knob = UIBuilder.Rect("Handle", track.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(72f, 72f));
        Image knobImage = UIBuilder.Image(knob, StickStyle.KnobColor);
        knobImage.sprite = StickStyle.Disc();
        // The knob lets the pointer through to the track, which carries the joystick.
        knobImage.raycastTarget = false;
        FixedJoystick stick = track.gameObject.AddComponent<FixedJoystick>();
        stick.background = track;
        stick.handle = knob;
        // Steering uses the horizontal axis alone; the track is 340 wide and 84 high.
        stick.AxisOptions = AxisOptions.Horizontal;
        // As a share of the half width, 0.78 of 170 is about 133; with half the knob, 36, that
        // ends just inside the track.
        stick.HandleRange = 0.78f;
        return stick;
    }

    /// <summary>
    /// The joystick sits on the slot, while the notch labels hang on the wider box to the slot's
    /// left.
    /// </summary>
    private static GearJoystick Lever(Transform parent)
    {
        RectTransform box = UIBuilder.Rect("ThrottleLever", parent, new Vector2(1f, 0f), new Vector2(-252f, 80f), new Vector2(120f, 2f * LeverHalfHeight + 40f));
        RectTransform slot = UIBuilder.Rect("Slot", box.transform, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(56f, 2f * LeverHalfHeight));
        StickStyle.Frame(UIBuilder.Image(slot, StickStyle.PadColor));
        RectTransform knob = UIBuilder.Rect("Handle", slot.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(52f, 30f));
        Image knobImage = UIBuilder.Image(knob, HudStyle.Accent);
        StickStyle.Frame(knobImage);
        knobImage.raycastTarget = false;
        GearJoystick lever = slot.gameObject.AddComponent<GearJoystick>();
        lever.background = slot;
        lever.handle = knob;
        lever.AxisOptions = AxisOptions.Vertical;
        lever.snapPoints = LeverPoints;
        // The lever rests at -0.5, the N notch, and not in the middle, which is a forward gear.
        // VehicleUI resets the lever to the same value.
        lever.centerPoint = new Vector2(0f, -0.5f);
        // 15 is half the knob's height of 30, so the knob's edge stops at the slot's end: 95 / 110
        // is about 0.86.
        lever.HandleRange = (LeverHalfHeight - 15f) / LeverHalfHeight;

        // Turns a lever position into a label height over the same travel of 95 as the knob: -0.5
        // gives -47.5 and 1 gives 95.
        float Mark(float y) => y * (LeverHalfHeight - 15f);
        Notch(box, "R", Mark(-1f));
        Notch(box, "N", Mark(-0.5f));
        // Gears 4 to 6 lie on the same marks as 1 to 3, so the lever is given these six labels to
        // tell the ranges apart. R and N are not handed over because they belong to both ranges.
        lever.GearOne = Notch(box, "1", Mark(0f));
        lever.GearTwo = Notch(box, "2", Mark(0.5f));
        lever.GearThree = Notch(box, "3", Mark(1f));
        lever.GearFour = Notch(box, "4", Mark(0f));
        lever.GearFive = Notch(box, "5", Mark(0.5f));
        lever.GearSix = Notch(box, "6", Mark(1f));

        Button range = HudStyle.Btn(parent, "Range", new Vector2(1f, 0f), new Vector2(-252f, 16f), new Vector2(120f, 56f), string.Empty);
        range.onClick.AddListener(lever.ToggleRange);
        // LO and HI both fill the range button, so they too overlap and depend on the lever to
        // show the right one.
        lever.LowGear = HudStyle.Label(UIBuilder.Stretch("LO", range.transform), "LO", 22, HudStyle.Ink).gameObject;
        lever.HighGear = HudStyle.Label(UIBuilder.Stretch("HI", range.transform), "HI", 22, HudStyle.Ink).gameObject;
        // Comes last, when the gear and range labels have been assigned, so that the lever starts
        // in the low range.
        lever.SetGearLow();
        return lever;
    }

    private static GameObject Notch(RectTransform box, string label, float y) =>
        HudStyle.Label(UIBuilder.Rect("Gear" + label, box.transform, new Vector2(0f, 0.5f), new Vector2(8f, y), new Vector2(40f, 28f)), label, 20, Color.white).gameObject;

    /// <summary>
    /// Starts at "0", the same text SpeedText gives without a vehicle.
    /// </summary>
    private static Text Speed(RectTransform gauges, string name) =>
        HudStyle.Label(UIBuilder.Rect(name, gauges.transform, new Vector2(1f, 1f), new Vector2(-92f, -6f), new Vector2(180f, 66f)), "0", 54, Color.white, TextAnchor.MiddleRight);

    /// <summary>
    /// Makes a display-only bar. The offset y counts from the panel's top edge, so lower rows are
    /// more negative; the row is handed back for callers that need to hide it.
    /// </summary>
    private static Slider Gauge(RectTransform gauges, string name, float y, Color colour, out RectTransform row)
    {
        row = UIBuilder.Rect(name + "Row", gauges.transform, new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(268f, 26f));
        HudStyle.Label(UIBuilder.Rect("Label", row.transform, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(56f, 26f)), name, 18, Color.white, TextAnchor.MiddleLeft);
        RectTransform bar = UIBuilder.Rect("Bar", row.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(150f, 18f));
        UIBuilder.Image(bar, new Color(0f, 0f, 0f, 0.5f)).raycastTarget = false;
        RectTransform fillArea = UIBuilder.Stretch("Fill Area", bar.transform, 2f);
        RectTransform fill = UIBuilder.Stretch("Fill", fillArea.transform);
        UIBuilder.Image(fill, colour).raycastTarget = false;
        Slider slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The player cannot drag the gauge; VehicleControlsUI sets its value.
        slider.interactable = false;
        // The range matches the fractions written by UpdateFuelUIFloat and UpdateFillUI.
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
        return slider;
    }
}
