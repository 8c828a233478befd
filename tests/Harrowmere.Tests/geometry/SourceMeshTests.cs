/*
 * Tests how a mesh is placed by a chain of Build, Translate, Rotate and Scale calls. Vertices,
 * triangles and the extent along x are read from the placed result, not from the source mesh.
 * Rotation and scale must both be set before the result is useful, as Build leaves them at zero.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class SourceMeshTests
{
    private static Mesh Triangle()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new Vector3(-1f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(0f, 1f, 0f)]);
        mesh.SetNormals([Vector3.up, Vector3.up, Vector3.up]);
        mesh.SetTriangles([0, 1, 2], 0);
        return mesh;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    [InlineData(-1f, -1f, -1f, true)]
    public void Triangles_are_reversed_for_an_odd_number_of_mirrored_axes(float x, float y, float z, bool reversed)
    {
        var source = SourceMesh.Build(Triangle()).Rotate(Quaternion.identity).Scale(x, y, z);
        // Mirroring an odd number of axes turns the triangle inside out, so its first two indices
        // are swapped to restore the facing; two mirrored axes cancel out.
        Assert.Equal(reversed ? new[] { 1, 0, 2 } : new[] { 0, 1, 2 }, source.Triangles);
    }

    [Fact]
    public void Extent_along_x_is_measured_after_the_placement()
    {
        var source = SourceMesh.Build(Triangle()).Translate(10f, 0f, 0f).Rotate(Quaternion.identity).Scale(2f, 1f, 1f);
        // The x values -1, 3 and 0 are doubled and then moved by 10, giving 8, 16 and 10: the
        // minimum is 8 and the length 16 - 8 = 8.
        Assert.Equal(8f, source.MinX);
        Assert.Equal(8f, source.Length);
        Assert.Equal(new Vector3(16f, 0f, 0f), source.Vertices[1].position);
    }

    [Fact]
    public void Build_alone_has_zero_scale_and_zero_rotation_so_everything_collapses()
    {
        var source = SourceMesh.Build(Triangle()).Translate(1f, 2f, 3f);
        // A zero scale sends each vertex to the origin, and only the translation remains.
        Assert.All(source.Vertices, v => Assert.Equal(new Vector3(1f, 2f, 3f), v.position));
        Assert.All(source.Vertices, v => Assert.Equal(Vector3.zero, v.normal));
    }

    [Fact]
    public void A_rotation_within_the_tolerance_of_the_identity_is_not_applied()
    {
        var nearly = Quaternion.Euler(0f, 0.05f, 0f);
        var source = SourceMesh.Build(Triangle()).Rotate(nearly).Scale(Vector3.one);
        // Turning by 0.05 degrees would move this vertex to about z = -0.003, so the exact
        // comparison holds only if the rotation is skipped.
        Assert.Equal(new Vector3(3f, 0f, 0f), source.Vertices[1].position);
        var turned = SourceMesh.Build(Triangle()).Rotate(Quaternion.Euler(0f, 90f, 0f)).Scale(Vector3.one);
        Assert.True((turned.Vertices[1].position - new Vector3(0f, 0f, -3f)).magnitude < 1e-5f);
    }

    [Fact]
    public void Equality_compares_the_mesh_object_and_the_placement_only()
    {
        var mesh = Triangle();
        var a = SourceMesh.Build(mesh).Rotate(Quaternion.identity).Scale(Vector3.one);
        var b = SourceMesh.Build(mesh).Rotate(Quaternion.identity).Scale(Vector3.one);
        // Reading the vertices of only one side checks that computed data does not take part in
        // the comparison.
        _ = a.Vertices;
        Assert.True(a == b);
        Assert.True(a != b.Translate(0f, 0.01f, 0f));
        // A second mesh with identical content is still a different object, so the two are
        // unequal.
        Assert.True(a != SourceMesh.Build(Triangle()).Rotate(Quaternion.identity).Scale(Vector3.one));
        Assert.Equal(new[] { 1, 0, 2 }, MeshUtility.GetReversedTriangles(mesh));
    }
}
