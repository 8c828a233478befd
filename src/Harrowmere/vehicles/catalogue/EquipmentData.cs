using Harrowmere.Engine.UI;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>One catalogue entry: its key, display and maker names, store category and display status.</summary>
public abstract class EquipmentData
{
    public string ID { get; internal set; } = string.Empty;

    public string Name { get; internal set; } = string.Empty;

    public string Manufacturer { get; internal set; } = string.Empty;

    /// <summary>The category, a slash and the sub-category.</summary>
    public string CategoryPath { get; internal set; } = string.Empty;

    public Sprite? StoreImage { get; internal set; }

    public DisplayStatusSelection DisplayStatus { get; internal set; }

    public string Category => CategoryPath.Split('/')[0];

    public string SubCategory
    {
        get
        {
            string[] pieces = CategoryPath.Split('/');
            return pieces.Length < 2 ? string.Empty : pieces[1];
        }
    }

    public static List<string> GetAllCategories() => new();

    public static List<string> GetAllManufacturers() => new();
}
