using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using PhysicsApi = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Engine.Tests.Physics;

/// <summary>Queries against a height field answered from its grid: they must find the same surface the heights
/// describe, wherever the ray or shape meets it (inside a cell, on a cell edge, on the field's border, at a slant).</summary>
public sealed class HeightFieldQueryTests
{
    private const float Size = 32f;
    private const int Samples = 17;

    private static TerrainCollider Field(Vector3 origin, Quaternion? rotation = null)
    {
        var heights = new float[Samples * Samples];
        for (var z = 0; z < Samples; z++)
        {
            for (var x = 0; x < Samples; x++)
            {
                heights[(z * Samples) + x] = (1.5f * MathF.Sin(x * 0.6f)) + (0.8f * MathF.Cos(z * 0.45f));
            }
        }

        var go = new GameObject("Field");
        go.transform.SetPositionAndRotation(origin, rotation ?? Quaternion.identity);
        var field = go.AddComponent<TerrainCollider>();
        field.SetHeights(heights, Samples, Samples, new Vector3(Size, 0f, Size));
        PhysicsApi.SyncTransforms();
        return field;
    }

    /// <summary>Height of the surface under a world point of an unturned field at the origin.</summary>
    private static float Ground(TerrainCollider field, Vector3 p) => field.SampleHeight(p.x, p.z);

    [Theory]
    [InlineData(5.3f, 7.9f, 0f, 0f)] // straight down inside a cell
    [InlineData(4f, 6f, 0f, 0f)] // straight down onto a grid vertex
    [InlineData(9f, 9f, 0f, 0f)] // onto the diagonal between a cell's triangles
    [InlineData(0f, 12.5f, 0f, 0f)] // on the field's edge
    [InlineData(3f, 3f, 0.7f, 0.4f)] // slanted across many cells
    [InlineData(30f, 25f, -0.9f, -0.2f)] // slanted the other way
    [InlineData(-6f, 10f, 0.8f, 0f)] // from outside the field, coming in over its edge
    public void A_ray_from_above_hits_the_surface_at_the_first_crossing(float x, float z, float dx, float dz)
    {
        using var scene = new PhysicsScene();
        var field = Field(Vector3.zero);
        var origin = new Vector3(x, 12f, z);
        var direction = new Vector3(dx, -1f, dz).normalized;

        Assert.True(PhysicsApi.Raycast(origin, direction, out var hit, 100f));
        Assert.Same(field, hit.collider);
        Assert.Equal(Ground(field, hit.point), hit.point.y, 3);
        Assert.True(hit.normal.y > 0.3f, $"normal {hit.normal}");
        Assert.Equal((hit.point - origin).magnitude, hit.distance, 3);
        // Nothing of the ground stands above the ray before the hit.
        for (var t = 0f; t < hit.distance - 0.05f; t += 0.05f)
        {
            var p = origin + (direction * t);
            if (p.x is >= 0f and <= Size && p.z is >= 0f and <= Size)
            {
                Assert.True(p.y > Ground(field, p) - 1e-3f, $"the ray passed under the ground at {p}");
            }
        }
    }

    [Theory]
    [InlineData(10f, -5f, 10f, 0f, 1f, 0f)] // from below, straight up: the ground is one-sided
    [InlineData(40f, 5f, 10f, 0f, -1f, 0f)] // beside the field
    [InlineData(10f, 12f, 10f, 1f, 0f, 0f)] // level above the highest point
    public void A_ray_that_does_not_meet_the_upper_face_misses(float x, float y, float z, float dx, float dy, float dz)
    {
        using var scene = new PhysicsScene();
        Field(Vector3.zero);
        Assert.False(PhysicsApi.Raycast(new Vector3(x, y, z), new Vector3(dx, dy, dz), out _, 100f));
    }

    [Fact]
    public void A_moved_and_turned_field_answers_in_its_own_place()
    {
        using var scene = new PhysicsScene();
        var field = Field(new Vector3(100f, 5f, -50f), Quaternion.Euler(0f, 90f, 0f));
        // Turned by 90° about y, the field's local (x, z) = (8, 4) lies at world (100 + 4, 5, -50 - 8).
        var local = new Vector3(8f, 0f, 4f);
        Assert.True(PhysicsApi.Raycast(new Vector3(104f, 30f, -58f), Vector3.down, out var hit, 100f));
        Assert.Equal(5f + field.SampleHeight(local.x, local.z), hit.point.y, 3);
    }

    [Theory]
    [InlineData(6.5f, 11f, 0.5f)]
    [InlineData(16f, 16f, 1.2f)]
    [InlineData(0.2f, 31.8f, 0.4f)]
    public void A_sphere_cast_down_stops_touching_the_ground_and_overlaps_only_below_that(float x, float z, float radius)
    {
        using var scene = new PhysicsScene();
        var field = Field(Vector3.zero);
        var origin = new Vector3(x, 15f, z);

        Assert.True(PhysicsApi.SphereCast(origin, radius, Vector3.down, out var hit, 50f));
        Assert.Same(field, hit.collider);
        Assert.Equal(Ground(field, hit.point), hit.point.y, 2);
        var touching = origin + (Vector3.down * hit.distance);
        Assert.Equal(radius, (field.ClosestPoint(touching) - touching).magnitude, 2);
        Assert.Empty(PhysicsApi.OverlapSphere(touching + (Vector3.up * 0.05f), radius));
        Assert.Contains(field, PhysicsApi.OverlapSphere(touching + (Vector3.down * 0.05f), radius));
    }

    [Fact]
    public void A_box_cast_and_a_box_overlap_meet_the_ground_where_its_corner_reaches_it()
    {
        using var scene = new PhysicsScene();
        var field = Field(Vector3.zero);
        var half = new Vector3(1f, 0.25f, 1.5f);
        var centre = new Vector3(20f, 10f, 14f);

        Assert.True(PhysicsApi.BoxCast(centre, half, Vector3.down, out var hit, Quaternion.identity, 30f));
        Assert.Same(field, hit.collider);
        Assert.Equal(Ground(field, hit.point), hit.point.y, 2);
        var resting = centre + (Vector3.down * hit.distance);
        Assert.Empty(PhysicsApi.OverlapBox(resting + (Vector3.up * 0.05f), half));
        Assert.Contains(field, PhysicsApi.OverlapBox(resting + (Vector3.down * 0.05f), half));
    }

    [Theory]
    [InlineData(7f, 9f, 10f)]
    [InlineData(7f, 9f, -4f)]
    [InlineData(-3f, 5f, 1f)]
    [InlineData(35f, 40f, 2f)]
    public void The_closest_point_lies_on_the_surface_and_is_no_farther_than_any_grid_point(float x, float y, float z)
    {
        using var scene = new PhysicsScene();
        var field = Field(Vector3.zero);
        var p = new Vector3(x, y, z);
        var closest = field.ClosestPoint(p);

        Assert.Equal(Ground(field, closest), closest.y, 3);
        var distance = (closest - p).magnitude;
        var step = Size / (Samples - 1);
        for (var j = 0; j < Samples; j++)
        {
            for (var i = 0; i < Samples; i++)
            {
                var sample = new Vector3(i * step, field.SampleHeight(i * step, j * step), j * step);
                Assert.True(distance <= (sample - p).magnitude + 1e-3f, $"grid point {sample} is nearer than {closest}");
            }
        }
    }
}
