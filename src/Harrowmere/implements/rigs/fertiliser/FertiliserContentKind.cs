using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Fertiliser;

/// <summary>Fertiliser implements in the catalogue: every material their tanks take is in the fertiliser table,
/// so a filled tank always gives a flag and a rate. The models themselves are built by the soil-rig kind.</summary>
public sealed class FertiliserContentKind : IContentKind
{
    /// <summary>The template families that are fertiliser implements.</summary>
    public static readonly IReadOnlySet<string> Families = new HashSet<string>(StringComparer.Ordinal) { Templates.ApplicatorBuilder.Family };

    public bool Reads(string file) => false;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string folder = context.PathOf(EquipmentCatalogue.Folder);
        var keys = TemplateSpec.Keys(folder).Select(k => TemplateSpec.Load(folder, k)).Where(s => Families.Contains(s.Family)).Select(s => s.Key).ToHashSet(StringComparer.Ordinal);
        EquipmentCatalogueContent catalogue = EquipmentCatalogue.Load(folder, _ => true);
        foreach (ImplementModelOptionSO model in catalogue.Implements.Implements.SelectMany(i => i.ModelOptionsSO).Where(m => keys.Contains(m.Ref?.RuntimeKey ?? string.Empty)))
        {
            foreach (FillType type in model.FillLimits.SelectMany(l => l.allowedFillTypes).Distinct())
            {
                if (!context.Content.Fertilizers.Fertilizers.Any(f => f.fillType == type))
                {
                    context.Fault(EquipmentCatalogue.Folder + "/" + EquipmentCatalogue.ImplementModelOptionsFile,
                        "the fertiliser model '" + model.AssetKey + "' takes '" + type + "', which the fertiliser table lacks");
                }
            }
        }
    }
}
