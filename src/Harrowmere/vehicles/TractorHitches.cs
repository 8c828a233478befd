using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Templates;

namespace Harrowmere.Vehicles;

/// <summary>
/// A tractor's rear hitches: a three-point zone on the lift arms (three- and two-point tools) and a drawbar
/// zone below it (full and small drawbar implements), each with a PTO stub. They sit under 4 m apart, so an
/// implement on one blocks the other. Added before the vehicle component so it finds them.
/// </summary>
public static class TractorHitches
{
    public const float ArmLength = 0.9f;
    public const float ArmLoweredAngle = -6.5f;
    public const float ArmRaisedAngle = 23f;

    /// <summary>Height of the lift-arm pivot: lowered, the arms meet a parked tool bar's hitch.</summary>
    public const float PivotY = 0.9f;

    /// <summary>Zones catch a hitch within half a metre sideways.</summary>
    public static readonly Vector3 CatchBox = new(1f, 0.8f, 0.8f);

    public static (VehicleAttachmentZone ThreePoint, VehicleAttachmentZone Drawbar) Add(GameObject tractor, float rearAxleZ, float pivotY)
    {
        Transform t = tractor.transform;
        GameObject pivot = ImplementParts.Child(t, "LiftArms", new Vector3(0f, pivotY, rearAxleZ - 0.2f), Quaternion.Euler(ArmLoweredAngle, 0f, 0f));
        var steel = new Material(Shader.Find("Standard")) { color = new Color(0.25f, 0.25f, 0.27f, 1f) };
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject arm = ImplementParts.Child(pivot.transform, "Arm", new Vector3(side * 0.4f, 0f, -ArmLength * 0.5f));
            ImplementParts.Show(arm, PrimitiveMeshes.Box(new Vector3(0.08f, 0.08f, ArmLength)), steel);
        }

        VehicleAttachmentZone threePoint = ImplementParts.Zone(pivot.transform, "Hitch_ThreePoint", new Vector3(0f, 0f, -ArmLength), CatchBox, true,
            AttachmentType.ThreePoint, AttachmentType.TwoPoint);
        threePoint.fixedJointAttachment = pivot.transform;
        threePoint.fixedJointAttachmentLoweredAngle = ArmLoweredAngle;
        threePoint.fixedJointAttachmentRaisedAngle = ArmRaisedAngle;
        threePoint.showHitchPin = false;
        threePoint.PTO = Outlet(threePoint.transform, steel);
        threePoint.gameObject.AddComponent<UpdateAttachmentJoint>();

        ImplementParts.Wake(threePoint);
        VehicleAttachmentZone drawbar = AddDrawbar(tractor, rearAxleZ, steel);
        return (threePoint, drawbar);
    }

    /// <summary>The drawbar zone alone (a tractor without a linkage), with its PTO stub and pin.</summary>
    public static VehicleAttachmentZone AddDrawbar(GameObject tractor, float rearAxleZ) =>
        AddDrawbar(tractor, rearAxleZ, new Material(Shader.Find("Standard")) { color = new Color(0.25f, 0.25f, 0.27f, 1f) });

    private static VehicleAttachmentZone AddDrawbar(GameObject tractor, float rearAxleZ, Material steel)
    {
        Transform t = tractor.transform;
        VehicleAttachmentZone drawbar = ImplementParts.Zone(t, "Hitch_Drawbar", new Vector3(0f, UtilityCartBuilder.HitchY, rearAxleZ - 0.9f), CatchBox, true,
            AttachmentType.Tow, AttachmentType.Small_Tow);
        drawbar.PTO = Outlet(drawbar.transform, steel);
        GameObject bar = ImplementParts.Child(t, "Drawbar", new Vector3(0f, UtilityCartBuilder.HitchY - 0.05f, rearAxleZ - 0.55f));
        ImplementParts.Show(bar, PrimitiveMeshes.Box(new Vector3(0.15f, 0.05f, 0.8f)), steel);
        GameObject pin = new("HitchPin");
        ImplementParts.Show(pin, PrimitiveMeshes.Cylinder(0.03f, 0.3f, 8), steel);
        ImplementParts.Wake(drawbar);
        drawbar.UsePin(pin);
        tractor.GetComponent<Vehicle>()?.CollectHitchZones();
        return drawbar;
    }

    /// <summary>The PTO stub, just above and ahead of the hitch point, pointing back.</summary>
    private static Transform Outlet(Transform zone, Material steel)
    {
        GameObject stub = ImplementParts.Child(zone, "PTO", new Vector3(0f, 0.12f, 0.2f), Quaternion.Euler(0f, 180f, 0f));
        GameObject mesh = ImplementParts.Child(stub.transform, "Stub", new Vector3(0f, 0f, 0.05f), Quaternion.Euler(90f, 0f, 0f));
        ImplementParts.Show(mesh, PrimitiveMeshes.Cylinder(0.035f, 0.1f, 8), steel);
        return stub.transform;
    }
}
