/*
 * Assembles a mounted applicator under a given root object. The Build that takes a TemplateSpec
 * reads the design, has the other Build make the geometry, field tool and rig component, then
 * fills in the arm angles and emission speed, creates the rig, poses it and passes it to the lint.
 * Positions are given in the root's space even when the parent is an arm or carrier, so a part's
 * numbers compare directly with those of its pivot.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Implements.Templates;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>The mounted applicator: a liquid tank across the frame and a knife bar behind, carried by a bottom
/// and a top arm that swing it down; the knife bar hangs from the top arm's end.</summary>
public static class ApplicatorBuilder
{
    public const string Family = "fertiliser.applicator";
    public const float FrameY = 0.9f;
    public const float HitchY = 0.75f;
    public const float HitchZ = 0.6f;
    public const float ArmLength = 1.1f;

    public static ApplicatorBar7650 Build(GameObject root, TemplateSpec design)
    {
        SoilRigDesign d = SoilRigDesign.Read(design, folds: false);
        ApplicatorBar7650 rig = Build(root, d);
        rig.angleRaised = design.Signed("armRaised");
        rig.angleLowered = design.Signed("armLowered");
        rig.EmissionSpeed = design.Float("emissionSpeed");
        design.Check();
        // Both arm angles are already set when the parts are collected and SetRaiseExtent runs,
        // and the lint then sees the rig at raise extent 0, not in the pose it was built in.
        rig.CollectParts();
        rig.EnsureCreated();
        rig.FindBar();
        rig.SetRaiseExtent(0f);
        FertiliserLint.Refuse(rig, design, d.Width);
        rig.SetAttachmentZoneStage(1);
        return rig;
    }

    public static ApplicatorBar7650 Build(GameObject root, SoilRigDesign d)
    {
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, 1.1f, 0.1f);
        Transform f = kit.Frame;
        float half = d.Width * 0.5f;
        kit.Box(f, "Beam", kit.Paint, new Vector3(0f, FrameY, 0f), new Vector3(2.2f, 0.16f, 0.9f), solid: true);
        // The quarter turn about Z lays the cylinder across the frame. The child is made at zero
        // and then placed through the root: its centre is at 0.9 + 0.55 = 1.45, so with radius 0.5
        // the underside is at 0.95, just inside the beam, whose top is at 0.98.
        GameObject tank = ImplementParts.Child(f, "Tank", Vector3.zero, Quaternion.Euler(0f, 0f, 90f));
        tank.transform.position = root.transform.TransformPoint(new Vector3(0f, FrameY + 0.55f, 0f));
        ImplementParts.Show(tank, PrimitiveMeshes.Cylinder(0.5f, 2f, 16), kit.Parts.Paint.Metal);
        kit.FillOpening(f, new Vector3(0f, FrameY + 1.3f, 0f), new Vector3(2f, 0.5f, 1f));
        kit.Box(f, "Mast", kit.Paint, new Vector3(0f, FrameY + 0.1f, HitchZ - 0.15f), new Vector3(0.15f, 0.5f, 0.12f));
        Transform bottom = kit.At(f, "Attachment_Bar_Bottom", new Vector3(0f, FrameY - 0.1f, -0.45f));
        kit.Box(bottom, "BottomArm", kit.Dark, new Vector3(0f, FrameY - 0.1f, -0.45f - (ArmLength * 0.5f)), new Vector3(0.6f, 0.08f, ArmLength));
        Transform top = kit.At(f, "Attachment_Bar_Top", new Vector3(0f, FrameY + 0.25f, -0.45f));
        kit.Box(top, "TopArm", kit.Dark, new Vector3(0f, FrameY + 0.25f, -0.45f - (ArmLength * 0.5f)), new Vector3(0.4f, 0.08f, ArmLength));
        // The carrier sits at the far end of the top arm, z = -0.45 - 1.1 = -1.55, and is its
        // child, so the knife bar and shanks swing with that arm.
        Transform carrier = kit.At(top, "Attachment", new Vector3(0f, FrameY + 0.25f, -0.45f - ArmLength));
        kit.Box(carrier, "KnifeBar", kit.Paint, new Vector3(0f, FrameY, -0.45f - ArmLength), new Vector3(d.Width, 0.14f, 0.16f), solid: true);
        kit.ToolRow(carrier, -half + 0.38f, half - 0.38f, -0.5f - ArmLength, FrameY, 0.35f, 0.76f, ToolLook.Shank);
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Box(f, "LowerLink", kit.Dark, new Vector3(side * 0.4f, HitchY, HitchZ - 0.25f), new Vector3(0.08f, 0.08f, 0.5f));
            kit.Box(f, "Stand", kit.Dark, new Vector3(side * 0.8f, FrameY * 0.5f, 0f), new Vector3(0.1f, FrameY, 0.1f), solid: true);
        }

        kit.Cylinder(f, new Vector3(0f, FrameY + 0.3f, -0.3f), bottom, new Vector3(0f, FrameY - 0.1f, -0.9f));
        // The tool is a child of the frame, so the arms do not carry it; its z repeats the
        // carrier's and must change with it.
        kit.FieldTool<FertilizerFieldTool>(f, new Vector3(0f, 0.1f, -0.45f - ArmLength), d.Width, 0.8f);
        kit.Hitch(new Vector3(0f, HitchY, HitchZ), AttachmentType.ThreePoint);
        root.AddComponent<ParkingStands>();
        var rig = root.AddComponent<ApplicatorBar7650>();
        rig.raiseDuration = d.RaiseSeconds;
        d.Apply(rig);
        return rig;
    }
}
