using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Templates;

/// <summary>The pieces implement models are made of: drawn boxes and cylinders, solid and trigger boxes,
/// the attachment point and hitch zones.</summary>
public sealed class ImplementParts
{
    public ImplementParts(GameObject root, Color paint)
    {
        Root = root;
        LayerTable.EnsureInstalled();
        LayerMasks.Setup();
        Paint = new MachineMaterials(paint, new Color(0.2f, 0.2f, 0.2f, 1f));
    }

    public GameObject Root { get; }

    public MachineMaterials Paint { get; }

    /// <summary>The leg a parked implement stands on, moved up by <paramref name="travel"/> as coupling lifts it; standing at first.</summary>
    public static Player.Interaction.RotateOrMove JackMove(GameObject leg, float travel)
    {
        ArgumentNullException.ThrowIfNull(leg);
        var jack = leg.AddComponent<Player.Interaction.RotateOrMove>();
        jack.RotateTarget = false;
        jack.MoveTarget = true;
        jack.MoveDir = Vector3.up;
        jack.MinDist = 0f;
        jack.MaxDist = travel;
        jack.Speed = 2.5f;
        jack.Extent = 0f;
        jack.TargetExtent = 0f;
        return jack;
    }

    public static GameObject Child(Transform parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation ?? Quaternion.identity;
        return go;
    }

    public GameObject Box(Transform parent, string name, Material material, Vector3 at, Vector3 size, bool solid = false)
    {
        GameObject go = Child(parent, name, at);
        Show(go, PrimitiveMeshes.Box(size), material);
        if (solid)
        {
            go.AddComponent<BoxCollider>().size = size;
        }

        return go;
    }

    /// <summary>A cylinder along the part's z axis.</summary>
    public GameObject Rod(Transform parent, string name, Material material, Vector3 at, float radius, float length, Quaternion? rotation = null)
    {
        GameObject go = Child(parent, name, at, rotation);
        GameObject mesh = Child(go.transform, "Mesh", new Vector3(0f, 0f, length * 0.5f), Quaternion.Euler(90f, 0f, 0f));
        Show(mesh, PrimitiveMeshes.Cylinder(radius, length, 12), material);
        return go;
    }

    public static void Show(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>The implement's hitch point: a small trigger on the attachment layer.</summary>
    public Attachment AttachmentPoint(Vector3 at, AttachmentType type)
    {
        GameObject go = Child(Root.transform, "Attachment", at);
        go.layer = LayerMasks.AttachmentLayer;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.1f, 0.1f, 0.1f);
        box.isTrigger = true;
        Attachment point = go.AddComponent<Attachment>();
        point.attachmentType = type;
        return point;
    }

    /// <summary>A hitch zone whose trigger box catches a hitch within half its width sideways.</summary>
    public static VehicleAttachmentZone Zone(Transform parent, string name, Vector3 at, Vector3 catchBox, bool hydraulics, params AttachmentType[] types)
    {
        GameObject go = Child(parent, name, at);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = catchBox;
        box.isTrigger = true;
        go.SetActive(false);
        VehicleAttachmentZone zone = go.AddComponent<VehicleAttachmentZone>();
        zone.allowedAttachementTypes = types.ToList();
        zone.has_PTO_Hydraulics = hydraulics;
        return zone;
    }

    /// <summary>Zones are made inactive so their settings are in place when they wake.</summary>
    public static void Wake(VehicleAttachmentZone zone) => zone.gameObject.SetActive(true);
}
