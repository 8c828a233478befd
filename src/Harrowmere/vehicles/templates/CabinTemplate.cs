/*
 * Builds a bolt-on cab from four corner posts, side and front glass, a roof and one collider, with
 * the back left open. Build turns the front and back z and the floor height into a centre and
 * length, then places each piece from that centre. The positions are in the vehicle's frame, so
 * the fields must suit the tractor it is fitted to.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>A bolt-on glass cab over a small tractor's operator station, with its own collider.</summary>
internal static class CabinTemplate
{
    public const string Family = "cabin";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var a = new AccessoryRig(root, design);
        float width = design.Float("width");
        float front = design.Signed("frontZ");
        float back = design.Signed("backZ");
        float floor = design.Float("floorY");
        float height = design.Float("height");
        var b = a.Build;
        var m = a.Paint;
        float midZ = (front + back) * 0.5f;
        // Needs frontZ greater than backZ, or the length is not positive.
        float length = front - back;
        float midY = floor + (height * 0.5f);
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sz in new[] { -1f, 1f })
            {
                b.Box(m.Trim, new Vector3(sx * ((width * 0.5f) - 0.04f), midY, midZ + (sz * ((length * 0.5f) - 0.04f))), new Vector3(0.07f, height, 0.07f));
            }

            // Raising the pane by 0.1 and shortening it by 0.3 leaves a sill of 0.25 and brings
            // its top to the roof's underside: a height of 1.5 gives glass from 0.25 to 1.45 above
            // the floor.
            b.Box(m.Glass, new Vector3(sx * ((width * 0.5f) - 0.03f), midY + 0.1f, midZ), new Vector3(0.03f, height - 0.3f, length - 0.1f));
        }

        b.Box(m.Glass, new Vector3(0f, midY + 0.1f, front - 0.03f), new Vector3(width - 0.1f, height - 0.3f, 0.03f));
        b.Box(m.Body, new Vector3(0f, floor + height, midZ), new Vector3(width + 0.1f, 0.1f, length + 0.12f));
        b.BoxCollider("Cabin_Collider", new Vector3(0f, midY, midZ), new Vector3(width, height, length));
        a.Finish();
    }
}
