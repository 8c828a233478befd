using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;
using Harrowmere.Fields.Manager;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>Planters in the catalogue: every model of a seeding template carries a Seed container, and every
/// crop is sown at a rate a field is sown with. The models themselves are built by the soil-rig kind.</summary>
public sealed class SeedingContentKind : IContentKind
{
    private const string Prefix = EquipmentCatalogue.Folder + "/";

    /// <summary>The template families that are planters.</summary>
    public static readonly IReadOnlySet<string> Families = new HashSet<string>(StringComparer.Ordinal) { Templates.SeedDrillBuilder.Family, Templates.Planter1265Builder.Family, Templates.Planter955Builder.Family, Templates.TowedDrillBuilder.Family };

    public bool Reads(string file) => false;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (VegetationData crop in context.Content.Vegetation.Items)
        {
            if (SeedingLint.RateFault(crop) is { } fault)
            {
                context.Fault("crops/vegetation.json", fault);
            }
        }

        string folder = context.PathOf(EquipmentCatalogue.Folder);
        var planters = TemplateSpec.Keys(folder).Select(k => TemplateSpec.Load(folder, k)).Where(s => Families.Contains(s.Family)).Select(s => s.Key).ToHashSet(StringComparer.Ordinal);
        EquipmentCatalogueContent catalogue = EquipmentCatalogue.Load(folder, _ => true);
        foreach (ImplementModelOptionSO model in catalogue.Implements.Implements.SelectMany(i => i.ModelOptionsSO).Where(m => planters.Contains(m.Ref?.RuntimeKey ?? string.Empty)))
        {
            if (!model.FillLimits.Any(l => l.allowedFillTypes.Contains(FillType.Seed)))
            {
                context.Fault(Prefix + EquipmentCatalogue.ImplementModelOptionsFile, "the planter model '" + model.AssetKey + "' has no Seed container");
            }
        }
    }
}
