/*
 * Checks mesh editing: recalculated normals and bounds, rejected triangles, the version counter
 * and submeshes. Most cases start from the flat quad built by Quad and change it through the
 * setters. The box case instead uses a ready-made primitive, whose own normals serve as the
 * expected answer.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class MeshTests : LoopFixture
{
    private static Mesh Quad()
    {
        // Clockwise seen from above, so the front faces up.
        var mesh = new Mesh();
        // The corners span 4 by 2 on the ground, and the two triangles share the diagonal 0 to 2.
        // For the first, (0,0,2) × (4,0,2) = (0,8,0), which points up.
        mesh.SetVertices(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 2f), new Vector3(4f, 0f, 2f), new Vector3(4f, 0f, 0f) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        return mesh;
    }

    [Fact]
    public void Recalculated_normals_of_a_clockwise_quad_point_up_and_its_bounds_enclose_it()
    {
        Mesh quad = Quad();
        quad.RecalculateNormals();
        quad.RecalculateBounds();

        Assert.All(quad.normals, n => Assert.Equal(Vector3.up, n));
        Assert.Equal(new Vector3(2f, 0f, 1f), quad.bounds.center);
        Assert.Equal(new Vector3(4f, 0f, 2f), quad.bounds.size);
    }

    [Fact]
    public void Recalculated_normals_of_a_box_point_out_of_each_face_and_bounds_match_its_size()
    {
        Mesh box = PrimitiveMeshes.Box(new Vector3(2f, 4f, 6f));
        Vector3[] built = box.normals;
        // Emptying the normals first means the comparison below cannot pass on values left over
        // from the builder.
        box.SetNormals(Array.Empty<Vector3>());
        box.RecalculateNormals();
        box.RecalculateBounds();

        Vector3[] vertices = box.vertices;
        Vector3[] normals = box.normals;
        Assert.Equal(built, normals);
        for (int i = 0; i < vertices.Length; i++)
        {
            // Each face's normal points along the axis on which its corners sit at the box's surface.
            Assert.True(Vector3.Dot(normals[i], vertices[i]) > 0f, $"normal {normals[i]} of vertex {vertices[i]} points inwards");
        }

        Assert.Equal(Vector3.zero, box.bounds.center);
        Assert.Equal(new Vector3(2f, 4f, 6f), box.bounds.size);
    }

    [Fact]
    public void Triangles_that_name_a_missing_vertex_are_refused_with_an_error_and_the_old_ones_kept()
    {
        Mesh quad = Quad();
        int version = quad.Version;

        // Index 9 does not exist among four vertices. The whole call must be refused, with the
        // version unchanged because nothing was edited, and exactly one error logged.
        quad.SetTriangles(new[] { 0, 1, 9 }, 0);

        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, quad.triangles);
        Assert.Equal(version, quad.Version);
        Assert.Equal(1, CountLogged(LogType.Error));
    }

    [Fact]
    public void Every_edit_bumps_the_version_and_clear_empties_the_mesh()
    {
        Mesh quad = Quad();
        int before = quad.Version;
        quad.SetColors(new[] { Color.red, Color.red, Color.red, Color.red });
        Assert.True(quad.Version > before);

        before = quad.Version;
        quad.Clear();
        Assert.True(quad.Version > before);
        Assert.Equal(0, quad.vertexCount);
        Assert.Empty(quad.triangles);
        // A cleared mesh still has one submesh, so index 0 stays valid for refilling it.
        Assert.Equal(1, quad.subMeshCount);
    }

    [Fact]
    public void Submeshes_keep_their_own_triangles_and_the_full_list_joins_them()
    {
        Mesh quad = Quad();
        // The count has to be raised before submesh 1 can be filled. Index 2 is then one past the
        // end and throws, unlike a bad vertex index, which is only logged.
        quad.subMeshCount = 2;
        quad.SetTriangles(new[] { 0, 1, 2 }, 0);
        quad.SetTriangles(new[] { 0, 2, 3 }, 1);

        Assert.Equal(new[] { 0, 2, 3 }, quad.GetTriangles(1));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, quad.triangles);
        Assert.Throws<ArgumentOutOfRangeException>(() => quad.SetTriangles(new[] { 0, 1, 2 }, 2));
    }
}
