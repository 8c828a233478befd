using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Core;

/// <summary>The equipment catalogue of the running game, read from content once.</summary>
public sealed partial class Game
{
    private EquipmentCatalogueContent? _equipment;

    /// <summary>The vehicle catalogue; tests may set their own catalogue through <see cref="Equipment"/>.</summary>
    public static VehicleDatabase VehicleDB => Equipment.Vehicles;

    public static ImplementDatabase ImplementDB => Equipment.Implements;

    /// <summary>The store's categories and makers, for the dealership screens.</summary>
    public static CategoryDatabase EquipmentCategories => Equipment.Categories;

    public static EquipmentCatalogueContent Equipment
    {
        get => Live._equipment ??= EquipmentCatalogue.LoadDefault();
        set => Live._equipment = value;
    }
}
