/*
 * Checks how a tank burns, fills, runs dry and reports its level. Each test builds a FuelTank,
 * calls ConsumeFuel with a number of seconds or Fill with an amount, and compares the vehicle's
 * fuel, the drivetrain's allowed fuel ratio and the count of out-of-fuel events.
 */
namespace Harrowmere.Tests.Vehicles.Drive;

public sealed class FuelControllerTests
{
    [Theory]
    // 0.05 × 100 hp / 3600 s at no load; twice that at load 1.
    [InlineData(0f, 0.0013889f)]
    [InlineData(1f, 0.0027778f)]
    // A load that would make the burn negative burns nothing rather than filling the tank.
    [InlineData(-2f, 0f)]
    public void An_engine_burns_by_its_power_and_load(float load, float perSecond)
    {
        using var t = new FuelTank();
        t.Drive!.engineLoad = load;

        t.Tank.ConsumeFuel(1f);

        // The published rate stays at the no-load figure whatever the load; the load shows in the
        // fuel taken. At load −2 the factor would be 1 − 2 = −1, which is held at 0.
        Assert.Equal(0.0013889f, t.Tank.fuelConsumptionPerSecond, 6);
        Assert.Equal(10f - perSecond, t.Vehicle.fuel, 5);
    }

    [Fact]
    public void Running_dry_leaves_exactly_zero_cuts_power_and_is_announced_once()
    {
        using var t = new FuelTank(level: 0.001f);

        t.Tank.ConsumeFuel(10f);
        // The first call needs about 0.014 units and finds 0.001, so it empties the tank; the
        // second finds it empty already and must not announce it again.
        t.Tank.ConsumeFuel(10f);

        Assert.Equal(0f, t.Vehicle.fuel);
        Assert.True(t.Tank.fuelEmpty);
        Assert.Equal(0f, t.Drive!.allowedFuelRatio);
        Assert.Equal(1, t.Announced);
    }

    [Theory]
    // Into 4 units of room; a full tank hands everything back; a negative amount adds nothing.
    [InlineData(46f, 10f, true, 4f, 6f)]
    [InlineData(50f, 10f, false, 0f, 10f)]
    [InlineData(20f, -3f, true, 0f, -3f)]
    public void Filling_takes_what_fits_and_reports_the_rest(float level, float amount, bool result, float added, float remaining)
    {
        using var t = new FuelTank(level: level);

        // The result doesn't say that fuel went in: −3 returns true, adds nothing and comes back
        // whole as the remainder.
        bool filled = t.Tank.Fill(amount, out float left);

        Assert.Equal(result, filled);
        Assert.Equal(level + added, t.Vehicle.fuel, 5);
        Assert.Equal(remaining, left, 5);
    }

    [Fact]
    public void A_fill_after_running_dry_gives_the_power_back()
    {
        using var t = new FuelTank(level: 0.001f);
        t.Tank.ConsumeFuel(10f);

        Assert.True(t.Tank.Fill(10f, out _));

        Assert.False(t.Tank.fuelEmpty);
        Assert.Equal(1f, t.Drive!.allowedFuelRatio);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_fill_adds_nothing_and_owes_nothing(float amount)
    {
        using var t = new FuelTank(level: 20f);

        Assert.False(t.Tank.Fill(amount, out float left));

        Assert.Equal(20f, t.Vehicle.fuel);
        Assert.Equal(0f, left);
    }

    [Theory]
    // A saved level outside the tank is brought back into it.
    [InlineData(float.NaN, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(80f, 50f)]
    [InlineData(30f, 30f)]
    public void A_saved_level_outside_the_tank_is_clamped(float saved, float expected)
    {
        using var t = new FuelTank(level: saved);

        // The level is already corrected when the rig's constructor returns, before any burn or
        // fill.
        Assert.Equal(expected, t.Vehicle.fuel);
    }

    [Theory]
    [InlineData(50f, 49.95f, 99)]
    [InlineData(50f, 50f, 100)]
    [InlineData(0f, 0f, 0)]
    public void The_level_in_percent_is_truncated_and_never_divides_by_zero(float capacity, float level, int percent)
    {
        using var t = new FuelTank(capacity, level);

        // 49.95 of 50 is 99.9 %, reported as 99. A tank of zero capacity reports 0.
        Assert.Equal(percent, t.Tank.GetFuelLevel());
        Assert.True(float.IsFinite(t.Tank.GetFuelLevelFloat()));
    }

    [Fact]
    public void While_a_pump_transfers_the_level_only_rises()
    {
        using var t = new FuelTank(level: 20f);
        t.Drive!.engineLoad = 1f;
        t.Tank.pauseConsumption = true;

        // Unpaused, 100 s at load 1 would burn about 0.28 units; the exact 21 shows that none was
        // taken.
        t.Tank.ConsumeFuel(100f);
        t.Tank.Fill(1f, out _);

        Assert.Equal(21f, t.Vehicle.fuel);
    }

    [Fact]
    public void Without_a_drivetrain_nothing_burns_and_the_driver_counts_as_in_control()
    {
        using var t = new FuelTank(level: 20f, drivetrain: false);

        // With a drivetrain at no load, 1000 s would burn about 1.39 units.
        t.Tank.ConsumeFuel(1000f);

        Assert.Equal(20f, t.Vehicle.fuel);
        Assert.True(t.Tank.DriverInControl);
    }
}
