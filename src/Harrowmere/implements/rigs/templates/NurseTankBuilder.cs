/*
 * Builds a towed tank on four wheels, sized by the length and radius in the design. The Build that
 * takes a TemplateSpec reads those values and passes them to the other Build, which makes the
 * parts and adds the implement component; the first then checks the design, collects the parts and
 * sets the attachment zone stage. No lift or fold angles are set on the way.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Implements.Templates;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>The nurse tank: a pressure tank lying on a four-wheel running gear, a tongue to the hitch eye in
/// front, and its jack. Coupled behind a machine that works from containers it hands that machine its tank.</summary>
public static class NurseTankBuilder
{
    public const string Family = "fertiliser.nurse-tank";
    public const float FrameY = 0.75f;
    public const float AxleZ = 1.2f;
    public const float HitchZ = 3.4f;
    public const float WheelRadius = 0.4f;

    public static ExternalContainerImplement Build(GameObject root, TemplateSpec design)
    {
        float length = design.Float("tankLength");
        float radius = design.Float("tankRadius");
        var rig = Build(root, design.Colour("colour1"), design.Float("mass"), length, radius);
        design.Check();
        rig.CollectParts();
        rig.SetAttachmentZoneStage(1);
        return rig;
    }

    public static ExternalContainerImplement Build(GameObject root, Color paint, float mass, float length, float radius)
    {
        var kit = new RigKit(root, paint, mass);
        kit.Body.centerOfMass = new Vector3(0f, FrameY + 0.2f, 0f);
        Transform f = kit.Frame;
        // The gear reaches 0.2 past each axle: 1.2 * 2 + 0.4 = 2.8 long, so its front end is at z
        // = 1.4, where the tongue starts.
        kit.Box(f, "Gear", kit.Dark, new Vector3(0f, FrameY, 0f), new Vector3(1.2f, 0.16f, (AxleZ * 2f) + 0.4f), solid: true);
        GameObject tank = ImplementParts.Child(f, "Tank", Vector3.zero, Quaternion.Euler(90f, 0f, 0f));
        // The height follows the radius so that the underside stays at FrameY + 0.1 = 0.85, just
        // clear of the gear's top at 0.83, whatever tank size the design gives.
        tank.transform.position = root.transform.TransformPoint(new Vector3(0f, FrameY + radius + 0.1f, 0f));
        ImplementParts.Show(tank, PrimitiveMeshes.Cylinder(radius, length, 18), kit.Paint);
        kit.Box(f, "Valve", kit.Steel, new Vector3(0f, FrameY + (radius * 2f) + 0.15f, 0.3f), new Vector3(0.2f, 0.2f, 0.2f));
        foreach (float z in new[] { -AxleZ, AxleZ })
        {
            kit.Box(f, "Axle", kit.Dark, new Vector3(0f, WheelRadius, z), new Vector3(1.6f, 0.1f, 0.1f));
            foreach (float x in new[] { -0.85f, 0.85f })
            {
                // The signs of x and z pick the name, so the wheel at -0.85, 1.2 becomes
                // Left_Front_Wheel; its pivot and joint add their own endings.
                string name = (x < 0f ? "Left" : "Right") + (z > 0f ? "_Front" : "_Rear") + "_Wheel";
                Transform hub = kit.At(f, name + "_Pivot", new Vector3(x, WheelRadius, z));
                kit.Wheel(hub, name + "_Joint", name, WheelRadius, 0.25f);
            }
        }

        // The tongue is a child of the root and not of the frame, and the hitch parts are built
        // under it.
        Transform tongue = kit.At(root.transform, "Tongue", new Vector3(0f, RigKit.HitchY, AxleZ + 0.2f));
        (Attachment _, RotateOrMove jack) = kit.TowedFront(tongue, AxleZ + 0.2f, FrameY, HitchZ, 0.3f);
        tongue.gameObject.AddComponent<Tongue>().Locked = false;
        kit.Wheels(40f);
        ExternalContainerImplement rig = root.AddComponent<ExternalContainerImplement>();
        rig.Jack = jack;
        rig.WorkSpeed = 0f;
        rig.raiseStateAfterLoad = RaiseStateAfterLoad.KeepLastSaved;
        rig.foldStateAfterLoad = FoldStateAfterLoad.KeepLastSaved;
        return rig;
    }
}
