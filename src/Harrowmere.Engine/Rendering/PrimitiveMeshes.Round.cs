using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>Cylinders (wheels, bins) and crossed quads (plants), wound clockwise seen from outside like the boxes.</summary>
public static partial class PrimitiveMeshes
{
    /// <summary>A cylinder about the y axis centred on the origin: a smooth side and two flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices.Add((n * radius) + new Vector3(0f, -h, 0f));
            vertices.Add((n * radius) + new Vector3(0f, h, 0f));
            normals.Add(n);
            normals.Add(n);
            uvs.Add(new Vector2((float)i / segments, 0f));
            uvs.Add(new Vector2((float)i / segments, 1f));
        }

        // Corners bottom i, top i, top i + 1, bottom i + 1 run clockwise seen from outside.
        for (int i = 0; i < segments; i++)
        {
            int b = i * 2;
            triangles.AddRange([b, b + 1, b + 3, b, b + 3, b + 2]);
        }

        AddCap(vertices, normals, uvs, triangles, radius, h, segments, top: true);
        AddCap(vertices, normals, uvs, triangles, radius, -h, segments, top: false);
        var mesh = new Mesh { name = name };
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUVs(0, uvs.ToArray());
        mesh.SetTriangles(triangles.ToArray(), 0);
        return mesh;
    }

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

    private static void AddCap(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> triangles, float radius, float y, int segments, bool top)
    {
        Vector3 n = top ? Vector3.up : Vector3.down;
        int centre = vertices.Count;
        vertices.Add(new Vector3(0f, y, 0f));
        normals.Add(n);
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            vertices.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
            normals.Add(n);
            uvs.Add(new Vector2(0.5f + (0.5f * MathF.Cos(a)), 0.5f + (0.5f * MathF.Sin(a))));
        }

        // Seen from above the top runs clockwise with falling angle; the bottom, seen from below, with rising.
        for (int i = 0; i < segments; i++)
        {
            int p = centre + 1 + i;
            if (top)
            {
                triangles.AddRange([centre, p + 1, p]);
            }
            else
            {
                triangles.AddRange([centre, p, p + 1]);
            }
        }
    }
}
