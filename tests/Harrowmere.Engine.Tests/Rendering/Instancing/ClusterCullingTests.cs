/*
 * Checks which clusters of an instanced batch survive culling by planes, by distance and by pass.
 * Nearly every test uses OneCluster, a batch holding one instance and so one cluster, which makes
 * the gathered count 1 for drawn and 0 for culled. BoxPlanes builds a box-shaped view volume in
 * place of a camera frustum, so the limits can be worked out by hand. Each test holds the criteria
 * it is not testing wide open.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;

namespace Harrowmere.Engine.Tests.Rendering.Instancing;

public sealed class ClusterCullingTests
{
    // One instance of a unit cube at (8, 0, 8): its cluster is the square x, z 0..32, grown by the cube's
    // bounding sphere (0.866 m), so the cluster box runs from -0.866 to 32.866 on x and z and ±0.866 on y.
    private const float Grown = 0.8660254f;

    /// <summary>
    /// The defaults rule nothing out by distance near the origin, so a test passes only the limit
    /// it is about.
    /// </summary>
    private static InstancedBatch OneCluster(float frustumOffset = 0f, float minDistance = 0f, float maxDistance = 2048f)
    {
        var batch = new InstancedBatch("plants", PrimitiveMeshes.Cube(), new Material("Lit"))
        {
            frustumOffset = frustumOffset,
            minDistance = minDistance,
            maxDistance = maxDistance,
        };
        batch.SetInstances(new[] { Matrix4x4.TRS(new Vector3(8f, 0f, 8f), Quaternion.identity, Vector3.one) });
        return batch;
    }

    /// <summary>Six inward planes of an axis-aligned box: x, y and z from min to max.</summary>
    internal static Plane[] BoxPlanes(Vector3 min, Vector3 max) =>
    [
        new Plane(Vector3.right, -min.x),
        new Plane(Vector3.left, max.x),
        new Plane(Vector3.up, -min.y),
        new Plane(Vector3.down, max.y),
        new Plane(Vector3.forward, -min.z),
        new Plane(Vector3.back, max.z),
    ];

    /// <summary>
    /// Far outside the cluster on every axis, so a case that uses it for one side is decided by the
    /// other side's planes.
    /// </summary>
    private static readonly Vector3 Wide = new(1000f, 1000f, 1000f);

    /// <summary>
    /// A plane's value is positive on its inner side. With the low-x plane at 40 the cluster's
    /// farthest point gives 32.866 - 40 = -7.134, wholly behind, so it is culled; at 16 the same
    /// point gives 16.866, so it is drawn. The last case puts the plane at 32.876, one centimetre
    /// past the edge.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> PlaneCases => new()
    {
        { "inside every plane", -Wide, Wide, true },
        { "outside the low-x plane", new Vector3(40f, -1000f, -1000f), Wide, false },
        { "outside the high-x plane", -Wide, new Vector3(-5f, 1000f, 1000f), false },
        { "outside the low-y plane", new Vector3(-1000f, 5f, -1000f), Wide, false },
        { "outside the high-y plane", -Wide, new Vector3(1000f, -5f, 1000f), false },
        { "outside the low-z plane", new Vector3(-1000f, -1000f, 40f), Wide, false },
        { "outside the high-z plane", -Wide, new Vector3(1000f, 1000f, -5f), false },
        { "across the low-x plane", new Vector3(16f, -1000f, -1000f), Wide, true },
        { "across the high-z plane", -Wide, new Vector3(1000f, 1000f, 16f), true },
        { "across two planes at a corner", new Vector3(30f, -1000f, 30f), Wide, true },
        { "just past the cluster's grown edge", new Vector3(32f + Grown + 0.01f, -1000f, -1000f), Wide, false },
    };

    [Theory]
    [MemberData(nameof(PlaneCases))]
    public void A_cluster_is_drawn_unless_it_lies_wholly_behind_one_plane(string why, Vector3 min, Vector3 max, bool drawn)
    {
        InstancedBatch batch = OneCluster();

        // The eye is inside the cluster, so the distance limits cannot be what removes it.
        InstanceGather gathered = batch.Gather(new InstanceCullView(new Vector3(8f, 0f, 8f), BoxPlanes(min, max), InstancePass.Camera));

        Assert.True(drawn == (gathered.Count == 1), why);
    }

    public static TheoryData<string, float, float, float, bool> OffsetAndDistanceCases => new()
    {
        // The plane sits 0.134 m beyond the grown cluster: a 0.2 m frustum offset reaches it, none does not.
        { "a plane just beyond, no offset", 0f, 0f, 2048f, false },
        { "a plane just beyond, within the frustum offset", 0.2f, 0f, 2048f, true },
        { "a plane just beyond, offset too small", 0.1f, 0f, 2048f, false },
    };

    [Theory]
    [MemberData(nameof(OffsetAndDistanceCases))]
    public void The_frustum_offset_widens_the_planes_test_by_that_many_metres(string why, float offset, float minDistance, float maxDistance, bool drawn)
    {
        // The cluster ends at 32.866 and the plane stands at 33. An offset of 0.1 m still leaves a
        // gap of 0.034 m, while 0.2 m closes it.
        InstancedBatch batch = OneCluster(offset, minDistance, maxDistance);
        Plane[] planes = BoxPlanes(new Vector3(33f, -1000f, -1000f), Wide);

        InstanceGather gathered = batch.Gather(new InstanceCullView(Vector3.zero, planes, InstancePass.Camera));

        Assert.True(drawn == (gathered.Count == 1), why);
    }

    /// <summary>
    /// Distances run from the eye to the grown cluster box. From x = 100 the nearest edge is 100 -
    /// 32.866 = 67.134 m away; from 200 m up it is 199.134 m. From the middle at (16, 0, 16) the
    /// farthest corner is about 23.9 m off, so a minimum of 40 hides the whole cluster and a
    /// minimum of 20 does not.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, bool> DistanceCases => new()
    {
        { "eye inside the cluster", new Vector3(8f, 0f, 8f), 0f, 10f, true },
        { "nearest edge 67 m off, 100 m draw distance", new Vector3(100f, 0f, 8f), 0f, 100f, true },
        { "nearest edge 67 m off, 60 m draw distance", new Vector3(100f, 0f, 8f), 0f, 60f, false },
        { "beyond the maximum straight up", new Vector3(8f, 200f, 8f), 0f, 150f, false },
        { "farthest corner within the minimum distance", new Vector3(16f, 0f, 16f), 40f, 2048f, false },
        { "part of the cluster beyond the minimum distance", new Vector3(16f, 0f, 16f), 20f, 2048f, true },
    };

    [Theory]
    [MemberData(nameof(DistanceCases))]
    public void Clusters_wholly_beyond_the_maximum_or_within_the_minimum_distance_are_not_drawn(string why, Vector3 eye, float minDistance, float maxDistance, bool drawn)
    {
        InstancedBatch batch = OneCluster(minDistance: minDistance, maxDistance: maxDistance);

        InstanceGather gathered = batch.Gather(new InstanceCullView(eye, BoxPlanes(-Wide, Wide), InstancePass.Camera));

        Assert.True(drawn == (gathered.Count == 1), why);
    }

    [Fact]
    public void Without_frustum_culling_only_the_distances_decide()
    {
        InstancedBatch batch = OneCluster();
        batch.frustumCulling = false;
        // This view box begins at 500 on each axis, so the cluster lies wholly outside it and any
        // test against the planes rejects it.
        Plane[] behind = BoxPlanes(new Vector3(500f, 500f, 500f), Wide);

        Assert.Equal(1, batch.Gather(new InstanceCullView(Vector3.zero, behind, InstancePass.Camera)).Count);
        // Switching frustum culling off affects the camera pass only; the shadow pass still tests
        // its planes.
        Assert.Equal(0, batch.Gather(new InstanceCullView(Vector3.zero, behind, InstancePass.Shadow)).Count);
    }

    [Fact]
    public void The_shadow_pass_uses_the_batch_shadow_distance_and_skips_batches_that_cast_none()
    {
        InstancedBatch batch = OneCluster();
        var far = new InstanceCullView(new Vector3(100f, 0f, 8f), BoxPlanes(-Wide, Wide), InstancePass.Shadow);

        // The nearest edge is 67 m away, and without a custom shadow distance that is near enough
        // to be drawn.
        Assert.Equal(1, batch.Gather(far).Count);

        batch.useCustomShadowDistance = true;
        batch.shadowDistance = 50f;
        Assert.Equal(0, batch.Gather(far).Count);
        // The custom distance of 50 m governs shadows alone, so the camera pass still draws the
        // cluster from the same eye.
        Assert.Equal(1, batch.Gather(new InstanceCullView(far.Eye, far.Planes, InstancePass.Camera)).Count);

        // The custom distance is taken off again so that only castShadows can explain the empty
        // result.
        batch.useCustomShadowDistance = false;
        batch.castShadows = false;
        Assert.Equal(0, batch.Gather(far).Count);
    }

    [Fact]
    public void A_bounds_offset_grows_every_cluster()
    {
        InstancedBatch batch = OneCluster();
        Bounds before = batch.ClusterBounds(0);

        // Takes effect without handing the instances over again: the next ClusterBounds call
        // already includes it.
        batch.boundsOffset = new Vector3(2f, 4f, 2f);

        Bounds after = batch.ClusterBounds(0);
        Assert.True(after.size.y > before.size.y + 2f);
        // These check the box before the offset, the instance's 32 m square grown by the bounding
        // sphere.
        Assert.Equal(-Grown, before.min.x, 4);
        Assert.Equal(32f + Grown, before.max.x, 4);
    }
}
