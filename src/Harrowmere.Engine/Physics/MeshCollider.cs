/*
 * Turns a mesh into a collision shape on request: a convex hull or a triangle mesh, depending on
 * the convex flag. The setters only store their value and mark the collider dirty; the shape is
 * made later by the two creation methods, which read the mesh as it is at that moment. Both apply
 * the scale to a copy of the vertices, and both answer null when there is no usable shape.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

/// <summary>A collider made from a mesh: its convex hull when <see cref="convex"/> is set (usable on moving
/// bodies), else its triangles (static, front faces only). Assigning <see cref="sharedMesh"/> again after
/// editing the mesh rebuilds the shape.</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private bool isConvex;

    public Mesh? sharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            MarkDirty();
        }
    }

    public bool convex
    {
        get => isConvex;
        set
        {
            isConvex = value;
            MarkDirty();
        }
    }

    internal override bool IsTriangleMesh => !isConvex;

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.identity;
        if (mesh == null)
        {
            return null;
        }

        var source = mesh.vertices;
        // Four points are the least that can enclose a volume, as in a tetrahedron.
        if (source.Length < 4)
        {
            Platform.Debug.LogWarning($"MeshCollider '{name}': mesh '{mesh.name}' has too few vertices for a convex hull.");
            return null;
        }

        var points = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            points[i] = PhysicsConvert.Mul(source[i], scale).ToJ();
        }

        // Enough vertices can still lie in one plane or coincide, so a refused hull becomes a
        // warning and a null shape.
        try
        {
            return new PointCloudShape(points);
        }
        catch (ArgumentException e)
        {
            Platform.Debug.LogWarning($"MeshCollider '{name}': mesh '{mesh.name}' has no volume for a convex hull ({e.Message}).");
            return null;
        }
    }

    internal override TriangleMesh? CreateTriangleMesh(Vector3 scale)
    {
        if (mesh == null)
        {
            return null;
        }

        var source = mesh.vertices;
        var indices = mesh.triangles;
        // One triangle takes three indices; a mesh without any yields null with no warning.
        if (indices.Length < 3)
        {
            return null;
        }

        // Points keep the order and count of the vertices, so the mesh's indices stay valid for
        // them.
        var points = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            points[i] = PhysicsConvert.Mul(source[i], scale).ToJ();
        }

        try
        {
            return new TriangleMesh(points, indices, true);
        }
        catch (ArgumentException e)
        {
            Platform.Debug.LogWarning($"MeshCollider '{name}': mesh '{mesh.name}' has bad triangles ({e.Message}).");
            return null;
        }
    }
}
