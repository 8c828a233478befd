/*
 * Assembles a complete towed cart on an empty root object. Build draws the body and drawbar, has
 * DriveRigBuilder add the wheels, then dresses those wheels and adds the jack, hitch point, PTO
 * shaft and rear zone. The ImplementController goes on last, because its CollectParts call should
 * meet a finished model. The positions are tied together by the constants and by literal offsets,
 * so moving one part usually means moving its neighbours.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Templates;

/// <summary>
/// The utility cart: a box on two braked wheels, an A-frame drawbar with its hitch eye, a jack leg under the
/// drawbar, a PTO shaft reaching for the tractor's stub and a drawbar zone at the back for a second cart.
/// The origin is on the ground under the axle; +z points along the drawbar.
/// </summary>
public static class UtilityCartBuilder
{
    public const string Family = "utility-cart";
    public const float HitchZ = 2.3f;
    public const float HitchY = 0.5f;
    /// <summary>
    /// The axle lies 0.3 behind the model's origin, which puts it 2.6 behind the hitch eye.
    /// </summary>
    public const float AxleZ = -0.3f;
    public const float WheelRadius = 0.45f;

    public static ImplementController Build(GameObject root, float mass = 800f, Color? paint = null)
    {
        var parts = new ImplementParts(root, paint ?? new Color(0.15f, 0.4f, 0.75f, 1f));
        var d = new DriveRigs.Dimensions("cart", mass, 12f, 0.6f, AxleZ, 1.7f, 1.7f, WheelRadius, WheelRadius)
        {
            Size = new Vector3(1.8f, 0.9f, 2.6f), CentreHeight = 0.9f,
        };
        DriveRigSpec full = DriveRigs.Tractor(d);
        // The cart borrows the tractor's rig description, keeps only the wheels of the back axle
        // and turns the input record off.
        DriveRigSpec rig = full with { HasInputRecord = false, Wheels = full.Wheels.Where(w => w.Axle == Vehicles.AxleLocations.Back).ToArray() };
        Transform t = root.transform;
        parts.Box(t, "Bed", parts.Paint.Body, new Vector3(0f, 1.0f, 0f), new Vector3(1.8f, 0.8f, 2.6f), solid: true);
        parts.Box(t, "Load", parts.Paint.Trim, new Vector3(0f, 1.42f, 0f), new Vector3(1.6f, 0.05f, 2.4f));
        parts.Box(t, "Axle", parts.Paint.Chassis, new Vector3(0f, WheelRadius, AxleZ), new Vector3(1.5f, 0.12f, 0.12f));
        Vector3 eye = new(0f, HitchY, HitchZ);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 from = new(side * 0.75f, 0.6f, 1.25f);
            // Each rod starts at the bed and its length is the distance to the eye, so both meet
            // there. From (0.75, 0.6, 1.25) the offset is (-0.75, -0.1, 1.05), about 1.29 long.
            Vector3 along = eye - from;
            parts.Rod(t, "Drawbar", parts.Paint.Chassis, from, 0.04f, along.magnitude, Quaternion.LookRotation(along));
        }

        parts.Box(t, "Eye", parts.Paint.Metal, eye, new Vector3(0.12f, 0.05f, 0.16f));
        SolidWheelVehicleController controller = DriveRigBuilder.Build(root, rig);
        // This has to follow the rig build, since it searches the root for wheel components.
        ShowWheels(parts, root);

        GameObject jackFoot = parts.Box(t, "Jack", parts.Paint.Metal, new Vector3(0f, 0.25f, 1.9f), new Vector3(0.12f, 0.5f, 0.12f));
        BoxCollider stand = ImplementParts.Child(t, "JackStand", new Vector3(0f, 0.25f, 1.9f)).AddComponent<BoxCollider>();
        stand.size = new Vector3(0.2f, 0.5f, 0.2f);
        // Keeping the world pose leaves the stand where it was placed while making it a child of
        // the jack, so the collider rises with the drawn leg. At rest both reach the ground:
        // centre 0.25, height 0.5.
        stand.transform.SetParent(jackFoot.transform, true);
        var jack = ImplementParts.JackMove(jackFoot, 0.3f);

        Attachment point = parts.AttachmentPoint(eye, AttachmentType.Tow);
        GameObject gearbox = ImplementParts.Child(t, "Gearbox", new Vector3(0f, 0.62f, 1.3f));
        GameObject end = ImplementParts.Child(t, "PTO", new Vector3(0f, 0.62f, 2.1f));
        end.AddComponent<PTO_Shaft>().PTO_LookAtDirection = PTOLookAtDirection.backward;
        // The length of 0.8 equals the gap from the gearbox at z 1.3 to the PTO end at z 2.1.
        GameObject tube = parts.Rod(gearbox.transform, "Shaft", parts.Paint.Metal, Vector3.zero, 0.03f, 0.8f);
        var shaft = gearbox.AddComponent<HydraulicLook>();
        shaft.HydraulicBase = tube.transform;
        shaft.LookAt = end.transform;
        shaft.ScaleToReach = true;
        // Measured only once the base and the target are both set.
        shaft.Measure();

        // The bed ends at z -1.3, so the zone's centre is 0.25 behind it and its box reaches from
        // -1.95 to -1.15.
        VehicleAttachmentZone rear = ImplementParts.Zone(t, "Hitch_Rear", new Vector3(0f, HitchY, -1.55f), new Vector3(1f, 0.8f, 0.8f), false,
            AttachmentType.Tow, AttachmentType.Small_Tow);
        ImplementParts.Wake(rear);
        var ic = root.AddComponent<ImplementController>();
        ic.Jack = jack;
        ic.PTO = end.transform;
        ic.WorkSpeed = 0f;
        ic.raiseStateAfterLoad = RaiseStateAfterLoad.KeepLastSaved;
        ic.foldStateAfterLoad = FoldStateAfterLoad.KeepLastSaved;
        ic.CollectParts();
        ic.SetAttachmentZoneStage(1);
        _ = controller;
        _ = point;
        return ic;
    }

    private static void ShowWheels(ImplementParts parts, GameObject root)
    {
        foreach (SolidWheelMain wheel in root.GetComponentsInChildren<SolidWheelMain>())
        {
            // The cylinder mesh stands along y, so a quarter turn about z lays it along the axle.
            GameObject tyre = ImplementParts.Child(wheel.transform, "Tyre", Vector3.zero, Quaternion.Euler(0f, 0f, 90f));
            ImplementParts.Show(tyre, Engine.Rendering.PrimitiveMeshes.Cylinder(WheelRadius, 0.3f), parts.Paint.Tyre);
            // At 0.32 the spoke is slightly wider than the 0.3 tyre, so it shows on both sides and
            // makes the wheel's turning visible.
            parts.Box(wheel.transform, "Spoke", parts.Paint.Metal, Vector3.zero, new Vector3(0.32f, WheelRadius * 1.5f, 0.1f));
        }
    }
}
