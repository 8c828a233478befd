/*
 * Checks which rows the option panel builds for a catalogue entry and what total it asks. Loading
 * with null as the vehicle means buying; loading with an owned one means customising, where the
 * difference to the fitted parts is priced. A typical test loads the options, finds a row by its
 * label, picks an option through it and reads the panel's total or the row's options. The option
 * objects are static and shared, so identity comparisons hold across entries and tests must not
 * alter them.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Menus.Dealership;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tests.UI.Menus.Dealership;

/// <summary>The option panel's rows and prices over a small catalogue entry, buying and customising, without a showroom.</summary>
public sealed class OptionPanelTests : IDisposable
{
    private static readonly VehicleModelOptionSO Base = new() { ID = "BASE", Name = "Base", Cost = 10000f };
    private static readonly VehicleModelOptionSO Premium = new() { ID = "PREMIUM", Name = "Premium", Cost = 14000f };
    private static readonly VehicleWheelOptionSO Wide = new() { ID = "WIDE", Name = "Wide", Cost = 500f };
    private static readonly VehicleWheelOptionSO Narrow = new() { ID = "NARROW", Name = "Narrow", Cost = 400f };
    private static readonly VehicleWheelOptionSO Turf = new() { ID = "TURF", Name = "Turf", Cost = 300f };
    /// <summary>
    /// Fits only the Premium model, so it is absent from the wheel row until the model changes.
    /// </summary>
    private static readonly VehicleWheelOptionSO Tracks = new() { ID = "TRACKS", Name = "Tracks", Cost = 900f, RequiredVehicleModelID = ["PREMIUM"] };
    private static readonly VehicleAccessoryOptionSO Cab = new() { ID = "CAB", Name = "Cab", Cost = 300f, Slot = VehicleAccessorySlot.Cab };
    private static readonly VehicleAccessoryOptionSO Canopy = new() { ID = "CANOPY", Name = "Canopy", Cost = 100f, Slot = VehicleAccessorySlot.Cab };
    /// <summary>
    /// Shares the Cab slot with the two above but fits only Premium, so the Cab row on Base leaves
    /// it out.
    /// </summary>
    private static readonly VehicleAccessoryOptionSO Lights = new() { ID = "LIGHTS", Name = "Lights", Cost = 50f, Slot = VehicleAccessorySlot.Cab, RequiredVehicleModelID = ["PREMIUM"] };
    private static readonly VehicleAccessoryOptionSO Steps = new() { ID = "STEPS", Name = "Steps", Cost = 80f, Slot = VehicleAccessorySlot.Stairs };
    /// <summary>
    /// Two conditions on different slots, of which one is enough: Canopy alone makes it available.
    /// </summary>
    private static readonly VehicleAccessoryOptionSO Toolbox = new()
    {
        ID = "TOOLBOX", Name = "Toolbox", Cost = 200f, Slot = VehicleAccessorySlot.Toolbox,
        Conditions = [new VehicleAccessoryCondition { Slot = VehicleAccessorySlot.Cab, RequiredOptionID = "CANOPY" }, new VehicleAccessoryCondition { Slot = VehicleAccessorySlot.Stairs, RequiredOptionID = "STEPS" }],
    };

    private readonly GameFixture fixture = new();
    private readonly VehicleOptionUI panel;

    public OptionPanelTests()
    {
        fixture.CreateGame();
        panel = new GameObject("Panel").AddComponent<VehicleOptionUI>();
    }

    public void Dispose() => fixture.Dispose();

    private static VehicleData Entry(params VehicleAccessoryOptionSO[] accessories) => new()
    {
        ID = "TRACTOR", Name = "Tractor", ModelOptionsSO = [Base, Premium], WheelOptionsSO = [Wide, Narrow, Turf, Tracks], AccessoryOptionsSO = accessories,
    };

    private OptionSelector Row(string label) => panel.Options.Single(o => o.LabelText == label);

    /// <summary>
    /// Builds the vehicle on Base with the given wheels; accessories are recorded as slot and ID
    /// only. Its own entry is a separate object from the one a test loads into the panel.
    /// </summary>
    private Vehicle Owned(VehicleWheelOptionSO wheels, params VehicleAccessoryOptionSO[] fitted)
    {
        Vehicle v = new GameObject("Owned").AddComponent<Vehicle>();
        v.VehicleData = Entry(Cab, Canopy);
        v.ModelOption = Base;
        v.WheelOption = wheels;
        v.CurrentAccessories = [.. fitted.Select(a => new VehicleAccessorySlotOption { Slot = a.Slot, ID = a.ID })];
        return v;
    }

    [Fact]
    public void A_purchase_totals_the_model_and_every_chosen_option_and_rents_at_a_tenth()
    {
        panel.LoadOptions(Entry(Cab), null);

        // 10000 for Base + 500 for Wide + 300 for Cab, the first option of each row; dividing by
        // the rental ratio of 10 gives 1080.
        Assert.Equal(10800f, panel.totalcost);
        Assert.Equal(1080f, panel.totalcost / panel.RentalRatio);
        // Cab has a single option and so cannot be stepped; model and wheels have two and three on
        // offer.
        Assert.Equal(["Model", "Wheels"], panel.Options.Where(o => o.Navigable).Select(o => o.LabelText));
    }

    /// <summary>
    /// The owned Wide wheels count at 0.8 of 500, which is 400: Narrow costs 400 - 400 = 0 and Turf
    /// 300 - 400 = -100. Index 0 is the fitted part itself and costs 0, not 500 - 400 = 100.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, "+$0.00", "Options Cost:")]
    [InlineData(2, -100f, "-$100.00", "Options Refund:")]
    [InlineData(0, 0f, "+$0.00", "Options Cost:")]
    public void Customising_prices_a_row_at_the_new_part_less_the_sell_share_of_the_old(int wheelIndex, float total, string rowText, string costText)
    {
        panel.OptionCostText = new GameObject("Label").AddComponent<Engine.UI.Text>();
        panel.LoadOptions(Entry(), Owned(Wide));
        OptionSelector wheels = Row("Wheels");
        Engine.UI.Text price = new GameObject("Price").AddComponent<Engine.UI.Text>();
        wheels.Price = price;

        wheels.CurrentIndex = wheelIndex;
        wheels.SetOption(wheelIndex, true, true);

        Assert.Equal(total, panel.totalcost, 3);
        Assert.Equal(rowText, price.text);
        Assert.Equal(costText, panel.OptionCostText.text);
    }

    [Fact]
    public void A_change_and_its_undo_never_gain_money()
    {
        panel.LoadOptions(Entry(), Owned(Wide));
        OptionSelector wheels = Row("Wheels");
        // Base allows three of the four wheels, so the last element stays 0 and passes the check;
        // the others become 0, 0 and -100.
        float[] totals = new float[4];
        for (int k = 0; k < wheels.options.Length; k++)
        {
            wheels.CurrentIndex = k;
            wheels.SetOption(k, true, true);
            totals[k] = panel.totalcost;
        }

        // No refund beyond the sell share of the part given back, and back to what it has costs nothing.
        Assert.All(totals, t => Assert.True(t >= -0.8f * Wide.Cost));
        wheels.CurrentIndex = 0;
        wheels.SetOption(0, true, true);
        Assert.Equal(0f, panel.totalcost);
    }

    [Fact]
    public void The_owned_model_row_holds_only_its_model_and_cannot_be_stepped()
    {
        // An owned vehicle's model is fixed: Premium is in the entry but not in the row, and Next
        // leaves the choice alone.
        panel.LoadOptions(Entry(), Owned(Wide));
        OptionSelector model = Row("Model");

        Assert.Equal([Base], model.options);
        Assert.False(model.Navigable);
        model.Next();
        Assert.Same(Base, model.CurrentOption);
    }

    [Fact]
    public void Next_and_prev_wrap_around_the_options()
    {
        panel.LoadOptions(Entry(), null);
        OptionSelector model = Row("Model");

        model.Next();
        Assert.Same(Premium, model.CurrentOption);
        model.Next();
        Assert.Same(Base, model.CurrentOption);
        model.Prev();
        Assert.Same(Premium, model.CurrentOption);
    }

    [Fact]
    public void A_single_option_row_other_than_the_model_shows_no_arrows_and_is_not_navigable()
    {
        var panelObject = new GameObject("OptionsPanel");
        // Supplies rows with an arrows object, so the test can see it switched off when Steps is
        // the only option for its slot. Factory and container are set before the load, which
        // builds the rows.
        panel.RowFactory = (_, _) =>
        {
            OptionSelector row = new GameObject("Row").AddComponent<OptionSelector>();
            row.OptionsPanel = new GameObject("Arrows");
            return row;
        };
        panel.OptionContainer = panelObject.transform;
        panel.LoadOptions(Entry(Steps), null);

        OptionSelector stairs = Row("Stairs");
        Assert.False(stairs.OptionsPanel!.activeSelf);
        Assert.False(stairs.Navigable);
    }

    [Fact]
    public void An_accessory_for_other_models_only_is_not_offered_and_a_conditioned_one_needs_any_condition()
    {
        panel.LoadOptions(Entry(Cab, Canopy, Lights, Toolbox), null);

        Assert.Equal([Cab, Canopy], Row("Cab").options);
        Assert.DoesNotContain(panel.Options, o => o.LabelText == "Toolbox");

        OptionSelector cab = Row("Cab");
        // Canopy meets the first condition. No Stairs option is in this entry, so the second stays
        // unmet and the toolbox is offered all the same.
        cab.CurrentIndex = 1;
        cab.SetOption(1, true, true);
        Assert.Equal([Toolbox], panel.AvailableAccOptions(VehicleAccessorySlot.Toolbox, null));
    }

    [Fact]
    public void A_model_change_keeps_wheels_still_allowed_and_falls_back_to_the_first_allowed_otherwise()
    {
        panel.LoadOptions(Entry(), null);
        OptionSelector model = Row("Model");
        OptionSelector wheels = Row("Wheels");
        wheels.CurrentIndex = 1;
        wheels.SetOption(1, true, true);

        model.Next();
        Assert.Same(Narrow, wheels.CurrentOption);
        Assert.Contains(Tracks, wheels.options);

        // Tracks sits at index 3 now that Premium is chosen. Stepping on from the second model
        // wraps to Base, where Tracks is not allowed, and the row falls back to Wide.
        wheels.CurrentIndex = 3;
        wheels.SetOption(3, true, true);
        model.Next();
        Assert.Same(Wide, wheels.CurrentOption);
        Assert.DoesNotContain(Tracks, wheels.options);
    }
}
