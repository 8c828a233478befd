/*
 * Builds a mirrored pair of flat fenders, each with a lip hanging from its rear edge and a bracket
 * at its inner edge. Build reads one side's position and size and multiplies x by -1 and 1 to
 * place both.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>Wide fenders hung from a cab over wider wheels, one on each side.</summary>
internal static class FenderExtensionTemplate
{
    public const string Family = "fenderext";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var a = new AccessoryRig(root, design);
        float x = design.Float("x");
        float y = design.Float("y");
        float z = design.Signed("z");
        float width = design.Float("width");
        float length = design.Float("length");
        foreach (float side in new[] { -1f, 1f })
        {
            a.Build.Box(a.Paint.Body, new Vector3(side * x, y, z), new Vector3(width, 0.05f, length));
            // The lip is 0.3 tall and centred 0.15 down, so it hangs from the fender's own height.
            a.Build.Box(a.Paint.Body, new Vector3(side * x, y - 0.15f, z - (length * 0.5f)), new Vector3(width, 0.3f, 0.05f));
            // Subtracting before applying the sign keeps the bracket on the inner edge on both
            // sides: x 1 and width 0.4 give -0.8 and 0.8.
            a.Build.Box(a.Paint.Metal, new Vector3(side * (x - (width * 0.5f)), y + 0.1f, z), new Vector3(0.05f, 0.25f, 0.06f));
        }

        a.Finish();
    }
}
