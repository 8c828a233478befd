using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object, one material per submesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public override Bounds bounds
    {
        get
        {
            Mesh? mesh = Mesh;
            if (mesh is null)
            {
                return new Bounds(transform.position, Vector3.zero);
            }

            return WorldBounds(mesh.bounds, transform.localToWorldMatrix);
        }
    }

    /// <summary>The mesh to draw, looked up once and again only when the filter is gone.</summary>
    internal Mesh? Mesh
    {
        get
        {
            if (filter is null || !filter)
            {
                filter = GetComponent<MeshFilter>();
            }

            return filter is null ? null : filter.sharedMesh;
        }
    }

    /// <summary>The world box around a local box under a transform: centre moved, extents through |M|.</summary>
    public static Bounds WorldBounds(Bounds local, Matrix4x4 m)
    {
        Vector3 c = m.MultiplyPoint3x4(local.center);
        Vector3 e = local.extents;
        var world = new Vector3(
            Math.Abs(m.m00) * e.x + Math.Abs(m.m01) * e.y + Math.Abs(m.m02) * e.z,
            Math.Abs(m.m10) * e.x + Math.Abs(m.m11) * e.y + Math.Abs(m.m12) * e.z,
            Math.Abs(m.m20) * e.x + Math.Abs(m.m21) * e.y + Math.Abs(m.m22) * e.z);
        return new Bounds(c, world * 2f);
    }
}
