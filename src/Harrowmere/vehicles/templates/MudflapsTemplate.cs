/*
 * Builds two mirrored flaps with a bracket above each, from one side's position and size. The z
 * field is the flap's own plane, and the brackets run forward from it towards the wheels.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>A pair of flaps hanging behind the rear wheels, each on a short bracket.</summary>
internal static class MudflapsTemplate
{
    public const string Family = "mudflaps";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var a = new AccessoryRig(root, design);
        float x = design.Float("x");
        float z = design.Signed("z");
        float top = design.Float("topY");
        float width = design.Float("width");
        float height = design.Float("height");
        bool painted = design.Bool("painted");
        foreach (float side in new[] { -1f, 1f })
        {
            // topY is the flap's upper edge, so the centre is half a height lower: 0.9 with a
            // height of 0.4 hangs down to 0.5. An unpainted flap uses the tyre's dark material.
            a.Build.Box(painted ? a.Paint.Body : a.Paint.Tyre, new Vector3(side * x, top - (height * 0.5f), z), new Vector3(width, height, 0.02f));
            a.Build.Box(a.Paint.Metal, new Vector3(side * x, top, z + 0.1f), new Vector3(width * 0.8f, 0.04f, 0.2f));
        }

        a.Finish();
    }
}
