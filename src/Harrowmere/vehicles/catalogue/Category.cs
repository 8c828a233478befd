using Harrowmere.Engine.UI;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A store category and its sub-categories.</summary>
public sealed class Category
{
    public string Name { get; init; } = string.Empty;

    public IReadOnlyList<string> SubCategories { get; init; } = Array.Empty<string>();

    public Sprite? StoreImage { get; init; }

    public DisplayStatusSelection DisplayStatus { get; init; }

    /// <summary>
    /// The entry IDs of a category, sub-category by sub-category: the vehicles in catalogue order, then the
    /// implements; an entry shows once for each sub-category its path matches.
    /// </summary>
    public static List<string> EquipmentIDList(CategoryDatabase CatDB, string catName) =>
        EquipmentIDList(CatDB, catName, GameLocator.VehicleDB, GameLocator.ImplementDB);

    public static List<string> EquipmentIDList(CategoryDatabase CatDB, string catName, VehicleDatabase vehicles, ImplementDatabase implements)
    {
        ArgumentNullException.ThrowIfNull(CatDB);
        ArgumentNullException.ThrowIfNull(vehicles);
        ArgumentNullException.ThrowIfNull(implements);
        var ids = new List<string>();
        Category category = CatDB.Categories.First(c => string.Equals(c.Name, catName, StringComparison.Ordinal));
        foreach (string sub in category.SubCategories)
        {
            string path = category.Name + "/" + sub;
            ids.AddRange(vehicles.Vehicles.Where(v => string.Equals(v.CategoryPath, path, StringComparison.Ordinal)).Select(v => v.ID));
            ids.AddRange(implements.Implements.Where(i => string.Equals(i.CategoryPath, path, StringComparison.Ordinal)).Select(i => i.ID));
        }

        return ids;
    }
}
