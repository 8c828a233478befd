/*
 * Builds front ballast from the block's position, width and count: a bracket, a row of equal
 * weights side by side, and one collider around the row, closed by the rig's Finish.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>Front ballast: a bracket with a stack of suitcase weights across the nose.</summary>
internal static class WeightsTemplate
{
    public const string Family = "weights";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var a = new AccessoryRig(root, design);
        float z = design.Signed("z");
        float y = design.Float("y");
        float width = design.Float("width");
        // The cast drops any fraction, so 4.9 gives four weights.
        int count = (int)design.Float("count");
        a.Build.Box(a.Paint.Chassis, new Vector3(0f, y, z - 0.1f), new Vector3(width * 0.5f, 0.25f, 0.25f));
        float plate = width / count;
        for (int i = 0; i < count; i++)
        {
            // The half step centres each weight in its slot: width 0.9 and count 3 give -0.3, 0
            // and 0.3.
            float x = (-width * 0.5f) + (plate * (i + 0.5f));
            a.Build.Box(a.Paint.Trim, new Vector3(x, y + 0.05f, z + 0.15f), new Vector3(plate * 0.85f, 0.5f, 0.3f));
        }

        a.Build.BoxCollider("Weights_Collider", new Vector3(0f, y + 0.05f, z + 0.1f), new Vector3(width, 0.5f, 0.45f));
        a.Finish();
    }
}
