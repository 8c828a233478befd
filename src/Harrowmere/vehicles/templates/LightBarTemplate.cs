/*
 * Builds a roof bar with its lamps spread evenly along it, from a width, a position and a lamp
 * count.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>A bar of work lamps across a cab roof.</summary>
internal static class LightBarTemplate
{
    public const string Family = "lightbar";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var a = new AccessoryRig(root, design);
        float width = design.Float("width");
        float y = design.Float("y");
        float z = design.Signed("z");
        // The fraction is cut off, so a value below 1 passes the above-zero rule yet gives a bar
        // with no lamps.
        int lamps = (int)design.Float("lamps");
        a.Build.Box(a.Paint.Chassis, new Vector3(0f, y, z), new Vector3(width, 0.08f, 0.1f));
        for (int i = 0; i < lamps; i++)
        {
            // Each lamp sits in the middle of an equal slot: width 1.2 with 4 lamps gives -0.45,
            // -0.15, 0.15 and 0.45.
            float x = (-width * 0.5f) + (width * (i + 0.5f) / lamps);
            a.Build.Box(a.Paint.Lamp, new Vector3(x, y + 0.08f, z + 0.04f), new Vector3(0.16f, 0.1f, 0.06f));
        }

        a.Finish();
    }
}
