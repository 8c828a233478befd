/*
 * Assembles a ridge-till rig in two stages. The public entry taking a TemplateSpec reads the
 * common values into a SoilRigDesign, and the second overload builds geometry, pivots, hitch and
 * component from that. Control then returns to the first, which sets the raise and lower angles
 * and finishes the setup. The front and wheel pivots are handed to the component directly as
 * transforms.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Tillage;
using Harrowmere.Implements.Templates;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>The ridge-till bar on the three-point linkage: coulters on a front frame that swings down, ridging
/// sweeps on the bar and gauge wheels on a frame at the back, standing on parking legs.</summary>
public static class RidgeTillBuilder
{
    public const string Family = "soil.ridge-till";
    public const float BarY = 0.6f;
    public const float HitchY = 0.75f;
    public const float HitchZ = 0.45f;
    public const float ToolBottom = 0.15f;

    /// <summary>
    /// Angles are set before CollectParts and SetWheelFrame, so the rig has its limits by the time
    /// the wheel frame is placed. The template reads all come before Check; a new value belongs
    /// above that call.
    /// </summary>
    public static RidgeTill2_Implement Build(GameObject root, TemplateSpec design)
    {
        SoilRigDesign d = SoilRigDesign.Read(design, folds: false);
        RidgeTill2_Implement rig = Build(root, d);
        rig.wheelRaisedAngle = design.Signed("wheelRaised");
        rig.wheelLoweredAngle = design.Signed("wheelLowered");
        rig.discRaisedAngle = design.Signed("discRaised");
        rig.discLoweredAngle = design.Signed("discLowered");
        design.Check();
        rig.CollectParts();
        rig.SetWheelFrame(0f);
        SoilRigs.Refuse(rig, design, d.Width);
        rig.SetAttachmentZoneStage(1);
        return rig;
    }

    /// <summary>
    /// Leaves the four angles, CollectParts and the attachment stage to the caller, so a rig from
    /// this overload alone is not finished.
    /// </summary>
    public static RidgeTill2_Implement Build(GameObject root, SoilRigDesign d)
    {
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, BarY, 0f);
        Transform f = kit.Frame;
        float half = d.Width * 0.5f;
        kit.Box(f, "Bar", kit.Paint, new Vector3(0f, BarY, 0f), new Vector3(d.Width, 0.16f, 0.2f), solid: true);
        kit.Box(f, "Mast", kit.Paint, new Vector3(0f, 0.9f, 0.2f), new Vector3(0.15f, 0.6f, 0.12f));
        kit.Box(f, "MastTop", kit.Paint, new Vector3(0f, 1.15f, HitchZ - 0.05f), new Vector3(0.1f, 0.1f, 0.5f));
        // ToolRow treats 0.76 as a minimum gap and stretches the row to both ends. A 6.2 m bar has
        // a 5.44 m span, giving 8 shanks about 0.78 m apart.
        kit.ToolRow(f, -half + 0.38f, half - 0.38f, -0.1f, BarY, ToolBottom, 0.76f, ToolLook.Shank);
        Transform top = kit.At(f, "Front_Rotating_Frame_Top", new Vector3(0f, BarY + 0.1f, 0.25f));
        // At takes model-space points even under a moved parent, so this height is measured from
        // the ground and not from top. Being a child of top, the disc bar swings with it.
        Transform discs = kit.At(top, "Front_Disc_Bar", new Vector3(0f, BarY, 0.55f));
        kit.Box(top, "CoulterArm", kit.Dark, new Vector3(0f, BarY + 0.05f, 0.4f), new Vector3(d.Width - 0.4f, 0.08f, 0.3f));
        // The same x range and spacing as the shanks put one coulter ahead of each shank; they end
        // 0.05 m higher.
        kit.ToolRow(discs, -half + 0.38f, half - 0.38f, 0.6f, BarY, ToolBottom + 0.05f, 0.76f, ToolLook.Disc);
        Transform wheels = kit.At(f, "WheelFrame", new Vector3(0f, BarY, -0.3f));
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Box(wheels, "GaugeArm", kit.Dark, new Vector3(side * (half - 0.5f), BarY - 0.1f, -0.5f), new Vector3(0.08f, 0.08f, 0.5f));
            GameObject tyre = ImplementParts.Child(wheels, "GaugeWheel", Vector3.zero, Quaternion.Euler(0f, 0f, 90f));
            // Hub height 0.3 m less the 0.28 m radius leaves 0.02 m of clearance. The tyre hangs
            // under WheelFrame, so it moves when that pivot turns.
            tyre.transform.position = root.transform.TransformPoint(new Vector3(side * (half - 0.5f), 0.3f, -0.75f));
            ImplementParts.Show(tyre, Engine.Rendering.PrimitiveMeshes.Cylinder(0.28f, 0.18f), kit.Parts.Paint.Tyre);
        }

        // Two feet behind and one in front form a triangle around the centre of mass at x = 0, z =
        // 0.
        foreach (Vector3 foot in new[] { new Vector3(-0.8f, 0f, -0.1f), new Vector3(0.8f, 0f, -0.1f), new Vector3(0f, 0f, 0.35f) })
        {
            kit.Box(f, "Stand", kit.Dark, foot + new Vector3(0f, BarY * 0.5f, 0f), new Vector3(0.12f, BarY, 0.12f), solid: true);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            kit.Box(f, "LowerLink", kit.Dark, new Vector3(side * 0.4f, HitchY, 0.25f), new Vector3(0.08f, 0.08f, 0.5f));
        }

        // The base stays on the main frame and the rod end rides on top, so the barrel has a
        // moving point to aim at as the front frame swings.
        kit.Cylinder(f, new Vector3(0f, BarY + 0.4f, 0f), top, new Vector3(0f, BarY + 0.15f, 0.45f));
        kit.FieldTool<CultivateFieldTool>(f, new Vector3(0f, 0.1f, 0f), d.Width, 0.8f);
        kit.Hitch(new Vector3(0f, HitchY, HitchZ), AttachmentType.ThreePoint);
        var rig = root.AddComponent<RidgeTill2_Implement>();
        rig.Front_Rotating_Frame_Top = top;
        rig.Front_Disc_Bar = discs;
        rig.WheelFrame = wheels;
        rig.wheelLiftDuration = d.RaiseSeconds;
        d.Apply(rig);
        return rig;
    }
}
