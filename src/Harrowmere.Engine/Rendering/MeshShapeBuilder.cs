using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// Collects flat-shaded triangles and quads for the generated shapes. Each face is wound so that it is a
/// front face (clockwise seen from outside) whatever order its corners come in.
/// </summary>
internal sealed class MeshShapeBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        int i = vertices.Count;
        bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f;
        Add(a, normal, ua);
        Add(b, normal, ub);
        Add(c, normal, uc);
        triangles.Add(i);
        triangles.Add(flip ? i + 2 : i + 1);
        triangles.Add(flip ? i + 1 : i + 2);
    }

    /// <summary>A quad over the corners in order round its edge (either way round).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        Triangle(a, b, c, normal, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f));
        Triangle(a, c, d, normal, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f));
    }

    public Mesh Build(string name)
    {
        return PrimitiveMeshes.Make(name, vertices, normals, uvs, triangles);
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        vertices.Add(p);
        normals.Add(n);
        uvs.Add(uv);
    }
}
