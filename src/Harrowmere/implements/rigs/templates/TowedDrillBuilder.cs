using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Implements.Templates;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>
/// The towed drill: three sections of a third of the width each, seed boxes over disc rows, the wings hinged
/// at the centre section's front corners so they swing forward beside the long tongue, a wheel under each
/// wing that meets the ground once the frame is down, and two middle transport wheels on a cross shaft whose
/// arms trail back: turning the shaft back lifts the hubs (lowering the frame), forward drops them.
/// </summary>
public static class TowedDrillBuilder
{
    public const string Family = "seeding.towed-drill";
    public const float FrameY = 1.05f;
    public const float BeamDepth = 0.9f;
    public const float DiscBottom = 0.15f;
    public const float MiddleWheelRadius = 0.45f;
    public const float WingWheelRadius = 0.3f;
    public const float MiddleShaftZ = -0.6f;
    public const float ArmLength = 0.6f;

    /// <summary>The trailing arms' angle from upright in the authored (raised) pose.</summary>
    public const float ArmTrail = 35f;

    public static TowedDrill5531 Build(GameObject root, TemplateSpec design)
    {
        SoilRigDesign d = SoilRigDesign.Read(design);
        TowedDrill5531 rig = Build(root, d);
        rig.foldingAngle = design.Float("wingFolded");
        rig.hitchPosFolded = design.Signed("hitchFolded");
        rig.hitchPosUnfolded = design.Signed("hitchUnfolded");
        rig.middleWheelAngleFolded = design.Signed("middleWheelFolded");
        rig.middleWheelAngleUnFoldedRaised = design.Signed("middleWheelRaised");
        rig.middleWheelAngleLowered = design.Signed("middleWheelLowered");
        rig.allowedSeedTypes = SeedingLint.Seeds(design);
        design.Check();
        rig.CollectParts();
        rig.EnsureCreated();
        rig.Raise(Vector3.zero);
        rig.InstantFold();
        SeedingLint.Refuse(rig, design, d.Width);
        rig.SetAttachmentZoneStage(1);
        return rig;
    }

    public static TowedDrill5531 Build(GameObject root, SoilRigDesign d)
    {
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, 0.9f, -0.2f);
        Transform f = kit.Frame;
        float section = d.Width / 3f;
        float half = section * 0.5f;
        float front = BeamDepth * 0.5f;
        kit.Box(f, "Beam", kit.Paint, new Vector3(0f, FrameY, 0f), new Vector3(section, RigKit.FrameDepth, BeamDepth), solid: true);
        kit.Box(f, "SeedBox", kit.Paint, new Vector3(0f, FrameY + 0.5f, -0.1f), new Vector3(section - 0.2f, 0.8f, 0.7f), solid: true);
        kit.Box(f, "Lid", kit.Dark, new Vector3(0f, FrameY + 0.92f, -0.1f), new Vector3(section - 0.15f, 0.05f, 0.75f));
        kit.FillOpening(f, new Vector3(0f, FrameY + 1.2f, -0.1f), new Vector3(section - 0.2f, 0.5f, 0.7f));
        kit.ToolRow(f, -half + 0.12f, half - 0.12f, 0.2f, FrameY, DiscBottom, 0.25f, ToolLook.Disc);

        float hitchZ = front + section + 1.2f;
        Transform drawbar = Front(kit, f, front, hitchZ);
        foreach (float side in new[] { -1f, 1f })
        {
            Wing(kit, f, drawbar, side, half, section, front);
        }

        MiddleWheels(kit, f);
        kit.FieldTool<PlanterFieldTool>(f, new Vector3(0f, 0.25f, 0.2f), d.Width, 0.8f);
        kit.Wheels(60f);
        var rig = root.AddComponent<TowedDrill5531>();
        rig.Jack = kit.Jack(new Vector3(0f, 0f, hitchZ - 0.45f), RigKit.HitchY - 0.05f);
        rig.wheelLiftDuration = d.RaiseSeconds;
        rig.foldingDuration = d.FoldSeconds;
        d.Apply(rig);
        return rig;
    }

    /// <summary>The tongue ("Drawbar") from the frame to the hitch eye; the eye hangs on the hitch cylinder's
    /// rod end, so the fold's hitch travel carries the coupling point.</summary>
    private static Transform Front(RigKit kit, Transform f, float front, float hitchZ)
    {
        Transform drawbar = kit.At(f, "Drawbar", new Vector3(0f, FrameY, front));
        Vector3 eye = new(0f, RigKit.HitchY, hitchZ);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 from = new(side * 0.7f, FrameY - 0.1f, front);
            Vector3 along = eye + new Vector3(0f, 0.1f, -0.4f) - from;
            GameObject rod = kit.Parts.Rod(drawbar, "Tongue", kit.Dark, Vector3.zero, 0.06f, along.magnitude, Quaternion.LookRotation(along));
            rod.transform.position = kit.Root.transform.TransformPoint(from);
        }

        Transform rodEnd = kit.At(drawbar, "Hitch_Hydraulic_LookAt", eye + new Vector3(0f, 0.1f, -0.4f));
        Transform pivot = kit.At(rodEnd, "Hitch_Pivot", eye);
        kit.Box(pivot, "Eye", kit.Steel, eye, new Vector3(0.14f, 0.06f, 0.2f));
        kit.Box(rodEnd, "Head", kit.Dark, eye + new Vector3(0f, 0.05f, -0.3f), new Vector3(0.2f, 0.12f, 0.5f));
        Attachment hitch = kit.Hitch(eye, AttachmentType.Tow);
        hitch.transform.SetParent(pivot, true);
        kit.Cylinder(f, new Vector3(0f, FrameY + 0.25f, front + 0.4f), rodEnd, eye + new Vector3(0f, 0.15f, -0.6f));
        return drawbar;
    }

    /// <summary>A wing hinged at the centre section's front corner: beam, seed box and discs outward, a wheel
    /// under it, and its draw bar from the tongue to two thirds of the way out.</summary>
    private static void Wing(RigKit kit, Transform f, Transform drawbar, float side, float half, float length, float front)
    {
        string s = side < 0f ? "Left" : "Right";
        float hinge = side * half;
        Transform w = kit.At(f, s + "_Wing", new Vector3(hinge, FrameY, front));
        float mid = hinge + (side * length * 0.5f);
        kit.Box(w, "WingBeam", kit.Paint, new Vector3(mid, FrameY, 0f), new Vector3(length - 0.05f, 0.14f, BeamDepth), solid: true);
        float boxLength = length - 0.6f;
        kit.Box(w, "WingSeedBox", kit.Paint, new Vector3(hinge + (side * (0.45f + (boxLength * 0.5f))), FrameY + 0.4f, -0.1f),
            new Vector3(boxLength, 0.6f, 0.6f), solid: true);
        kit.ToolRow(w, hinge + (side * 0.15f), hinge + (side * (length - 0.12f)), 0.2f, FrameY, DiscBottom, 0.25f, ToolLook.Disc);
        float wheelX = hinge + (side * length * 0.6f);
        // Clear of the ground while raised; the lowered frame sets it down.
        float hubY = WingWheelRadius + 0.15f;
        kit.WheelArm(w, s + "_Wing_Wheel_Frame", s + "_Wing_Wheel_Pivot", s + "_Wing_Wheel_Joint", s + "_Wing_Wheel",
            new Vector3(wheelX, hubY, -0.2f), FrameY - hubY, WingWheelRadius, 0.2f);
        Vector3 basePoint = new(hinge + (side * length * 0.66f), FrameY + 0.1f, front);
        Vector3 lookPoint = new(side * 0.3f, FrameY - 0.1f, front + 1.6f);
        kit.At(w, s + "_Wing_Drawbar_Base", basePoint);
        kit.At(drawbar, s + "_Wing_Drawbar_LookAt", lookPoint);
        kit.Cylinder(drawbar, lookPoint, w, basePoint);
    }

    /// <summary>The cross shaft and its two trailing arms; the hubs take the wheel joints the rig re-anchors.</summary>
    private static void MiddleWheels(RigKit kit, Transform f)
    {
        Vector3 shaft = new(0f, FrameY - 0.1f, MiddleShaftZ);
        Transform pivot = kit.At(f, "Middle_Wheel_Pivot", shaft);
        kit.Box(pivot, "Shaft", kit.Dark, shaft, new Vector3(2.3f, 0.12f, 0.12f));
        float trail = ArmTrail * Mathf.Deg2Rad;
        Vector3 reach = new(0f, -MathF.Cos(trail) * ArmLength, -MathF.Sin(trail) * ArmLength);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            Vector3 top = shaft + new Vector3(side * 1.1f, 0f, 0f);
            GameObject arm = kit.Parts.Rod(pivot, "Arm", kit.Dark, Vector3.zero, 0.05f, ArmLength, Quaternion.LookRotation(reach));
            arm.transform.position = kit.Root.transform.TransformPoint(top);
            Transform hub = kit.At(pivot, s + "_Wheel_Pivot", top + reach);
            kit.Wheel(hub, s + "_Middle_Wheel_Joint", s + "_Middle_Wheel", MiddleWheelRadius, 0.3f);
        }
    }
}
