/*
 * Cross-checks the gear file with the vehicle catalogue in both directions: a table must name a
 * catalogue model, and a model must have a table. Check gathers the parse problems from Read and
 * the rule problems of each table in one list, then reports them to the lint context as faults.
 */
using Harrowmere.Core.Content;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Vehicles.Physics;

/// <summary>The gear tables beside the equipment catalogue: every vehicle model has one, and each keeps the rules.</summary>
public sealed class GearTableContentKind : IContentKind
{
    private const string GearsFile = EquipmentCatalogue.Folder + "/" + GearTables.File;

    public bool Reads(string file) => string.Equals(file, GearsFile, StringComparison.Ordinal);

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.RequireFile(EquipmentCatalogue.Folder, GearsFile, "the gear tables"))
        {
            return;
        }

        var problems = new List<string>();
        Dictionary<string, speedLimits[]> tables = GearTables.Read(File.ReadAllText(context.PathOf(GearsFile)), problems);
        string folder = context.PathOf(EquipmentCatalogue.Folder);
        var keys = TemplateSpec.Keys(folder).ToHashSet(StringComparer.Ordinal);
        EquipmentCatalogueContent content = EquipmentCatalogue.Load(folder, keys.Contains);
        // Distinct comes first, since a model option listed by two vehicles would otherwise make
        // ToDictionary throw on the repeated key.
        var models = content.Vehicles.Vehicles.SelectMany(v => v.ModelOptionsSO).Distinct().ToDictionary(m => m.AssetKey, StringComparer.Ordinal);
        foreach ((string model, speedLimits[] table) in tables)
        {
            if (!models.TryGetValue(model, out VehicleModelOptionSO? option))
            {
                problems.Add(model + ": names no vehicle model");
                continue;
            }

            problems.AddRange(GearTables.Check(model, table, option));
        }

        // A table that Read refused is absent here but already has a line starting with its key,
        // so it is not reported again as missing.
        foreach (string model in models.Keys.Where(m => !tables.ContainsKey(m) && !problems.Any(p => p.StartsWith(m + ":", StringComparison.Ordinal))))
        {
            problems.Add(model + ": no gear table");
        }

        foreach (string problem in problems)
        {
            context.Fault(GearsFile, problem);
        }
    }
}
