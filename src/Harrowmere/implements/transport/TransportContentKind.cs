/*
 * Checks the grain-wagon designs and the catalogue models that refer to them, reporting what is
 * missing to the lint context. Check loads the templates of the wagon family, tests the fill
 * limits of the matching catalogue models, then hands the same designs to CheckModels inside
 * TemplateProbe.Run. CheckModels builds each design on a temporary object and looks for the parts
 * that WagonBuilder gives every wagon.
 */
using Harrowmere.Core;
using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Templates;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Transport;

/// <summary>
/// Grain carts and wagons: every model has its "GrainVolume" opening with an auger target and a
/// "container_empty" collider, and every catalogue model of them unloads at a positive speed.
/// </summary>
public sealed class TransportContentKind : IContentKind
{
    private const string Prefix = EquipmentCatalogue.Folder + "/";

    public bool Reads(string file) => false;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string folder = context.PathOf(EquipmentCatalogue.Folder);
        List<TemplateSpec> wagons = TemplateSpec.Keys(folder).Select(k => TemplateSpec.Load(folder, k)).Where(s => s.Family == WagonBuilder.Family).ToList();
        EquipmentCatalogueContent catalogue = EquipmentCatalogue.Load(folder, TemplateSpec.Keys(folder).ToHashSet(StringComparer.Ordinal).Contains);
        // Matches on the template key, so catalogue models of other families are passed over.
        foreach (ImplementModelOptionSO model in catalogue.Implements.Implements.SelectMany(i => i.ModelOptionsSO)
            .Where(m => wagons.Any(w => w.Key == m.Ref?.RuntimeKey)))
        {
            // The negated comparison also catches NaN, which "unloadSpeed <= 0" would let through.
            if (model.FillLimits.Count == 0 || model.FillLimits.Any(l => !(l.unloadSpeed > 0f)))
            {
                context.Fault(Prefix + EquipmentCatalogue.ImplementModelOptionsFile, "the wagon model '" + model.AssetKey + "' has no container or one that unloads at no speed");
            }
        }

        TemplateProbe.Run(() => CheckModels(context, wagons));
    }

    private static void CheckModels(ContentLintContext context, List<TemplateSpec> wagons)
    {
        foreach (TemplateSpec design in wagons)
        {
            string file = Prefix + TemplateSpec.Folder + "/" + design.Key + ".json";
            var root = new GameObject(design.Key);
            try
            {
                // The result is not read: a design that builds nothing leaves the root bare, and
                // the three searches below each report a fault.
                ImplementTemplates.TryBuild(design, root);
                Collider[] colliders = root.GetComponentsInChildren<Collider>(true);
                if (!colliders.Any(c => c.isTrigger && c.gameObject.layer == LayerMasks.GrainVolumeLayer && c.name == "GrainVolume"))
                {
                    context.Fault(file, "has no \"GrainVolume\" opening");
                }

                if (root.GetComponentInChildren<AugerTarget>(true) == null)
                {
                    context.Fault(file, "has no auger target");
                }

                if (!colliders.Any(c => c.CompareTag(PointTags.ContainerEmpty)))
                {
                    context.Fault(file, "has no \"" + PointTags.ContainerEmpty + "\" collider");
                }
            }
            finally
            {
                // In a finally block so that the temporary model is removed even when building or
                // a search throws.
                Engine.Scene.Object.DestroyImmediate(root);
            }
        }
    }
}
