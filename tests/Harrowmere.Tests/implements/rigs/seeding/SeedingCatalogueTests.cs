using Harrowmere.Engine.Assets;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>The store offers the seed drill, the applicator, the two planters, the wide tool bar and the nurse tank among the implements.</summary>
public sealed class SeedingCatalogueTests
{
    [Theory]
    [InlineData("TALLGRASS_SD53")]
    [InlineData("BRINDLE_AB76")]
    [InlineData("HALVERSON_PL16")]
    [InlineData("OAKRIDGE_PL12")]
    [InlineData("TALLGRASS_TD55")]
    [InlineData("BRINDLE_AT60")]
    [InlineData("NURSE_TANK")]
    public void The_implements_category_lists_the_entry(string id)
    {
        VehicleTemplates.EnsureRegistered();
        EquipmentCatalogueContent content = EquipmentCatalogue.Load(EquipmentCatalogue.DefaultFolder, AssetLoader.IsRegistered);

        List<string> offered = Category.EquipmentIDList(content.Categories, "Implements", content.Vehicles, content.Implements);

        Assert.Contains(id, offered);
    }
}
