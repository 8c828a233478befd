using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Templates;

/// <summary>
/// The tool bar: a three-point mast, a 2 m centre frame with tines and two 1.25 m wings that fold up on
/// cylinders (a 4.5 m tool), standing on a parking stand. The origin is on the ground under the frame;
/// +z points to the tractor.
/// </summary>
public static class ToolBarBuilder
{
    public const string Family = "tool-bar";
    public const float HitchY = 0.75f;
    public const float HitchZ = 0.45f;
    public const float FrameY = 0.55f;
    public const float WorkWidth = 4.5f;
    public const float CentreWidth = 2f;
    public const float RaiseSeconds = 1.5f;
    public const float FoldSeconds = 3f;

    /// <summary>Overall height (to the top link) and depth (tines to hitch) the bar's mass is spread over.</summary>
    public const float MastTopY = 1.15f;
    public const float Depth = 0.9f;

    public static ToolBar Build(GameObject root, float mass = 1500f, float workSpeed = 6f, Color? paint = null)
    {
        var parts = new ImplementParts(root, paint ?? new Color(0.8f, 0.15f, 0.1f, 1f));
        Transform t = ImplementParts.Child(root.transform, "Main_Frame", Vector3.zero).transform;
        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        body.centerOfMass = new Vector3(0f, FrameY, 0f);

        // The mass lies along the whole frame, not only in the few parts that collide; and the stands leave the
        // ground contacts while coupled, which must not leave the bar a thin rod to the solver.
        body.inertiaTensor = SolidWheelVehicleController.ComputeBoxInertia(WorkWidth, MastTopY, Depth, mass);

        parts.Box(t, "Frame", parts.Paint.Body, new Vector3(0f, FrameY, 0f), new Vector3(CentreWidth, 0.15f, 0.2f), solid: true);
        parts.Box(t, "Mast", parts.Paint.Body, new Vector3(0f, 0.85f, 0.2f), new Vector3(0.15f, 0.6f, 0.12f));
        parts.Box(t, "MastTop", parts.Paint.Body, new Vector3(0f, 1.1f, HitchZ - 0.05f), new Vector3(0.1f, 0.1f, 0.5f));
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Box(t, "LowerLink", parts.Paint.Chassis, new Vector3(side * 0.4f, HitchY, 0.25f), new Vector3(0.08f, 0.08f, 0.5f));
        }

        Tines(parts, t, 5, CentreWidth);
        Leg(parts, t, new Vector3(-0.7f, 0f, -0.2f));
        Leg(parts, t, new Vector3(0.7f, 0f, -0.2f));
        Leg(parts, t, new Vector3(0f, 0f, 0.35f));

        float wing = (WorkWidth - CentreWidth) * 0.5f;
        Wing(parts, t, "Left_Wing", -1f, wing);
        Wing(parts, t, "Right_Wing", 1f, wing);

        GameObject toolObject = ImplementParts.Child(root.transform, "FieldTool", new Vector3(0f, 0.1f, -0.1f));
        BoxCollider box = toolObject.AddComponent<BoxCollider>();
        box.size = new Vector3(WorkWidth, 0.4f, 0.6f);
        box.isTrigger = true;
        toolObject.SetActive(false);
        toolObject.AddComponent<CultivateFieldTool>().col = box;
        toolObject.SetActive(true);

        parts.AttachmentPoint(new Vector3(0f, HitchY, HitchZ), AttachmentType.ThreePoint);
        var bar = root.AddComponent<ToolBar>();
        bar.raiseDuration = RaiseSeconds;
        bar.foldDuration = FoldSeconds;
        bar.WorkSpeed = workSpeed;
        bar.raiseStateAfterLoad = RaiseStateAfterLoad.KeepLastSaved;
        bar.foldStateAfterLoad = FoldStateAfterLoad.KeepLastSaved;
        bar.CollectParts();
        bar.InstantFold();
        bar.SetAttachmentZoneStage(1);
        return bar;
    }

    private static void Tines(ImplementParts parts, Transform parent, int count, float width)
    {
        for (int i = 0; i < count; i++)
        {
            float x = ((i + 0.5f) / count * width) - (width * 0.5f);
            parts.Box(parent, "Tine", parts.Paint.Metal, new Vector3(x, 0.3f, -0.12f), new Vector3(0.04f, 0.45f, 0.04f));
        }
    }

    private static void Leg(ImplementParts parts, Transform parent, Vector3 foot)
    {
        parts.Box(parent, "Stand", parts.Paint.Chassis, foot + new Vector3(0f, FrameY * 0.5f, 0f), new Vector3(0.12f, FrameY, 0.12f), solid: true);
    }

    /// <summary>A wing hinged at the end of the centre frame with its fold cylinder from the mast.</summary>
    private static void Wing(ImplementParts parts, Transform parent, string name, float side, float length)
    {
        Transform pivot = ImplementParts.Child(parent, name, new Vector3(side * CentreWidth * 0.5f, FrameY, 0f)).transform;
        parts.Box(pivot, "Beam", parts.Paint.Body, new Vector3(side * length * 0.5f, 0f, 0f), new Vector3(length, 0.12f, 0.18f));
        Tines(parts, pivot, 3, length);
        foreach (Transform tine in pivot)
        {
            if (string.Equals(tine.name, "Tine", StringComparison.Ordinal))
            {
                tine.localPosition += new Vector3(side * length * 0.5f, -FrameY, 0f);
            }
        }

        GameObject barrel = ImplementParts.Child(parent, "Cylinder", new Vector3(side * 0.3f, FrameY + 0.35f, 0f));
        GameObject tube = parts.Rod(barrel.transform, "Barrel", parts.Paint.Metal, Vector3.zero, 0.04f, 0.5f);
        GameObject rodEnd = ImplementParts.Child(pivot, "RodEnd", new Vector3(side * 0.45f, 0.2f, 0f));
        parts.Rod(rodEnd.transform, "Rod", parts.Paint.Metal, Vector3.zero, 0.025f, 0.4f);
        var look = barrel.AddComponent<HydraulicLook_Base>();
        look.HydraulicBase = tube.transform;
        look.LookAt = rodEnd.transform;
        look.Measure();
    }
}
