/*
 * Builds a row planter with forward-folding wings, front wheels on the frame and wings, and a
 * wheeled rear bar. The public Build for a TemplateSpec keeps the root inactive while a private
 * Build has the parts made, fills in the angles and seed types, creates the rig, folds it and runs
 * the lints. Part positions are in the root's space, and the tongue's coupled angles are worked
 * out from constants shared with the geometry.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>
/// The 12-row planter: a centre frame with a bulk tank and four wheels in front of the bar, a wing a side
/// folding forward with its outer wheel, row units along the whole bar, draw bars from the wings to the frame,
/// a rear bar with two wheels, and the tongue.
/// </summary>
public static class Planter955Builder
{
    public const string Family = "seeding.planter-eight-wheel";
    public const float FrameY = 1f;
    public const float ToolBottom = 0.3f;
    public const float HingeZ = 0.15f;
    public const float WheelRadius = 0.35f;
    public const float WheelArm = 0.6f;
    public const float FrontWheelZ = 0.75f;
    public const float RearWheelZ = -1.3f;
    public const float HitchZ = 6.3f;
    public const int CentreRows = 4;

    public static Planter955Implement_SolidWheel Build(GameObject root, TemplateSpec design)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(design);
        // Built inactive, so the rig's creation step runs once every designer value is in place.
        bool active = root.activeSelf;
        // Switched off before the component is added and restored in the finally block, so an
        // exception leaves the root as active or inactive as it was.
        root.SetActive(false);
        try
        {
            return Build(root, design, RowPlanterKit.Read(design));
        }
        finally
        {
            root.SetActive(active);
        }
    }

    private static Planter955Implement_SolidWheel Build(GameObject root, TemplateSpec design, (SoilRigDesign Design, int Rows) block)
    {
        SoilRigDesign d = block.Design;
        // The geometry comes first because it adds the component that the lines below fill in.
        Planter955Implement_SolidWheel rig = Build(root, d, block.Rows);
        rig.foldingAngle = design.Float("foldingAngle");
        rig.wheelLiftAngleUnfolded = design.Float("wheelLiftAngleUnfolded");
        rig.wheelLiftAngleOuterFolded = design.Float("wheelLiftAngleOuterFolded");
        rig.wheelLiftAngleRearFolded = design.Float("wheelLiftAngleRearFolded");
        // The tongue's coupled angles are given from where it rests uncoupled.
        float resting = -RestingPitch();
        // Rest is a negative pitch and the design's signed angle is added to it. With the hitch
        // 0.5 below the frame over a run of 6.3 - 0.3 = 6, rest is about -4.8 degrees, so a design
        // value of 2 gives -2.8.
        rig.tougueXRotationAttachedRaised = resting + design.Signed("tongueCoupledRaise");
        rig.tougueXRotationAttachedLowered = resting + design.Signed("tongueCoupledLowered");
        rig.allowedSeedTypes = SeedingLint.Seeds(design);
        design.Check();
        rig.CollectParts();
        rig.EnsureCreated();
        // Both instant poses need the angles set above and the rig created. Folding comes last, so
        // the lints and the caller get the planter folded.
        rig.InstantUnFold();
        rig.InstantFold();
        SeedingLint.Refuse(rig, design, d.Width);
        FoldingPlanterLint.Refuse(rig, design);
        rig.SetAttachmentZoneStage(1);
        return rig;
    }

    /// <summary>The tongue's pitch down from the frame to the hitch height, degrees.</summary>
    public static float RestingPitch() => MathF.Atan2(FrameY - RowPlanterKit.HitchY, HitchZ - 0.3f) * Mathf.Rad2Deg;

    /// <summary>
    /// Makes the parts and the component; the angles, seed types, folding and lints belong to the
    /// Build that takes a TemplateSpec, so a direct caller has to see to them.
    /// </summary>
    public static Planter955Implement_SolidWheel Build(GameObject root, SoilRigDesign d, int rows)
    {
        ArgumentNullException.ThrowIfNull(d);
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, 0.9f, 0.1f);
        Transform f = kit.Frame;
        // With 12 rows each wing gets (12 - 4) / 2 = 4. Whole division drops a leftover row, so
        // the count beyond CentreRows must be even.
        int wingRows = (rows - CentreRows) / 2;
        float half = CentreRows * RowPlanterKit.RowMetres * 0.5f;
        float wing = wingRows * RowPlanterKit.RowMetres;
        kit.Box(f, "Bar", kit.Paint, new Vector3(0f, FrameY, 0f), new Vector3(half * 2f, 0.25f, 0.25f), solid: true);
        RowPlanterKit.RowUnits(kit, f, -half, half, CentreRows, FrameY, 0f, ToolBottom);
        RowPlanterKit.BulkTank(kit, f, new Vector3(0f, FrameY + 0.7f, -0.25f), new Vector3(1.6f, 1f, 1.2f));
        kit.Box(f, "TankFrame", kit.Dark, new Vector3(0f, FrameY + 0.15f, -0.25f), new Vector3(1.8f, 0.1f, 1.3f));
        // These four wheels hang from the frame ahead of the bar and stay in place when the wings
        // fold; the outer pair built below belongs to the wings.
        foreach ((string name, float x) in new[] { ("Left_Inner", -0.45f), ("Left_Middle", -1.2f), ("Right_Inner", 0.45f), ("Right_Middle", 1.2f) })
        {
            kit.WheelArm(f, name + "_Wheel_Frame", name + "_Wheel_Pivot", name + "_Wheel_Joint", name + "_Wheel", new Vector3(x, WheelRadius, FrontWheelZ), WheelArm, WheelRadius, 0.25f);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            Transform w = kit.At(f, s + "_Inner_Wing", new Vector3(side * half, FrameY, HingeZ));
            // The bar is 0.05 shorter than the wing's row span and centred on it, which leaves
            // 0.025 free at the hinge and at the tip.
            kit.Box(w, "WingBar", kit.Paint, new Vector3(side * (half + (wing * 0.5f)), FrameY, 0f), new Vector3(wing - 0.05f, 0.22f, 0.22f), solid: true);
            RowPlanterKit.RowUnits(kit, w, side * half, side * (half + wing), wingRows, FrameY, 0f, ToolBottom);
            // The outer wheel stands 72% of the way along the wing, beyond the draw bar's anchor
            // at 50%.
            kit.WheelArm(w, s + "_Outer_Wheel_Frame", s + "_Outer_Wheel_Pivot", s + "_Outer_Wheel_Joint", s + "_Outer_Wheel",
                new Vector3(side * (half + (wing * 0.72f)), WheelRadius, FrontWheelZ), WheelArm, WheelRadius, 0.25f);
            Vector3 anchorAt = new(side * (half + (wing * 0.5f)), FrameY + 0.1f, HingeZ);
            Vector3 lookAt = new(side * 0.35f, FrameY + 0.1f, 3f);
            Transform anchor = kit.At(w, s + "_Drawbar_Anchor", anchorAt);
            Transform look = kit.At(f, s + "_Drawbar_LookAt", lookAt);
            // The draw bar is a single cylinder from wing to frame with no knee, so it alone takes
            // up the change in distance as the wing folds.
            kit.Cylinder(anchor, anchorAt, look, lookAt);
            kit.Cylinder(f, new Vector3(side * (half - 0.5f), FrameY + 0.35f, 0.1f), w, new Vector3(side * (half + 0.6f), FrameY + 0.1f, 0.1f));
        }

        Transform rear = kit.At(f, "Rear_Bar", new Vector3(0f, FrameY - 0.05f, RearWheelZ));
        kit.Box(rear, "RearBeam", kit.Dark, new Vector3(0f, FrameY - 0.05f, RearWheelZ), new Vector3(half * 2f, 0.12f, 0.14f));
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            // The wheel frames are children of the rear bar, so they go wherever it goes.
            kit.WheelArm(rear, s + "_Rear_Wheel_Frame", s + "_Rear_Wheel_Pivot", s + "_Rear_Wheel_Joint", s + "_Rear_Wheel", new Vector3(side * 1f, WheelRadius, RearWheelZ), WheelArm, WheelRadius, 0.25f);
        }

        // The tongue starts at this same point, z = 0.3. RestingPitch subtracts the same 0.3 from
        // HitchZ, so moving the mount means changing it there too, or the coupled angles start
        // from a wrong rest.
        kit.Box(f, "TongueMount", kit.Dark, new Vector3(0f, FrameY, 0.3f), new Vector3(0.6f, 0.3f, 0.3f));
        (Transform tongue, Transform _, Player.Interaction.RotateOrMove jack) = RowPlanterKit.Tongue(kit, f, "Tongue", new Vector3(0f, FrameY, 0.3f), HitchZ);
        kit.FieldTool<PlanterFieldTool>(f, new Vector3(0f, 0.1f, -0.45f), d.Width, 0.8f);
        kit.Wheels(60f);
        var rig = root.AddComponent<Planter955Implement_SolidWheel>();
        rig.tougueTransform = tongue;
        rig.Jack = jack;
        // The design's raise time drives the wheel lift here, as raising this planter is a matter
        // of its wheel angles.
        rig.wheelLiftDuration = d.RaiseSeconds;
        rig.foldingDuration = d.FoldSeconds;
        d.Apply(rig);
        return rig;
    }
}
