/*
 * Maps a family name to the function that builds its model from a design block. The table starts
 * with the families listed here, and the static constructor adds those of SoilRigs before anyone
 * can use the class. TryBuild looks up the block's family, runs the builder on the given root and
 * reports whether there was one.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Templates;

/// <summary>The implement families whose dimension blocks in content/equipment/templates build implement models;
/// the machine template registry hands their blocks here.</summary>
public static class ImplementTemplates
{
    /// <summary>
    /// Names are compared ordinally, so case matters: "Tool-Bar" would not find "tool-bar". Each
    /// entry reads its values while calling the builder and runs Check last, when the root already
    /// carries the model.
    /// </summary>
    private static readonly Dictionary<string, Action<GameObject, TemplateSpec>> Families = new(StringComparer.Ordinal)
    {
        [UtilityCartBuilder.Family] = (root, design) =>
        {
            UtilityCartBuilder.Build(root, design.Float("mass"), design.Colour("colour1"));
            design.Check();
        },
        [ToolBarBuilder.Family] = (root, design) =>
        {
            ToolBarBuilder.Build(root, design.Float("mass"), design.Float("workSpeed"), design.Colour("colour1"));
            design.Check();
        },
        [Harvest.HeaderBuilder.Family] = (root, design) =>
        {
            // The cast drops any fraction of the row count, so 5.9 becomes 5.
            Harvest.HeaderBuilder.Build(root, new Harvest.HeaderBuilder.Design(design.Text("kind"), design.Float("width"), (int)design.FloatOrZero("rows"),
                design.Float("mass"), design.FloatOrZero("requiredHP"), design.Float("workSpeed"), design.Colour("colour1")));
            design.Check();
        },
        [Transport.WagonBuilder.Family] = (root, design) =>
        {
            Transport.WagonBuilder.Build(root, new Transport.WagonBuilder.Design(design.Text("kind"), design.Vector("box"), design.Float("wheelRadius"),
                design.Float("mass"), design.Colour("colour1")));
            design.Check();
        },
        [Harvest.HeaderTrailerBuilder.Family] = (root, design) =>
        {
            Harvest.HeaderTrailerBuilder.Build(root, new Harvest.HeaderTrailerBuilder.Design(design.Float("length"), design.Float("startOffset"),
                design.Signed("rearBarMin"), design.Signed("rearBarMax"), design.Float("mass"), design.Float("payload"), design.Colour("colour1")));
            design.Check();
        },
    };

    static ImplementTemplates()
    {
        // The field initialiser runs before this body, so the table already exists. Assigning by
        // key means a soil rig with the same name replaces the entry above instead of throwing.
        foreach ((string family, Action<GameObject, TemplateSpec> build) in Rigs.Templates.SoilRigs.Families)
        {
            Families[family] = build;
        }
    }

    public static IReadOnlyCollection<string> FamilyNames => Families.Keys;

    /// <summary>Builds the block when its family is an implement's.</summary>
    public static bool TryBuild(TemplateSpec design, GameObject root)
    {
        // An unknown family returns false with the root untouched, so the caller can try another
        // builder.
        if (!Families.TryGetValue(design.Family, out Action<GameObject, TemplateSpec>? build))
        {
            return false;
        }

        build(root, design);
        return true;
    }
}
