/*
 * Builds a towed disc harrow whose centre discs are fixed to the main frame, with a hinged wing
 * each side and wheel bars that turn on their own pivots. The Build that takes a TemplateSpec lets
 * the other one make the parts and the component, then sets the lowered angles and the wing fold
 * before SoilRigs.Park finishes the rig.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Tillage;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>The disc harrow: tandem disc gangs on a centre frame and two folding wings, a centre wheel bar
/// with two wheels, a wheel bar under each wing and a draw bar to the hitch.</summary>
public static class HarrowBuilder
{
    public const string Family = "soil.harrow";
    public const float FrameY = 0.9f;
    public const float CentreWidth = 3.2f;
    public const float ToolBottom = 0.3f;

    public static Harrow490_SolidWheel Build(GameObject root, TemplateSpec design)
    {
        SoilRigDesign d = SoilRigDesign.Read(design);
        Harrow490_SolidWheel rig = Build(root, d);
        rig.Main_Wheel_Bar_AngleLowered = design.Signed("wheelBarLowered");
        rig.Wing_Wheel_Bar_AngleLowered = design.Signed("wingWheelBarLowered");
        rig.Drawbar_AngleLowered = design.Signed("drawbarLowered");
        rig.Wing_Folded = design.Signed("wingFolded");
        design.Check();
        return SoilRigs.Park(rig, design, d.Width);
    }

    public static Harrow490_SolidWheel Build(GameObject root, SoilRigDesign d)
    {
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, 0.8f, 0f);
        Transform f = kit.Frame;
        float half = CentreWidth * 0.5f;
        // What the centre does not cover is split evenly: a width of 8.2 gives (8.2 - 3.2) / 2 =
        // 2.5 a side.
        float wing = (d.Width - CentreWidth) * 0.5f;
        kit.Box(f, "Beam", kit.Paint, new Vector3(0f, FrameY, -0.2f), new Vector3(CentreWidth, RigKit.FrameDepth, 2.2f), solid: true);
        // One soil effect is made here and handed to the centre and both wings, so it must exist
        // before any tools are built.
        GameObject fx = kit.SoilEffect(10f);
        kit.CentreTools(f, half, FrameY, new[] { 0.5f, -0.9f }, ToolLook.Disc, 0.25f, ToolBottom, fx);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            Transform w = kit.Wing(f, s + "_Wing", side, side * half, FrameY, -0.2f, wing, 2f, new[] { 0.5f, -0.9f }, ToolLook.Disc, 0.25f, ToolBottom, fx);
            // The wheel bar is a child of the wing and folds with it. Its last argument is FrameY
            // less the wheel centre's height, 0.9 - 0.4 = 0.5, so the two 0.4s must change
            // together.
            kit.WheelArm(w, s + "_Wheel_Bar", s + "_Wing_Wheel_Pivot", s + "_Wing_Wheel_Joint", s + "_Wing_Wheel",
                new Vector3(side * (half + (wing * 0.5f)), 0.4f, -0.2f), FrameY - 0.4f);
        }

        Transform bar = kit.At(f, "Wheel_Bar", new Vector3(0f, FrameY, -0.2f));
        kit.WheelPair(bar, "Wheel_Pivot", "Wheel_Joint", "Wheel", 0.8f, -0.2f);
        kit.EffectReference();
        (Attachment _, RotateOrMove jack) = kit.TowedFront(f, 0.9f, FrameY, 3.2f, 0.8f);
        kit.FieldTool<CultivateFieldTool>(f, new Vector3(0f, 0.15f, -0.2f), d.Width, 1.8f);
        kit.Wheels(60f);
        var rig = root.AddComponent<Harrow490_SolidWheel>();
        rig.Jack = jack;
        d.Apply(rig);
        return rig;
    }
}
