/*
 * Adds an outer tyre on each side of one or two axles, using the tyre shape that MachineShapes
 * shares with the vehicles. Build takes the axle positions from the first two components of one
 * vector field and ignores the third.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>Outer dual wheels bolted outside the wheels of the given axles, in the vehicle's frame.</summary>
internal static class DualsTemplate
{
    public const string Family = "duals";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var a = new AccessoryRig(root, design);
        float radius = design.Float("radius");
        float width = design.Float("width");
        float rimRadius = design.Float("rimRadius");
        float x = design.Float("x");
        // A missing field gives 0, which means a smooth tyre; a fraction is cut off, so 18.9
        // becomes 18.
        int lugs = (int)design.FloatOrZero("lugs");
        Vector3 axles = design.Vector("axleZ");
        // Equal values collapse to one axle, so a pair such as -1.2 and -1.2 makes two tyres, not
        // four overlapping ones.
        foreach (float z in new[] { axles.x, axles.y }.Distinct())
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // The centre is one radius up, so the tyre stands on y 0.
                MachineShapes.Tyre(a.Build, a.Paint, null, new Vector3(side * x, radius, z), radius, width, rimRadius, lugs);
            }
        }

        a.Finish();
    }
}
