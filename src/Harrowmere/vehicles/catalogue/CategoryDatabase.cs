namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The store's categories and makers.</summary>
public sealed class CategoryDatabase
{
    public IReadOnlyList<Category> Categories { get; init; } = Array.Empty<Category>();

    public IReadOnlyList<Manufacturer> Manufacturers { get; init; } = Array.Empty<Manufacturer>();

    /// <summary>The full name of the maker whose name matches ignoring case; the text unchanged when none does.</summary>
    public string GetManufacturerName(string manufacturer)
    {
        foreach (Manufacturer m in Manufacturers)
        {
            if (!string.IsNullOrWhiteSpace(m.Name) && string.Equals(m.Name, manufacturer, StringComparison.OrdinalIgnoreCase))
            {
                return m.FullName;
            }
        }

        return manufacturer;
    }
}
