/*
 * Exercises the driving page: speed label, gauges, fill button, sticks and the switch between
 * vehicle and helicopter controls. Page builds and activates a fresh page, and running a frame on
 * the fixture's loop carries stick and keyboard input into the named input axes. Keyboard and tilt
 * are read through static delegates on VehicleUI, which the constructor points at this class's own
 * fields. Those delegates and the axes are shared by the whole process, so Dispose has to put them
 * back.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Hud.Driving;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.UI.Hud;

public sealed class VehicleUITests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the delegates from
    /// before the constructor replaces them.
    /// </summary>
    private readonly Func<string, float> previousKeys = VehicleUI.KeyboardAxis;
    private readonly Func<bool> previousTilt = VehicleUI.TiltSteering;
    private readonly GameFixture fixture = new();
    private readonly Dictionary<string, float> keys = new(StringComparer.Ordinal);
    private bool tilt;

    public VehicleUITests()
    {
        // The delegates read the fields at call time, so a test may change a key or the tilt after
        // the page has been built. A key that is not in the dictionary reads 0.
        VehicleUI.KeyboardAxis = name => keys.TryGetValue(name, out float v) ? v : 0f;
        VehicleUI.TiltSteering = () => tilt;
    }

    public void Dispose()
    {
        VehicleUI.KeyboardAxis = previousKeys;
        VehicleUI.TiltSteering = previousTilt;
        // Axis values would otherwise carry over into the next test that reads them.
        foreach (string axis in new[] { "Horizontal", "Vertical", "LoaderHorizontal", "LoaderVertical" })
        {
            InputFacade.SetAxis(axis, 0f);
        }

        fixture.Dispose();
    }

    /// <summary>
    /// 6.5 is the telling row: rounding halves up would give 7, while 7.5 gives 8 either way. The
    /// sign is dropped, and a missing or NaN speed reads as 0 rather than as blank.
    /// </summary>
    [Theory]
    [InlineData(7.5f, "8")]
    [InlineData(-7.5f, "8")]
    [InlineData(6.5f, "6")]
    [InlineData(12.49f, "12")]
    [InlineData(float.NaN, "0")]
    [InlineData(null, "0")]
    public void The_speed_shows_whole_mph_halves_to_even(float? mph, string shown) =>
        Assert.Equal(shown, VehicleControlsUI.SpeedText(mph));

    /// <summary>Percentages show as fractions; an almost empty tank still shows a sliver, an empty one nothing.</summary>
    [Theory]
    [InlineData("int", 50f, 0.5f)]
    [InlineData("int", 100f, 1f)]
    [InlineData("float", 0.01f, 0.03f)]
    [InlineData("float", 0f, 0f)]
    [InlineData("float", 0.4f, 0.4f)]
    [InlineData("fill", 50f, 0.5f)]
    public void The_gauges_show_fractions(string call, float level, float shown)
    {
        VehicleUI page = Page();
        VehicleControlsUI c = page.ControlsUI!;
        // The integer calls take a percentage, so 50 becomes 0.5, while the float call takes a
        // fraction, so 0.4 stays 0.4 and 0.01 is raised to 0.03.
        switch (call)
        {
            case "int":
                c.UpdateFuelUI((int)level);
                break;
            case "float":
                c.UpdateFuelUIFloat(level);
                break;
            default:
                // This row goes through the page instead of the controls panel, so it also covers
                // the page passing the level on.
                page.UpdateFillUI(FillType.Corn, (int)level);
                break;
        }

        Slider slider = call == "fill" ? c.sliderFill! : c.sliderFuel!;
        Assert.Equal(shown, slider.value, 5);
    }

    [Fact]
    public void A_material_in_the_tank_shows_the_fill_button_and_none_hides_it()
    {
        VehicleControlsUI c = Page().ControlsUI!;
        Assert.False(c.FillButton!.activeSelf);
        c.UpdateFillUI(FillType.Corn, 20);
        Assert.True(c.FillButton.activeSelf);
        c.UpdateFillUI(FillType.None, 0);
        Assert.False(c.FillButton.activeSelf);
    }

    /// <summary>The keyboard reaches the steering axis through the stick, beside the touch, clamped; tilt steering writes no axis.</summary>
    [Theory]
    [InlineData(0.5f, 1f, false, 1f)]
    [InlineData(0.5f, -1f, false, -0.5f)]
    [InlineData(0f, 1f, false, 1f)]
    [InlineData(0.5f, 1f, true, 0.25f)]
    public void The_steering_axis_carries_touch_and_keyboard(float touch, float keys, bool tiltOn, float axis)
    {
        VehicleUI page = Page();
        tilt = tiltOn;
        // With tilt on, nothing may write the axis, so this preset 0.25 has to survive the frame.
        // In the other rows it is overwritten: 0.5 + 1 = 1.5 is clamped to 1, and 0.5 - 1 gives
        // -0.5.
        InputFacade.SetAxis("Horizontal", 0.25f);
        // The parameter hides the field of the same name, hence the explicit this.
        this.keys["Horizontal"] = keys;
        page.SteeringJoystick!.TouchAt(new Vector2(touch, 0f));
        fixture.Loop.RunFrame(1f / 60f);
        Assert.Equal(axis, InputFacade.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Leaving_the_vehicle_mid_drag_parks_every_stick_and_zeroes_their_axes()
    {
        VehicleUI page = Page();
        page.EnableLoaderUI();
        page.SteeringJoystick!.TouchAt(new Vector2(0.7f, 0f));
        page.LoaderJoystick!.gameObject.SetActive(true);
        fixture.Loop.RunFrame(1f / 60f);
        page.LoaderJoystick.TouchAt(new Vector2(0.2f, 0.9f));
        page.ThrottleJoystick!.Reset(0f, 1f);
        fixture.Loop.RunFrame(1f / 60f);
        // Proves that the loader axis was really deflected; without it the zero checks below could
        // pass on sticks that had not moved anything.
        Assert.NotEqual(0f, InputFacade.GetAxis("LoaderVertical"));

        page.gameObject.SetActive(false);
        Assert.Equal(Vector2.zero, page.SteeringJoystick.getInput());
        Assert.Equal(Vector2.zero, page.LoaderJoystick.getInput());
        // The throttle parks at -0.5 and not in the centre, yet the axes below must still read 0,
        // so zeroing them cannot simply copy the parked stick positions.
        Assert.Equal(new Vector2(0f, -0.5f), page.ThrottleJoystick.getInput());
        foreach (string name in new[] { "Horizontal", "Vertical", "LoaderHorizontal", "LoaderVertical" })
        {
            Assert.Equal(0f, InputFacade.GetAxis(name));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_helicopter_flies_on_two_sticks_without_lever_or_steering_and_shows_its_own_speed_label(bool helicopter)
    {
        VehicleControlsUI c = Page().ControlsUI!;
        c.SetControl(helicopter);
        Assert.Equal(!helicopter, c.ThrottleJoystickPanel!.gameObject.activeSelf);
        Assert.Equal(helicopter, c.HelicopterRightJoystick!.gameObject.activeSelf);
        // The speed is written to whichever label is current, so the reference itself has to
        // switch along with the panels.
        Assert.Same(helicopter ? c.MPH_Helicopter : c.MPH_Vehicle, c.MPH_current);
        if (helicopter)
        {
            Assert.False(c.SteeringJoystickPanel!.gameObject.activeSelf);
        }
        else
        {
            Assert.False(c.HelicopterLeftJoystick!.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// Runs one frame after activation, so a test starts from a page that has already been through
    /// an update.
    /// </summary>
    private VehicleUI Page()
    {
        VehicleUI page = VehiclePage.Build(UIBuilder.Canvas("Screens").transform, null);
        page.gameObject.SetActive(true);
        fixture.Loop.RunFrame(1f / 60f);
        return page;
    }
}
