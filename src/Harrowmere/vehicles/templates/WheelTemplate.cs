using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>
/// A wheel model about the x axis at its own origin: tyre, rim in the trim paint, hub and, for field tyres,
/// lugs; a dual has a second tyre outboard (towards -x, which the right side mirrors).
/// </summary>
internal static class WheelTemplate
{
    public const string Family = "wheel";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var b = new TemplateBuilder(root);
        Color rim = design.Colour("rimColour");
        var m = new MachineMaterials(rim, rim);
        float radius = design.Float("radius");
        float width = design.Float("width");
        float rimRadius = design.Float("rimRadius");
        int lugs = (int)design.FloatOrZero("lugs");
        float dual = design.FloatOrZero("dualSpacing");
        MachineShapes.Tyre(b, m, null, Vector3.zero, radius, width, rimRadius, lugs);
        if (dual > 0f)
        {
            MachineShapes.Tyre(b, m, null, new Vector3(-dual, 0f, 0f), radius, width, rimRadius, lugs);
            b.CylinderX(m.Metal, new Vector3(-dual * 0.5f, 0f, 0f), rimRadius * 0.3f, dual);
        }

        root.AddComponent<WheelSetup>();
        b.Finish();
        design.Check();
        root.GetComponent<WheelSetup>()!.Setup();
    }
}
