/*
 * Fixes how field work changes a cell's yield flags and what a set of flags is worth at harvest.
 * Most tests pass a flag set through one FieldData function and compare the whole result, so
 * unrelated flags such as Nitrogen must come through untouched. The last two look up the bonus for
 * a crop number in a small catalogue.
 */
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;
using Y = Harrowmere.Fields.Cells.YieldModifiers;

namespace Harrowmere.Tests.Fields.Cells;

public sealed class YieldRuleTests
{
    [Theory]
    [InlineData(Y.NoTill | Y.Nitrogen, Y.PrimaryTillage | Y.Nitrogen)]
    [InlineData(Y.SecondaryTillage | Y.Dry1Use, Y.PrimaryTillage | Y.SecondaryTillage | Y.Dry1Use)]
    [InlineData(Y.None, Y.PrimaryTillage)]
    public void Ploughing_sets_primary_tillage_in_place_of_no_till(Y before, Y after) =>
        Assert.Equal(after, FieldData.PlowModifier(before));

    /// <summary>
    /// Earlier ploughing survives cultivation; only NoTill is removed.
    /// </summary>
    [Theory]
    [InlineData(Y.NoTill | Y.ChemicalSpray, Y.SecondaryTillage | Y.ChemicalSpray)]
    [InlineData(Y.PrimaryTillage, Y.PrimaryTillage | Y.SecondaryTillage)]
    public void Cultivating_sets_secondary_tillage_in_place_of_no_till(Y before, Y after) =>
        Assert.Equal(after, FieldData.CultivateModifier(before));

    [Theory]
    [InlineData(Y.PrimaryTillage | Y.SecondaryTillage | Y.Nitrogen, Y.NoTill | Y.Nitrogen)]
    [InlineData(Y.None, Y.NoTill)]
    public void Planting_into_stubble_resets_tillage_to_no_till(Y before, Y after) =>
        Assert.Equal(after, FieldData.ResetTillageModifier(before));

    /// <summary>
    /// NoTill alone is left as it is, because it gives way only when a tillage flag stands beside
    /// it.
    /// </summary>
    [Theory]
    [InlineData(Y.NoTill | Y.PrimaryTillage, Y.PrimaryTillage)]
    [InlineData(Y.NoTill | Y.SecondaryTillage, Y.SecondaryTillage)]
    [InlineData(Y.NoTill | Y.Nitrogen, Y.NoTill | Y.Nitrogen)]
    public void No_till_goes_only_once_the_ground_was_tilled(Y before, Y after) =>
        Assert.Equal(after, FieldData.SetTillageModifier(before));

    /// <summary>
    /// One new flag is enough to report a change: Nitrogen is already there in the first row, but
    /// Dry1Use is not.
    /// </summary>
    [Theory]
    [InlineData(Y.Nitrogen, Y.Nitrogen | Y.Dry1Use, true)]
    [InlineData(Y.Nitrogen | Y.Dry1Use, Y.Nitrogen | Y.Dry1Use, false)]
    public void Fertilising_changes_a_cell_only_with_a_new_flag(Y before, Y after, bool changed)
    {
        Assert.Equal(after, FieldData.FertilizeModifier(before, Y.Nitrogen | Y.Dry1Use, out bool didChange));
        Assert.Equal(changed, didChange);
    }

    /// <summary>
    /// With a yield percentage of 1 the treatments are spent, but only one dry use per harvest:
    /// Dry1Use goes first and leaves Dry2Use, which goes next time. With 0, or -0, the treatments
    /// stay. Tillage falls back to NoTill in either case.
    /// </summary>
    [Theory]
    [InlineData(Y.Dry1Use | Y.Dry2Use | Y.Nitrogen | Y.PrimaryTillage, 1f, Y.Dry2Use | Y.NoTill)]
    [InlineData(Y.Dry2Use | Y.ChemicalSpray, 1f, Y.NoTill)]
    [InlineData(Y.Dry1Use | Y.Nitrogen | Y.ChemicalSpray | Y.SecondaryTillage, 0f, Y.Dry1Use | Y.Nitrogen | Y.ChemicalSpray | Y.NoTill)]
    [InlineData(Y.Dry1Use | Y.Nitrogen, -0f, Y.Dry1Use | Y.Nitrogen | Y.NoTill)]
    public void Harvesting_uses_up_the_treatments_the_crop_profits_from(Y before, float yields, Y after)
    {
        var crop = TestCatalogue.Crop("CROP_CORN", allYields: yields);
        Assert.Equal(after, FieldData.HarvestModifier(before, crop));
    }

    /// <summary>
    /// At 10 percent per treatment, Dry2Use alone is worth 0.20, but only 0.10 with Dry1Use beside
    /// it. NoTill adds nothing next to PrimaryTillage, while the two tillage flags add up. The last
    /// row is four separate bonuses of 0.10.
    /// </summary>
    [Theory]
    [InlineData(Y.None, 0f)]
    [InlineData(Y.Nitrogen, 0.10f)]
    [InlineData(Y.Dry1Use | Y.Dry2Use, 0.10f)]
    [InlineData(Y.Dry2Use, 0.20f)]
    [InlineData(Y.NoTill | Y.PrimaryTillage, 0.10f)]
    [InlineData(Y.PrimaryTillage | Y.SecondaryTillage, 0.20f)]
    [InlineData(Y.Nitrogen | Y.ChemicalSpray | Y.Dry1Use | Y.SecondaryTillage, 0.40f)]
    public void A_flag_set_is_worth_the_crops_percentages(Y flags, float bonus)
    {
        var db = TestCatalogue.Of(TestCatalogue.Crop("CROP_CORN", allYields: 10f));
        Assert.Equal(bonus, FieldData.GetYieldModifierValue(db, 1, flags), 5);
    }

    /// <summary>
    /// Crop numbers count from 1, so with one crop in the catalogue both 0 and 2 miss. The lookup
    /// answers 0 instead of throwing.
    /// </summary>
    [Fact]
    public void A_crop_number_outside_the_catalogue_is_worth_nothing()
    {
        var db = TestCatalogue.Of(TestCatalogue.Crop("CROP_CORN", allYields: 10f));
        Assert.Equal(0f, FieldData.GetYieldModifierValue(db, 2, Y.Nitrogen));
        Assert.Equal(0f, FieldData.GetYieldModifierValue(db, 0, Y.Nitrogen));
    }
}
