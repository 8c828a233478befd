/*
 * Checks two questions the store asks about equipment: may this option be offered, and what does
 * the whole configuration cost. Everything runs on hand-made records passed to
 * EquipmentAvailability, with no game or catalogue loaded. The accessory cases share one toolbox
 * record, which the tests only read.
 */
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tests.Vehicles;

/// <summary>What the store offers with a model and the options chosen, and what a configuration costs.</summary>
public sealed class AvailabilityAndPriceTests
{
    /// <summary>
    /// Two conditions on different slots, so that a case can meet one, both or neither. The cost of
    /// 450 is used by the price test.
    /// </summary>
    private static readonly VehicleAccessoryOptionSO Toolbox = new()
    {
        ID = "TOOLBOX",
        Slot = VehicleAccessorySlot.Toolbox,
        Cost = 450f,
        Conditions = new[]
        {
            new VehicleAccessoryCondition { Slot = VehicleAccessorySlot.Bed, RequiredOptionID = "FLATBED" },
            new VehicleAccessoryCondition { Slot = VehicleAccessorySlot.Cab, RequiredOptionID = "CAB" },
        },
    };

    [Theory]
    [InlineData(new string[0], "BASE", true)]
    [InlineData(new[] { "BASE" }, "BASE", true)]
    [InlineData(new[] { "BASE" }, "PREMIUM", false)]
    [InlineData(new[] { "BASE", "PREMIUM" }, "PREMIUM", true)]
    [InlineData(new[] { "BASE" }, null, false)]
    public void An_option_limited_to_some_models_is_offered_only_with_them_and_an_empty_list_means_all(string[] required, string? model, bool offered)
    {
        // With no model chosen (null), an option that lists models is refused.
        Assert.Equal(offered, EquipmentAvailability.IsOffered(new VehicleWheelOptionSO { RequiredVehicleModelID = required }, model));
    }

    [Theory]
    [InlineData("FLATBED", null, true, false)]
    [InlineData(null, "CAB", true, false)]
    [InlineData("FLATBED", "CAB", true, true)]
    [InlineData("BOXBED", null, false, false)]
    [InlineData(null, null, false, false)]
    public void The_store_offers_a_conditioned_accessory_when_any_condition_holds_but_a_wheel_set_fits_it_only_when_all_hold(string? bed, string? cab, bool offered, bool fitted)
    {
        // Plays the part of the current choice: it answers with the option ID chosen for a slot,
        // or null for an empty one.
        string? Chosen(VehicleAccessorySlot slot) => slot switch
        {
            VehicleAccessorySlot.Bed => bed,
            VehicleAccessorySlot.Cab => cab,
            _ => null,
        };

        // The same record and choice go through both rules. With FLATBED and no cab, one condition
        // of two holds: enough to be offered, not enough to be fitted.
        Assert.Equal(offered, EquipmentAvailability.IsOffered(Toolbox, "BASE", Chosen));
        Assert.Equal(fitted, EquipmentAvailability.AllConditionsHold(Toolbox, Chosen));
    }

    [Fact]
    public void A_price_is_the_model_plus_the_wheels_plus_every_chosen_accessory_the_entry_knows()
    {
        var entry = new VehicleData { AccessoryOptionsSO = new[] { Toolbox } };
        var model = new VehicleModelOptionSO { Cost = 40000f };
        var wheels = new VehicleWheelOptionSO { Cost = 1200f };
        var chosen = new List<VehicleAccessorySlotOption>
        {
            new() { Slot = VehicleAccessorySlot.Toolbox, ID = "TOOLBOX" },
            new() { Slot = VehicleAccessorySlot.Bed, ID = "GONE_FROM_CATALOGUE" },
        };

        // 40000 + 1200 + 450 = 41650. The bed's ID is not among the entry's accessories, so it
        // adds nothing and raises no error.
        Assert.Equal(41650f, EquipmentAvailability.Price(entry, model, wheels, chosen));
        // No wheels and an empty accessory list leave the bare model price.
        Assert.Equal(40000f, EquipmentAvailability.Price(entry, model, null, new List<VehicleAccessorySlotOption>()));
    }
}
