/*
 * Builds the shapes that several machines have in common, working in the vehicle's frame from axle
 * positions and wheel sizes. The instance methods add to the builder, paints and colliders of the
 * rig passed to the constructor, so they need a full VehicleRig. Tyre is static and takes its
 * builder and materials as arguments, which lets an accessory such as the duals use it without
 * one.
 */
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>Parts several machine families share: cabs, fenders, hitch arms, wheel colliders and tyres.</summary>
internal sealed class MachineShapes(VehicleRig rig)
{
    private TemplateBuilder B => rig.Build;

    private MachineMaterials M => rig.Paint;

    /// <summary>Fenders arching over both rear wheels: a top and a sloping front and back.</summary>
    public void RearFenders(float z, float radius, float track, float tyreWidth)
    {
        // Each fender is centred on its wheel, half the track from the middle, with its top 0.08
        // above the tyre: a radius of 0.8 puts it at 1.68.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * track * 0.5f;
            float top = (radius * 2f) + 0.08f;
            B.Box(M.Body, new Vector3(x, top, z), new Vector3(tyreWidth + 0.1f, 0.05f, radius * 1.1f));
            // The front and back panels use opposite tilts and mirrored z offsets, so the angle's
            // sign and the offset's sign must change together.
            B.Box(M.Body, new Vector3(x, top - (radius * 0.3f), z + (radius * 0.7f)), new Vector3(tyreWidth + 0.1f, 0.05f, radius * 0.7f), null, Quaternion.Euler(45f, 0f, 0f));
            B.Box(M.Body, new Vector3(x, top - (radius * 0.3f), z - (radius * 0.7f)), new Vector3(tyreWidth + 0.1f, 0.05f, radius * 0.7f), null, Quaternion.Euler(-45f, 0f, 0f));
        }
    }

    /// <summary>Two lower arms and a top link behind the rear axle.</summary>
    public void ThreePointArms(float z, float radius, float innerTrack)
    {
        // The arms' height follows the wheel size: a radius of 0.8 puts the lower pair at 0.48 and
        // the top link 0.55 above them.
        float y = radius * 0.6f;
        foreach (float side in new[] { -1f, 1f })
        {
            B.Box(M.Chassis, new Vector3(side * innerTrack * 0.3f, y, z - 0.55f), new Vector3(0.08f, 0.1f, 0.8f), null, Quaternion.Euler(-12f, 0f, 0f));
        }

        B.Box(M.Chassis, new Vector3(0f, y + 0.55f, z - 0.45f), new Vector3(0.07f, 0.07f, 0.6f), null, Quaternion.Euler(8f, 0f, 0f));
    }

    /// <summary>A glass cab on corner posts with a painted roof; returns the roof's height.</summary>
    public float GlassCab(float front, float back, float width, float floor, float height)
    {
        float roof = floor + height;
        float midZ = (front + back) * 0.5f;
        // Callers pass the larger z as front; otherwise the length comes out negative.
        float length = front - back;
        float midY = floor + (height * 0.5f);
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sz in new[] { -1f, 1f })
            {
                // The 0.04 inset is half a post's thickness, so the outer faces line up with the
                // cab's width and length.
                B.Box(M.Trim, new Vector3(sx * ((width * 0.5f) - 0.04f), midY, midZ + (sz * ((length * 0.5f) - 0.04f))), new Vector3(0.08f, height, 0.08f));
            }

            // The pane starts 0.35 above the floor and ends just inside the roof slab: a height of
            // 1.6 gives glass from 0.35 to 1.55.
            B.Box(M.Glass, new Vector3(sx * ((width * 0.5f) - 0.03f), midY + 0.15f, midZ), new Vector3(0.03f, height - 0.4f, length - 0.1f));
        }

        B.Box(M.Glass, new Vector3(0f, midY + 0.15f, front - 0.03f), new Vector3(width - 0.1f, height - 0.4f, 0.03f));
        B.Box(M.Glass, new Vector3(0f, midY + 0.15f, back + 0.03f), new Vector3(width - 0.1f, height - 0.4f, 0.03f));
        B.Box(M.Body, new Vector3(0f, roof, midZ), new Vector3(width + 0.12f, 0.12f, length + 0.15f));
        // The roof's front edge is at front + 0.075, so a lamp centred at 0.09 is partly sunk into
        // it and still shows.
        B.Box(M.Lamp, new Vector3(-width * 0.3f, roof, front + 0.09f), new Vector3(0.16f, 0.08f, 0.04f));
        B.Box(M.Lamp, new Vector3(width * 0.3f, roof, front + 0.09f), new Vector3(0.16f, 0.08f, 0.04f));
        return roof;
    }

    /// <summary>One box collider across each axle's wheels, so nothing walks through them.</summary>
    public void WheelColliders(float frontZ, float frontR, float frontTrack, float frontWidth, float rearZ, float rearR, float rearTrack, float rearWidth)
    {
        // Centred one radius up and two radii tall, the box reaches from y 0 to the tyre tops. It
        // also closes the space between the wheels: a track of 1.6 and tyres of 0.4 make it 2
        // wide.
        rig.Collider("FrontWheels_Collider", new Vector3(0f, frontR, frontZ), new Vector3(frontTrack + frontWidth, frontR * 2f, frontR * 2f));
        rig.Collider("RearWheels_Collider", new Vector3(0f, rearR, rearZ), new Vector3(rearTrack + rearWidth, rearR * 2f, rearR * 2f));
    }

    /// <summary>A tyre on its rim about an axis along x at the given centre; lugs when asked.</summary>
    public static void Tyre(TemplateBuilder b, MachineMaterials m, Transform? parent, Vector3 centre, float radius, float width, float rimRadius, int lugs)
    {
        // With lugs the carcass is drawn 0.04 smaller, so that the lugs stand out and bring the
        // tyre back to about its full radius.
        b.CylinderX(m.Tyre, centre, radius - (lugs > 0 ? 0.04f : 0f), width, parent, 28);
        // The rim is wider than the tyre and the hub wider than the rim, so they are not buried
        // inside it.
        b.CylinderX(m.Trim, centre + new Vector3(-0.01f, 0f, 0f), rimRadius, width + 0.02f, parent, 24);
        b.CylinderX(m.Metal, centre + new Vector3(-0.02f, 0f, 0f), rimRadius * 0.35f, width + 0.06f, parent, 12);
        for (int i = 0; i < lugs; i++)
        {
            // Lugs are spaced evenly around the x axis, 18 degrees apart for 20. With a count of 0
            // the loop does not run, so nothing is divided by zero.
            float a = i * (360f / lugs);
            Quaternion turn = Quaternion.Euler(a, 0f, 0f);
            Vector3 at = centre + (turn * new Vector3(0f, radius - 0.03f, 0f));
            // Even lugs lean one way and sit left of centre, odd ones the other way and right,
            // which forms the tread's chevrons. An odd count puts two even lugs side by side where
            // the circle closes.
            float lean = (i % 2 == 0) ? 25f : -25f;
            // The lean is applied inside the turn, so it stays relative to the tread wherever the
            // lug sits on the wheel.
            b.Box(m.Tyre, at + new Vector3(lean > 0 ? -width * 0.22f : width * 0.22f, 0f, 0f), new Vector3(width * 0.5f, 0.07f, 0.09f), parent, turn * Quaternion.Euler(0f, lean, 0f));
        }
    }
}
