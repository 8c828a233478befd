/*
 * Pins down the controller's arithmetic with short runs of updates whose results can be worked out
 * by hand. The controller carries its last value, last error and stored integral from one update
 * to the next, so the rows of a table depend on their order and each test starts with a new
 * controller. Most tests set unused gains to zero to leave one term visible, and the last ones
 * cover the default limits and rejected time steps.
 */
using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Control;

public class PIDControllerTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// The output range of -100 to 100 and the saturation of 10 are wide enough that no clamp
    /// touches the results in the tests that use this helper.
    /// </summary>
    private static PIDController Controller(float kp, float ki, float kd, float saturation = 10f,
        PIDController.DerivativeMeasurement mode = PIDController.DerivativeMeasurement.Velocity) => new()
    {
        proportionalGain = kp,
        integralGain = ki,
        derivativeGain = kd,
        integralSaturation = saturation,
        outputMin = -100f,
        outputMax = 100f,
        derivativeMeasurement = mode,
    };

    [Fact]
    public void A_value_step_response_follows_the_proportional_integral_and_velocity_terms()
    {
        var pid = Controller(2f, 1f, 0.5f);
        // target 1; the measured value climbs towards it. Each row: measured value, expected output.
        (float value, float output)[] table =
        [
            (0.0f, 2.1f),   // 2*1 + 0.1, no derivative on the first step
            (0.2f, 0.78f),  // 1.6 + 0.18 - 0.5*2
            (0.5f, -0.27f), // 1.0 + 0.23 - 0.5*3
            (0.8f, -0.85f), // 0.4 + 0.25 - 0.5*3
            (1.0f, -0.75f), // 0 + 0.25 - 0.5*2
        ];

        foreach (var (value, output) in table)
        {
            Assert.Equal(output, pid.Update(Dt, value, 1f), 4);
        }

        // The integral is the sum of error times step: (1 + 0.8 + 0.5 + 0.2 + 0) * 0.1 = 0.25. The
        // velocity comes from the last two values: (1.0 - 0.8) / 0.1 = 2.
        Assert.Equal(0.25f, pid.integrationStored, 5);
        Assert.Equal(2f, pid.velocity, 4);
    }

    [Theory]
    [InlineData(PIDController.DerivativeMeasurement.Velocity, 0f)]
    [InlineData(PIDController.DerivativeMeasurement.ErrorRateOfChange, 10f)]
    public void A_target_step_kicks_only_the_error_rate_derivative(PIDController.DerivativeMeasurement mode, float expected)
    {
        var pid = Controller(0f, 0f, 1f, mode: mode);
        // This first update only gives the next one something to compare with. Then the error
        // jumps from 0 to 1 in 0.1 s, a rate of 10, while the measured value stands still and has
        // no velocity.
        pid.Update(Dt, 0f, 0f);

        Assert.Equal(expected, pid.Update(Dt, 0f, 1f), 3);
    }

    [Fact]
    public void An_angle_step_response_takes_the_short_way_across_north()
    {
        var pid = Controller(0.02f, 0f, 0.004f);
        // target 10 degrees, heading creeping up from 350 through 0. Each row: heading, expected output.
        (float angle, float output)[] table =
        [
            (350f, 0.4f),  // error 20, no derivative on the first step
            (355f, 0.1f),  // error 15, turning 5 degrees a step = 50 deg/s
            (0f, 0f),      // error 10
            (5f, -0.1f),   // error 5
        ];

        // The second row is 0.02 * 15 - 0.004 * 50 = 0.1. The step from 355 to 0 must count as +5
        // degrees; unwrapped it would be -355 and the third row would not come out at 0.
        foreach (var (angle, output) in table)
        {
            Assert.Equal(output, pid.UpdateAngle(Dt, angle, 10f), 4);
        }

        Assert.Equal(50f, pid.velocity, 3);
    }

    [Fact]
    public void The_angle_error_rate_is_wrapped_so_a_constant_error_has_no_derivative_and_a_jump_across_180_is_small()
    {
        var pid = Controller(0f, 0f, 1f, mode: PIDController.DerivativeMeasurement.ErrorRateOfChange);
        // With a step of 0.5 s the wrapped change of 20 degrees gives the expected rate of 40.
        pid.UpdateAngle(0.5f, 0f, 170f);
        Assert.Equal(0f, pid.UpdateAngle(0.5f, 0f, 170f), 4);

        // 170 -> -170 is a 20 degree change, not 340
        Assert.Equal(40f, pid.UpdateAngle(0.5f, 0f, -170f), 3);
    }

    [Theory]
    [InlineData(10f, 350f, 20f)]
    [InlineData(350f, 10f, -20f)]
    [InlineData(180f, 0f, -180f)]
    [InlineData(0f, 180f, -180f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(-170f, 170f, 20f)]
    [InlineData(720f, 0f, 0f)]
    public void AngleDifference_wraps_into_minus_180_to_180(float a, float b, float expected)
    {
        // The result is a - b wrapped: 10 - 350 = -340 becomes 20. The lower end belongs to the
        // range and the upper does not, so half a turn gives -180 in either order.
        Assert.Equal(expected, PIDController.AngleDifference(a, b), 4);
    }

    [Fact]
    public void The_first_update_after_construction_or_reset_has_no_derivative_and_the_second_has()
    {
        var pid = Controller(0f, 0f, 1f);
        Assert.Equal(0f, pid.Update(Dt, 5f, 0f));
        Assert.Equal(-10f, pid.Update(Dt, 6f, 0f), 3);

        pid.Reset();
        // Had the value 6 survived the reset, this update would give -(9 - 6) / 0.1 = -30 instead
        // of 0.
        Assert.Equal(0f, pid.Update(Dt, 9f, 0f));
        Assert.Equal(-10f, pid.Update(Dt, 10f, 0f), 3);
    }

    [Fact]
    public void With_the_default_saturation_the_integral_term_stays_zero_and_the_output_stays_in_range()
    {
        // Saturation and output limits are left at their defaults here. The large integral gain
        // would show at once if anything were stored, and the extreme readings push the output
        // against its limits of -1 and 1.
        var pid = new PIDController { proportionalGain = 3f, integralGain = 50f, derivativeGain = 2f };
        float[] measured = [0f, -40f, 25f, 300f, -1e6f, 7f];

        foreach (var x in measured)
        {
            float output = pid.Update(Dt, x, 1f);
            Assert.InRange(output, -1f, 1f);
            Assert.Equal(0f, pid.integrationStored);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void A_non_positive_step_is_rejected_before_any_state_changes(float dt)
    {
        // One good update leaves value 2, error 3 - 2 = 1 and integral 1 * 0.1. The rejected calls
        // pass 9 and 0, which would have replaced all three. NaN is a case of its own because the
        // comparison dt <= 0 is false for it.
        var pid = Controller(1f, 1f, 1f);
        pid.Update(Dt, 2f, 3f);

        var value = Assert.Throws<ArgumentOutOfRangeException>(() => pid.Update(dt, 9f, 0f));
        var angle = Assert.Throws<ArgumentOutOfRangeException>(() => pid.UpdateAngle(dt, 9f, 0f));

        Assert.Equal("dt", value.ParamName);
        Assert.Equal("dt", angle.ParamName);
        Assert.Equal(2f, pid.valueLast);
        Assert.Equal(1f, pid.errorLast);
        Assert.Equal(0.1f, pid.integrationStored, 6);
    }
}
