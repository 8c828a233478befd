/*
 * Builds a pickup bed as an accessory in the vehicle's own frame, in one of two shapes chosen by
 * the text field "kind". Both shapes share the floor plate and the same size fields; a box then
 * gets walls, a tailgate and a grain volume, while a flat deck gets a rack at its front and a thin
 * collider. AccessoryRig supplies the builder and paints, and its Finish checks the dimension
 * block once the fields have been read.
 */
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Core;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Vehicles.Templates;

/// <summary>A pickup bed: a box with sides and tailgate, or a flat deck with a headache rack.</summary>
internal static class BedTemplate
{
    public const string Family = "bed";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var a = new AccessoryRig(root, design);
        var b = a.Build;
        var m = a.Paint;
        string kind = design.Text("kind");
        float width = design.Float("width");
        // Signed accepts zero and negative values, because a bed normally lies behind the
        // vehicle's origin.
        float front = design.Signed("frontZ");
        float back = design.Signed("backZ");
        float floor = design.Float("floorY");
        float sides = design.Float("sideHeight");
        float mid = (front + back) * 0.5f;
        // frontZ must be greater than backZ for a positive length: -0.6 and -2.6 give a length of
        // 2 centred on -1.6.
        float length = front - back;
        b.Box(m.Chassis, new Vector3(0f, floor, mid), new Vector3(width, 0.08f, length));
        // The match is ordinal, so "Box" with a capital is rejected.
        if (string.Equals(kind, "box", StringComparison.Ordinal))
        {
            foreach (float sx in new[] { -1f, 1f })
            {
                // The inset of 0.03 is half the wall's thickness, which keeps the outer face flush
                // with the floor's edge.
                b.Box(m.Body, new Vector3(sx * ((width * 0.5f) - 0.03f), floor + (sides * 0.5f), mid), new Vector3(0.06f, sides, length));
                b.Box(m.Trim, new Vector3(sx * ((width * 0.5f) - 0.03f), floor + sides, mid), new Vector3(0.1f, 0.04f, length));
            }

            b.Box(m.Body, new Vector3(0f, floor + (sides * 0.5f), front - 0.03f), new Vector3(width, sides, 0.06f));
            b.Box(m.Body, new Vector3(0f, floor + (sides * 0.5f), back + 0.03f), new Vector3(width, sides, 0.06f));
            b.Box(m.Trim, new Vector3(0f, floor + (sides * 0.6f), back), new Vector3(width * 0.3f, 0.1f, 0.02f));
            BoxColliderVolume(b, width, floor, sides, mid, length);
        }
        else if (string.Equals(kind, "flat", StringComparison.Ordinal))
        {
            // The deck overhangs the floor plate by 0.05 on each side and dips slightly into it,
            // so no gap shows between them.
            b.Box(m.Trim, new Vector3(0f, floor + 0.06f, mid), new Vector3(width + 0.1f, 0.05f, length + 0.05f));
            foreach (float sx in new[] { -1f, 1f })
            {
                // On a flat bed sideHeight is the height of the rack, as there are no sides.
                b.Box(m.Chassis, new Vector3(sx * ((width * 0.5f) - 0.05f), floor + (sides * 0.5f), front - 0.05f), new Vector3(0.08f, sides, 0.08f));
            }

            b.Box(m.Chassis, new Vector3(0f, floor + sides, front - 0.05f), new Vector3(width, 0.08f, 0.08f));
            b.BoxCollider("Bed_Collider", new Vector3(0f, floor, mid), new Vector3(width, 0.12f, length));
        }
        else
        {
            // Thrown before Finish runs, so the message names this field only.
            throw new InvalidDataException("templates/" + design.Key + ".json: field 'kind' must be \"box\" or \"flat\"");
        }

        a.Finish();
    }

    private static void BoxColliderVolume(Engine.Assets.TemplateBuilder b, float width, float floor, float sides, float mid, float length)
    {
        // The collider fills the bed from floor to wall tops, not just the walls.
        b.BoxCollider("Bed_Collider", new Vector3(0f, floor + (sides * 0.5f), mid), new Vector3(width, sides, length));
        // The grain volume is 0.05 smaller on the sides and ends, so a width of 1.6 gives 1.5; it
        // carries its own layer and tag, and the ContainerManagerTrigger is added to it.
        b.BoxCollider("GrainVolume", new Vector3(0f, floor + (sides * 0.5f), mid), new Vector3(width - 0.1f, sides, length - 0.1f), null, true, LayerMasks.GrainVolumeLayer, PointTags.ContainerFillEmpty)
            .gameObject.AddComponent<ContainerManagerTrigger>();
    }
}
