using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>Simple shapes built in code: boxes, planes, cylinders and wedges, with normals and texture coordinates.</summary>
public static partial class PrimitiveMeshes
{
    // Each face: its outward normal n and two edge directions (u, v) with v x u = n, so the corner order
    // -u-v, -u+v, +u+v, +u-v winds clockwise seen from outside.
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    {
        (Vector3.up, Vector3.right, Vector3.forward),
        (Vector3.down, Vector3.right, Vector3.back),
        (Vector3.right, Vector3.forward, Vector3.up),
        (Vector3.left, Vector3.back, Vector3.up),
        (Vector3.forward, Vector3.up, Vector3.right),
        (Vector3.back, Vector3.down, Vector3.right),
    };

    /// <summary>A box of the given size centred on the origin, four vertices per face so edges stay sharp.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var triangles = new int[36];
        for (int f = 0; f < 6; f++)
        {
            var (n, u, v) = Faces[f];
            Vector3 c = n * 0.5f;
            Vector3 hu = u * 0.5f;
            Vector3 hv = v * 0.5f;
            Vector3[] corners = { c - hu - hv, c - hu + hv, c + hu + hv, c + hu - hv };
            Vector2[] cornerUv = { new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f) };
            for (int k = 0; k < 4; k++)
            {
                vertices[f * 4 + k] = Vector3.Scale(corners[k], size);
                normals[f * 4 + k] = n;
                uvs[f * 4 + k] = cornerUv[k];
            }

            int b = f * 4;
            int t = f * 6;
            triangles[t] = b;
            triangles[t + 1] = b + 1;
            triangles[t + 2] = b + 2;
            triangles[t + 3] = b;
            triangles[t + 4] = b + 2;
            triangles[t + 5] = b + 3;
        }

        return Make(name, vertices, normals, uvs, triangles);
    }

    public static Mesh Cube() => Box(Vector3.one, "Cube");

    /// <summary>A flat square in the xz-plane facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        float x = width * 0.5f;
        float z = depth * 0.5f;
        var mesh = new Mesh { name = name };
        mesh.SetVertices(new[] { new Vector3(-x, 0f, -z), new Vector3(-x, 0f, z), new Vector3(x, 0f, z), new Vector3(x, 0f, -z) });
        mesh.SetNormals(new[] { Vector3.up, Vector3.up, Vector3.up, Vector3.up });
        mesh.SetUVs(0, new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        return mesh;
    }

    /// <summary>
    /// A closed cylinder along the local y axis, centred on the origin: flat caps and a smooth side of
    /// <paramref name="segments"/> faces.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        float h = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * (2f * MathF.PI / segments);
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            float u = (float)i / segments;
            vertices.Add((n * radius) + new Vector3(0f, -h, 0f));
            vertices.Add((n * radius) + new Vector3(0f, h, 0f));
            normals.Add(n);
            normals.Add(n);
            uvs.Add(new Vector2(u, 0f));
            uvs.Add(new Vector2(u, 1f));
        }

        for (int i = 0; i < segments; i++)
        {
            // Going round from +x towards +z is clockwise seen from outside the side.
            int b = i * 2;
            triangles.AddRange(new[] { b, b + 1, b + 3, b, b + 3, b + 2 });
        }

        Cap(vertices, normals, uvs, triangles, radius, h, segments, Vector3.up);
        Cap(vertices, normals, uvs, triangles, radius, -h, segments, Vector3.down);
        return Make(name, vertices, normals, uvs, triangles);
    }

    /// <summary>
    /// A wedge in a box of the given size centred on the origin: full height at the back (-z), falling to
    /// nothing at the front (+z) along a sloping top.
    /// </summary>
    public static Mesh Wedge(Vector3 size, string name = "Wedge")
    {
        var b = new MeshShapeBuilder();
        Vector3 e = size * 0.5f;
        Vector3 blb = new(-e.x, -e.y, -e.z);
        Vector3 brb = new(e.x, -e.y, -e.z);
        Vector3 blf = new(-e.x, -e.y, e.z);
        Vector3 brf = new(e.x, -e.y, e.z);
        Vector3 tlb = new(-e.x, e.y, -e.z);
        Vector3 trb = new(e.x, e.y, -e.z);
        b.Quad(blb, brb, brf, blf, Vector3.down);
        b.Quad(blb, brb, trb, tlb, Vector3.back);
        b.Quad(tlb, trb, brf, blf, new Vector3(0f, e.z, e.y).normalized);
        b.Triangle(blb, tlb, blf, Vector3.left, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0f));
        b.Triangle(brb, trb, brf, Vector3.right, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0f));
        return b.Build(name);
    }

    /// <summary>A mesh of one submesh from its streams.</summary>
    internal static Mesh Make(string name, IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector2> uvs, IReadOnlyList<int> triangles)
    {
        var mesh = new Mesh { name = name };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    private static void Cap(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> triangles, float radius, float y, int segments, Vector3 n)
    {
        int centre = vertices.Count;
        vertices.Add(new Vector3(0f, y, 0f));
        normals.Add(n);
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            float a = i * (2f * MathF.PI / segments);
            vertices.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
            normals.Add(n);
            uvs.Add(new Vector2(0.5f + (MathF.Cos(a) * 0.5f), 0.5f + (MathF.Sin(a) * 0.5f)));
        }

        for (int i = 0; i < segments; i++)
        {
            int p = centre + 1 + i;
            int q = centre + 1 + ((i + 1) % segments);
            // Seen from above, +x to +z turns anticlockwise; the top cap takes the other way round.
            if (n.y > 0f)
            {
                triangles.AddRange(new[] { centre, q, p });
            }
            else
            {
                triangles.AddRange(new[] { centre, p, q });
            }
        }
    }
}
