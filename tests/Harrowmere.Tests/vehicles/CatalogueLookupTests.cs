/*
 * Checks the look-ups on catalogue records, using small records built in the code so that each
 * expected answer can be read off the data. The cases cover models and accessories within one
 * entry, the parts of a category path, makers' names, and the ID list the store shows for a
 * category. Most of them pin down what comes back when nothing matches.
 */
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tests.Vehicles;

/// <summary>Look-ups of the catalogue records: defaults, paths, makers and the store's ID lists.</summary>
public sealed class CatalogueLookupTests
{
    /// <summary>
    /// Shared by the tests, which only read it. BASE stands first because the first model is the
    /// fallback, and a bumper option sits between the two cab options so that a look-up by slot has
    /// something to skip.
    /// </summary>
    private static readonly VehicleData Tractor = new()
    {
        ID = "T",
        ModelOptionsSO = new[] { new VehicleModelOptionSO { ID = "BASE", Cost = 10f }, new VehicleModelOptionSO { ID = "PLUS", Cost = 12f } },
        WheelOptionsSO = new[] { new VehicleWheelOptionSO { ID = "STANDARD" } },
        AccessoryOptionsSO = new[]
        {
            new VehicleAccessoryOptionSO { ID = "ROLLBAR", Slot = VehicleAccessorySlot.Cab },
            new VehicleAccessoryOptionSO { ID = "WEIGHTS", Slot = VehicleAccessorySlot.Bumper },
            new VehicleAccessoryOptionSO { ID = "CAB", Slot = VehicleAccessorySlot.Cab },
        },
    };

    [Theory]
    [InlineData("PLUS", true, "PLUS")]
    [InlineData("NONE", true, "BASE")]
    [InlineData("NONE", false, null)]
    [InlineData(null, true, null)]
    [InlineData("plus", false, null)]
    public void A_model_is_found_by_its_exact_id_with_the_first_one_as_the_default_only_when_asked(string? id, bool returnDefault, string? expected)
    {
        // A null ID gives null even when the default is asked for, and 'plus' does not match
        // 'PLUS'.
        Assert.Equal(expected, Tractor.GetModelOptionByID(id, returnDefault)?.ID);
    }

    [Fact]
    public void An_implement_has_no_default_model_and_accessories_come_by_slot_in_catalogue_order()
    {
        var plough = new ImplementData { ModelOptionsSO = new[] { new ImplementModelOptionSO { ID = "BASE" } } };
        // The one model is not used as a fallback here: an unknown ID gives null.
        Assert.Null(plough.GetModelOptionByID("OTHER"));
        Assert.Equal(new[] { "ROLLBAR", "CAB" }, Tractor.GetAccessoryOptionsBySlot(VehicleAccessorySlot.Cab).Select(a => a.ID));
        Assert.Empty(Tractor.GetAccessoryOptionsBySlot(VehicleAccessorySlot.Bed));
        Assert.Null(Tractor.GetAccessoryOptionsByID(null));
        // A model without any fill limits has no unit of measure.
        Assert.Equal(Harrowmere.Economy.Containers.FillTypeUOM.None, new VehicleModelOptionSO().GetContainerUOM());
    }

    [Theory]
    [InlineData("A", "A", "")]
    [InlineData("A/B", "A", "B")]
    [InlineData("A/B/C", "A", "B")]
    public void A_category_path_splits_at_its_slashes(string path, string category, string sub)
    {
        // Only the first two parts count: 'A/B/C' gives A and B, and the C is dropped. With no
        // slash the sub-category is an empty string, not null.
        var entry = new VehicleData { CategoryPath = path };
        Assert.Equal(category, entry.Category);
        Assert.Equal(sub, entry.SubCategory);
    }

    [Theory]
    [InlineData("brindle", "Brindle Works")]
    [InlineData("BRINDLE", "Brindle Works")]
    [InlineData("Unknown Maker", "Unknown Maker")]
    public void A_maker_s_full_name_is_found_ignoring_case_and_an_unknown_name_comes_back_unchanged(string asked, string expected)
    {
        // The maker with a blank name comes first, so the search has to get past it without taking
        // it as a match.
        var store = new CategoryDatabase { Manufacturers = new[] { new Manufacturer { Name = " " , FullName = "Blank" }, new Manufacturer { Name = "Brindle", FullName = "Brindle Works" } } };
        Assert.Equal(expected, store.GetManufacturerName(asked));
    }

    [Fact]
    public void A_category_lists_vehicles_then_implements_per_sub_category_once_for_each_sub_category_that_matches()
    {
        // B is listed twice on purpose, to show that the list is not cleared of duplicates.
        var store = new CategoryDatabase { Categories = new[] { new Category { Name = "A", SubCategories = new[] { "B", "C", "B" } } } };
        var vehicles = new VehicleDatabase
        {
            Vehicles = new[]
            {
                new VehicleData { ID = "v1", CategoryPath = "A/B" },
                new VehicleData { ID = "v2", CategoryPath = "A/C" },
                new VehicleData { ID = "v3", CategoryPath = "A" },
                new VehicleData { ID = "v4", CategoryPath = "A/B/C" },
                new VehicleData { ID = "v5", CategoryPath = "A/B" },
            },
        };
        var implements = new ImplementDatabase { Implements = new[] { new ImplementData { ID = "i1", CategoryPath = "A/B" }, new ImplementData { ID = "i2", CategoryPath = "A/C" } } };

        // B gives v1, v5, i1, then C gives v2, i2, then the second B repeats the first three. The
        // whole path has to match: v3 has no sub-category, and v4 at 'A/B/C' is left out although
        // its SubCategory reads B.
        Assert.Equal(new[] { "v1", "v5", "i1", "v2", "i2", "v1", "v5", "i1" }, Category.EquipmentIDList(store, "A", vehicles, implements));
    }
}
