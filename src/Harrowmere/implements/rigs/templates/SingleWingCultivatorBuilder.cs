/*
 * Builds a cultivator from a dimension block in two variants that share body, wings and crumblers
 * and differ in wheels and component type. The outer Build picks the variant, lets the inner Build
 * lay out the hierarchy, copies the angles into the fields of the type it got, and leaves raising,
 * folding and checking to SoilRigs.Park. The frame carries the body and the body carries both
 * wings, so moving the body moves the wings too. The main wheels hang on the frame instead, which
 * lets the body move against them.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Cultivators;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>
/// The 8 and 10 m cultivators: tines on a body section and one wing a side, crumblers behind, main and wing
/// wheel frames; the 10 m one has two main wheel frames and a gauge caster in front of each wing that reaches
/// the ground only once the frame is lowered.
/// </summary>
public static class SingleWingCultivatorBuilder
{
    public const string Family = "soil.cultivator-one-stage";
    public const float FrameY = 0.9f;
    public const float CentreWidth = 4f;
    public const float ToolBottom = 0.3f;

    public static SingleWingCultivator Build(GameObject root, TemplateSpec design)
    {
        SoilRigDesign d = SoilRigDesign.Read(design);
        // The match is exact and case-sensitive; any other text in rig builds the
        // FieldCultivator2430.
        bool casters = string.Equals(design.Text("rig"), nameof(FieldCultivator7530), StringComparison.Ordinal);
        SingleWingCultivator rig = Build(root, d, casters);
        float mainRaised = design.Signed("mainWheelRaised");
        float mainLowered = design.Signed("mainWheelLowered");
        float wingRaised = design.Signed("wingWheelRaised");
        float wingLowered = design.Signed("wingWheelLowered");
        if (rig is FieldCultivator2430 eight)
        {
            (eight.Main_Wheel_Frame_AngleRaised, eight.Main_Wheel_Frame_AngleLowered) = (mainRaised, mainLowered);
            (eight.Wing_Wheel_Frame_AngleRaised, eight.Wing_Wheel_Frame_AngleLowered) = (wingRaised, wingLowered);
        }
        else if (rig is FieldCultivator7530 ten)
        {
            (ten.Main_Rear_Wheel_Frame_AngleRaised, ten.Main_Rear_Wheel_Frame_AngleLowered) = (mainRaised, mainLowered);
            (ten.Wing_Rear_Wheel_Frame_AngleRaised, ten.Wing_Rear_Wheel_Frame_AngleLowered) = (wingRaised, wingLowered);
        }

        rig.BodyJoint_AngleRaised = design.Signed("bodyRaised");
        rig.BodyJoint_AngleLowered = design.Signed("bodyLowered");
        rig.Wing_Folded = design.Signed("wingFolded");
        rig.crumblerSpeedFactor = design.Float("crumblerSpeedFactor");
        design.Check();
        // Park comes last because its checks pose the rig with the angles and times set above.
        return SoilRigs.Park(rig, design, d.Width);
    }

    public static SingleWingCultivator Build(GameObject root, SoilRigDesign d, bool casters)
    {
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, 0.8f, 0f);
        Transform f = kit.Frame;
        float half = CentreWidth * 0.5f;
        // What is left of the width on each side of the 4 m centre: 2 m for an 8 m rig, 3 m for a
        // 10 m one. Wing parts are inset by up to 0.3 m in total, so the width has to stay above
        // 4.6 m.
        float wing = (d.Width - CentreWidth) * 0.5f;
        Transform body = kit.At(f, "Body", new Vector3(0f, FrameY, 1.2f));
        kit.Box(body, "Beam", kit.Paint, new Vector3(0f, FrameY, 0f), new Vector3(CentreWidth, RigKit.FrameDepth, 2.4f), solid: true);
        // The body's crumbler is first in the list, followed by left and right, and the array
        // given to the rig keeps that order.
        var crumblers = new List<Transform> { kit.Crumbler(body, "Crumbler_Main", 0f, -1.6f, CentreWidth - 0.2f) };
        foreach (float dz in new[] { 0.8f, 0f, -0.8f })
        {
            kit.ToolRow(body, -half + 0.15f, half - 0.15f, dz, FrameY, ToolBottom, 0.4f, ToolLook.Tine);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            // The hinge sits on the body's edge. SoilRigLint recognises a wing by a name ending in
            // _Wing, so renaming this transform would make its boxes count as frame.
            Transform w = kit.At(body, s + "_Wing", new Vector3(side * half, FrameY, 0f));
            float mx = side * (half + (wing * 0.5f));
            kit.Box(w, "WingBeam", kit.Paint, new Vector3(mx, FrameY, 0f), new Vector3(wing - 0.1f, 0.14f, 2.2f), solid: true);
            foreach (float dz in new[] { 0.8f, 0f, -0.8f })
            {
                // Multiplying both ends by side mirrors the row, so it runs from the hinge outward
                // on either side: for a 2 m wing from 2.15 to 3.85 m, or the negatives of these.
                kit.ToolRow(w, side * (half + 0.15f), side * (half + wing - 0.15f), dz, FrameY, ToolBottom, 0.4f, ToolLook.Tine);
            }

            crumblers.Add(kit.Crumbler(w, s + "_Wing_Crumbler", mx, -1.6f, wing - 0.2f));
            kit.WheelArm(w, s + "_Wing_Wheel_Frame", s + "_Wing_Wheel_Pivot", s + "_Wing_Wheel_Joint", s + "_Wing_Wheel",
                new Vector3(mx, 0.4f, -0.6f), FrameY - 0.4f);
            kit.Cylinder(body, new Vector3(side * (half - 0.7f), FrameY + 0.45f, 0f), w, new Vector3(side * (half + 0.6f), FrameY + 0.1f, 0f));
            if (casters)
            {
                // A gauge caster: clear of the ground in transport, on it once the frame is down.
                Transform pivot = kit.At(w, s + "_Wing_Front_Wheel_Pivot", new Vector3(mx, 0.62f, 1.7f));
                kit.Box(pivot, "Fork", kit.Dark, new Vector3(mx, 0.75f, 1.7f), new Vector3(0.06f, 0.3f, 0.06f));
                kit.Wheel(pivot, s + "_Wing_Front_Wheel_Joint", "SW_" + s + "_Wing_Front_Wheel", 0.3f, 0.2f, caster: true);
                kit.WheelArm(f, s + "_Wheel_Frame", s + "_Wheel_Pivot", s + "_Wheel_Joint", s + "_Wheel", new Vector3(side * 1.1f, 0.4f, 0.6f), FrameY - 0.4f);
            }
        }

        if (!casters)
        {
            Transform wheels = kit.At(f, "Wheel_Frame", new Vector3(0f, FrameY, 0.6f));
            kit.WheelPair(wheels, "Wheel_Pivot", "Wheel_Joint", "Wheel", 1.1f, 0.6f);
        }

        kit.EffectReference();
        (Attachment _, RotateOrMove jack) = kit.TowedFront(f, 2.4f, FrameY, 4.8f, 0.8f);
        // Given the full width although it hangs on the body, because SoilRigLint compares the
        // first field tool's box with the working width.
        kit.FieldTool<CultivateFieldTool>(body, new Vector3(0f, 0.15f, 1.2f), d.Width, 2f);
        kit.Wheels(60f);
        SingleWingCultivator rig = casters ? root.AddComponent<FieldCultivator7530>() : root.AddComponent<FieldCultivator2430>();
        rig.Crumbler = crumblers.ToArray();
        rig.Jack = jack;
        d.Apply(rig);
        return rig;
    }
}
