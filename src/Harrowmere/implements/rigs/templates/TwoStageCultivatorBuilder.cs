/*
 * Builds a folding cultivator under a root object: first the geometry, then the rig component,
 * then its angles. The Build that takes a TemplateSpec reads the values, calls the overload that
 * lays out frame, wings, wheels and tow front through one RigKit, sets the lowered and folded
 * angles, and parks the rig. The private helpers add a section's tines, front caster or drawbar
 * link. Positions are given in one rig-wide space even for nested parts, so a wing's children
 * repeat the wing's own offset instead of starting from zero.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Cultivators;
using Harrowmere.Implements.Templates;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>
/// The 12 and 15 m cultivators: tines on a 4 m frame, a middle and an outer wing each side (the outer wing's
/// hinge stands above the middle wing so it folds over onto it), six caster wheels in front on parallel
/// bars, rear wheels on the frame and every wing, and crumbler rollers behind. Main-frame parts carry
/// "Left"/"Right" in their names; wing parts carry LMW, LOW, RMW or ROW.
/// </summary>
public static class TwoStageCultivatorBuilder
{
    public const string Family = "soil.cultivator-two-stage";
    public const float FrameY = 0.9f;
    public const float CentreWidth = 4f;
    public const float ToolBottom = 0.3f;
    /// <summary>
    /// Lifts the outer wing's hinge and beam from FrameY 0.9 to 1.1; the Riser box fills that gap.
    /// </summary>
    public const float OuterRise = 0.2f;
    public const float FrontZ = 1.6f;
    public const float RearZ = -1.5f;

    public static CasterCultivator Build(GameObject root, TemplateSpec design)
    {
        SoilRigDesign d = SoilRigDesign.Read(design);
        // The match is ordinal, so a different casing, like any other text, selects the narrow
        // Cultivator255.
        bool wide = string.Equals(design.Text("rig"), nameof(FieldCultivator9650), StringComparison.Ordinal);
        float middle = design.Float("middleWing");
        TwoStageCultivator rig = Build(root, d, middle, wide);
        // Main and wing wheel frames read the same two keys, so the centre and the wings get equal
        // lowered angles.
        rig.Main_Front_Wheel_Frame_AngleLowered = design.Signed("frontWheelLowered");
        rig.Main_Rear_Wheel_Frame_AngleLowered = design.Signed("rearWheelLowered");
        rig.Wing_Front_Wheel_Frame_AngleLowered = design.Signed("frontWheelLowered");
        rig.Wing_Rear_Wheel_Frame_AngleLowered = design.Signed("rearWheelLowered");
        rig.Middle_Wing_Folded = design.Signed("middleWingFolded");
        rig.Outer_Wing_Folded = design.Signed("outerWingFolded");
        rig.crumblerSpeedFactor = design.Float("crumblerSpeedFactor");
        if (rig is Cultivator255 narrow)
        {
            narrow.Main_Wheel_Drawbar_Controller_AngleLowered = design.Signed("drawbarControllerLowered");
            narrow.Wing_Wheel_Drawbar_Controller_AngleLowered = design.Signed("drawbarControllerLowered");
        }
        else
        {
            // The wide rig has no drawbar controllers to take this angle; the key is still read
            // before design.Check runs.
            _ = design.Signed("drawbarControllerLowered");
        }

        design.Check();
        return SoilRigs.Park(rig, design, d.Width);
    }

    /// <summary>
    /// Lays out the parts and adds the component, but sets no fold or lowered angles and does not
    /// park; the caller does both afterwards.
    /// </summary>
    public static TwoStageCultivator Build(GameObject root, SoilRigDesign d, float middleLength, bool wide)
    {
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, 0.8f, 0f);
        Transform f = kit.Frame;
        float half = CentreWidth * 0.5f;
        // What the centre and both middle wings leave over, split between two outer wings: width
        // 12 with middle wings of 2.5 gives (12 - 4 - 5) / 2 = 1.5. Nothing clamps it, and it must
        // stay above 0.3 or the tine row, inset 0.15 at each end, has no length left.
        float outer = (d.Width - CentreWidth - (2f * middleLength)) * 0.5f;
        kit.Box(f, "Beam", kit.Paint, new Vector3(0f, FrameY, 0f), new Vector3(CentreWidth, RigKit.FrameDepth, 2.6f), solid: true);
        Section(kit, f, "", -half + 0.15f, half - 0.15f, FrameY, 0f);
        var crumblers = new List<Transform>();
        crumblers.Add(kit.Crumbler(f, "Crumbler_Main", 0f, RearZ - 0.3f, CentreWidth - 0.2f));
        var wheelsOnFrame = new[] { ("Left", -1f), ("Right", 1f) };
        foreach ((string s, float side) in wheelsOnFrame)
        {
            kit.WheelArm(f, s + "_Rear_Wheel_Frame", s + "_Rear_Wheel_Pivot", s + "_Rear_Wheel_Joint", s + "_Rear_Wheel",
                new Vector3(side * 1.2f, 0.4f, RearZ + 0.5f), FrameY - 0.4f);
            Caster(kit, f, s, side * 1.3f, FrameY);
            if (!wide)
            {
                Drawbar(kit, f, s + "_Wheel_Drawbar_Controller", side * 1.3f, FrameY);
            }
        }

        // Each side is built from the hinge outward, with side (-1 or 1) mirroring x. The outer
        // wing is parented to the middle wing, so folding the middle wing carries the outer one
        // along.
        foreach ((string s, float side, string m, string o) in new[] { ("Left", -1f, "LMW", "LOW"), ("Right", 1f, "RMW", "ROW") })
        {
            Transform mid = kit.At(f, s + "_Middle_Wing", new Vector3(side * half, FrameY, 0f));
            kit.Folds(mid);
            kit.Box(mid, "WingBeam", kit.Paint, new Vector3(side * (half + (middleLength * 0.5f)), FrameY, 0f), new Vector3(middleLength - 0.1f, 0.14f, 2.4f), solid: true);
            Section(kit, mid, m, side * (half + 0.15f), side * (half + middleLength - 0.15f), FrameY, 0f);
            kit.At(mid, m + "_COM", new Vector3(side * (half + (middleLength * 0.5f)), FrameY, 0f));
            // Centre of the middle wing, shared by its rear wheel, caster and crumbler: 2 + 1.25 =
            // 3.25 on the right for a length of 2.5.
            float mx = side * (half + (middleLength * 0.5f));
            kit.WheelArm(mid, m + "_Rear_Wheel_Frame", m + "_Rear_Wheel_Pivot", m + "_Rear_Wheel_Joint", m + "_Rear_Wheel", new Vector3(mx, 0.4f, RearZ + 0.5f), FrameY - 0.4f);
            Caster(kit, mid, m, mx, FrameY);
            if (!wide)
            {
                Drawbar(kit, mid, m + "_Wheel_Drawbar_Controller", mx, FrameY);
            }

            crumblers.Add(kit.Crumbler(mid, m + "_Crumbler", mx, RearZ - 0.3f, middleLength - 0.2f));
            // The cylinder spans the hinge, from 0.7 inside it on the frame to 0.6 outside it on
            // the wing.
            kit.Cylinder(f, new Vector3(side * (half - 0.7f), FrameY + 0.45f, 0f), mid, new Vector3(side * (half + 0.6f), FrameY + 0.1f, 0f));

            // The middle wing's outer end: 4.5 on the right for a length of 2.5.
            float hingeX = side * (half + middleLength);
            float oy = FrameY + OuterRise;
            Transform outerWing = kit.At(mid, s + "_Outer_Wing", new Vector3(hingeX, oy, 0f));
            kit.Box(outerWing, "Riser", kit.Dark, new Vector3(hingeX - (side * 0.05f), FrameY + (OuterRise * 0.5f), 0f), new Vector3(0.1f, OuterRise, 0.3f));
            kit.Box(outerWing, "WingBeam", kit.Paint, new Vector3(hingeX + (side * outer * 0.5f), oy, 0f), new Vector3(outer - 0.1f, 0.1f, 2.4f), solid: true);
            // The raised height goes in with the same ToolBottom, so these tines cover 1.1 to 0.3
            // where the other sections cover 0.9 to 0.3.
            Section(kit, outerWing, o, hingeX + (side * 0.15f), hingeX + (side * (outer - 0.15f)), oy, 0f);
            kit.At(outerWing, o + "_COM", new Vector3(hingeX + (side * outer * 0.5f), oy, 0f));
            float ox = hingeX + (side * outer * 0.5f);
            kit.WheelArm(outerWing, o + "_Rear_Wheel_Frame", o + "_Rear_Wheel_Pivot", o + "_Rear_Wheel_Joint", o + "_Rear_Wheel", new Vector3(ox, 0.4f, RearZ + 0.5f), FrameY - 0.4f);
            Caster(kit, outerWing, o, ox, oy);
            if (!wide)
            {
                Drawbar(kit, outerWing, o + "_Wheel_Drawbar_Controller", ox, oy);
            }

            crumblers.Add(kit.Crumbler(outerWing, o + "_Crumbler", ox, RearZ - 0.3f, outer - 0.2f));
            kit.Cylinder(mid, new Vector3(hingeX - (side * 0.8f), FrameY + 0.4f, 0f), outerWing, new Vector3(hingeX + (side * 0.5f), oy + 0.1f, 0f));
        }

        kit.EffectReference();
        (Attachment _, RotateOrMove jack) = kit.TowedFront(f, 1.3f, FrameY, 4.2f, 1f);
        kit.FieldTool<CultivateFieldTool>(f, new Vector3(0f, 0.15f, 0f), d.Width, 2f);
        kit.Wheels(70f);
        // The component goes on after the whole hierarchy stands, and its type must agree with the
        // parts: only the narrow layout has drawbar controllers.
        TwoStageCultivator rig = wide ? root.AddComponent<FieldCultivator9650>() : root.AddComponent<Cultivator255>();
        if (wide)
        {
            // The order is main, left middle, left outer, right middle, right outer, as the loop
            // above added them.
            rig.Crumbler = crumblers.ToArray();
        }

        rig.Jack = jack;
        d.Apply(rig);
        return rig;
    }

    /// <summary>Tines across a section, three rows deep.</summary>
    private static void Section(RigKit kit, Transform parent, string tag, float fromX, float toX, float y, float z)
    {
        // The tag has no effect on the tines; callers pass it only to match the section.
        _ = tag;
        foreach (float dz in new[] { 0.8f, 0f, -0.8f })
        {
            // On left wings fromX is the larger value (-2.15 to -4.35 for a middle wing of 2.5),
            // so the row has to accept its ends in either order.
            kit.ToolRow(parent, fromX, toX, z + dz, y, ToolBottom, 0.45f, ToolLook.Tine);
        }
    }

    /// <summary>A caster in front on two parallel bars; its fork turns on the pivot at the hub.</summary>
    private static void Caster(RigKit kit, Transform parent, string tag, float x, float y)
    {
        // Both bars start at z 1.2 and their 0.6 boxes are centred on 1.5, so they end at 1.8,
        // exactly where the wheel frame stands.
        Transform top = kit.At(parent, tag + "_Front_Wheel_Bar_Top", new Vector3(x, y, FrontZ - 0.4f));
        kit.Box(top, "Bar", kit.Dark, new Vector3(x, y, FrontZ - 0.1f), new Vector3(0.08f, 0.08f, 0.6f));
        Transform bottom = kit.At(parent, tag + "_Front_Wheel_Bar_Bottom", new Vector3(x, y - 0.2f, FrontZ - 0.4f));
        kit.Box(bottom, "Bar", kit.Dark, new Vector3(x, y - 0.2f, FrontZ - 0.1f), new Vector3(0.06f, 0.06f, 0.6f));
        // The frame hangs from the top bar alone; turning the bottom bar does not move the wheel.
        Transform frame = kit.At(top, tag + "_Front_Wheel_Frame", new Vector3(x, y, FrontZ + 0.2f));
        Transform pivot = kit.At(frame, tag + "_Front_Wheel_Pivot", new Vector3(x, 0.3f, FrontZ + 0.2f));
        // The fork reaches from the hub at 0.3 up to the bar: 0.6 long at y 0.9, 0.8 long on the
        // outer wing at 1.1. The hub height equals the wheel radius below, which puts the tread at
        // zero.
        kit.Box(pivot, "Fork", kit.Dark, new Vector3(x, 0.3f + ((y - 0.3f) * 0.5f), FrontZ + 0.2f), new Vector3(0.06f, y - 0.3f, 0.06f));
        kit.Wheel(pivot, tag + "_Front_Wheel_Joint", tag + "_Front_Wheel", 0.3f, 0.2f, caster: true);
    }

    private static void Drawbar(RigKit kit, Transform parent, string name, float x, float y)
    {
        // The pivot sits at the link's front end: z 1.0, with the box running back from there to
        // 0.4.
        Transform link = kit.At(parent, name, new Vector3(x + 0.3f, y + 0.15f, FrontZ - 0.6f));
        kit.Box(link, "Link", kit.Steel, new Vector3(x + 0.3f, y + 0.15f, FrontZ - 0.9f), new Vector3(0.05f, 0.05f, 0.6f));
    }
}
