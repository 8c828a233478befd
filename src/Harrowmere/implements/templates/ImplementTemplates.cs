using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Templates;

/// <summary>The implement families whose dimension blocks in content/equipment/templates build implement models;
/// the machine template registry hands their blocks here.</summary>
public static class ImplementTemplates
{
    private static readonly Dictionary<string, Action<GameObject, TemplateSpec>> Families = new(StringComparer.Ordinal)
    {
        [UtilityCartBuilder.Family] = (root, spec) =>
        {
            UtilityCartBuilder.Build(root, spec.Float("mass"), spec.Colour("colour1"));
            spec.Check();
        },
        [ToolBarBuilder.Family] = (root, spec) =>
        {
            ToolBarBuilder.Build(root, spec.Float("mass"), spec.Float("workSpeed"), spec.Colour("colour1"));
            spec.Check();
        },
    };

    public static IReadOnlyCollection<string> FamilyNames => Families.Keys;

    /// <summary>Builds the block when its family is an implement's.</summary>
    public static bool TryBuild(TemplateSpec spec, GameObject root)
    {
        if (!Families.TryGetValue(spec.Family, out Action<GameObject, TemplateSpec>? build))
        {
            return false;
        }

        build(root, spec);
        return true;
    }
}
