using Harrowmere.Core;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Templates;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Harvest;

/// <summary>
/// The working parts of a combine model: the feeder house on its hinge with the header zone at its mouth, the
/// tank's heap under an open grid, the two-segment unloading auger along the left that swings out with its
/// spout down, and the spreader at the back.
/// </summary>
internal static class CombineRig
{
    public const string HeaderZoneName = "Hitch_Header";
    public const float AugerSpeed = 1.5f;

    /// <summary>The feeder: a pivot at the front of the body, its house reaching forward to the header zone.</summary>
    public static Transform Feeder(GameObject root, TemplateBuilder b, MachineMaterials m, Vector3 pivot, float length)
    {
        Transform feeder = b.Part("Feeder", null, pivot);
        b.Box(m.Chassis, new Vector3(0f, 0f, length * 0.5f), new Vector3(1.3f, 0.9f, length), feeder);
        b.Box(m.Chassis, new Vector3(0f, 0f, length), new Vector3(1.4f, 1f, 0.04f), feeder);
        VehicleAttachmentZone zone = ImplementParts.Zone(feeder, HeaderZoneName, new Vector3(0f, 0f, length + 0.05f), new Vector3(2.4f, 1.4f, 1.4f), true,
            AttachmentType.Header);
        zone.showHitchPin = false;
        zone.gameObject.AddComponent<UpdateAttachmentJoint>();
        ImplementParts.Wake(zone);
        _ = root;
        return feeder;
    }

    /// <summary>The heap in the tank, raised with the fill under a grid of bars on the open top.</summary>
    public static GrainAnimator Tank(GameObject root, TemplateBuilder b, MachineMaterials m, Vector3 bottom, Vector3 size)
    {
        Transform tank = b.Part("Tank", null, bottom);
        Transform heap = b.Part("Heap", tank, Vector3.zero);
        var grain = new Material("Lit") { name = "Heap", color = new Color(0.8f, 0.65f, 0.3f, 1f) };
        b.Box(grain, new Vector3(0f, 0.5f, 0f), new Vector3(size.x - 0.1f, 1f, size.z - 0.1f), heap);
        for (int i = 0; i <= 4; i++)
        {
            float z = (-size.z * 0.5f) + (i * size.z / 4f);
            b.Box(m.Metal, bottom + new Vector3(0f, size.y, z), new Vector3(size.x + 0.1f, 0.06f, 0.06f));
        }

        b.Box(m.Metal, bottom + new Vector3(0f, size.y, 0f), new Vector3(0.06f, 0.06f, size.z));
        GrainAnimator anim = tank.gameObject.AddComponent<GrainAnimator>();
        anim.heap = heap;
        anim.emptyHeight = 0.05f;
        anim.fullHeight = size.y;
        _ = root;
        return anim;
    }

    /// <summary>The unloading auger: the first segment swings 90° out to the left about its base, the second lifts its tip.</summary>
    public static Auger UnloadingAuger(TemplateBuilder b, MachineMaterials m, Vector3 basePoint, float length, float tubeRadius)
    {
        Transform first = b.Part("Auger", null, basePoint);
        float half = length * 0.5f;
        b.CylinderZ(m.Trim, new Vector3(0f, 0f, half * 0.5f), tubeRadius, half, first, 16);
        Transform second = b.Part("Auger_Tip", first, new Vector3(0f, 0f, half));
        b.CylinderZ(m.Trim, new Vector3(0f, 0f, half * 0.5f), tubeRadius, half, second, 16);
        b.Box(m.Trim, new Vector3(0f, -0.3f, half), new Vector3(tubeRadius * 2f, 0.6f, tubeRadius * 2f), second);
        Transform spout = b.Part("Spout", second, new Vector3(0f, -0.6f, half));
        RotateOrMove swing = Segment(first.gameObject, Vector3.up, 0f, -90f);
        RotateOrMove lift = Segment(second.gameObject, Vector3.right, 0f, -8f);
        Auger auger = first.gameObject.AddComponent<Auger>();
        auger.foldParts = [swing, lift];
        auger.dispenser = spout;
        auger.autoAimAuger = true;
        return auger;
    }

    private static RotateOrMove Segment(GameObject part, Vector3 axis, float folded, float unfolded)
    {
        RotateOrMove r = part.AddComponent<RotateOrMove>();
        r.RotationAxis = axis;
        r.MinAngle = folded;
        r.MaxAngle = unfolded;
        r.Speed = AugerSpeed;
        r.Extent = 0f;
        r.TargetExtent = 0f;
        return r;
    }

    /// <summary>Two spreader discs at the back with the straw thrown behind them.</summary>
    public static Transform Spreader(TemplateBuilder b, MachineMaterials m, Vector3 at, float width)
    {
        Transform spreader = b.Part("Spreader", null, at);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Cylinder(m.Metal, at + new Vector3(side * width * 0.25f, 0f, 0f), 0.35f, 0.05f, Quaternion.identity, null, 16);
        }

        Transform straw = b.Part("Straw", spreader, new Vector3(0f, -0.2f, -1.6f));
        b.Box(new Material("Lit") { name = "Straw", color = new Color(0.85f, 0.78f, 0.5f, 1f) }, Vector3.zero, new Vector3(width * 0.9f, 0.3f, 3f), straw);
        straw.gameObject.AddComponent<WorkEffect>();
        return spreader;
    }

    /// <summary>A stream of grain hanging from a spout: a column shown while it plays.</summary>
    public static GameObject Stream(string name, Color colour, float length)
    {
        var go = new GameObject(name);
        var shape = new GameObject("Column");
        shape.transform.SetParent(go.transform, false);
        shape.transform.localPosition = new Vector3(0f, -length * 0.5f, 0f);
        shape.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(0.25f, length, 0.25f));
        shape.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = name, color = colour };
        go.AddComponent<WorkEffect>();
        go.layer = LayerMasks.IgnoreVehicleLayer;
        return go;
    }
}
