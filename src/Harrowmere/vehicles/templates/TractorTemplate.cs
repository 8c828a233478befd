/*
 * Assembles a tractor under the given root from its dimension block; VehicleTemplates finds Build
 * through Family. A VehicleRig adds the components and collects axles, seat and exit points, while
 * a MachineShapes over the same rig adds shared shapes such as fenders and wheel colliders.
 * Forward is +z, y is height and x is mirrored about zero. Positions chain from the rear axle to
 * the front axle, hood and operator's station, so the locals depend on their order. Finish comes
 * last because it wires up what was collected and throws without a seat or an exit.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>
/// Two-axle tractors from the compact utility to the row-crop: a frame between the axles, a hood forward
/// of the operator's station, big rear and small front wheels; a glass cab, fenders, an exhaust stack and
/// three-point arms where the block asks for them.
/// </summary>
internal static class TractorTemplate
{
    public const string Family = "tractor";

    public static void Build(GameObject root, TemplateSpec design)
    {
        var rig = new VehicleRig(root, design, VehicleTypes.Tractor);
        MachineShapes s = new(rig);
        float wheelbase = design.Float("wheelbase");
        float rearZ = design.Signed("rearAxleZ");
        // rearAxleZ is signed, so the origin need not lie on the axle: rearZ -1 with a wheelbase
        // of 2.5 puts the front axle at 1.5.
        float frontZ = rearZ + wheelbase;
        float frontR = design.Float("frontWheelRadius");
        float rearR = design.Float("rearWheelRadius");
        float frontTrack = design.Float("frontTrack");
        float rearTrack = design.Float("rearTrack");
        float rearTyreWidth = design.Float("rearTyreWidth");
        float frameWidth = design.Float("frameWidth");
        float frameHeight = design.Float("frameHeight");
        float frameY = design.Float("frameY");
        float hoodLength = design.Float("hoodLength");
        float hoodWidth = design.Float("hoodWidth");
        float hoodHeight = design.Float("hoodHeight");
        float seatY = design.Float("seatY");
        string cab = design.Text("cab");
        bool fenders = design.Bool("fenders");
        bool exhaust = design.Bool("exhaust");
        bool threePoint = design.Bool("threePoint");

        // The wheel radius is passed as the axle's height, which rests the bottom of the wheel on
        // y = 0.
        rig.Axle(VehicleSetup.FWAXLE, AxleLocations.Front, frontZ, frontR, frontTrack);
        rig.Axle(VehicleSetup.RWAXLE, AxleLocations.Back, rearZ, rearR, rearTrack);
        var b = rig.Build;
        var m = rig.Paint;

        // Frame and axle beams.
        float frameFront = frontZ + (frontR * 0.8f);
        float frameBack = rearZ - 0.25f;
        // Centre and length both come from the two end positions, so the box spans them exactly:
        // ends at 1.9 and -1.25 give a centre of 0.325 and a length of 3.15.
        b.Box(m.Chassis, new Vector3(0f, frameY, (frameFront + frameBack) * 0.5f), new Vector3(frameWidth, frameHeight, frameFront - frameBack));
        b.CylinderX(m.Chassis, new Vector3(0f, frontR, frontZ), 0.08f, frontTrack - 0.1f);
        // Half the track reaches a tyre's middle, so taking one whole tyre width off the track
        // ends the beam at both inner tyre faces: 1.6 - 0.4 = 1.2.
        b.Box(m.Chassis, new Vector3(0f, rearR, rearZ), new Vector3(rearTrack - rearTyreWidth, 0.3f, 0.35f));

        // Hood: a box with a sloping nose, a grille in the trim colour and head lamps.
        float hoodBottom = frameY + (frameHeight * 0.5f);
        float hoodFront = frameFront;
        float hoodBack = hoodFront - hoodLength;
        float hoodMid = (hoodFront + hoodBack) * 0.5f;
        // The main box stops 0.2 short of hoodFront to leave room for the nose, hence the centre
        // shifted back by 0.1. A 1.5 hood from 0.4 to 1.9 gets a box from 0.4 to 1.7.
        b.Box(m.Body, new Vector3(0f, hoodBottom + (hoodHeight * 0.5f), hoodMid - 0.1f), new Vector3(hoodWidth, hoodHeight, hoodLength - 0.2f));
        b.Wedge(m.Body, new Vector3(0f, hoodBottom + hoodHeight - 0.1f, hoodFront - 0.1f), new Vector3(hoodWidth, 0.2f, 0.2f));
        // Fills the nose below the wedge, which takes the top 0.2; hoodHeight must therefore
        // exceed 0.2 for this box to have any height.
        b.Box(m.Body, new Vector3(0f, hoodBottom + ((hoodHeight - 0.2f) * 0.5f), hoodFront - 0.1f), new Vector3(hoodWidth, hoodHeight - 0.2f, 0.2f));
        b.Box(m.Trim, new Vector3(0f, hoodBottom + (hoodHeight * 0.45f), hoodFront + 0.01f), new Vector3(hoodWidth * 0.8f, hoodHeight * 0.7f, 0.04f));
        b.Box(m.Trim, new Vector3(0f, hoodBottom + 0.04f, hoodMid), new Vector3(hoodWidth + 0.04f, 0.08f, hoodLength));

        // Operator's station: platform, steering column and wheel, seat.
        float deckY = seatY - 0.45f;
        float stationFront = hoodBack;
        float stationBack = rearZ - 0.45f;
        // The deck stays 0.05 narrower than the gap between the rear tyres and is capped at 1.3 on
        // wide tracks. It starts where the hood ends, so a longer hood shortens it.
        b.Box(m.Chassis, new Vector3(0f, deckY, (stationFront + stationBack) * 0.5f), new Vector3(Math.Min(rearTrack - rearTyreWidth - 0.05f, 1.3f), 0.08f, stationFront - stationBack));
        b.Box(m.Trim, new Vector3(0f, deckY + 0.35f, stationFront - 0.1f), new Vector3(hoodWidth * 0.9f, 0.7f, 0.2f));
        b.Cylinder(m.Chassis, new Vector3(0f, deckY + 0.75f, stationFront - 0.3f), 0.04f, 0.6f, Quaternion.Euler(-30f, 0f, 0f));
        b.Cylinder(m.Chassis, new Vector3(0f, deckY + 1.02f, stationFront - 0.45f), 0.2f, 0.04f, Quaternion.Euler(-30f, 0f, 0f), null, 16);
        rig.Seat(new Vector3(0f, seatY, rearZ + 0.05f));

        if (fenders)
        {
            s.RearFenders(rearZ, rearR, rearTrack, rearTyreWidth);
        }

        if (exhaust)
        {
            float top = hoodBottom + hoodHeight + 0.9f;
            b.CylinderZ(m.Metal, new Vector3(hoodWidth * 0.3f, hoodBottom + hoodHeight + 0.05f, hoodBack + 0.3f), 0.07f, 0.1f);
            // The pipe runs from the hood's top to 0.9 above it, so its centre is the mean of the
            // two heights and its length their difference.
            b.Cylinder(m.Chassis, new Vector3(hoodWidth * 0.3f, (hoodBottom + hoodHeight + top) * 0.5f, hoodBack + 0.3f), 0.06f, top - hoodBottom - hoodHeight, Quaternion.identity, null, 12);
        }

        if (threePoint)
        {
            s.ThreePointArms(rearZ, rearR, rearTrack - rearTyreWidth);
            TractorHitches.Add(root, rearZ, TractorHitches.PivotY);
        }

        float roof = seatY + 1.5f;
        if (string.Equals(cab, "glass", StringComparison.Ordinal))
        {
            // GlassCab returns the roof height it reached, and the collider below uses it to cover
            // exactly deck to roof.
            roof = s.GlassCab(stationFront - 0.05f, stationBack + 0.05f, Math.Min(rearTrack - rearTyreWidth, 1.5f), deckY, design.Float("cabHeight"));
            rig.Collider("Cab_Collider", new Vector3(0f, (deckY + roof) * 0.5f, (stationFront + stationBack) * 0.5f), new Vector3(Math.Min(rearTrack - rearTyreWidth, 1.5f), roof - deckY, stationFront - stationBack));
        }
        else if (!string.Equals(cab, "none", StringComparison.Ordinal))
        {
            // The comparison is ordinal, so "Glass" is rejected too. The throw comes before
            // Finish, when the root already holds the parts added so far.
            throw new InvalidDataException("templates/" + design.Key + ".json: field 'cab' must be \"glass\" or \"none\"");
        }

        rig.Lights(new Vector3(hoodWidth * 0.3f, hoodBottom + (hoodHeight * 0.6f), hoodFront + 0.03f), new Vector3((rearTrack * 0.5f) - 0.1f, rearR * 1.6f, rearZ - 0.4f));
        rig.Hitch("Hitch_Rear", new Vector3(0f, rearR * 0.8f, rearZ - 0.6f));
        rig.Hitch("Hitch_Front", new Vector3(0f, frontR, frontZ + frontR + 0.1f));

        // Covers the frame's underside to the hood's top. With frameY 0.8, frameHeight 0.3 and
        // hoodHeight 0.6 that is 0.65 to 1.55: centre 1.1, height 0.9.
        rig.BodyCollider(new Vector3(0f, (frameY - (frameHeight * 0.5f) + hoodBottom + hoodHeight) * 0.5f, (hoodFront + stationBack) * 0.5f), new Vector3(hoodWidth + 0.1f, hoodBottom + hoodHeight - frameY + (frameHeight * 0.5f), hoodFront - stationBack));
        s.WheelColliders(frontZ, frontR, frontTrack, 0.3f, rearZ, rearR, rearTrack, rearTyreWidth);
        // The left side is -x. This lies half a tyre beyond the outer tyre face: track 1.6 and
        // tyre 0.4 give -1.2 against a face at -1.0, so the exit point at -1.6 clears the wheel.
        float sideX = -(rearTrack * 0.5f) - rearTyreWidth;
        rig.Entry(new Vector3(sideX + 0.2f, 1f, rearZ + 0.3f), new Vector3(2.4f, 2f, 2.8f));
        rig.Exit(new Vector3(sideX - 0.4f, 0.05f, rearZ + 0.6f));
        rig.Finish(cameraDistance: wheelbase * 2.6f);
    }
}
