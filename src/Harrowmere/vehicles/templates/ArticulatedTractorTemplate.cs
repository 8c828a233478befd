/*
 * Builds a two-frame tractor from its dimension block in a single pass. Build reads the sizes
 * first, works out the key heights and z positions from them, then adds shapes, seat, lights,
 * hitches, colliders and entry points through one VehicleRig. The pivot is the origin, with x
 * across, y up and z forward, so the axles lie half a wheelbase to either side of it. Later
 * positions derive from earlier ones (hood nose, then cab front, then cab back), so moving one
 * carries the rest with it. The rig is finished last, after the parts have been added.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>
/// A four-wheel-drive tractor of two frames on a centre pivot: the front frame carries the engine, hood and
/// cab, the rear frame the hitch; four big equal wheels.
/// </summary>
internal static class ArticulatedTractorTemplate
{
    public const string Family = "articulated";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var rig = new VehicleRig(root, design, VehicleTypes.ArticulatedTractor);
        var s = new MachineShapes(rig);
        var b = rig.Build;
        var m = rig.Paint;
        float wheelbase = design.Float("wheelbase");
        float r = design.Float("wheelRadius");
        float track = design.Float("track");
        float tyre = design.Float("tyreWidth");
        float frameWidth = design.Float("frameWidth");
        float frameY = design.Float("frameY");
        float hoodLength = design.Float("hoodLength");
        float hoodWidth = design.Float("hoodWidth");
        float hoodHeight = design.Float("hoodHeight");
        float cabHeight = design.Float("cabHeight");
        float cabLength = design.Float("cabLength");
        // The axles straddle the origin: a wheelbase of 4 puts them at z 2 and -2.
        float frontZ = wheelbase * 0.5f;
        float rearZ = -wheelbase * 0.5f;

        // Both parts sit at the origin, so positions given to their children read the same as
        // vehicle positions.
        Transform front = b.Part("Front", null, Vector3.zero);
        Transform rear = b.Part("Rear", null, Vector3.zero);
        rig.Axle(VehicleSetup.FWAXLE, AxleLocations.Front, frontZ, r, track);
        rig.Axle(VehicleSetup.RWAXLE, AxleLocations.Back, rearZ, r, track);

        // Front frame: engine under a long hood, the cab just ahead of the pivot.
        float hoodBottom = frameY + 0.3f;
        // The nose ends 0.2 past the front tyre's leading edge; with frontZ 2 and a radius of 0.9
        // that is z 3.1.
        float hoodFront = frontZ + r + 0.2f;
        // The box is centred half way to the axle, so it also reaches behind the pivot: with the
        // numbers above it runs from z -0.55 to 2.55 and overlaps the rear frame's box.
        b.Box(m.Chassis, new Vector3(0f, frameY, frontZ * 0.5f), new Vector3(frameWidth, 0.6f, frontZ + r + 0.2f), front);
        b.Box(m.Body, new Vector3(0f, hoodBottom + (hoodHeight * 0.5f), hoodFront - (hoodLength * 0.5f)), new Vector3(hoodWidth, hoodHeight, hoodLength), front);
        b.Box(m.Trim, new Vector3(0f, hoodBottom + (hoodHeight * 0.45f), hoodFront + 0.02f), new Vector3(hoodWidth * 0.85f, hoodHeight * 0.75f, 0.04f), front);
        // The flat fender sits 0.1 above the tyre tops and reaches the outer tyre faces, hence
        // track plus one tyre width.
        b.Box(m.Body, new Vector3(0f, r * 2f + 0.1f, frontZ), new Vector3(track + tyre, 0.06f, r * 1.2f), front);
        float cabFront = hoodFront - hoodLength;
        float cabBack = cabFront - cabLength;
        float deck = hoodBottom;
        // The width is held to the gap between the tyres' inner faces, and to 1.9 at most: a track
        // of 2.4 with tyres of 0.7 gives 1.7.
        s.GlassCab(cabFront, cabBack, Math.Min(track - tyre, 1.9f), deck, cabHeight);
        // The stack is 1 long and centred 0.5 above the hood, so its foot rests on the hood's top.
        b.Cylinder(m.Chassis, new Vector3(hoodWidth * 0.3f, hoodBottom + hoodHeight + 0.5f, cabFront + 0.4f), 0.08f, 1f, Quaternion.identity, front, 12);

        // Rear frame: a box over the rear axle, its fenders and the drawbar.
        b.Box(m.Chassis, new Vector3(0f, frameY, rearZ * 0.5f), new Vector3(frameWidth, 0.6f, -rearZ + r), rear);
        b.Box(m.Body, new Vector3(0f, r * 2f + 0.1f, rearZ), new Vector3(track + tyre, 0.06f, r * 1.2f), rear);
        b.Box(m.Body, new Vector3(0f, frameY + 0.5f, rearZ - 0.2f), new Vector3(frameWidth + 0.3f, 0.5f, 1.2f), rear);
        // The pivot's two pins are given no parent, so they belong to neither frame.
        b.CylinderX(m.Metal, new Vector3(0f, frameY, 0f), 0.25f, frameWidth + 0.1f);
        b.Cylinder(m.Metal, new Vector3(0f, frameY, 0f), 0.3f, 0.8f, Quaternion.identity);

        rig.Seat(new Vector3(0f, deck + 0.45f, (cabFront + cabBack) * 0.5f - 0.1f));
        rig.Lights(new Vector3(hoodWidth * 0.32f, hoodBottom + (hoodHeight * 0.6f), hoodFront + 0.03f), new Vector3(frameWidth * 0.5f + 0.1f, frameY + 0.6f, rearZ - 0.8f));
        rig.Hitch("Hitch_Rear", new Vector3(0f, r * 0.8f, rearZ - r - 0.3f));
        // The big towed tools (the 16-row planter needs 220 HP) couple to this tractor's drawbar.
        TractorHitches.AddDrawbar(root, rearZ);
        // One box spans from the frame's underside to the cab roof, and from the rear tyre's
        // trailing edge to the hood nose; centre and size must change together.
        rig.BodyCollider(new Vector3(0f, (frameY - 0.3f + deck + cabHeight) * 0.5f, (hoodFront + rearZ - r) * 0.5f), new Vector3(frameWidth + 0.4f, deck + cabHeight - frameY + 0.3f, hoodFront - rearZ + r));
        s.WheelColliders(frontZ, r, track, tyre, rearZ, r, track, tyre);
        // Negative x is the boarding side. This is half a tyre width beyond the outer tyre face,
        // and the exit point lies another 0.5 out, clear of the wheels.
        float sideX = -(track * 0.5f) - tyre;
        rig.Entry(new Vector3(sideX + 0.3f, 1.2f, (cabFront + cabBack) * 0.5f), new Vector3(2.6f, 2.4f, 3f));
        rig.Exit(new Vector3(sideX - 0.5f, 0.05f, cabBack));
        rig.Finish(cameraDistance: wheelbase * 2.4f);
    }
}
