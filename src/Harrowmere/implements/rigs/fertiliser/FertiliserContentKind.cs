using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Fertiliser;

/// <summary>Fertiliser implements and their tanks in the catalogue: every material their tanks take is in the
/// fertiliser table, so a filled tank always gives a flag and a rate; the tool bar, which works from the tank
/// behind it, carries no container. The models themselves are built by the soil-rig kind.</summary>
public sealed class FertiliserContentKind : IContentKind
{
    /// <summary>The template families that are fertiliser implements.</summary>
    public static readonly IReadOnlySet<string> Families = new HashSet<string>(StringComparer.Ordinal)
    {
        Templates.ApplicatorBuilder.Family, Templates.ToolBarAT6020Builder.Family, Templates.NurseTankBuilder.Family,
    };

    public bool Reads(string file) => false;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string folder = context.PathOf(EquipmentCatalogue.Folder);
        var families = TemplateSpec.Keys(folder).Select(k => TemplateSpec.Load(folder, k)).Where(s => Families.Contains(s.Family)).ToDictionary(s => s.Key, s => s.Family, StringComparer.Ordinal);
        EquipmentCatalogueContent catalogue = EquipmentCatalogue.Load(folder, _ => true);
        foreach (ImplementModelOptionSO model in catalogue.Implements.Implements.SelectMany(i => i.ModelOptionsSO).Where(m => families.ContainsKey(m.Ref?.RuntimeKey ?? string.Empty)))
        {
            if (families[model.Ref!.RuntimeKey] == Templates.ToolBarAT6020Builder.Family && model.FillLimits.Count > 0)
            {
                context.Fault(EquipmentCatalogue.Folder + "/" + EquipmentCatalogue.ImplementModelOptionsFile,
                    "the tool bar '" + model.AssetKey + "' has a container; it works from the tank coupled behind it");
            }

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
