/*
 * Builds a folding fertiliser bar whose centre and hinged sections together make up the working
 * width. The outer Build reads the block, has the inner Build place the model, then writes the
 * angles, creates the rig, poses it raised and folded and runs the fertiliser checks. The inner
 * Build calls Wings once a side, and Wings chains its Section calls so that B hangs on A and C on
 * B; folding an inner section therefore carries the outer ones. The tow zone, tank bar and draw
 * bar hang on the root, so they do not tilt with the frame.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering.Particles;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Implements.Templates;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>
/// The wide tool bar: a frame on two main wheels that tilts about its front edge, knives across it and its wing
/// sections A, B and (when the block gives one) C a side, A and B each on a wheel arm, a draw bar to the tractor
/// and a tow zone at the back for the tank. Each section hangs on a hinge; the sections share the frame's body.
/// </summary>
public static class ToolBarAT6020Builder
{
    public const string Family = "fertiliser.toolbar";
    public const float FrameY = 0.9f;
    public const float FrameFrontZ = 0.5f;
    public const float KnifeZ = -0.35f;
    public const float KnifeBottom = 0.45f;
    public const float WheelZ = 0.9f;
    public const float HitchZ = 4.6f;
    public const float TankZoneZ = -1.7f;
    /// <summary>
    /// Height of the hinges of B and C above FrameY; the beams themselves stay at FrameY.
    /// </summary>
    public const float SectionRise = 0.15f;
    public const string TankZoneName = "Hitch_Tank";
    public const string AudioTableName = "FertilizerAudio";

    /// <summary>
    /// Section lengths in metres on one side; C is 0 when the bar has no third section.
    /// </summary>
    public sealed record Sections(float A, float B, float C);

    public static ToolBarAT6020_SW Build(GameObject root, TemplateSpec design)
    {
        SoilRigDesign d = SoilRigDesign.Read(design);
        var sections = new Sections(design.Float("sectionA"), design.Float("sectionB"), design.FloatOrZero("sectionC"));
        ToolBarAT6020_SW rig = Build(root, d, sections);
        (rig.frameAngleRaised, rig.frameAngleLowered) = (design.Signed("frameRaised"), design.Signed("frameLowered"));
        (rig.wheelMainAngleRaised, rig.wheelMainAngleLowered) = (design.Signed("mainWheelRaised"), design.Signed("mainWheelLowered"));
        (rig.wheelSideAngleRaised, rig.wheelSideAngleLowered) = (design.Signed("wingWheelRaised"), design.Signed("wingWheelLowered"));
        rig.Wing_A_AngleFolded = design.Signed("wingAFolded");
        rig.Wing_B_AngleFolded = design.Signed("wingBFolded");
        // Read only with a C section, so a block without one need not give the angle.
        rig.Wing_C_AngleFolded = sections.C > 0f ? design.Signed("wingCFolded") : 0f;
        rig.EmissionSpeed = design.Float("emissionSpeed");
        design.Check();
        rig.CollectParts();
        rig.EnsureCreated();
        rig.EnsureRigCreated();
        // Extent 0 is fully raised. The rig is raised before it is folded, in the same order as in
        // SoilRigs.Park.
        rig.SetRaiseExtent(0f);
        rig.InstantFold();
        FertiliserLint.Refuse(rig, design, d.Width);
        rig.SetAttachmentZoneStage(1);
        return rig;
    }

    public static ToolBarAT6020_SW Build(GameObject root, SoilRigDesign d, Sections s)
    {
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, 0.8f, 0.6f);
        Transform f = kit.Frame;
        // The frame's origin goes to its front edge, which is where the hinge added next turns.
        // This has to precede the boxes and sections, as moving the frame later would take its
        // children along.
        f.position = root.transform.TransformPoint(new Vector3(0f, FrameY, FrameFrontZ));
        f.gameObject.AddComponent<HingeJoint>().axis = Vector3.right;
        // Half the length of the centre frame, which is what the sections leave over: width 18
        // with A 3 and B 2.5 gives 9 - 5.5 = 3.5. The sections of one side must add up to well
        // under half the width.
        float half = (d.Width * 0.5f) - (s.A + s.B + s.C);
        kit.Box(f, "Beam", kit.Paint, new Vector3(0f, FrameY, KnifeZ), new Vector3(half * 2f, 0.2f, 0.25f), solid: true);
        kit.Box(f, "Rail", kit.Paint, new Vector3(0f, FrameY, (KnifeZ + FrameFrontZ) * 0.5f), new Vector3(0.9f, 0.15f, FrameFrontZ - KnifeZ + 0.2f), solid: true);
        // The inset of 0.38 is half of 0.76. Section starts its row 0.38 beyond the hinge, so the
        // gap across the hinge is 0.76 as well.
        kit.ToolRow(f, -half + 0.38f, half - 0.38f, KnifeZ, FrameY, KnifeBottom, 0.76f, ToolLook.Shank);
        foreach ((string side, float sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            string m = side[0] + "M";
            kit.WheelArm(f, side + "_Wheel_Frame_Pivot", "Wheel_Anchor_" + m, side + "_Wheel_Joint", side + "_Wheel", new Vector3(sign * (half - 0.4f), 0.4f, WheelZ), FrameY - 0.4f);
            Wings(kit, f, side, sign, half, s);
        }

        var fx = new List<Transform?> { Effects(kit, f, -half, half) };
        // Reaches from the knife beam at -0.35 back to the tow zone at -1.7, so it is 1.35 long.
        kit.Box(root.transform, "TankBar", kit.Dark, new Vector3(0f, RigKit.HitchY + 0.1f, (TankZoneZ + KnifeZ) * 0.5f), new Vector3(0.12f, 0.1f, KnifeZ - TankZoneZ));
        VehicleAttachmentZone tankZone = ImplementParts.Zone(root.transform, TankZoneName, new Vector3(0f, RigKit.HitchY, TankZoneZ), new Vector3(1f, 0.8f, 0.8f), false, AttachmentType.Tow);
        ImplementParts.Wake(tankZone);
        (Attachment _, RotateOrMove jack) = kit.TowedFront(root.transform, FrameFrontZ, FrameY, HitchZ, 0.45f);
        kit.FieldTool<FertilizerFieldTool>(f, new Vector3(0f, 0.1f, KnifeZ), d.Width, 0.8f);
        kit.Wheels(60f);
        FertilizerAudio audio = root.AddComponent<FertilizerAudio>();
        audio.audioTable = AudioTable.Load(AudioTableName);
        audio.eventTransform = root.transform;
        ToolBarAT6020_SW rig = root.AddComponent<ToolBarAT6020_SW>();
        rig.FertilizerFX_Transform = fx.ToArray();
        rig.Jack = jack;
        d.Apply(rig);
        // Apply sets the times only on a FoldRaiseRig, so they are written here directly too.
        rig.raiseDuration = d.RaiseSeconds;
        rig.foldDuration = d.FoldSeconds;
        return rig;
    }

    /// <summary>One side's sections: A on the frame's edge, B at A's end a little higher so it folds back over A,
    /// C at B's end; A and B on a wheel arm each, knives under all of them.</summary>
    private static void Wings(RigKit kit, Transform f, string side, float sign, float half, Sections s)
    {
        Transform a = Section(kit, f, side + "_Wing_A", sign, sign * half, FrameY, s.A);
        kit.WheelArm(a, side + "_Wing_A_Wheel_Frame_Pivot", "Wheel_Anchor_" + side[0] + "A", side + "_Wing_Wheel_Joint", side + "_Wing_Wheel",
            new Vector3(sign * (half + (s.A * 0.6f)), 0.4f, WheelZ), FrameY - 0.4f);
        // The end of A, signed by side: with half 3.5 and A 3 it is 6.5 on the right and -6.5 on
        // the left. B hinges here.
        float bx = sign * (half + s.A);
        Transform b = Section(kit, a, side + "_Wing_B", sign, bx, FrameY + SectionRise, s.B);
        kit.WheelArm(b, side + "_Wing_B_Wheel_Frame_Pivot", "Wheel_Anchor_" + side[0] + "B", side + "_Wing_B_Wheel_Joint", side + "_Wing_B_Wheel",
            new Vector3(bx + (sign * s.B * 0.6f), 0.4f, WheelZ), FrameY - 0.4f);
        kit.Cylinder(f, new Vector3(sign * (half - 0.6f), FrameY + 0.45f, KnifeZ), a, new Vector3(sign * (half + 0.5f), FrameY + 0.1f, KnifeZ));
        kit.Cylinder(a, new Vector3(bx - (sign * 0.7f), FrameY + 0.4f, KnifeZ), b, new Vector3(bx + (sign * 0.5f), FrameY + SectionRise + 0.1f, KnifeZ));
        // A zero length means no C, and no transform is created for it.
        if (s.C > 0f)
        {
            Section(kit, b, side + "_Wing_C", sign, bx + (sign * s.B), FrameY + SectionRise, s.C);
        }
    }

    /// <summary>A section hinged at its inner end about the travel direction: its beam outward and a knife row under it.</summary>
    private static Transform Section(RigKit kit, Transform parent, string name, float sign, float hingeX, float hingeY, float length)
    {
        Transform w = kit.At(parent, name, new Vector3(hingeX, hingeY, KnifeZ));
        w.gameObject.AddComponent<HingeJoint>().axis = Vector3.forward;
        float mid = hingeX + (sign * length * 0.5f);
        kit.Box(w, "WingBeam", kit.Paint, new Vector3(mid, FrameY, KnifeZ), new Vector3(length - 0.1f, 0.18f, 0.22f), solid: true);
        // Fills the gap between a raised hinge and the beam below it, 0.15 m for B and C. A hinges
        // at FrameY, where the height would be 0.
        if (hingeY > FrameY)
        {
            kit.Box(w, "Riser", kit.Dark, new Vector3(hingeX + (sign * 0.05f), FrameY + ((hingeY - FrameY) * 0.5f), KnifeZ), new Vector3(0.1f, hingeY - FrameY, 0.2f));
        }

        kit.ToolRow(w, hingeX + (sign * 0.38f), hingeX + (sign * (length - 0.2f)), KnifeZ, FrameY, KnifeBottom, 0.76f, ToolLook.Shank);
        return w;
    }

    /// <summary>The vapour behind the knives: faint puffs per metre travelled, stopped until the bar spreads.</summary>
    private static Transform Effects(RigKit kit, Transform f, float fromX, float toX)
    {
        Transform root = kit.At(f, "FertilizerFX", new Vector3(0f, KnifeBottom + 0.1f, KnifeZ - 0.2f));
        for (int i = 0; i < 4; i++)
        {
            // Four points spread evenly, 0.3 m in from each end: for a half of 3.5 they lie at
            // about -3.2, -1.07, 1.07 and 3.2.
            float x = Mathf.Lerp(fromX + 0.3f, toX - 0.3f, i / 3f);
            Transform at = kit.At(root, "Vapour", new Vector3(x, KnifeBottom + 0.1f, KnifeZ - 0.2f));
            ParticleSystem ps = at.gameObject.AddComponent<ParticleSystem>();
            ps.rateOverDistance = 0f;
            ps.lifetime = 1.2f;
            ps.startSize = 0.2f;
            ps.startSpeed = 0.4f;
            ps.spreadAngle = 30f;
            ps.maxParticles = 40;
            ps.gravityModifier = -0.1f;
            ps.startColor = new Color(0.92f, 0.94f, 0.96f, 0.6f);
            ps.Stop();
        }

        return root;
    }
}
