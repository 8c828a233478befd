using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// The equipment catalogue and its templates' dimension blocks. Its reader already leaves out every faulty
/// record; here every such problem becomes a fault, with the fill types checked against their catalogue and
/// every template key against the shipped dimension blocks. Building the templates is the tests' part.
/// </summary>
public sealed class EquipmentContentKind : IContentKind
{
    private const string Prefix = EquipmentCatalogue.Folder + "/";

    public bool Reads(string file) => file is not null && file.StartsWith(Prefix, StringComparison.Ordinal);

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string folder = context.PathOf(EquipmentCatalogue.Folder);
        var keys = TemplateSpec.Keys(folder).ToHashSet(StringComparer.Ordinal);
        EquipmentCatalogueContent content = EquipmentCatalogue.Load(folder, keys.Contains);
        foreach (string problem in content.Problems)
        {
            int colon = problem.IndexOf(": ", StringComparison.Ordinal);
            context.Fault(colon > 0 ? Prefix + problem[..colon] : Prefix, colon > 0 ? problem[(colon + 2)..] : problem);
        }

        foreach (VehicleModelOptionSO model in content.Vehicles.Vehicles.SelectMany(v => v.ModelOptionsSO).Distinct())
        {
            foreach (FillType type in model.FillLimits.SelectMany(l => l.allowedFillTypes).Distinct())
            {
                FillTypeContentKind.RequireEntry(context, Prefix + EquipmentCatalogue.ModelOptionsFile, type, "the model '" + model.AssetKey + "'");
            }
        }

        foreach (string key in keys)
        {
            string file = Prefix + TemplateSpec.Folder + "/" + key + ".json";
            try
            {
                string family = TemplateSpec.Load(folder, key).Family;
                if (!VehicleTemplates.FamilyNames.Contains(family))
                {
                    context.Fault(file, "field 'family' names no family: '" + family + "'");
                }
            }
            catch (Newtonsoft.Json.JsonException ex)
            {
                context.Fault(file, "not read (" + ex.Message + ")");
            }
        }
    }
}
