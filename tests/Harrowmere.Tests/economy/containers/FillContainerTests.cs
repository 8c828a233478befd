/*
 * Checks the arithmetic, refusals and events of a single FillContainer, which needs no engine loop
 * or scene object. Make builds a container from a limit, and a test fills it, subscribes to its
 * events, makes the call in question and compares both the out values and the stored data.
 * Subscribing after the first fill keeps the setup out of the event counts. Levels move in steps
 * of 0.01, so many expected numbers are rounded results and not plain sums.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Economy.Containers;

public class FillContainerTests
{
    /// <summary>
    /// Leaving out the accepted types means corn and wheat, not nothing, so a test with another
    /// material such as seed has to name it.
    /// </summary>
    internal static FillContainer Make(float capacity = 100f, float unloadSpeed = 3f, params FillType[] accepts)
    {
        var limit = new FillContainerLimit
        {
            ID = "tank",
            maxFillLevel = capacity,
            unloadSpeed = unloadSpeed,
            allowedFillTypes = accepts.Length == 0 ? [FillType.Corn, FillType.Wheat] : [.. accepts],
        };
        return new FillContainer(limit);
    }

    /// <summary>
    /// 0.125 is 12.5 hundredths and goes to the even 12, while 0.375 is 37.5 and goes to 38; both
    /// are exact in binary, so they are true halves. The 0.004 rounded off 10.004 is not reported
    /// as remaining, but the 50 above capacity is.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f, 0f)]
    [InlineData(0.375f, 0.38f, 0f)]
    [InlineData(10.004f, 10.0f, 0f)]
    [InlineData(150f, 100f, 50f)]
    public void Filling_keeps_the_level_on_the_hundredths_grid_with_halves_to_even(float amount, float level, float remaining)
    {
        FillContainer c = Make();
        Assert.True(c.TryFill(FillType.Corn, amount, 0f, out float left));
        Assert.Equal(level, c.data.currentFillLevel, 5);
        Assert.Equal(remaining, left, 4);
    }

    [Fact]
    public void A_container_whose_room_rounds_to_nothing_accepts_but_returns_everything()
    {
        FillContainer c = Make();
        // Written directly because a fill would have rounded the level. The room of 0.004 rounds
        // to 0, so the whole 5 comes back with a true result, and the level settles at 100.
        c.data = new FillContainerData { currentType = FillType.Corn, currentFillLevel = 99.996f };
        Assert.True(c.TryFill(FillType.Corn, 5f, 0f, out float left));
        Assert.Equal(5f, left);
        Assert.Equal(100f, c.data.currentFillLevel);
    }

    [Fact]
    public void Mixing_keeps_the_amount_weighted_mean_moisture()
    {
        FillContainer c = Make();
        c.TryFill(FillType.Corn, 50f, 10f);
        c.TryFill(FillType.Corn, 50f, 20f);
        Assert.Equal(100f, c.data.currentFillLevel);
        // (50 * 10 + 50 * 20) / 100 = 15.
        Assert.Equal(15f, c.data.moisture, 4);
    }

    [Fact]
    public void A_fill_of_another_material_is_refused_without_events()
    {
        FillContainer c = Make();
        c.TryFill(FillType.Corn, 10f, 0f);
        // The counter starts after the corn went in, so it covers the refused wheat alone. The
        // refused amount comes back whole.
        int events = 0;
        c.FillTypeChanged += _ => events++;
        Assert.False(c.TryFill(FillType.Wheat, 5f, 0f, out float left));
        Assert.Equal(5f, left);
        Assert.Equal(0, events);
    }

    [Fact]
    public void A_negative_fill_takes_nothing_and_reports_itself_as_remaining()
    {
        FillContainer c = Make();
        // The result is true although nothing moves, so a caller has to compare remaining with the
        // amount to see what was taken.
        Assert.True(c.TryFill(FillType.Corn, -4f, 0f, out float left));
        Assert.Equal(-4f, left);
        Assert.Equal(0f, c.data.currentFillLevel);
    }

    [Fact]
    public void A_consume_past_the_level_empties_the_container_and_reports_what_it_really_took()
    {
        FillContainer c = Make(accepts: FillType.Seed);
        c.TryFill(FillType.Seed, 5f, 0f);
        // The order matters to listeners: the type is already None when the emptied event arrives.
        var events = new List<string>();
        c.FillTypeChanged += t => events.Add("type " + t);
        c.ContainerEmptied += () => events.Add("emptied");

        // Asking 8 of 5 gives false, yet the 5 are gone. Use taken for what was delivered, since
        // remaining is the level left in the container.
        Assert.False(c.TryConsume(FillType.Seed, 8f, out float remaining, out float taken));
        Assert.Equal(0f, remaining);
        Assert.Equal(5f, taken);
        Assert.Equal(FillType.None, c.data.currentType);
        Assert.Equal(["type None", "emptied"], events);
    }

    /// <summary>
    /// Zero and negative amounts succeed without changing the level; taking -5 literally would have
    /// raised it from 10 to 15.
    /// </summary>
    [Theory]
    [InlineData(3f, true, 7f)]
    [InlineData(0f, true, 10f)]
    [InlineData(-5f, true, 10f)]
    public void Consuming_reports_the_level_left_and_never_adds_material(float amount, bool ok, float left)
    {
        FillContainer c = Make(accepts: FillType.Seed);
        c.TryFill(FillType.Seed, 10f, 0f);
        Assert.Equal(ok, c.TryConsume(FillType.Seed, amount, out float remaining));
        Assert.Equal(left, remaining, 4);
        Assert.Equal(left, c.data.currentFillLevel, 4);
    }

    [Fact]
    public void A_dispensing_step_rounds_the_request_and_raises_its_event()
    {
        FillContainer c = Make(unloadSpeed: 3f);
        c.TryFill(FillType.Corn, 10f, 14f);
        int steps = 0;
        c.DispenseAction += () => steps++;

        // 3 units per second for 0.016 s is 0.048, which rounds to 0.05 and leaves 9.95. The
        // portion handed out carries the container's moisture.
        FillContainerData got = c.Dispense(FillType.Corn, 0.016f, 0f);

        Assert.Equal(FillType.Corn, got.currentType);
        Assert.Equal(0.05f, got.currentFillLevel, 5);
        Assert.Equal(14f, got.moisture);
        Assert.Equal(9.95f, c.data.currentFillLevel, 4);
        Assert.Equal(1, steps);
    }

    /// <summary>
    /// Each case has one reason to refuse: the first asks for wheat from a container of corn, the
    /// second asks for the right material with dispensing switched off.
    /// </summary>
    [Theory]
    [InlineData(true, FillType.Wheat)]
    [InlineData(false, FillType.Corn)]
    public void A_refused_dispense_reports_no_material_and_raises_nothing(bool allowed, FillType asked)
    {
        FillContainer c = Make();
        c.TryFill(FillType.Corn, 10f, 0f);
        c.allowDispensing = allowed;
        int steps = 0;
        c.DispenseAction += () => steps++;

        FillContainerData got = c.Dispense(asked, 1f);

        Assert.Equal(FillType.None, got.currentType);
        Assert.Equal(0f, got.currentFillLevel);
        Assert.Equal(0, steps);
        Assert.Equal(10f, c.data.currentFillLevel);
    }

    [Fact]
    public void Dispensing_from_an_empty_container_takes_nothing_and_still_raises_its_events()
    {
        FillContainer c = Make();
        var events = new List<string>();
        c.FillTypeChanged += t => events.Add("type " + t);
        c.ContainerEmptied += () => events.Add("emptied");
        c.DispenseAction += () => events.Add("dispense");

        // None matches the type of an empty container, so this is not a refusal: the step goes
        // through with 0 and raises its events in this order.
        FillContainerData got = c.Dispense(FillType.None, 1f);

        Assert.Equal(0f, got.currentFillLevel);
        Assert.Equal(["type None", "emptied", "dispense"], events);
    }

    [Fact]
    public void A_negative_direct_dispense_takes_nothing()
    {
        FillContainer c = Make();
        c.TryFill(FillType.Corn, 10f, 0f);
        // Takes an amount in units, not a time step as Dispense does.
        FillContainerData got = c.DispenseAmount(-3f);
        Assert.Equal(0f, got.currentFillLevel);
        Assert.Equal(10f, c.data.currentFillLevel);
    }

    [Fact]
    public void A_slow_flow_at_a_high_frame_rate_still_moves_through_its_carry()
    {
        FillContainer c = Make(unloadSpeed: 0.5f);
        c.TryFill(FillType.Corn, 10f, 0f);
        // The caller owns the carry and must keep it between frames, because it holds the part of
        // a request too small to move yet. Resetting it in the loop would leave each step at
        // 0.001, and nothing would flow.
        float carry = 0f;
        float moved = 0f;
        for (int frame = 0; frame < 1000; frame++)
        {
            moved += c.Dispense(FillType.Corn, 0.002f, -1f, ref carry).currentFillLevel;
        }

        // 2 s at 0.5 units per second; one step's request alone (0.001) rounds to nothing.
        Assert.Equal(1f, moved, 2);
        Assert.Equal(9f, c.data.currentFillLevel, 2);
    }

    [Fact]
    public void Capacity_and_percent_queries_follow_the_level()
    {
        FillContainer c = Make();
        Assert.True(c.HasCapacity());
        Assert.True(c.IsEmpty());
        // 12.5 percent is reported as the whole number 12.
        c.SetFillPercentage(FillType.Corn, 0.125f);
        Assert.Equal(12, c.GetFillPercent());
        c.SetFull(FillType.Corn);
        Assert.False(c.HasCapacity());
        Assert.True(c.IsFull());
        Assert.Equal(1f, c.GetFillPercentF());

        // With no capacity the share is 0, and not the NaN that 0 / 0 would give.
        FillContainer zero = Make(capacity: 0f);
        Assert.Equal(0f, zero.GetFillPercentF());
    }

    [Fact]
    public void A_type_at_level_zero_counts_as_empty_but_not_as_holding_the_type()
    {
        FillContainer c = Make();
        // Keeps the type while the level is 0. Code that wants to know whether material is present
        // should ask ContainsType and not compare currentType, because such a container still
        // takes wheat.
        c.SetFillPercentage(FillType.Corn, 0f);
        Assert.Equal(FillType.Corn, c.data.currentType);
        Assert.True(c.IsEmpty());
        Assert.False(c.ContainsType(FillType.Corn));
        Assert.True(c.CanFill(FillType.Wheat));
        Assert.Equal("None", c.GetName());
    }

    [Fact]
    public void Loading_copies_the_record_without_events_and_drops_damaged_values()
    {
        FillContainer c = Make();
        int events = 0;
        c.FillTypeChanged += _ => events++;
        Assert.False(c.Load(null));
        Assert.True(c.Load(new SaveDataContainer { Data = new FillContainerData { currentType = FillType.Wheat, currentFillLevel = 40f, moisture = 13f } }));
        Assert.Equal(0, events);
        Assert.Equal(40f, c.data.currentFillLevel);

        // An undefined type becomes None and NaN becomes 0. The container held 40 of wheat before,
        // so both values must come from this load and not from the initial state.
        c.Load(new SaveDataContainer { Data = new FillContainerData { currentType = (FillType)99, currentFillLevel = float.NaN } });
        Assert.Equal(FillType.None, c.data.currentType);
        Assert.Equal(0f, c.data.currentFillLevel);
    }
}
