/*
 * Builds a towed disc tiller whose moving parts are nested so that each joint carries what hangs
 * from it: the wings hang from the body, the body from the frame. The Build that takes a
 * TemplateSpec calls the other one for the geometry and component, copies the wheel, body, wing
 * and roller angles from the design, and leaves the final pose to SoilRigs.Park. Part positions
 * are in the root's space, whatever the parent.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Tillage;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>The disc tiller: a centre body with two rows of concave discs and a basket, a wing of discs and a
/// basket each side; the wings fold up on the body, then the body tilts up about its front edge.</summary>
public static class DiscTillerBuilder
{
    public const string Family = "soil.disc-tiller";
    public const float FrameY = 0.9f;
    public const float CentreWidth = 3f;
    public const float ToolBottom = 0.3f;

    public static DiscTiller475 Build(GameObject root, TemplateSpec design)
    {
        SoilRigDesign d = SoilRigDesign.Read(design);
        DiscTiller475 rig = Build(root, d);
        rig.Wheel_Frame_AngleRaised = design.Signed("wheelFrameRaised");
        rig.Wheel_Frame_AngleLowered = design.Signed("wheelFrameLowered");
        rig.Wing_Wheel_Frame_AngleRaised = design.Signed("wingWheelFrameRaised");
        rig.Wing_Wheel_Frame_AngleLowered = design.Signed("wingWheelFrameLowered");
        rig.Body_AngleRaised = design.Signed("bodyRaised");
        rig.Body_AngleLowered = design.Signed("bodyLowered");
        rig.Body_AngleFolded = design.Signed("bodyFolded");
        rig.Wing_AngleFolded = design.Signed("wingFolded");
        rig.Rollder_Frame_AngleRaised = design.Signed("rollerFrameRaised");
        rig.Rollder_Frame_AngleLowered = design.Signed("rollerFrameLowered");
        // Check comes after the last angle is read and before Park, which gets the rig with its
        // angles filled in.
        design.Check();
        return SoilRigs.Park(rig, design, d.Width);
    }

    public static DiscTiller475 Build(GameObject root, SoilRigDesign d)
    {
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, 0.8f, 0f);
        Transform f = kit.Frame;
        float half = CentreWidth * 0.5f;
        // Each wing takes half of what the centre leaves: a 9 m design gives (9 - 3) / 2 = 3 m a
        // side. The width must exceed CentreWidth by more than 0.4, or the wing baskets, cut 0.2
        // shorter, have no length.
        float wing = (d.Width - CentreWidth) * 0.5f;
        kit.Box(f, "Spine", kit.Paint, new Vector3(0f, FrameY + 0.12f, 0.9f), new Vector3(0.9f, 0.2f, 1.4f), solid: true);
        // The pivot at z = 0.6 lies just ahead of the body beam, which runs from 0.5 back to -1.3,
        // so a turn about X lifts the rear.
        Transform body = kit.At(f, "Middle_Body", new Vector3(0f, FrameY, 0.6f));
        kit.Box(body, "BodyBeam", kit.Paint, new Vector3(0f, FrameY, -0.4f), new Vector3(CentreWidth, RigKit.FrameDepth, 1.8f), solid: true);
        GameObject fx = kit.SoilEffect(10f);
        kit.CentreTools(body, half, FrameY, new[] { 0.2f, -0.6f }, ToolLook.Disc, 0.28f, ToolBottom, fx);
        Transform middleRoller = kit.At(body, "Middle_Roller_Frame", new Vector3(0f, FrameY, -1.2f));
        // The basket is 0.3 high and centred 0.15 above ToolBottom, so its underside is level with
        // the bottom given to the discs.
        kit.Box(middleRoller, "Basket", kit.Dark, new Vector3(0f, ToolBottom + 0.15f, -1.4f), new Vector3(CentreWidth - 0.2f, 0.3f, 0.3f));
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            Transform w = kit.Wing(body, s + "_Wing", side, side * half, FrameY, -0.2f, wing, 1.6f, new[] { 0.2f, -0.6f }, ToolLook.Disc, 0.28f, ToolBottom, fx);
            float mid = side * (half + (wing * 0.5f));
            Transform roller = kit.At(w, s + "_Wing_Roller_Frame", new Vector3(side * (half + (wing * 0.5f)), FrameY, -1.2f));
            kit.Box(roller, "Basket", kit.Dark, new Vector3(mid, ToolBottom + 0.15f, -1.4f), new Vector3(wing - 0.2f, 0.3f, 0.3f));
            kit.WheelArm(w, s + "_Wing_Wheel_Frame", s + "_Wing_Wheel_Pivot", s + "_Wing_Wheel_Joint", s + "_Wing_Wheel",
                new Vector3(side * (half + (wing * 0.55f)), 0.4f, -0.2f), FrameY - 0.4f);
        }

        // This wheel frame hangs from the main frame and not from the body, so it stays down when
        // the body tilts.
        Transform wheels = kit.At(f, "Wheel_Frame", new Vector3(0f, FrameY, -0.1f));
        kit.WheelPair(wheels, "Front_Wheel_Pivot", "Front_Wheel_Joint", "Front_Wheel", 0.8f, -0.1f);

        kit.Cylinder(f, new Vector3(0f, FrameY + 0.5f, 1.2f), body, new Vector3(0f, FrameY + 0.2f, -0.6f));
        kit.EffectReference();
        (Attachment _, RotateOrMove jack) = kit.TowedFront(f, 1.5f, FrameY, 3.4f, 0.45f);
        // One field tool on the body covers the full width, wings included, and tilts with the
        // body.
        kit.FieldTool<CultivateFieldTool>(body, new Vector3(0f, 0.15f, -0.3f), d.Width, 0.8f);
        kit.Wheels(60f);
        var rig = root.AddComponent<DiscTiller475>();
        rig.Jack = jack;
        d.Apply(rig);
        return rig;
    }
}
