/*
 * Checks the on-screen sticks, the gear lever and the throttle slider as single components,
 * without the pages that host them. Most tests create a bare stick, set its options, place a touch
 * with TouchAt or a value with Reset, and read the resulting axes. The gear tests add a speed
 * limiter or range objects to see how a range change moves the lever and its button. The last test
 * covers a stick that has no canvas above it.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Hud.Sticks;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.UI.Hud;

public sealed class StickTests : IDisposable
{
    /// <summary>
    /// The five notches, in ascending order, used by the snapping tests.
    /// </summary>
    private static readonly float[] ThrottlePoints = { -1f, -0.5f, 0f, 0.5f, 1f };

    // The sticks and the range button live in a game scene that is torn down after each case.
    private readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The stick is created on an object of its own with no canvas. TouchAt takes values in stick
    /// units, so these tests need no screen positions.
    /// </summary>
    private static T Stick<T>()
        where T : Joystick, new() => new GameObject("Stick").AddComponent<T>();

    /// <summary>Touch and external input add up and clamp; inversion turns the touch only; snapping drops the external input.</summary>
    [Theory]
    [InlineData(0.8f, 0.5f, false, false, 1f)]
    [InlineData(0.5f, 1f, false, false, 1f)]
    [InlineData(-0.4f, 0.3f, false, false, -0.1f)]
    [InlineData(0.4f, 0.3f, true, false, -0.1f)]
    [InlineData(0.4f, -0.9f, true, false, -1f)]
    [InlineData(0.4f, -0.9f, false, true, 1f)]
    [InlineData(0f, 0.7f, false, true, 0f)]
    public void Horizontal_adds_the_external_input_to_the_touch(float touch, float external, bool inverted, bool snap, float expected)
    {
        Joystick stick = Stick<Joystick>();
        stick.Inverted = inverted;
        stick.SnapX = snap;
        stick.AxisOptions = AxisOptions.Horizontal;
        stick.extHorizontalInput = external;
        stick.TouchAt(new Vector2(touch, 0f));
        // Inversion comes before the sum: a touch of 0.4 with 0.3 external gives -0.4 + 0.3 =
        // -0.1. With snapping, 0.4 becomes 1 whatever the external input is, and no touch stays 0
        // even with 0.7 external.
        Assert.Equal(expected, stick.Horizontal, 4);
    }

    [Fact]
    public void A_vertical_stick_ignores_sideways_drags_and_a_pull_past_the_rim_stops_at_length_one()
    {
        Joystick vertical = Stick<Joystick>();
        vertical.AxisOptions = AxisOptions.Vertical;
        vertical.extHorizontalInput = 0.25f;
        vertical.TouchAt(new Vector2(0.9f, 0.3f));
        // The axis option filters the touch but not the external input: the sideways 0.9 is
        // dropped while the external 0.25 still comes through.
        Assert.Equal((0.25f, 0.3f), (vertical.Horizontal, vertical.Vertical));

        Joystick round = Stick<Joystick>();
        // The pull (3, 4) has length 5 and is scaled back to (0.6, 0.8), which keeps its
        // direction.
        round.TouchAt(new Vector2(3f, 4f));
        Assert.Equal(1f, round.Direction.magnitude, 4);
        Assert.Equal(0.6f, round.Horizontal, 4);
        round.OnPointerUp(new PointerEventData(null));
        Assert.Equal(Vector2.zero, round.Direction);
    }

    /// <summary>Letting go snaps to the highest point below the handle, or one within reach above; none found: (0, 0).</summary>
    [Theory]
    [InlineData(true, 0.3f, 0f)]
    [InlineData(true, 0.45f, 0.5f)]
    [InlineData(true, -0.7f, -1f)]
    [InlineData(true, 1f, 1f)]
    [InlineData(true, -1f, -1f)]
    [InlineData(false, 0.7f, 0f)]
    public void Release_snaps_to_a_snap_point(bool withPoints, float y, float expected)
    {
        FixedJoystick stick = Stick<FixedJoystick>();
        stick.centerPoint = new Vector2(0.2f, -0.5f);
        stick.snapPoints = withPoints ? ThrottlePoints : Array.Empty<float>();
        stick.AxisOptions = AxisOptions.Vertical;
        stick.TouchAt(new Vector2(0f, y));
        stick.ReleasedInput(true);
        // From 0.45 the point 0.5 is near enough to be taken, while 0.3 and -0.7, each 0.2 short
        // of the next point, drop to 0 and -1. The x value comes from the centre point; without
        // snap points the centre is ignored and both are 0.
        Assert.Equal(new Vector2(withPoints ? 0.2f : 0f, expected), stick.getInput());
    }

    [Fact]
    public void A_touch_inside_the_dead_zone_snaps_at_once_while_the_finger_is_still_down()
    {
        FixedJoystick stick = Stick<FixedJoystick>();
        stick.snapPoints = ThrottlePoints;
        // A negative dead zone is accepted and later reads back as 0.2, with its sign dropped.
        stick.DeadZone = -0.2f;
        stick.TouchAt(new Vector2(0f, 0.8f));
        Assert.Equal(0.8f, stick.Vertical, 4);
        // The touch (0.1, 0.1) is about 0.14 long, inside the 0.2 zone, so it snaps to 0 without a
        // release. The earlier 0.8 lay outside and was kept as it was.
        stick.TouchAt(new Vector2(0.1f, 0.1f));
        Assert.Equal(0.2f, stick.DeadZone);
        Assert.Equal(new Vector2(0f, 0f), stick.getInput());
    }

    /// <summary>[c, 1] maps onto [0, 1] and [-1, c] onto [-1, 0].</summary>
    [Theory]
    [InlineData(-0.5f, 0.25f, 0.5f)]
    [InlineData(-0.5f, -0.75f, -0.5f)]
    [InlineData(-0.5f, -0.5f, 0f)]
    [InlineData(0f, -0.3f, -0.3f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-1f, -1f, 0f)]
    public void The_offset_is_measured_from_the_centre_point(float centre, float output, float expected)
    {
        FixedJoystick stick = Stick<FixedJoystick>();
        stick.centerPoint = new Vector2(centre, 0f);
        stick.Reset(output, 0f);
        // Each side is scaled by its own span. With the centre at -0.5, an output of 0.25 gives
        // 0.75 / 1.5 = 0.5, and -0.75 gives -0.25 / 0.5 = -0.5. A centre at 1 or -1 leaves one
        // side with no length, and the offset there is 0.
        Assert.Equal(expected, stick.HorizontalOffset, 4);
    }

    /// <summary>Range changes move the lever only with a limiter whose throttle position is not negative.</summary>
    [Theory]
    [InlineData("high", 0f, 0f)]
    [InlineData("high", -0.5f, 0.7f)]
    [InlineData("high low", 0f, 1f)]
    [InlineData("high low", -1f, 0.7f)]
    [InlineData("low", 0f, 0.7f)]
    public void Changing_the_range_places_the_lever(string steps, float throttlePos, float expectedY)
    {
        GearJoystick lever = Stick<GearJoystick>();
        var limiter = new GameObject("Limiter").AddComponent<ThrottleSpeedLimiterSolidWheel>();
        limiter.throttlePos = throttlePos;
        // None of the range changes places the lever at 0.7, so finding that value at the end
        // means it was left alone.
        lever.Reset(0f, 0.7f);
        lever.SpeedLimiter = limiter;
        foreach (string step in steps.Split(' '))
        {
            if (step == "high")
            {
                lever.SetGearHigh();
            }
            else
            {
                lever.SetGearLow();
            }
        }

        // With a throttle position of 0, going high puts the lever at 0 and going back to low puts
        // it at 1. A lone step to low leaves it at 0.7, as a negative throttle position does for
        // either change.
        Assert.Equal(expectedY, lever.getInput().y);
        Assert.Equal(steps.EndsWith("high", StringComparison.Ordinal) ? 1 : 0, lever.Gear);
    }

    [Fact]
    public void Locking_the_low_range_switches_to_low_greys_the_range_button_and_a_second_lock_does_nothing()
    {
        GearJoystick lever = Stick<GearJoystick>();
        var range = new GameObject("Range");
        Button button = range.AddComponent<Button>();
        lever.LowGear = range;
        lever.HighGear = new GameObject("High");
        // Starting in high hides the low range object, so the lock has a visible change to make.
        lever.SetGearHigh();
        Assert.False(range.activeSelf);

        lever.LockLowGear(true);
        Assert.Equal((0, false, true), (lever.Gear, button.interactable, range.activeSelf));
        // While locked, the toggle must leave the gear at 0.
        lever.ToggleRange();
        Assert.Equal(0, lever.Gear);

        // The gear is forced to 1 behind the lock's back. A second lock that ran its steps again
        // would set it to 0, so the 1 that remains shows it did nothing.
        lever.Gear = 1;
        lever.LockLowGear(true);
        Assert.Equal(1, lever.Gear);
        lever.LockLowGear(false);
        Assert.True(button.interactable);
    }

    /// <summary>0.5 per second towards the rest value, landing on it exactly; nothing while dragged or from the top up.</summary>
    [Theory]
    [InlineData(0.9f, false, 0.2f, 0.8f)]
    [InlineData(0.55f, false, 0.2f, 0.5f)]
    [InlineData(0.1f, false, 0.2f, 0.2f)]
    [InlineData(0.9f, true, 0.2f, 0.9f)]
    [InlineData(0.95f, false, 0.2f, 0.95f)]
    public void The_throttle_slider_eases_back_to_its_rest_value(float value, bool dragging, float deltaTime, float expected)
    {
        var slider = new GameObject("Slider").AddComponent<ThrottleSlider>();
        slider.position = 0.5f;
        slider.top_position = 0.95f;
        slider.dragging = dragging;
        // One call covers 0.5 * 0.2 = 0.1, in either direction: 0.9 goes to 0.8 and 0.1 rises to
        // 0.2. From 0.55 a full step would pass the rest value, so it stops at 0.5. At 0.95, the
        // top position, it stays put.
        Assert.Equal(expected, slider.Ease(value, deltaTime), 5);
    }

    [Fact]
    public void A_stick_outside_a_canvas_says_so_and_stays_idle()
    {
        Joystick stick = Stick<Joystick>();
        // A frame gives the stick its start-up before the drag; the drag must then leave the
        // direction at zero although its position is far from the origin.
        fixture.Loop.RunFrame(1f / 60f);
        stick.OnDrag(new PointerEventData(null) { position = new Vector2(100f, 100f) });
        Assert.Contains("The Joystick is not placed inside a canvas", fixture.Log.Texts(LogType.Error));
        Assert.Equal(Vector2.zero, stick.Direction);
    }
}
