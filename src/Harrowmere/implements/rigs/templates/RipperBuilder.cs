/*
 * Creates a towed ripper from template values, with three tool rows that each have a fixed centre
 * and two folding wings. The TemplateSpec overload reads the design, calls the SoilRigDesign
 * overload for the model, then sets the fold and bar angles and parks the rig. Inside the model
 * stage, wings and wheel arms register themselves with the RigKit, and kit.Wheels later turns the
 * registered wheels into a drivetrain. The Ripper875 component is added after that.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Tillage;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>The ripper: a disc gang in front, curved shanks in the middle and a rolling basket behind, each
/// on a centre section and a wing pair that folds up; two wheels on bars under the frame.</summary>
public static class RipperBuilder
{
    public const string Family = "soil.ripper";
    public const float FrameY = 0.9f;
    public const float CentreWidth = 3f;
    public const float ToolBottom = 0.3f;

    public static Ripper875 Build(GameObject root, TemplateSpec design)
    {
        SoilRigDesign d = SoilRigDesign.Read(design);
        var rig = Build(root, d);
        rig.Main_Wheel_Bar_AngleRaised = design.Signed("wheelBarRaised");
        rig.Main_Wheel_Bar_AngleLowered = design.Signed("wheelBarLowered");
        rig.Drawbar_AngleRaised = design.Signed("drawbarRaised");
        rig.Drawbar_AngleLowered = design.Signed("drawbarLowered");
        rig.Disc_Wing_Folded = design.Signed("discWingFolded");
        rig.Roller_Wing_Folded = design.Signed("rollerWingFolded");
        rig.Shank_Wing_Folded = design.Signed("shankWingFolded");
        design.Check();
        return SoilRigs.Park(rig, design, d.Width);
    }

    public static Ripper875 Build(GameObject root, SoilRigDesign d)
    {
        var kit = new RigKit(root, d.Paint, d.Mass);
        // Set before kit.Wheels, which copies this point and the body mass into the drivetrain
        // spec.
        kit.Body.centerOfMass = new Vector3(0f, 0.8f, 0f);
        Transform f = kit.Frame;
        float half = CentreWidth * 0.5f;
        // What the centre section leaves is split between the two sides: 7 m gives 2 m wings. The
        // design width has to exceed CentreWidth for the wings to have any length.
        float wing = (d.Width - CentreWidth) * 0.5f;
        kit.Box(f, "Beam", kit.Paint, new Vector3(0f, FrameY, 0f), new Vector3(CentreWidth, RigKit.FrameDepth, 2.6f), solid: true);
        (float Z, string Name, ToolLook Look)[] rows = { (0.8f, "Disc", ToolLook.Disc), (0f, "Shank", ToolLook.Shank), (-1.1f, "Roller", ToolLook.Tine) };
        GameObject fx = kit.SoilEffect(8f);
        foreach ((float z, string name, ToolLook look) in rows)
        {
            // On the 2.6 m centre span this gives 4 shanks or 9 of the finer tools, spread evenly
            // to both ends.
            kit.ToolRow(f, -half + 0.2f, half - 0.2f, z, FrameY, ToolBottom, look == ToolLook.Shank ? 0.75f : 0.3f, look);
            foreach (float side in new[] { -1f, 1f })
            {
                string s = side < 0f ? "Left" : "Right";
                // Passing fx for the shank row alone keeps soil spawners off the disc and roller
                // wings. The names combine side and row, as in Left_Disc_Wing.
                kit.Wing(f, s + "_" + name + "_Wing", side, side * half, FrameY, z, wing, 0.3f, new[] { z }, look,
                    look == ToolLook.Shank ? 0.75f : 0.3f, ToolBottom, look == ToolLook.Shank ? fx : null);
            }
        }

        // The centre section is not a Wing, so it needs its own soil row.
        kit.SoilRow(f, new Vector3(-half + 0.3f, ToolBottom + 0.1f, -0.1f), new Vector3(half - 0.3f, ToolBottom + 0.1f, -0.1f), 3, fx);
        kit.EffectReference();
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            // The hub at 0.4 m equals the default radius, so the tyre touches the ground, and the
            // arm turns at FrameY.
            kit.WheelArm(f, s + "_Wheel_Bar", s + "_Wheel_Pivot", s + "_Wheel_Joint", s + "_Wheel", new Vector3(side * 0.9f, 0.4f, -0.5f), FrameY - 0.4f);
        }

        (Attachment _, Player.Interaction.RotateOrMove jack) = kit.TowedFront(f, 1.3f, FrameY, 3.4f, 0.9f);
        // Parented to the main frame at full width, so folding a wing does not move it; its depth
        // covers the shank row and not the discs or rollers.
        kit.FieldTool<PlowFieldTool>(f, new Vector3(0f, 0.15f, 0f), d.Width, 0.6f);
        // Has to follow every WheelArm and Wing call, because it builds from the lists they fill.
        kit.Wheels(60f);
        var rig = root.AddComponent<Ripper875>();
        rig.Jack = jack;
        d.Apply(rig);
        return rig;
    }
}
