/*
 * Lays out the driving controls and wires them to a DrivingCanvas, which is the shared link
 * between them. The shift and brake buttons act on whatever speedLimiter the canvas holds when
 * pressed, while the range button talks to the gear stick directly. The readouts are created with
 * starting texts and handed to VehicleControlsUI. At the end the finished controls and stick are
 * stored on the canvas, where other code reaches them through its interfaces.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud;

/// <summary>
/// Builds the driving page's least panel at the bottom centre: the gear stick with its range and shift buttons,
/// the gear in force, the speed and the fuel gauge; X, Z and B shift and brake while it is up.
/// </summary>
public static class DrivingPanel
{
    /// <summary>
    /// Display text only; changing a key here rebinds nothing.
    /// </summary>
    public const string Hint = "W A S D drive  ·  X / Z shift  ·  B brake to N  ·  1 camera";

    /// <summary>
    /// Meant to run once per canvas, since each call adds another panel, hint and key component.
    /// </summary>
    public static void Build(DrivingCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        RectTransform panel = HudStyle.Panel(canvas.transform, "DrivingControls", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(420f, 170f));

        RectTransform track = UIBuilder.Rect("StickTrack", panel.transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(14f, 130f));
        // Track and handle ignore touches, so neither gets in the way of the panel that carries
        // the GearJoystick.
        UIBuilder.Image(track, new Color(1f, 1f, 1f, 0.25f)).raycastTarget = false;
        RectTransform handle = UIBuilder.Rect("StickHandle", track.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(34f, 18f));
        UIBuilder.Image(handle, HudStyle.Accent).raycastTarget = false;
        GearJoystick stick = panel.gameObject.AddComponent<GearJoystick>();
        stick.Handle = handle;
        // Half of the track's 130 less the handle's 18: (130 - 18) / 2 = 56. At full travel the
        // handle's edge is at 56 + 9 = 65, exactly the track's end. Change the three sizes
        // together.
        stick.TrackHalfHeight = 56f;
        Button range = HudStyle.Btn(panel.transform, "Range", new Vector2(0f, 0f), new Vector2(62f, 12f), new Vector2(86f, 40f), "LOW");
        range.onClick.AddListener(stick.ToggleRange);
        stick.RangeButton = range;
        stick.RangeLabel = range.GetComponentInChildren<Text>();

        VehicleControlsUI controls = panel.gameObject.AddComponent<VehicleControlsUI>();
        controls.Hud = canvas;
        RectTransform gearBox = UIBuilder.Rect("Gear", panel.transform, new Vector2(0f, 1f), new Vector2(62f, -12f), new Vector2(86f, 86f));
        UIBuilder.Image(gearBox, new Color(0f, 0f, 0f, 0.35f)).raycastTarget = false;
        controls.GearText = HudStyle.Label(UIBuilder.Stretch("Text", gearBox.transform), "N", 44, HudStyle.Accent);
        controls.SpeedText = HudStyle.Label(UIBuilder.Rect("Speed", panel.transform, new Vector2(1f, 1f), new Vector2(-16f, -12f), new Vector2(230f, 50f)), "0 mph", 34, Color.white, TextAnchor.MiddleRight);

        HudStyle.Label(UIBuilder.Rect("FuelLabel", panel.transform, new Vector2(1f, 1f), new Vector2(-186f, -70f), new Vector2(60f, 26f)), "Fuel", 18, Color.white, TextAnchor.MiddleLeft);
        RectTransform gauge = UIBuilder.Rect("FuelGauge", panel.transform, new Vector2(1f, 1f), new Vector2(-16f, -72f), new Vector2(164f, 22f));
        UIBuilder.Image(gauge, new Color(0f, 0f, 0f, 0.5f)).raycastTarget = false;
        RectTransform fill = UIBuilder.Rect("FuelFill", gauge.transform, new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(160f, 18f));
        UIBuilder.Image(fill, new Color(0.35f, 0.8f, 0.3f, 1f)).raycastTarget = false;
        controls.FuelFill = fill;
        // The fill's full width, equal to the 160 it is created with: the gauge's 164 less 2 on
        // either side. Keep it in step with both.
        controls.FuelBarWidth = 160f;

        Button down = HudStyle.Btn(panel.transform, "Downshift", new Vector2(1f, 0f), new Vector2(-160f, 12f), new Vector2(66f, 48f), "Z -");
        // The limiter is looked up at each press, not captured now, so the button follows a later
        // change of speedLimiter and does nothing while it is null. Brake and upshift work the
        // same way.
        down.onClick.AddListener(() => canvas.speedLimiter?.DownShift());
        // The three buttons stand 72 apart and are 66 wide, which leaves a gap of 6.
        Button brake = HudStyle.Btn(panel.transform, "Brake", new Vector2(1f, 0f), new Vector2(-88f, 12f), new Vector2(66f, 48f), "B N");
        brake.onClick.AddListener(() => canvas.speedLimiter?.Neutral());
        Button up = HudStyle.Btn(panel.transform, "Upshift", new Vector2(1f, 0f), new Vector2(-16f, 12f), new Vector2(66f, 48f), "X +");
        up.onClick.AddListener(() => canvas.speedLimiter?.UpShift());
        // Attached to the canvas instead of the panel; its offset and height, 24 + 40 = 64, add up
        // to the panel's own offset.
        HudStyle.Label(UIBuilder.Rect("Hint", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 40f)), Hint, 17, Color.white);

        canvas.gameObject.AddComponent<VehicleShiftKeys>().Hud = canvas;
        canvas.Controls = controls;
        canvas.Stick = stick;
        // Comes after the stick has received its handle, travel and range button, so the reset
        // finds them in place.
        stick.Reset(0f, -0.5f);
    }
}
