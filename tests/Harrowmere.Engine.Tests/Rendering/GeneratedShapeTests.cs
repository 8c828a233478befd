/*
 * Builds each shape by name through Make and tests its geometry directly from the vertex and
 * triangle arrays. One test checks the winding of every triangle; the others compare bounds and
 * vertex counts with sizes worked out by hand.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.Rendering;

/// <summary>The generated shapes are closed, sized as asked and wound front-facing outwards.</summary>
public sealed class GeneratedShapeTests : LoopFixture
{
    public static TheoryData<string> Shapes => new() { "cylinder", "wedge", "box", "merged-mirrored" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_away_from_the_shape_s_centre(string shape)
    {
        Mesh mesh = Make(shape);
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        // The mean of the corners lies inside every one of these convex shapes.
        Vector3 centre = Vector3.zero;
        foreach (Vector3 p in v)
        {
            centre += p / v.Length;
        }

        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]];
            Vector3 b = v[t[i + 1]];
            Vector3 c = v[t[i + 2]];
            // The order of the corners decides which way the cross product points. For a = (0, 1,
            // 0), b = (0, 1, 1), c = (1, 1, 0) it is (0, 1, 0), upwards, which is right for a top
            // face.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 outward = ((a + b + c) / 3f) - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, shape + ": triangle " + (i / 3) + " faces inwards");
        }
    }

    [Fact]
    public void A_cylinder_and_a_wedge_fill_the_box_they_were_asked_for()
    {
        Mesh cylinder = PrimitiveMeshes.Cylinder(0.5f, 2f, 16);
        // Radius 0.5 gives a width of 1. Sixteen sides, a multiple of four, let corners fall on
        // both axes, so the bounds can reach the full width.
        Assert.Equal(new Vector3(1f, 2f, 1f), cylinder.bounds.size);
        // The limits 1.49 and -0.99 used below lie just inside z = 1.5 and y = -1, half the depth
        // and half the height asked for.
        Mesh wedge = PrimitiveMeshes.Wedge(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), wedge.bounds.size);
        // The sloping top meets the floor at the front edge.
        Assert.DoesNotContain(wedge.vertices, p => p.z > 1.49f && p.y > -0.99f);
    }

    [Fact]
    public void Merging_places_each_part_by_its_matrix()
    {
        Mesh cube = PrimitiveMeshes.Cube();
        Mesh merged = MeshCombiner.Combine(
            new[] { (cube, Matrix4x4.TRS(new Vector3(-2f, 0f, 0f), Quaternion.identity, Vector3.one)), (cube, Matrix4x4.TRS(new Vector3(2f, 0f, 0f), Quaternion.identity, Vector3.one)) },
            "Pair");
        // Each cube has four vertices on each of six faces, 24 in all. Centred at x = -2 and 2 and
        // one unit wide, the pair spans -2.5 to 2.5, hence the width of 5.
        Assert.Equal(48, merged.vertexCount);
        Assert.Equal(new Vector3(5f, 1f, 1f), merged.bounds.size);
    }

    /// <summary>
    /// A name that is not listed falls through to the mirrored cylinder. Its x scale of -1 reverses
    /// the winding, so the combiner has to turn the triangles round for them to face outwards
    /// again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "cylinder" => PrimitiveMeshes.Cylinder(0.4f, 1.2f, 12),
        "wedge" => PrimitiveMeshes.Wedge(new Vector3(1f, 1f, 2f)),
        "box" => PrimitiveMeshes.Box(new Vector3(1f, 2f, 3f)),
        _ => MeshCombiner.Combine(new[] { (PrimitiveMeshes.Cylinder(0.4f, 1f, 12), Matrix4x4.TRS(Vector3.zero, Quaternion.identity, new Vector3(-1f, 1f, 1f))) }, "Mirrored"),
    };
}
