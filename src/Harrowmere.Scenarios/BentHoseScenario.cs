/*
 * Builds the whole demo scene in one pass: light, ground, two boxes, hose and camera. Build hangs
 * four empty points on the boxes, so that a moving box carries its hose end and handle along, and
 * gives them to a MeshBender together with the straight mesh from Tube. A BentHoseDemoMotion holds
 * the same boxes and bender, and from then on moves the boxes and asks for the bend.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Geometry;

namespace Harrowmere.Scenarios;

/// <summary>
/// A hydraulic hose bent between two moving machine parts: a swinging post and a block that wanders about.
/// Each end of the hose is a point and a handle carried by its part; the hose is re-bent every frame.
/// </summary>
public static class BentHoseScenario
{
    public const string Name = "hose";
    public const string HoseName = "Hose";
    public const string SwingingPartName = "Swinging post";
    public const string MovingPartName = "Moving block";

    /// <summary>
    /// Counts the segments along the hose, not the circles of vertices: 24 segments need 25 circles
    /// of 11 vertices, so the tube has 275 vertices and 480 triangles.
    /// </summary>
    private const int Rings = 24;
    private const int Sides = 10;
    private const float Radius = 0.07f;

    public static void Build()
    {
        RenderSettings.ambientLight = new Color(0.32f, 0.35f, 0.40f, 1f);
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);

        Shape("Ground", PrimitiveMeshes.Plane(30f, 30f), new Vector3(0f, 0f, 6f), Vector3.one, new Color(0.36f, 0.55f, 0.27f, 1f));
        var post = Shape(SwingingPartName, PrimitiveMeshes.Cube(), new Vector3(-2f, 1f, 6f), new Vector3(0.4f, 2f, 0.4f), new Color(0.85f, 0.2f, 0.15f, 1f));
        var block = Shape(MovingPartName, PrimitiveMeshes.Cube(), new Vector3(2f, 0.6f, 6f), new Vector3(0.8f, 0.6f, 0.8f), new Color(0.95f, 0.8f, 0.2f, 1f));

        // The hose leaves the top of the post upwards and drops into the top of the block from above; the
        // end handle sits below the block's top because the curve arrives from its mirror image.
        var node1 = Point("Hose start", post, new Vector3(0f, 0.5f, 0f));
        // Local units are scaled by the post, which is 2 high and centred at height 1: 1.2 becomes
        // 2.4 above the centre, a height of 3.4, straight above the hose start at 2.
        var handle1 = Point("Hose start handle", post, new Vector3(0f, 1.2f, 0f));
        var node2 = Point("Hose end", block, new Vector3(0f, 0.5f, 0f));
        // With the block 0.6 high and centred at 0.6, the handle starts at height -0.3 and the
        // hose end at 0.9. The handle's mirror image through that end is at 2.1, above the block,
        // which is what makes the hose come down into it.
        var handle2 = Point("Hose end handle", block, new Vector3(0f, -1.5f, 0f));

        var mirror = new GameObject(HoseName + " mirror");
        mirror.transform.position = new Vector3(0f, 0f, 1.5f);
        var mirrorFilter = mirror.AddComponent<MeshFilter>();
        mirror.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(0.25f, 0.25f, 0.28f, 1f) };

        var hose = new GameObject(HoseName);
        hose.AddComponent<MeshFilter>();
        hose.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(0.1f, 0.1f, 0.12f, 1f) };
        var bender = hose.AddComponent<MeshBender>();
        // The bender gets the tube as its source; the hose's own mesh filter is given no mesh
        // here.
        bender.src_mesh = Tube();
        bender.Node1 = node1;
        bender.Handle1 = handle1;
        bender.Node2 = node2;
        bender.Handle2 = handle2;
        bender.mirrorMF = mirrorFilter;

        var motion = new GameObject("Hose demo motion").AddComponent<BentHoseDemoMotion>();
        motion.Post = post;
        motion.Block = block;
        motion.Bender = bender;

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 200f;
        eye.transform.position = new Vector3(0f, 3f, 0.5f);
        eye.transform.LookAt(new Vector3(0f, 1.2f, 6f));
    }

    /// <summary>A closed tube along x from 0 to 1, rings of vertices around it.</summary>
    internal static Mesh Tube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        // Runs to Rings inclusive so that the last circle lies at x = 1 exactly.
        for (int r = 0; r <= Rings; r++)
        {
            float x = r / (float)Rings;
            // The last vertex repeats the position of the first, because the seam needs two
            // texture coordinates, 0 and 1. Sharing one vertex would squeeze the whole texture
            // backwards into the last side.
            for (int s = 0; s <= Sides; s++)
            {
                float a = s * 2f * MathF.PI / Sides;
                // A unit vector across the tube's axis, so it serves both as the outward normal
                // and, times Radius, as the offset from the axis.
                var n = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
                vertices.Add(new Vector3(x, n.y * Radius, n.z * Radius));
                normals.Add(n);
                uvs.Add(new Vector2(x, s / (float)Sides));
            }
        }

        var triangles = new List<int>();
        int stride = Sides + 1;
        for (int r = 0; r < Rings; r++)
        {
            for (int s = 0; s < Sides; s++)
            {
                // Here a and b are neighbours on one circle, c and d the same pair on the next.
                // With a stride of 11, r = 1 and s = 2 give 13, 14, 24 and 25. Both triangles are
                // wound so that the cross product of their edges points outwards like the normals;
                // swapping two indices would turn that face inside out.
                int a = r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                triangles.AddRange([a, b, c, b, d, c]);
            }
        }

        var mesh = new Mesh { name = "Hose tube" };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    private static Transform Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = color };
        go.transform.position = position;
        go.transform.localScale = scale;
        return go.transform;
    }

    /// <summary>
    /// The point becomes a child of the part and so follows its movement and rotation. The position
    /// is in the part's scaled units, so resizing a part also moves its points.
    /// </summary>
    private static Transform Point(string name, Transform part, Vector3 localPosition)
    {
        var t = new GameObject(name).transform;
        t.SetParent(part, false);
        t.localPosition = localPosition;
        return t;
    }
}
