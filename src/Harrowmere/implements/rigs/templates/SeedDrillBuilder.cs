/*
 * Turns a dimension block into a working drill model and hands it back raised. The outer Build
 * reads the shared values, has the inner Build place the parts and add the rig component, then
 * writes the angles and seed types onto that component. Only then are the parts collected and the
 * model checked, because the lookup needs the finished hierarchy. Positions are given in the
 * coordinates of the root, even for parts hung under Discs or Top_Bar.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Implements.Templates;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>The mounted seed drill: a seed box on the frame, a disc bar in front and press wheels on the top
/// bar behind, on the three-point linkage and parking legs.</summary>
public static class SeedDrillBuilder
{
    public const string Family = "seeding.drill";
    public const float FrameY = 0.75f;
    public const float HitchY = 0.75f;
    public const float HitchZ = 0.7f;
    public const float DiscBottom = 0.2f;

    public static SeedDrill5300Implement Build(GameObject root, TemplateSpec design)
    {
        // With folds false, foldDuration is not read from the block and FoldSeconds is 0, so a
        // drill block needs no fold time.
        SoilRigDesign d = SoilRigDesign.Read(design, folds: false);
        SeedDrill5300Implement rig = Build(root, d);
        rig.Discs_AngleLowered = design.Signed("discsLowered");
        rig.Top_Bar_AngleLowered = design.Signed("topBarLowered");
        rig.allowedSeedTypes = SeedingLint.Seeds(design);
        design.Check();
        rig.CollectParts();
        rig.EnsureCreated();
        rig.SetRaiseExtent(0f);
        // SoilRigs.Park is not used, since it also folds the rig; the seeding checks run here on
        // the raised model.
        SeedingLint.Refuse(rig, design, d.Width);
        rig.SetAttachmentZoneStage(1);
        return rig;
    }

    public static SeedDrill5300Implement Build(GameObject root, SoilRigDesign d)
    {
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, 1f, 0f);
        Transform f = kit.Frame;
        float half = d.Width * 0.5f;
        kit.Box(f, "Beam", kit.Paint, new Vector3(0f, FrameY, 0f), new Vector3(d.Width, 0.16f, 0.9f), solid: true);
        kit.Box(f, "SeedBox", kit.Paint, new Vector3(0f, FrameY + 0.55f, 0f), new Vector3(d.Width - 0.1f, 0.8f, 0.85f), solid: true);
        kit.Box(f, "Lid", kit.Dark, new Vector3(0f, FrameY + 0.97f, 0f), new Vector3(d.Width - 0.05f, 0.05f, 0.9f));
        // Starts at the top of the seed box, 0.75 + 0.55 + 0.4 = 1.7 m: the opening is centred at
        // 1.95 m with a height of 0.5 m.
        kit.FillOpening(f, new Vector3(0f, FrameY + 1.2f, 0f), new Vector3(d.Width - 0.1f, 0.5f, 0.85f));
        kit.Box(f, "Mast", kit.Paint, new Vector3(0f, FrameY + 0.3f, HitchZ - 0.2f), new Vector3(0.15f, 0.6f, 0.12f));
        Transform discs = kit.At(f, "Discs", new Vector3(0f, FrameY - 0.05f, 0.3f));
        kit.Box(discs, "DiscBar", kit.Dark, new Vector3(0f, FrameY - 0.1f, 0.3f), new Vector3(d.Width - 0.1f, 0.1f, 0.12f));
        kit.ToolRow(discs, -half + 0.1f, half - 0.1f, 0.25f, FrameY - 0.1f, DiscBottom, 0.19f, ToolLook.Disc);
        Transform top = kit.At(f, "Top_Bar", new Vector3(0f, FrameY, -0.45f));
        kit.Box(top, "PressBar", kit.Dark, new Vector3(0f, FrameY - 0.05f, -0.55f), new Vector3(d.Width - 0.1f, 0.08f, 0.1f));
        // One press wheel per 0.38 m, rounded down: a 3 m drill gets 7. The minimum of 2 keeps the
        // division by wheels - 1 below from being by zero.
        int wheels = Math.Max(2, (int)MathF.Floor(d.Width / 0.38f));
        for (int i = 0; i < wheels; i++)
        {
            float x = Mathf.Lerp(-half + 0.19f, half - 0.19f, i / (float)(wheels - 1));
            kit.Box(top, "PressArm", kit.Dark, new Vector3(x, FrameY - 0.25f, -0.6f), new Vector3(0.04f, 0.35f, 0.04f));
            GameObject tyre = ImplementParts.Child(top, "PressWheel", Vector3.zero, Quaternion.Euler(0f, 0f, 90f));
            // Placed through the root because x and the height are root coordinates, while the
            // tyre's parent is the bar.
            tyre.transform.position = root.transform.TransformPoint(new Vector3(x, DiscBottom + 0.12f, -0.7f));
            ImplementParts.Show(tyre, Engine.Rendering.PrimitiveMeshes.Cylinder(0.16f, 0.06f, 10), kit.Parts.Paint.Tyre);
        }

        foreach (Vector3 foot in new[] { new Vector3(-half + 0.3f, 0f, -0.2f), new Vector3(half - 0.3f, 0f, -0.2f), new Vector3(0f, 0f, HitchZ - 0.2f) })
        {
            // Half of FrameY as the centre and FrameY as the height make each leg run from height
            // 0 up to the frame.
            kit.Box(f, "Stand", kit.Dark, foot + new Vector3(0f, FrameY * 0.5f, 0f), new Vector3(0.1f, FrameY, 0.1f), solid: true);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            kit.Box(f, "LowerLink", kit.Dark, new Vector3(side * 0.4f, HitchY, HitchZ - 0.25f), new Vector3(0.08f, 0.08f, 0.5f));
        }

        GameObject fx = kit.SoilEffect(4f);
        kit.SoilRow(discs, new Vector3(-half + 0.3f, DiscBottom + 0.1f, 0.1f), new Vector3(half - 0.3f, DiscBottom + 0.1f, 0.1f), 3, fx);
        kit.EffectReference();
        kit.Cylinder(f, new Vector3(0f, FrameY + 0.2f, 0.45f), discs, new Vector3(0f, FrameY - 0.05f, 0.45f));
        kit.FieldTool<PlanterFieldTool>(f, new Vector3(0f, 0.1f, 0f), d.Width, 0.8f);
        kit.Hitch(new Vector3(0f, HitchY, HitchZ), AttachmentType.ThreePoint);
        root.AddComponent<ParkingStands>();
        var rig = root.AddComponent<SeedDrill5300Implement>();
        rig.Main_Frame = f;
        // Set here as well because Apply writes the times only onto a FoldRaiseRig.
        rig.raiseDuration = d.RaiseSeconds;
        d.Apply(rig);
        return rig;
    }
}
