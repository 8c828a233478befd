using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>Crossed quads (plants), wound clockwise seen from outside like the boxes.</summary>
public static partial class PrimitiveMeshes
{
    /// <summary>
    /// Two upright quads crossed at right angles, standing on the origin: eight vertices, texture v running
    /// up the plant. Each quad faces one way; a two-sided material shows both.
    /// </summary>
    public static Mesh CrossedQuads(float width, float height, string name = "Crossed quads")
    {
        float w = width * 0.5f;
        var vertices = new[]
        {
            new Vector3(-w, 0f, 0f), new Vector3(-w, height, 0f), new Vector3(w, height, 0f), new Vector3(w, 0f, 0f),
            new Vector3(0f, 0f, w), new Vector3(0f, height, w), new Vector3(0f, height, -w), new Vector3(0f, 0f, -w),
        };
        var normals = new[]
        {
            Vector3.back, Vector3.back, Vector3.back, Vector3.back,
            Vector3.left, Vector3.left, Vector3.left, Vector3.left,
        };
        var uvs = new[]
        {
            new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f),
            new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f),
        };
        var mesh = new Mesh { name = name };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, 0);
        return mesh;
    }
}
