/*
 * Builds a roll bar as two posts joined by a top bar, with a lamp on the middle of the bar. The
 * bar is fixed in its raised position; Build adds no moving part.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>A folding roll bar behind the seat: two posts and a top bar.</summary>
internal static class RollBarTemplate
{
    public const string Family = "rollbar";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var a = new AccessoryRig(root, design);
        float width = design.Float("width");
        float bottom = design.Float("bottomY");
        float top = design.Float("topY");
        float z = design.Signed("z");
        foreach (float side in new[] { -1f, 1f })
        {
            // The post spans bottomY to topY, so topY must be the larger: 0.9 and 2.1 give a post
            // 1.2 tall centred on 1.5.
            a.Build.Box(a.Paint.Chassis, new Vector3(side * width * 0.5f, (bottom + top) * 0.5f, z), new Vector3(0.08f, top - bottom, 0.08f));
        }

        // The posts are centred on the width's ends, so the extra 0.08 carries the bar out to
        // their outer faces.
        a.Build.Box(a.Paint.Chassis, new Vector3(0f, top, z), new Vector3(width + 0.08f, 0.08f, 0.08f));
        a.Build.Box(a.Paint.Lamp, new Vector3(0f, top + 0.06f, z), new Vector3(0.12f, 0.05f, 0.12f));
        a.Finish();
    }
}
