/*
 * Tests the throttle limiter on a LimiterRig, whose fake stick, settable keyboard axis and stub
 * vehicle replace the player's controls. Most tests place the stick or axis, run one or more steps
 * at a given speed in mph, and read the gear entry, the inputs written to the record, or what
 * happened to the stick. The gear rule and the farmhand's rule are also called directly. The rig's
 * constructor has already taken the machine, so each test begins in neutral with the handbrake at
 * 1.
 */
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Drive;

public sealed class SpeedLimiterTests
{
    [Theory]
    // The stick rounds up to the next of its five points; the range picks among the entries there.
    [InlineData(0.3f, 0, gears.second)]
    [InlineData(0.51f, 1, gears.sixth)]
    [InlineData(-0.6f, 0, gears.neutral)]
    [InlineData(-0.6f, 1, gears.neutral)]
    [InlineData(-1f, 0, gears.reverseLow)]
    [InlineData(-1f, 1, gears.reverse)]
    [InlineData(-0.2f, 1, gears.fourth)]
    public void The_stick_selects_the_entry_of_its_snapped_position_and_range(float stick, int range, gears expected)
    {
        using var rig = new LimiterRig();
        // The points are −1, −0.5, 0, 0.5 and 1. So 0.3 becomes 0.5, second in the low range; 0.51
        // becomes 1, sixth in the high; −0.2 becomes 0, fourth in the high. At −0.5 both ranges
        // give neutral.
        rig.StickAt(stick, range);

        rig.StepAt(0f);

        Assert.Equal(expected, rig.Limiter.SL?.Gear);
    }

    [Fact]
    public void A_warm_step_of_the_players_limiter_allocates_nothing()
    {
        // The player's limiter runs every physics step: finding the stick's entry must make no garbage.
        using var rig = new LimiterRig();
        rig.StickAt(0.5f, 0);
        // The first step pays for one-time work such as JIT compilation, so the loop measures a
        // repeated step.
        rig.StepAt(4f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            rig.StepAt(4f);
        }

        // Read before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(gears.second, rig.Limiter.SL?.Gear);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_working_implement_capped_at_second_drops_third_moves_the_stick_and_locks_the_low_range()
    {
        using var rig = new LimiterRig();
        rig.Vehicle.Working = true;
        rig.Vehicle.implementWorkSpeedGear = 2;
        // The gear number and the table index are different counts: second is gear 2 but entry 4,
        // because two reverses and neutral come before first.
        rig.Vehicle.implementWorkSpeedLimitIdx = Array.FindIndex(rig.Limiter.gearSpeeds, e => e.Gear == gears.second);
        // Full stick in the low range asks for third, one gear above the cap.
        rig.StickAt(1f, 0);

        rig.StepAt(0f);

        Assert.Equal(gears.second, rig.Limiter.SL?.Gear);
        Assert.Equal(0.5f, rig.Stick.Vertical);
        Assert.True(rig.Stick.LowLocked);
        Assert.Equal(2, rig.Controller.gearNumber);

        // The lock isn't permanent: the next step after work stops releases it.
        rig.Vehicle.Working = false;
        rig.StepAt(0f);
        Assert.False(rig.Stick.LowLocked);
    }

    [Fact]
    public void A_work_speed_below_every_forward_gear_is_no_cap_with_the_low_range_locked()
    {
        using var rig = new LimiterRig();
        rig.Vehicle.Working = true;
        rig.Vehicle.vehicleWorkSpeed = 1f;
        // First gear, at 2.5 mph, is already faster than 1 mph, so the lookup finds no entry and
        // returns −1, which GearNumAt accepts.
        rig.Vehicle.vehicleWorkSpeedGear = rig.Limiter.GearNumAt(rig.Limiter.GetWorkSpeedLimitIdx(1f));
        rig.Vehicle.vehicleWorkSpeedLimitIdx = rig.Limiter.GetWorkSpeedLimitIdx(1f);
        rig.StickAt(1f, 1);

        // The lock takes the stick to the low range; the next step reads third there.
        rig.StepAt(0f);
        rig.StepAt(0f);

        Assert.Equal(-1, rig.Vehicle.vehicleWorkSpeedLimitIdx);
        Assert.Equal(gears.third, rig.Limiter.SL?.Gear);
        Assert.True(rig.Stick.LowLocked);
    }

    [Theory]
    // Forward at a 10 mph target; reverse at −4 mph, where the brake input is the reverse drive.
    [InlineData(gears.second, 10f, 9.95f, 0.5f, 0f)]
    [InlineData(gears.second, 10f, 12f, 0f, 1f)]
    [InlineData(gears.reverse, -4f, 0f, 0f, 1f)]
    [InlineData(gears.reverse, -4f, -3.9f, 0f, 0.5f)]
    [InlineData(gears.reverseLow, -4f, -6f, 0.1f, 0f)]
    public void Hands_off_the_gear_rule_holds_the_target_speed(gears gear, float target, float speed, float throttle, float brake)
    {
        using var rig = new LimiterRig();
        rig.Limiter.currSpeedMPH = speed;
        rig.Limiter.targetSpeedMPH = target;

        // Called without a step, so the two speeds set above are what the rule compares. In
        // reverse the inputs swap roles: at −3.9 of −4 mph the missing 0.1 gives 0.5 on the brake,
        // and at −6 the 2 mph excess gives 0.1 on the throttle.
        rig.Limiter.throttleBrake(new speedLimits(gear, target), 0.02f);

        Assert.Equal(throttle, rig.Input.externalThrottle, 4);
        Assert.Equal(brake, rig.Input.externalBrake, 4);
        Assert.Equal(0f, rig.Input.externalHandbrake);
    }

    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(-1f, 1)]
    public void A_keyboard_axis_drives_throttle_directly_in_any_gear(float stick, int range)
    {
        // The stick positions cover neutral, first, sixth and reverse. The rig starts with the
        // handbrake at 1, so the 0 below shows that the axis releases it, even in neutral.
        using var rig = new LimiterRig(axis: 0.5f);
        rig.StickAt(stick, range);

        rig.StepAt(3f);

        Assert.Equal(0.5f, rig.Input.externalThrottle);
        Assert.Equal(0f, rig.Input.externalBrake);
        Assert.Equal(0f, rig.Input.externalHandbrake);
    }

    [Theory]
    // S held while backing: no faster than R (−7 mph): the reverse rule's brake is its ceiling.
    [InlineData(-7.5f, 0.025f, 0f)]
    [InlineData(-6.95f, 0f, 0.25f)]
    [InlineData(-3f, 0f, 1f)]
    [InlineData(3f, 0f, 1f)]
    public void Held_S_backs_no_faster_than_the_reverse_gear(float speed, float throttle, float brake)
    {
        using var rig = new LimiterRig(axis: -1f);
        // The stick stands at first gear, yet the held axis applies the −7 mph reverse rule. At
        // −7.5 the excess of 0.5 gives 0.025 throttle; at −6.95 the missing 0.05 gives 0.25 brake.
        // Rolling forward at 3 mph gets full brake.
        rig.StickAt(0f, 0);

        rig.StepAt(speed);

        Assert.Equal(throttle, rig.Input.externalThrottle, 3);
        Assert.Equal(brake, rig.Input.externalBrake, 3);
    }

    [Theory]
    // Neutral at 0.02 s a step: 1 % of the gap, and from above 0.8 straight to 1.
    [InlineData(0f, 0.01f)]
    [InlineData(0.5f, 0.505f)]
    [InlineData(0.79f, 0.7921f)]
    [InlineData(0.81f, 1f)]
    public void In_neutral_the_handbrake_eases_on(float before, float after)
    {
        using var rig = new LimiterRig();
        rig.StickAt(-0.5f, 0);
        // Replaces the 1 left from taking the machine, so the easing has a gap to close: from 0.5,
        // 1 % of the remaining 0.5 gives 0.505.
        rig.Input.externalHandbrake = before;

        rig.StepAt(0f, 0.02f);

        Assert.Equal(after, rig.Input.externalHandbrake, 4);
        // The implement's brake receives the same eased value as the machine's own.
        Assert.Equal(after, rig.Vehicle.ImplementHandbrake, 4);
    }

    [Fact]
    public void Without_fuel_every_soft_update_holds_the_machine()
    {
        using var rig = new LimiterRig();
        rig.Controller.allowedFuelRatio = 0f;
        // The stick asks for sixth, 25 mph, so the full handbrake target comes from the missing
        // fuel and not from the gear.
        rig.StickAt(1f, 1);

        rig.StepAt(0f);

        Assert.Equal(1f, rig.Limiter.targetHandbrake);
        Assert.True(rig.Input.externalHandbrake > 0f);
    }

    [Fact]
    public void A_table_without_the_stick_s_entry_holds_the_machine_instead_of_failing()
    {
        using var rig = new LimiterRig();
        rig.Limiter.gearSpeeds = LimiterRig.Table().Where(e => e.Gear != gears.fourth).ToArray();
        rig.Limiter.configureSpeedLimits(rig.Limiter.gearSpeeds);
        // Stick 0 in the high range is fourth, the entry removed above, so the lookup finds
        // nothing and SL becomes null. The second step then starts from that null entry.
        rig.StickAt(0f, 1);

        rig.StepAt(5f);
        rig.StepAt(5f);

        Assert.Null(rig.Limiter.SL);
        Assert.Equal(1f, rig.Limiter.targetHandbrake);
        Assert.Equal(0f, rig.Input.externalThrottle);
    }

    [Theory]
    // The farmhand: brake at half the excess; throttle position 0 parks; backing too fast eases the throttle.
    [InlineData(10f, 1f, false, 10.5f, 0f, 0.25f, 0f)]
    [InlineData(10f, 0f, false, 0f, 0f, 0f, 0.01f)]
    [InlineData(-3f, 1f, true, -3.5f, 0.025f, 0f, 0f)]
    [InlineData(10f, 1f, false, 9.9f, 0.25f, 0f, 0f)]
    public void The_farmhand_s_rule_sets_throttle_brake_and_handbrake(float limit, float position, bool reversing, float speed, float throttle, float brake, float handbrake)
    {
        using var rig = new LimiterRig();
        // The rig leaves the handbrake at 1; from 0, the parking case shows a single easing step
        // of 0.01.
        rig.Input.externalHandbrake = 0f;
        rig.Controller.m_speed = speed / 2.23693f;

        // Here the limit is in mph while m_speed is in m/s. At 10.5 against 10 the excess of 0.5
        // is halved to 0.25 brake; backing at −3.5 against −3 gives 0.025 throttle instead.
        rig.Limiter.setAISpeedLimit(limit, position, 0f, reversing, 0.02f);

        Assert.Equal(throttle, rig.Input.externalThrottle, 3);
        Assert.Equal(brake, rig.Input.externalBrake, 3);
        Assert.Equal(handbrake, rig.Input.externalHandbrake, 3);
    }

    [Fact]
    public void Shifting_walks_the_gear_numbers_and_the_stick_follows_the_range()
    {
        using var rig = new LimiterRig();
        var seen = new List<(gears?, int, float)>();
        // The gear entry is read after a step, once the limiter has acted on the shift and the
        // stick.
        void Shift(Action shift)
        {
            shift();
            rig.StepAt(0f);
            seen.Add((rig.Limiter.SL?.Gear, rig.Stick.Gear, rig.Stick.Vertical));
        }

        // Upward from neutral, third to fourth crosses into the high range and brings the stick
        // from 1 back to 0; the downshift reverses both.
        rig.StepAt(0f);
        for (int i = 0; i < 4; i++)
        {
            Shift(rig.Limiter.UpShift);
        }

        Shift(rig.Limiter.DownShift);
        // Neutral is stepped but not recorded, so the next entry in the list is the slow reverse.
        // The last two downshifts both give reverse, since there is nothing below it.
        rig.Limiter.Neutral();
        rig.StepAt(0f);
        Shift(rig.Limiter.DownShift);
        Shift(rig.Limiter.DownShift);
        Shift(rig.Limiter.DownShift);

        Assert.Equal(new (gears?, int, float)[]
        {
            (gears.first, 0, 0f), (gears.second, 0, 0.5f), (gears.third, 0, 1f), (gears.fourth, 1, 0f), (gears.third, 0, 1f),
            (gears.reverseLow, 0, -1f), (gears.reverse, 1, -1f), (gears.reverse, 1, -1f),
        }, seen);
    }

    [Fact]
    public void Taking_the_machine_links_the_stick_holds_it_hard_and_selects_neutral()
    {
        using var rig = new LimiterRig();

        // No call is made here because the rig's constructor already ran SetvehicleUI. The stick
        // and the HUD each hold a reference to the limiter, and −0.5 is the neutral position.
        Assert.Same(rig.Limiter, rig.Stick.SpeedLimiter);
        Assert.Same(rig.Limiter, rig.Stick.speedLimiter);
        Assert.Equal(1f, rig.Input.externalHandbrake);
        Assert.Equal(-0.5f, rig.Limiter.throttlePos);
        Assert.Equal(-0.5f, rig.Stick.Vertical);
    }

    [Fact]
    public void Miles_per_hour_and_metres_per_second_convert_both_ways()
    {
        Assert.Equal(4.4704f, ThrottleSpeedLimiterSolidWheel.convertToMS(10f), 5);
        Assert.Equal(10f, ThrottleSpeedLimiterSolidWheel.convertToMPH(4.4704f), 5);
    }
}
