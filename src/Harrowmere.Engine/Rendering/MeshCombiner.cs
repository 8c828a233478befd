using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// Merges several meshes, each under its own matrix, into one mesh of a single submesh, so that parts
/// sharing a material draw in one call. A mirroring matrix keeps its triangles front-facing.
/// </summary>
public static class MeshCombiner
{
    public static Mesh Combine(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts, string name)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach ((Mesh mesh, Matrix4x4 m) in parts)
        {
            int start = vertices.Count;
            Matrix4x4 normalMatrix = m.inverse.transpose;
            Vector3[] v = mesh.VertexData;
            Vector3[] n = mesh.NormalData;
            Vector2[] uv = mesh.UvData;
            for (int i = 0; i < v.Length; i++)
            {
                vertices.Add(m.MultiplyPoint3x4(v[i]));
                normals.Add(i < n.Length ? normalMatrix.MultiplyVector(n[i]).normalized : Vector3.up);
                uvs.Add(i < uv.Length ? uv[i] : Vector2.zero);
            }

            bool mirrored = m.determinant < 0f;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                int[] tris = mesh.SubMeshData(s);
                for (int t = 0; t + 2 < tris.Length; t += 3)
                {
                    triangles.Add(start + tris[t]);
                    triangles.Add(start + (mirrored ? tris[t + 2] : tris[t + 1]));
                    triangles.Add(start + (mirrored ? tris[t + 1] : tris[t + 2]));
                }
            }
        }

        return PrimitiveMeshes.Make(name, vertices, normals, uvs, triangles);
    }
}
