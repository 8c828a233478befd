/*
 * Builds a combine without its header and wires the built parts into its Combine component. The
 * front axle is the origin, so the body, tank, cab and auger are placed by working back from it,
 * each from edges computed just before. General shapes go through TemplateBuilder and
 * MachineShapes; the feeder, tank, auger and spreader come from CombineRig, and the feeder and
 * spreader results are stored on the Combine. The rig is finished before the Combine collects its
 * hitch zones and assembles itself.
 */
using Harrowmere.Economy.Market;
using Harrowmere.Implements.Harvest;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>
/// A combine without its header: the cab high at the front over the feeder opening, the tall body, the
/// grain tank on top and the unloading auger folded along the left side; big front and small rear wheels.
/// </summary>
internal static class CombineTemplate
{
    public const string Family = "combine";

    public static void Build(GameObject root, TemplateSpec design)
    {
        // The delegate makes the rig add a Combine as its vehicle component, which is what the
        // cast on the next line relies on.
        var rig = new VehicleRig(root, design, VehicleTypes.Combine, go => go.AddComponent<Combine>());
        var combine = (Combine)rig.Vehicle;
        var s = new MachineShapes(rig);
        var b = rig.Build;
        var m = rig.Paint;
        float wheelbase = design.Float("wheelbase");
        float frontR = design.Float("frontWheelRadius");
        float rearR = design.Float("rearWheelRadius");
        float frontTrack = design.Float("frontTrack");
        float rearTrack = design.Float("rearTrack");
        float tyre = design.Float("tyreWidth");
        float bodyWidth = design.Float("bodyWidth");
        float bodyLength = design.Float("bodyLength");
        float bodyHeight = design.Float("bodyHeight");
        float bodyY = design.Float("bodyY");
        float tankHeight = design.Float("tankHeight");
        float cabHeight = design.Float("cabHeight");
        float cabLength = design.Float("cabLength");
        float augerRadius = design.Float("augerRadius");
        float frontZ = 0f;
        float rearZ = -wheelbase;

        rig.Axle(VehicleSetup.FWAXLE, AxleLocations.Front, frontZ, frontR, frontTrack);
        rig.Axle(VehicleSetup.RWAXLE, AxleLocations.Back, rearZ, rearR, rearTrack);

        // The body starts 0.6 ahead of the front axle; a length of 6 then ends it at z -5.4, with
        // its middle at -2.4.
        float bodyFront = frontZ + 0.6f;
        float bodyBack = bodyFront - bodyLength;
        float bodyTop = bodyY + bodyHeight;
        float mid = (bodyFront + bodyBack) * 0.5f;
        b.Box(m.Body, new Vector3(0f, bodyY + (bodyHeight * 0.5f), mid), new Vector3(bodyWidth, bodyHeight, bodyLength));
        b.Box(m.Trim, new Vector3(0f, bodyY + 0.15f, mid), new Vector3(bodyWidth + 0.04f, 0.3f, bodyLength + 0.02f));
        b.Wedge(m.Body, new Vector3(0f, bodyY - 0.4f, bodyBack + 0.6f), new Vector3(bodyWidth - 0.2f, 0.8f, 1.2f), null, Quaternion.Euler(0f, 180f, 0f));
        // Feeder house on its hinge at the front, the header zone at its mouth.
        combine.feeder = CombineRig.Feeder(root, b, m, new Vector3(0f, frontR + 0.3f, bodyFront), 1.25f);
        b.CylinderX(m.Chassis, new Vector3(0f, frontR, frontZ), 0.15f, frontTrack - tyre);

        // Grain tank: a box with sloping sides on top of the body.
        float tankBottom = bodyTop;
        float tankTop = tankBottom + tankHeight;
        // The tank starts 0.6 behind the cab's back wall and stops 1 short of the body's back. Its
        // length is therefore bodyLength - cabLength - 1.1, which must stay positive: 6 and 1.6
        // give 3.3.
        float tankFront = bodyFront - cabLength - 0.1f;
        float tankBack = bodyBack + 1f;
        float tankMid = (tankFront + tankBack) * 0.5f;
        float tankLen = tankFront - tankBack;
        float wall = 0.08f;
        foreach (float side in new[] { -1f, 1f })
        {
            // One pass of the loop adds a side wall here and an end wall below, using the same
            // sign for x and then for z. The outer faces stand 0.2 beyond the body on each side.
            b.Box(m.Body, new Vector3(side * ((bodyWidth + 0.4f - wall) * 0.5f), tankBottom + (tankHeight * 0.5f), tankMid), new Vector3(wall, tankHeight, tankLen));
            b.Box(m.Body, new Vector3(0f, tankBottom + (tankHeight * 0.5f), tankMid + (side * (tankLen - wall) * 0.5f)), new Vector3(bodyWidth + 0.4f, tankHeight, wall));
        }

        // The tank is passed its floor height and the fill volume its middle height, but both use
        // the same size; change them together or the fill zone no longer matches the tank.
        CombineRig.Tank(root, b, m, new Vector3(0f, tankBottom, tankMid), new Vector3(bodyWidth + 0.3f, tankHeight, tankLen));
        rig.FillVolume("GrainVolume", new Vector3(0f, tankBottom + (tankHeight * 0.5f), tankMid), new Vector3(bodyWidth + 0.3f, tankHeight, tankLen), PointTags.ContainerFill);

        // Cab high at the front.
        float cabFloor = bodyTop - 0.2f;
        // The cab juts 0.5 ahead of the body, over the feeder.
        float cabFront = bodyFront + 0.5f;
        s.GlassCab(cabFront, cabFront - cabLength, bodyWidth * 0.8f, cabFloor, cabHeight);
        b.Box(m.Chassis, new Vector3(0f, cabFloor - 0.05f, cabFront - (cabLength * 0.5f)), new Vector3(bodyWidth * 0.85f, 0.1f, cabLength + 0.1f));
        rig.Seat(new Vector3(0f, cabFloor + 0.45f, cabFront - (cabLength * 0.5f)));

        // Unloading auger folded back along the left side, its spout at the front.
        float augerY = tankTop - 0.2f;
        float augerX = -(bodyWidth * 0.5f) - 0.35f;
        float augerFront = tankFront + 0.2f;
        float augerBack = bodyBack + 0.2f;
        // The auger is given its rear end and a length. The two 0.2 offsets cancel, so it is as
        // long as the distance from the body's back to the tank's front, 4.3 in the example above.
        CombineRig.UnloadingAuger(b, m, new Vector3(augerX, augerY, augerBack), augerFront - augerBack, augerRadius);
        b.Box(m.Chassis, new Vector3(augerX + 0.2f, augerY - 0.4f, augerBack + 0.1f), new Vector3(0.4f, 0.3f, 0.3f));
        combine.SpreaderVFXRoot = CombineRig.Spreader(b, m, new Vector3(0f, bodyY - 0.1f, bodyBack - 0.3f), bodyWidth);
        combine.raiseDuration = design.Float("raiseDuration");

        // Ladder up to the cab on the left.
        for (int i = 0; i < 5; i++)
        {
            // The steps divide the climb from 0.5 to the cab floor into five rises and stop one
            // rise short of it: a floor at 2.5 puts them at 0.5, 0.9, 1.3, 1.7 and 2.1.
            b.Box(m.Metal, new Vector3(-(bodyWidth * 0.5f) - 0.3f, 0.5f + (i * (cabFloor - 0.5f) / 5f), cabFront - cabLength - 0.3f), new Vector3(0.5f, 0.04f, 0.2f));
        }

        rig.Lights(new Vector3(bodyWidth * 0.3f, bodyTop - 0.4f, bodyFront + 0.02f), new Vector3(bodyWidth * 0.45f, bodyY + 0.8f, bodyBack - 0.02f));
        rig.Hitch("Hitch_Rear", new Vector3(0f, rearR, bodyBack - 0.1f));
        // This box covers body and tank but ends at the body's front, so the protruding cab needs
        // the collider of its own that follows.
        rig.BodyCollider(new Vector3(0f, (bodyY + tankTop) * 0.5f, mid), new Vector3(bodyWidth + 0.4f, tankTop - bodyY, bodyLength));
        rig.Collider("Cab_Collider", new Vector3(0f, cabFloor + (cabHeight * 0.5f), cabFront - (cabLength * 0.5f)), new Vector3(bodyWidth * 0.8f, cabHeight, cabLength));
        // The rear tyres have no width field; they are taken as 0.7 of the front width.
        s.WheelColliders(frontZ, frontR, frontTrack, tyre, rearZ, rearR, rearTrack, tyre * 0.7f);
        float sideX = -(frontTrack * 0.5f) - tyre;
        // The entry zone shares the ladder's z, so a player boards where the steps are.
        rig.Entry(new Vector3(sideX + 0.3f, 1.2f, cabFront - cabLength - 0.3f), new Vector3(2.4f, 2.4f, 2.6f));
        rig.Exit(new Vector3(sideX - 0.5f, 0.05f, cabFront - cabLength - 0.5f));
        rig.Finish(cameraDistance: bodyLength * 1.8f);
        // Runs after the feeder and rear hitch have been added and the rig finished; keep both
        // calls at the end.
        combine.CollectHitchZones();
        combine.Assemble();
    }
}
