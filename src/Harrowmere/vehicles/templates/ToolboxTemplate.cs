/*
 * Builds a toolbox accessory from the block's centre and size: every part is placed relative to
 * that centre through an AccessoryRig, whose Finish call comes after the last shape.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>A cross-bed toolbox: a long box with a lid line and two latches.</summary>
internal static class ToolboxTemplate
{
    public const string Family = "toolbox";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var a = new AccessoryRig(root, design);
        Vector3 centre = design.Vector("centre");
        Vector3 size = design.Vector("size");
        a.Build.Box(a.Paint.Metal, centre, size);
        // The strip is 0.02 larger than the box in x and z, so it stands 0.01 proud on each side.
        a.Build.Box(a.Paint.Chassis, centre + new Vector3(0f, (size.y * 0.5f) - 0.03f, 0f), new Vector3(size.x + 0.02f, 0.02f, size.z + 0.02f));
        foreach (float side in new[] { -1f, 1f })
        {
            a.Build.Box(a.Paint.Chassis, centre + new Vector3(side * size.x * 0.3f, size.y * 0.25f, -(size.z * 0.5f) - 0.01f), new Vector3(0.08f, 0.05f, 0.02f));
        }

        a.Finish();
    }
}
