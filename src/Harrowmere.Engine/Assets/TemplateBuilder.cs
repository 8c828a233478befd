using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Assets;

/// <summary>
/// Assembles a template's object tree from primitives. Named parts are plain objects placed at once; solid
/// shapes are collected per parent and material and merged, when the build finishes, into one renderer per
/// material named "&lt;material&gt;_LOD0", so a part of many shapes draws in a few calls.
/// </summary>
public sealed class TemplateBuilder
{
    public const string MergedSuffix = "_LOD0";

    private static readonly Mesh UnitCube = PrimitiveMeshes.Cube();
    private static readonly Mesh UnitWedge = PrimitiveMeshes.Wedge(Vector3.one);
    private static readonly Dictionary<int, Mesh> UnitCylinders = new();

    private readonly Dictionary<(Transform Parent, Material Material), List<(Mesh, Matrix4x4)>> shapes = new();
    private readonly List<(Transform, Material)> order = new();

    public TemplateBuilder(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = root;
    }

    public GameObject Root { get; }

    /// <summary>A named empty part under the parent (the root when null), at a local pose.</summary>
    public Transform Part(string name, Transform? parent, Vector3 localPosition, Quaternion? localRotation = null, int layer = -1)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? Root.transform, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation ?? Quaternion.identity;
        go.layer = layer >= 0 ? layer : (parent ?? Root.transform).gameObject.layer;
        return go.transform;
    }

    public void Box(Material material, Vector3 centre, Vector3 size, Transform? parent = null, Quaternion? rotation = null) =>
        Shape(material, UnitCube, Matrix4x4.TRS(centre, rotation ?? Quaternion.identity, size), parent);

    /// <summary>A wedge in a box of the given size: full height at the back (-z), none at the front, before turning.</summary>
    public void Wedge(Material material, Vector3 centre, Vector3 size, Transform? parent = null, Quaternion? rotation = null) =>
        Shape(material, UnitWedge, Matrix4x4.TRS(centre, rotation ?? Quaternion.identity, size), parent);

    /// <summary>A cylinder along the x axis (an axle, a wheel, a tank lying across) unless turned.</summary>
    public void CylinderX(Material material, Vector3 centre, float radius, float length, Transform? parent = null, int segments = 20) =>
        Cylinder(material, centre, radius, length, Quaternion.Euler(0f, 0f, 90f), parent, segments);

    /// <summary>A cylinder along the z axis (a tube lying lengthways).</summary>
    public void CylinderZ(Material material, Vector3 centre, float radius, float length, Transform? parent = null, int segments = 20) =>
        Cylinder(material, centre, radius, length, Quaternion.Euler(90f, 0f, 0f), parent, segments);

    /// <summary>A cylinder whose own axis (y before turning) is turned by the rotation.</summary>
    public void Cylinder(Material material, Vector3 centre, float radius, float length, Quaternion rotation, Transform? parent = null, int segments = 20)
    {
        Mesh unit;
        lock (UnitCylinders)
        {
            // A loop's shutdown destroys every mesh, the shared ones with it: those are made again.
            if (!UnitCylinders.TryGetValue(segments, out unit!) || unit.IsDestroyed)
            {
                unit = PrimitiveMeshes.Cylinder(0.5f, 1f, segments, "UnitCylinder" + segments);
                UnitCylinders[segments] = unit;
            }
        }

        Shape(material, unit, Matrix4x4.TRS(centre, rotation, new Vector3(radius * 2f, length, radius * 2f)), parent);
    }

    /// <summary>Any mesh, placed by a local matrix under the parent.</summary>
    public void Shape(Material material, Mesh mesh, Matrix4x4 local, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(mesh);
        Transform p = parent ?? Root.transform;
        if (!shapes.TryGetValue((p, material), out var list))
        {
            list = new List<(Mesh, Matrix4x4)>();
            shapes[(p, material)] = list;
            order.Add((p, material));
        }

        list.Add((mesh, local));
    }

    public BoxCollider BoxCollider(string name, Vector3 centre, Vector3 size, Transform? parent = null, bool trigger = false, int layer = -1, string? tag = null)
    {
        Transform t = Part(name, parent, Vector3.zero, null, layer);
        if (tag is not null)
        {
            t.gameObject.tag = tag;
        }

        BoxCollider c = t.gameObject.AddComponent<BoxCollider>();
        c.center = centre;
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>Merges the collected shapes into their renderers; call once, after the last shape.</summary>
    public void Finish()
    {
        foreach ((Transform parent, Material material) in order)
        {
            var list = shapes[(parent, material)];
            var go = new GameObject(material.name + MergedSuffix);
            go.transform.SetParent(parent, false);
            go.layer = parent.gameObject.layer;
            go.AddComponent<MeshFilter>().sharedMesh = MeshCombiner.Combine(list, parent.name + "_" + material.name);
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }

        shapes.Clear();
        order.Clear();
    }
}
