/*
 * Assembles a truck under the given root, with a fixed grain box or a bare frame behind the cab as
 * the block's bed field asks. The axles are placed from the rear axle and wheelbase, then the nose
 * is set ahead of the front wheel and the hood, cab and tail are measured backwards from it. Each
 * later section reuses those edges, so moving the nose moves the whole body but not the wheels.
 * VehicleRig collects axles, seat and exit as they are made, and its Finish call must follow them
 * all.
 */
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>
/// Road trucks on a ladder frame: the pickup, whose bed is an accessory, and the grain truck with its tall
/// box and, when asked, a second rear axle behind the first.
/// </summary>
internal static class TruckTemplate
{
    public const string Family = "truck";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var rig = new VehicleRig(root, design, VehicleTypes.Truck);
        var s = new MachineShapes(rig);
        var b = rig.Build;
        var m = rig.Paint;
        float wheelbase = design.Float("wheelbase");
        float rearZ = design.Signed("rearAxleZ");
        float frontZ = rearZ + wheelbase;
        float r = design.Float("wheelRadius");
        float track = design.Float("track");
        float tyre = design.Float("tyreWidth");
        float frameY = design.Float("frameY");
        float frameLength = design.Float("frameLength");
        float width = design.Float("bodyWidth");
        float hoodLength = design.Float("hoodLength");
        float hoodHeight = design.Float("hoodHeight");
        float cabLength = design.Float("cabLength");
        float cabHeight = design.Float("cabHeight");
        float tandem = design.FloatOrZero("tandemSpacing");
        string bed = design.Text("bed");

        rig.Axle(VehicleSetup.FWAXLE, AxleLocations.Front, frontZ, r, track);
        rig.Axle(VehicleSetup.RWAXLE, AxleLocations.Back, rearZ, r, track);
        // A spacing of zero means a single rear axle. The suffix gives the second one its own part
        // name, while its location is still Back.
        if (tandem > 0f)
        {
            rig.Axle(VehicleSetup.RWAXLE + "_2", AxleLocations.Back, rearZ - tandem, r, track);
        }

        // Keeps the nose 0.35 ahead of the front tyre: frontZ 3 and r 0.4 give 3.75, and a
        // frameLength of 5.5 then puts the tail at -1.75.
        float nose = frontZ + r + 0.35f;
        float tail = nose - frameLength;
        b.Box(m.Chassis, new Vector3(0f, frameY, (nose + tail) * 0.5f), new Vector3(track - tyre - 0.1f, 0.2f, frameLength));
        // The frame is 0.2 thick about frameY, so this is its top face, on which hood and cab
        // stand.
        float bodyBottom = frameY + 0.1f;
        // Hood and fenders in body colour, the bumper and grille in trim.
        b.Box(m.Body, new Vector3(0f, bodyBottom + (hoodHeight * 0.5f), nose - (hoodLength * 0.5f)), new Vector3(width, hoodHeight, hoodLength));
        b.Box(m.Trim, new Vector3(0f, bodyBottom + (hoodHeight * 0.45f), nose + 0.02f), new Vector3(width * 0.7f, hoodHeight * 0.6f, 0.04f));
        b.Box(m.Trim, new Vector3(0f, bodyBottom - 0.05f, nose + 0.08f), new Vector3(width + 0.05f, 0.18f, 0.14f));
        float cabFront = nose - hoodLength;
        float cabBack = cabFront - cabLength;
        float cabTop = bodyBottom + cabHeight;
        b.Box(m.Body, new Vector3(0f, bodyBottom + (hoodHeight * 0.5f), (cabFront + cabBack) * 0.5f), new Vector3(width, hoodHeight, cabLength));
        // Glass fills the cab from hood height to roof, so cabHeight must exceed hoodHeight: 1.5
        // and 0.7 leave 0.8. It is inset 0.04 at each side and 0.05 at each end, which leaves the
        // corner posts standing proud.
        b.Box(m.Glass, new Vector3(0f, (bodyBottom + hoodHeight + cabTop) * 0.5f, (cabFront + cabBack) * 0.5f), new Vector3(width - 0.08f, cabTop - bodyBottom - hoodHeight, cabLength - 0.1f));
        foreach (float sx in new[] { -1f, 1f })
        {
            // Moving the 0.08 post in by half its width sets its outer face flush with the body
            // side.
            b.Box(m.Body, new Vector3(sx * ((width * 0.5f) - 0.04f), (bodyBottom + hoodHeight + cabTop) * 0.5f, cabFront - 0.05f), new Vector3(0.08f, cabTop - bodyBottom - hoodHeight, 0.1f));
            b.Box(m.Body, new Vector3(sx * ((width * 0.5f) - 0.04f), (bodyBottom + hoodHeight + cabTop) * 0.5f, cabBack + 0.05f), new Vector3(0.08f, cabTop - bodyBottom - hoodHeight, 0.1f));
            b.Box(m.Trim, new Vector3(sx * ((width * 0.5f) + 0.1f), bodyBottom + hoodHeight + 0.15f, cabFront - 0.1f), new Vector3(0.12f, 0.16f, 0.06f));
        }

        b.Box(m.Body, new Vector3(0f, cabTop, (cabFront + cabBack) * 0.5f), new Vector3(width, 0.08f, cabLength));
        // Negative x seats the driver on the left, the side where the entry zone and exit point
        // are placed below.
        rig.Seat(new Vector3(-width * 0.22f, bodyBottom - 0.05f, (cabFront + cabBack) * 0.5f - 0.1f));

        if (string.Equals(bed, "grain", StringComparison.Ordinal))
        {
            float boxHeight = design.Float("boxHeight");
            float boxFront = cabBack - 0.15f;
            float boxBack = tail;
            float boxFloor = frameY + 0.2f;
            float bodyTop = boxFloor + boxHeight;
            float mid = (boxFront + boxBack) * 0.5f;
            // The box fills what the cab leaves of the frame, so frameLength must carry the tail
            // well behind the cab for this to be positive.
            float len = boxFront - boxBack;
            b.Box(m.Chassis, new Vector3(0f, boxFloor, mid), new Vector3(width + 0.1f, 0.1f, len));
            foreach (float sx in new[] { -1f, 1f })
            {
                // Half of the 0.06 wall is added to the offset, so the inner faces stand exactly
                // width apart, the same width the fill volume uses.
                b.Box(m.Body, new Vector3(sx * (width * 0.5f + 0.03f), boxFloor + (boxHeight * 0.5f), mid), new Vector3(0.06f, boxHeight, len));
            }

            b.Box(m.Body, new Vector3(0f, boxFloor + (boxHeight * 0.5f), boxFront), new Vector3(width + 0.12f, boxHeight, 0.06f));
            b.Box(m.Trim, new Vector3(0f, boxFloor + (boxHeight * 0.5f), boxBack), new Vector3(width + 0.12f, boxHeight, 0.06f));
            b.Box(m.Trim, new Vector3(0f, bodyTop, mid), new Vector3(width + 0.16f, 0.06f, len + 0.06f));
            // The fill volume is a trigger that spans the inside width, while the collider after
            // it reaches the outer wall faces, 0.12 wider.
            rig.FillVolume("GrainVolume", new Vector3(0f, boxFloor + (boxHeight * 0.5f), mid), new Vector3(width, boxHeight, len), PointTags.ContainerFillEmpty);
            rig.Collider("Box_Collider", new Vector3(0f, boxFloor + (boxHeight * 0.5f), mid), new Vector3(width + 0.12f, boxHeight, len));
        }
        else if (!string.Equals(bed, "none", StringComparison.Ordinal))
        {
            // Matching is case-sensitive, and an unknown bed stops the build before lights,
            // colliders and Finish.
            throw new InvalidDataException("templates/" + design.Key + ".json: field 'bed' must be \"grain\" or \"none\"");
        }

        foreach (float z in new[] { frontZ, rearZ })
        {
            // The strip's underside sits 0.02 above the tyre's top: its centre is 0.05 over 2r and
            // it is 0.06 thick.
            b.Box(m.Body, new Vector3(0f, (r * 2f) + 0.05f, z), new Vector3(width + 0.02f, 0.06f, r * 2.2f));
        }

        rig.Lights(new Vector3(width * 0.35f, bodyBottom + (hoodHeight * 0.55f), nose + 0.03f), new Vector3(width * 0.42f, frameY + 0.05f, tail - 0.03f));
        rig.Hitch("Hitch_Rear", new Vector3(0f, frameY - 0.05f, tail - 0.15f));
        // Hood and cab share this collider, from the frame's underside to the roof; Frame_Collider
        // takes over at cabBack and runs to the tail.
        rig.BodyCollider(new Vector3(0f, (frameY - 0.1f + cabTop) * 0.5f, (nose + cabBack) * 0.5f), new Vector3(width, cabTop - frameY + 0.1f, nose - cabBack));
        rig.Collider("Frame_Collider", new Vector3(0f, frameY, (cabBack + tail) * 0.5f), new Vector3(track - tyre, 0.3f, cabBack - tail));
        s.WheelColliders(frontZ, r, track, tyre, rearZ, r, track, tyre);
        if (tandem > 0f)
        {
            // WheelColliders takes one front and one rear axle, so the second rear axle needs its
            // own box. Track plus tyre width reaches both outer tyre faces: 1.6 + 0.3 = 1.9.
            rig.Collider("Rear2Wheels_Collider", new Vector3(0f, r, rearZ - tandem), new Vector3(track + tyre, r * 2f, r * 2f));
        }
        // With a width of 2 the zone is centred at -1.6 and spans -2.7 to -0.5, so it overlaps the
        // cab's left side and reaches well out from it.
        rig.Entry(new Vector3(-width * 0.5f - 0.6f, 1f, (cabFront + cabBack) * 0.5f), new Vector3(2.2f, 2.2f, 3.4f));
        rig.Exit(new Vector3(-width * 0.5f - 0.7f, 0.05f, (cabFront + cabBack) * 0.5f));
        rig.Finish(cameraDistance: frameLength * 1.4f);
    }
}
