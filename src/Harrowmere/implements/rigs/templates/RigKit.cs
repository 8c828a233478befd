using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Particles;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Templates;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>
/// What soil-rig models are built from: a main body with its "Main_Frame", named pivots, drawn boxes, tools
/// hanging under the frame, wheels whose suspension joints carry the names the rigs look for, a jack, the
/// hitch point, field tools, soil effect rows and cylinders. Positions are in the model's space: origin on
/// the ground under the frame, +z toward the tractor, in the authored pose (raised and unfolded).
/// </summary>
public sealed class RigKit
{
    public const float FrameDepth = 0.16f;
    private readonly List<(Transform Pivot, string Joint, string Wheel, float Radius, float Width, bool Caster)> wheels = new();
    private readonly List<Transform> folding = new();

    public RigKit(GameObject root, Color paint, float mass)
    {
        Root = root;
        Parts = new ImplementParts(root, paint);
        Body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        Body.mass = mass;
        Frame = ImplementParts.Child(root.transform, "Main_Frame", Vector3.zero).transform;
    }

    public GameObject Root { get; }

    public ImplementParts Parts { get; }

    public Rigidbody Body { get; }

    public Transform Frame { get; }

    public Material Paint => Parts.Paint.Body;

    public Material Steel => Parts.Paint.Metal;

    public Material Dark => Parts.Paint.Chassis;

    /// <summary>A named pivot placed at a point given in the model's space.</summary>
    public Transform At(Transform parent, string name, Vector3 modelPoint)
    {
        Transform t = ImplementParts.Child(parent, name, Vector3.zero).transform;
        t.position = Root.transform.TransformPoint(modelPoint);
        return t;
    }

    /// <summary>A drawn box centred at a model-space point under a part (solid boxes join the body's shape).</summary>
    public GameObject Box(Transform parent, string name, Material material, Vector3 modelCentre, Vector3 size, bool solid = false)
    {
        GameObject go = Parts.Box(parent, name, material, Vector3.zero, size, solid);
        go.transform.position = Root.transform.TransformPoint(modelCentre);
        return go;
    }

    /// <summary>A row of tools along x under a part: shanks, tines or discs from the frame down to a depth.</summary>
    public void ToolRow(Transform parent, float fromX, float toX, float z, float topY, float bottomY, float spacing, ToolLook look)
    {
        int n = Math.Max(1, (int)MathF.Floor(MathF.Abs(toX - fromX) / spacing) + 1);
        for (int i = 0; i < n; i++)
        {
            float x = n == 1 ? (fromX + toX) * 0.5f : Mathf.Lerp(fromX, toX, i / (float)(n - 1));
            float h = topY - bottomY;
            switch (look)
            {
                case ToolLook.Disc:
                    Box(parent, "Disc", Steel, new Vector3(x, bottomY + 0.25f, z), new Vector3(0.03f, 0.5f, 0.5f));
                    Box(parent, "DiscArm", Dark, new Vector3(x, topY - ((h - 0.25f) * 0.5f), z + 0.1f), new Vector3(0.04f, h - 0.25f, 0.05f));
                    break;
                case ToolLook.Shank:
                    Box(parent, "Shank", Steel, new Vector3(x, bottomY + (h * 0.5f), z), new Vector3(0.05f, h, 0.06f));
                    Box(parent, "Point", Dark, new Vector3(x, bottomY + 0.04f, z + 0.12f), new Vector3(0.06f, 0.06f, 0.25f));
                    break;
                default:
                    Box(parent, "Tine", Steel, new Vector3(x, bottomY + (h * 0.5f), z), new Vector3(0.03f, h, 0.03f));
                    break;
            }
        }
    }

    /// <summary>A part that folds up off the ground: the wheels under it leave the ground when the rig folds,
    /// and the others' springs carry the folded rig.</summary>
    public void Folds(Transform part) => folding.Add(part);

    /// <summary>A wheel at a pivot: its suspension joint takes <paramref name="jointName"/>.</summary>
    public void Wheel(Transform pivot, string jointName, string wheelName, float radius, float width, bool caster = false) =>
        wheels.Add((pivot, jointName, wheelName, radius, width, caster));

    /// <summary>A wheel on an arm: the arm's frame turns about x at <paramref name="armLength"/> above the hub,
    /// the pivot sits on the hub, and the wheel's joint takes the joint name.</summary>
    public (Transform Frame, Transform Pivot) WheelArm(Transform parent, string frameName, string pivotName, string jointName, string wheelName,
        Vector3 modelHub, float armLength, float radius = 0.4f, float width = 0.3f, bool caster = false)
    {
        Transform frame = At(parent, frameName, modelHub + new Vector3(0f, armLength, 0f));
        Box(frame, "Arm", Dark, modelHub + new Vector3(0f, armLength * 0.5f, 0f), new Vector3(0.08f, armLength, 0.08f));
        Transform pivot = At(frame, pivotName, modelHub);
        Wheel(pivot, jointName, wheelName, radius, width, caster);
        return (frame, pivot);
    }

    /// <summary>Rows of tools across a centre section of half-width <paramref name="half"/> and a soil row behind.</summary>
    public void CentreTools(Transform parent, float half, float y, float[] rows, ToolLook look, float spacing, float toolBottom, GameObject fx)
    {
        foreach (float z in rows)
        {
            ToolRow(parent, -half + 0.15f, half - 0.15f, z, y, toolBottom, spacing, look);
        }

        float back = rows.Min() - 0.2f;
        SoilRow(parent, new Vector3(-half + 0.3f, toolBottom + 0.1f, back), new Vector3(half - 0.3f, toolBottom + 0.1f, back), 3, fx);
    }

    /// <summary>A folding wing: its hinge at the section's edge, a beam outward with rows of tools at the given
    /// depths (z) and, when an effect is given, a soil row behind the last.</summary>
    public Transform Wing(Transform parent, string name, float side, float hingeX, float y, float z, float length, float depth,
        float[] rows, ToolLook look, float spacing, float toolBottom, GameObject? fx = null)
    {
        Transform w = At(parent, name, new Vector3(hingeX, y, z));
        Folds(w);
        float mid = hingeX + (side * length * 0.5f);
        Box(w, "WingBeam", Paint, new Vector3(mid, y, z), new Vector3(length - 0.1f, 0.14f, depth), solid: true);
        foreach (float rz in rows)
        {
            ToolRow(w, hingeX + (side * 0.2f), hingeX + (side * (length - 0.15f)), rz, y, toolBottom, spacing, look);
        }

        if (fx != null)
        {
            float back = rows.Min() - 0.2f;
            SoilRow(w, new Vector3(hingeX + (side * 0.3f), toolBottom + 0.1f, back), new Vector3(hingeX + (side * (length - 0.3f)), toolBottom + 0.1f, back), 2, fx);
        }

        Cylinder(parent, new Vector3(hingeX - (side * 0.6f), y + 0.4f, z), w, new Vector3(hingeX + (side * 0.5f), y + 0.1f, z));
        return w;
    }

    /// <summary>Two wheels on one frame that turns about x: pivots "Left_&lt;pivot&gt;" and "Right_&lt;pivot&gt;".</summary>
    public void WheelPair(Transform bar, string pivot, string joint, string wheel, float x, float z)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left_" : "Right_";
            Transform p = At(bar, s + pivot, new Vector3(side * x, 0.4f, z));
            Box(bar, "WheelArm", Dark, new Vector3(side * x, 0.65f, z), new Vector3(0.08f, 0.5f, 0.08f));
            Wheel(p, s + joint, s + wheel, 0.4f, 0.3f);
        }
    }

    /// <summary>A crumbler roller across x behind a section, turning about its own x.</summary>
    public Transform Crumbler(Transform parent, string name, float x, float z, float length)
    {
        Transform roller = At(parent, name, new Vector3(x, 0.3f, z));
        GameObject drum = ImplementParts.Child(roller, "Drum", Vector3.zero, Quaternion.Euler(0f, 0f, 90f));
        ImplementParts.Show(drum, PrimitiveMeshes.Cylinder(0.15f, length, 10), Steel);
        return roller;
    }

    /// <summary>Builds every wheel on the implement's own drivetrain and names the joints.</summary>
    public SolidWheelVehicleController Wheels(float wheelMass)
    {
        float mass = Body.mass;
        int n = Math.Max(1, wheels.Count);
        float cap = 0.45f * mass / (DriveRigLint.StepSeconds * n);
        var specs = wheels.Select(w => new DriveWheelSpec(w.Wheel, Root.transform.InverseTransformPoint(w.Pivot.position), w.Radius, w.Width, AxleLocations.Back)
        {
            LiftsWhenFolded = folding.Any(w.Pivot.IsChildOf),
        }).ToArray();
        var rig = new DriveRigSpec(Root.name)
        {
            Mass = mass,
            Wheels = specs,
            WheelMass = MathF.Max(wheelMass, mass / 140f),
            SuspensionMass = MathF.Max(wheelMass * 0.6f, mass / 140f),
            AxleTorqueRatio = new[] { 0f, 1f },
            SideFrictionFactor = MathF.Min(20000f, cap),
            RoadFrictionFactor = MathF.Min(400f, cap),
            MaxBrakeTorque = MathF.Min(10000f, cap),
            HasInputRecord = false,
            CentreOfMass = Body.centerOfMass,
            InertiaBox = new Vector3(4f, 1f, 3f),
        };
        SolidWheelVehicleController controller = DriveRigBuilder.Build(Root, rig);
        foreach ((Transform _, string joint, string wheel, float radius, float width, bool caster) in wheels)
        {
            Transform? susp = ImplementController.RecursiveFindChild(Root.transform, "Susp_" + wheel);
            if (susp == null)
            {
                continue;
            }

            susp.name = joint;
            if (caster)
            {
                Cultivators.CasterCultivator.MakeCaster(susp.GetComponent<ConfigurableJoint>()!, mass * 20f);
            }

            Transform tyreAt = susp.Find(wheel) ?? susp;
            GameObject tyre = ImplementParts.Child(tyreAt, "Tyre", Vector3.zero, Quaternion.Euler(0f, 0f, 90f));
            ImplementParts.Show(tyre, PrimitiveMeshes.Cylinder(radius, width), Parts.Paint.Tyre);
            Parts.Box(tyreAt, "Hub", Steel, Vector3.zero, new Vector3(width * 1.05f, radius * 0.8f, radius * 0.25f));
        }

        return controller;
    }

    /// <summary>A parking leg under the hitch that coupling lifts: extent 1 stowed up, 0 standing.</summary>
    public RotateOrMove Jack(Vector3 modelFoot, float height)
    {
        GameObject leg = Box(Root.transform, "Jack", Dark, modelFoot + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.12f, height, 0.12f));
        GameObject stand = ImplementParts.Child(leg.transform, "JackStand", Vector3.zero);
        stand.AddComponent<BoxCollider>().size = new Vector3(0.25f, height, 0.25f);
        var jack = leg.AddComponent<RotateOrMove>();
        jack.RotateTarget = false;
        jack.MoveTarget = true;
        jack.MoveDir = Vector3.up;
        jack.MinDist = 0f;
        jack.MaxDist = 0.35f;
        jack.Speed = 2.5f;
        jack.Extent = 0f;
        jack.TargetExtent = 0f;
        return jack;
    }

    public const float HitchY = 0.5f;

    /// <summary>A towed rig's front: an A-frame draw bar from the frame to the hitch eye, its jack and hitch.</summary>
    public (Attachment Hitch, RotateOrMove Jack) TowedFront(Transform parent, float frameFrontZ, float frameY, float hitchZ, float spread)
    {
        Vector3 eye = new(0f, HitchY, hitchZ);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 from = new(side * spread, frameY, frameFrontZ);
            Vector3 along = eye - from;
            GameObject rod = Parts.Rod(parent, "Drawbar", Dark, Vector3.zero, 0.05f, along.magnitude, Quaternion.LookRotation(along));
            rod.transform.position = Root.transform.TransformPoint(from);
        }

        Box(parent, "Eye", Steel, eye, new Vector3(0.14f, 0.06f, 0.2f));
        RotateOrMove jack = Jack(new Vector3(0f, 0f, hitchZ - 0.45f), HitchY - 0.05f);
        return (Hitch(eye, AttachmentType.Tow), jack);
    }

    public Attachment Hitch(Vector3 modelPoint, AttachmentType type) => Parts.AttachmentPoint(modelPoint, type);

    /// <summary>The field tool: a trigger box of the working width under a part, its centre at a model point.</summary>
    public T FieldTool<T>(Transform parent, Vector3 modelCentre, float width, float depth)
        where T : CropFieldTool, new()
    {
        GameObject go = ImplementParts.Child(parent, "FieldTool", Vector3.zero);
        go.transform.position = Root.transform.TransformPoint(modelCentre);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 0.4f, depth);
        box.isTrigger = true;
        go.SetActive(false);
        T tool = go.AddComponent<T>();
        tool.col = box;
        go.SetActive(true);
        return tool;
    }

    /// <summary>A row of soil effects from one model point to another, spawned when the rig is made.</summary>
    public FX_Spawner SoilRow(Transform parent, Vector3 from, Vector3 to, int count, GameObject effect)
    {
        Transform at = At(parent, "FX_Spawner", from);
        At(at, "EndPoint", to);
        var spawner = at.gameObject.AddComponent<FX_Spawner>();
        spawner.baseFX = effect;
        spawner.iteration = count;
        return spawner;
    }

    /// <summary>The soil effect template (inactive): brown clods thrown up and back per metre travelled.</summary>
    public GameObject SoilEffect(float perMetre)
    {
        GameObject go = ImplementParts.Child(Root.transform, "SoilFX", Vector3.zero);
        go.SetActive(false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.rateOverDistance = perMetre;
        ps.lifetime = 0.8f;
        ps.startSize = 0.12f;
        ps.startSpeed = 2.2f;
        ps.spreadAngle = 25f;
        ps.maxParticles = 60;
        ps.gravityModifier = 1f;
        return go;
    }

    /// <summary>The effects' world rotation: thrown backward and up.</summary>
    public Transform EffectReference() => ImplementParts.Child(Root.transform, CultivatorImplement_Physics.EffectReferenceName, Vector3.zero, Quaternion.Euler(-35f, 180f, 0f)).transform;

    /// <summary>A cylinder from a base part to a rod end on the moving part.</summary>
    public void Cylinder(Transform baseParent, Vector3 modelBase, Transform rodParent, Vector3 modelRodEnd)
    {
        Transform barrel = At(baseParent, "Cylinder", modelBase);
        GameObject tube = Parts.Rod(barrel, "Barrel", Steel, Vector3.zero, 0.05f, Vector3.Distance(modelBase, modelRodEnd) * 0.6f);
        Transform rodEnd = At(rodParent, "RodEnd", modelRodEnd);
        var look = barrel.gameObject.AddComponent<HydraulicLook_Base>();
        look.HydraulicBase = tube.transform;
        look.LookAt = rodEnd;
        look.Measure();
    }

    /// <summary>The opening a fill point or a seed tender fills the rig's containers through: a trigger over the box or tank top.</summary>
    public void FillOpening(Transform parent, Vector3 modelCentre, Vector3 size)
    {
        Transform opening = At(parent, "FillOpening", modelCentre);
        BoxCollider box = opening.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        opening.gameObject.layer = Core.LayerMasks.GrainVolumeLayer;
        opening.gameObject.tag = Economy.Market.PointTags.ContainerFill;
        opening.gameObject.AddComponent<Economy.Containers.ContainerManagerTrigger>();
    }
}
