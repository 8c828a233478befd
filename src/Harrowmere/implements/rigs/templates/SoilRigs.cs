/*
 * Maps a block's family to the builder that turns it into a model, and finishes folding rigs in
 * one common way. A builder with a foldable rig can call Park, which creates the parts, sets the
 * pose and passes the rig to Refuse; Refuse runs SoilRigLint and throws if it found anything.
 * Builders with checks of their own, such as the seed drill, do those steps themselves.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>The soil-rig families whose dimension blocks build models, and the spawned state they share.</summary>
public static class SoilRigs
{
    /// <summary>
    /// Keys are matched exactly. A family missing here is skipped by SoilRigContentKind, so a new
    /// builder needs an entry to have its blocks checked.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<GameObject, TemplateSpec>> Families = new Dictionary<string, Action<GameObject, TemplateSpec>>(StringComparer.Ordinal)
    {
        [RipperBuilder.Family] = (root, design) => RipperBuilder.Build(root, design),
        [DiscTillerBuilder.Family] = (root, design) => DiscTillerBuilder.Build(root, design),
        [HarrowBuilder.Family] = (root, design) => HarrowBuilder.Build(root, design),
        [RidgeTillBuilder.Family] = (root, design) => RidgeTillBuilder.Build(root, design),
        [TwoStageCultivatorBuilder.Family] = (root, design) => TwoStageCultivatorBuilder.Build(root, design),
        [SingleWingCultivatorBuilder.Family] = (root, design) => SingleWingCultivatorBuilder.Build(root, design),
        [Loader.LoaderBuilder.Family] = (root, design) => Loader.LoaderBuilder.Build(root, design),
        [PloughBuilder.Family] = (root, design) => PloughBuilder.Build(root, design),
        [SeedDrillBuilder.Family] = (root, design) => SeedDrillBuilder.Build(root, design),
        [ApplicatorBuilder.Family] = (root, design) => ApplicatorBuilder.Build(root, design),
        [Planter1265Builder.Family] = (root, design) => Planter1265Builder.Build(root, design),
        [Planter955Builder.Family] = (root, design) => Planter955Builder.Build(root, design),
        [TowedDrillBuilder.Family] = (root, design) => TowedDrillBuilder.Build(root, design),
        [ToolBarAT6020Builder.Family] = (root, design) => ToolBarAT6020Builder.Build(root, design),
        [NurseTankBuilder.Family] = (root, design) => NurseTankBuilder.Build(root, design),
    };

    /// <summary>A new rig stands raised and folded at once, its zones awake; a rig that fails the checks is refused.</summary>
    public static T Park<T>(T rig, TemplateSpec design, float workingWidth)
        where T : FoldRaiseRig
    {
        // Parts come first, as the posing and the checks after this work on them.
        rig.CollectParts();
        rig.EnsureCreated();
        rig.Raise(Vector3.zero);
        rig.InstantFold();
        // The checks move the rig but restore its pose, so it is still parked afterwards.
        Refuse(rig, design, workingWidth);
        // Reached only when Refuse did not throw.
        rig.SetAttachmentZoneStage(1);
        return rig;
    }

    /// <summary>Throws with every fault the checks find, so the catalogue entry is not offered.</summary>
    public static void Refuse(ImplementController tool, TemplateSpec design, float workingWidth)
    {
        IReadOnlyList<string> faults = SoilRigLint.Faults(tool, workingWidth);
        if (faults.Count > 0)
        {
            // All faults go into one message, as in templates/x.json: first; second.
            throw new InvalidDataException("templates/" + design.Key + ".json: " + string.Join("; ", faults));
        }
    }
}
