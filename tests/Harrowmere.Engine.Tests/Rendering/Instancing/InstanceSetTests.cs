/*
 * Checks how a batch takes in instances, sorts them into clusters and hands back the visible ones.
 * SetInstances accepts a span, which is copied, or a native list, whose later clearing or disposal
 * the batch respects. Gather then culls whole clusters and returns ranges into the cluster-ordered
 * set, together with the transforms of just those instances. Most tests use the wide-open view
 * Whole, so what is missing from a gather was dropped by the set and not by the planes.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Tests.Platform;

namespace Harrowmere.Engine.Tests.Rendering.Instancing;

public sealed class InstanceSetTests
{
    /// <summary>
    /// Planes 100 km out on each side, so they remove nothing in the tests that use them.
    /// </summary>
    private static readonly Plane[] Everything = ClusterCullingTests.BoxPlanes(new Vector3(-1e5f, -1e5f, -1e5f), new Vector3(1e5f, 1e5f, 1e5f));

    private static InstancedBatch Batch() => new("plants", PrimitiveMeshes.Cube(), new Material("Lit"));

    private static Matrix4x4 At(float x, float z) => Matrix4x4.TRS(new Vector3(x, 0f, z), Quaternion.identity, Vector3.one);

    /// <summary>
    /// The batch's own distance limits still apply, measured from an eye at the origin.
    /// </summary>
    private static InstanceCullView Whole => new(Vector3.zero, Everything, InstancePass.Camera);

    [Fact]
    public void Visible_clusters_are_gathered_as_merged_runs_with_their_instance_counts()
    {
        InstancedBatch batch = Batch();
        // Three instances in the cluster at x 0..32, two at 32..64, one at 96..128 (all at z 0..32).
        batch.SetInstances(new[] { At(1f, 1f), At(100f, 2f), At(2f, 3f), At(40f, 4f), At(3f, 5f), At(41f, 6f) });

        InstanceGather all = batch.Gather(Whole);
        Assert.Equal(3, all.Clusters);
        // The three clusters hold three, two and one instances in adjoining ranges, so they merge
        // into a single run of six.
        Assert.Equal([new InstanceRange(0, 6)], all.Ranges);

        // Planes that keep x below 50: the first two clusters, one run of five.
        InstanceCullView west = new(Vector3.zero, ClusterCullingTests.BoxPlanes(new Vector3(-1e5f, -1e5f, -1e5f), new Vector3(50f, 1e5f, 1e5f)), InstancePass.Camera);
        // The cut at x = 50 passes through the second cluster, which is kept whole, instances on
        // both sides alike. The third starts near x = 95 and is dropped.
        InstanceGather near = batch.Gather(west);
        Assert.Equal([new InstanceRange(0, 5)], near.Ranges);
        Assert.All(near.Transforms.ToArray(), t => Assert.True(t.Position.x < 64f));

        // Beyond 80 m only the far cluster is left: its single instance, the last of the cluster order.
        batch.minDistance = 80f;
        InstanceGather far = batch.Gather(new InstanceCullView(new Vector3(1f, 0f, 1f), Everything, InstancePass.Camera));
        Assert.Equal([new InstanceRange(5, 1)], far.Ranges);
        // The range starts at 5 in the whole set, yet the transform is at index 0: the gathered
        // transforms are packed and hold only what is visible.
        Assert.Equal(100f, far.Transforms[0].Position.x);
    }

    [Fact]
    public void Clusters_culled_between_visible_ones_split_the_gather_into_runs()
    {
        InstancedBatch batch = Batch();
        // Cluster order follows x, then z: (0, 0) first, then (3, 0), then (1, 6).
        batch.SetInstances(new[] { At(1f, 1f), At(2f, 2f), At(100f, 2f), At(40f, 200f) });

        // The instance at x = 100 has index 2 in cluster order, and its cluster lies beyond the
        // cut at 80. It leaves a gap between the runs (0, 2) and (3, 1).
        InstanceGather west = batch.Gather(new InstanceCullView(Vector3.zero, ClusterCullingTests.BoxPlanes(new Vector3(-1e5f, -1e5f, -1e5f), new Vector3(80f, 1e5f, 1e5f)), InstancePass.Camera));

        Assert.Equal([new InstanceRange(0, 2), new InstanceRange(3, 1)], west.Ranges);
        Assert.Equal(3, west.Count);
        // Index 3 of the whole set becomes index 2 here, because the culled instance takes up no
        // place.
        Assert.Equal(40f, west.Transforms[2].Position.x);
    }

    [Fact]
    public void A_new_set_replaces_the_old_one_and_an_empty_set_draws_nothing()
    {
        InstancedBatch batch = Batch();
        batch.SetInstances(new[] { At(1f, 1f), At(2f, 2f), At(300f, 300f) });

        batch.SetInstances(new[] { At(500f, 500f) });

        InstanceGather replaced = batch.Gather(Whole);
        Assert.Equal(1, replaced.Count);
        // The new instance is about 707 m from the eye, well within the default draw distance, so
        // nothing but the replacement decides the result.
        Assert.Equal(500f, replaced.Transforms[0].Position.x);

        batch.SetInstances(ReadOnlySpan<Matrix4x4>.Empty);
        Assert.Equal(0, batch.instanceCount);
        Assert.Equal(0, batch.Gather(Whole).Count);
    }

    [Fact]
    public void A_held_list_that_is_cleared_or_disposed_after_the_hand_over_is_an_empty_set()
    {
        InstancedBatch batch = Batch();
        var list = new NativeList<float4x4>(4, Allocator.Persistent);
        list.Add((float4x4)At(5f, 5f));
        list.Add((float4x4)At(6f, 6f));
        // A list stays linked to its owner after the hand-over, unlike a span: clearing it empties
        // the batch at once, but new entries count only after another SetInstances.
        batch.SetInstances(list);
        Assert.Equal(5f, batch.Gather(Whole).Transforms[0].Position.x);

        // Cleared and refilled in place without being handed over again: the batch reads none of it.
        list.Clear();
        Assert.Equal(0, batch.Gather(Whole).Count);
        list.Add((float4x4)At(7f, 7f));
        // The list has an entry again, but one added since the clear, so it must not be drawn as
        // part of the old set.
        Assert.Equal(0, batch.Gather(Whole).Count);

        batch.SetInstances(list);
        Assert.Equal(7f, batch.Gather(Whole).Transforms[0].Position.x);

        list.Dispose();
        Assert.Equal(0, batch.Gather(Whole).Count);
        // Handing over a disposed list gives an empty set and does not throw.
        batch.SetInstances(list);
        Assert.Equal(0, batch.instanceCount);
    }

    [Fact]
    public void A_span_is_copied_so_its_owner_may_reuse_it_at_once()
    {
        InstancedBatch batch = Batch();
        var scratch = new[] { At(5f, 5f), At(6f, 6f) };
        // The cast chooses the span overload, whose contents the batch has to copy.
        batch.SetInstances((ReadOnlySpan<Matrix4x4>)scratch);

        // Zeroes the caller's array. Had the batch kept a reference, the two positions below would
        // be gone.
        Array.Clear(scratch);

        InstanceGather gathered = batch.Gather(Whole);
        Assert.Equal(2, gathered.Count);
        Assert.Equal(6f, gathered.Transforms[1].Position.x);
    }

    /// <summary>
    /// None of these can be drawn sensibly: a zero scale flattens the mesh, and a NaN or an
    /// infinity would spoil any bounds computed from it.
    /// </summary>
    public static TheoryData<string, Matrix4x4> NotInstances => new()
    {
        { "all zero, as a new crop pool hands over", Matrix4x4.zero },
        { "zero scale on one axis", Matrix4x4.TRS(new Vector3(1f, 0f, 1f), Quaternion.identity, new Vector3(1f, 0f, 1f)) },
        { "a NaN position", Matrix4x4.TRS(new Vector3(float.NaN, 0f, 1f), Quaternion.identity, Vector3.one) },
        { "an infinite scale", Matrix4x4.TRS(new Vector3(1f, 0f, 1f), Quaternion.identity, new Vector3(float.PositiveInfinity, 1f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(NotInstances))]
    public void Degenerate_and_non_finite_matrices_are_dropped(string why, Matrix4x4 bad)
    {
        InstancedBatch batch = Batch();
        var set = new Matrix4x4[1024];
        Array.Fill(set, bad);
        // One good matrix among 1023 bad ones, so a count of exactly 1 shows that the bad ones
        // were dropped and the good one was not.
        set[7] = At(3f, 4f);

        batch.SetInstances(set);

        Assert.True(batch.instanceCount == 1, why);
        Assert.Equal(3f, batch.Gather(Whole).Transforms[0].Position.x);
    }

    [Fact]
    public void A_known_TRS_reaches_the_upload_array_row_by_row_with_the_translation_in_the_fourth_column()
    {
        InstancedBatch batch = Batch();
        Matrix4x4 trs = Matrix4x4.TRS(new Vector3(10f, 2f, 20f), Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 3f, 4f));
        batch.SetInstances(new[] { trs });

        InstanceTransform uploaded = batch.Gather(Whole).Transforms[0];

        float[] floats = new float[16];
        // Copies the raw bytes of the struct into 16 floats, 64 bytes, and would throw if the
        // struct were larger. The element at row r and column c is then floats[r * 4 + c].
        System.Runtime.InteropServices.MemoryMarshal.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(floats.AsSpan()), in uploaded);
        // Indices 3, 7, 11 and 15 are the fourth column from top to bottom; the last is the 1 of
        // an affine matrix.
        Assert.Equal([10f, 2f, 20f, 1f], new[] { floats[3], floats[7], floats[11], floats[15] });
        // A quarter turn about y takes local x to world -z: the first column, scaled by 2, is (0, 0, -2).
        Assert.Equal(0f, floats[0], 5);
        Assert.Equal(0f, floats[4], 5);
        Assert.Equal(-2f, floats[8], 5);
        // Local z goes to world +x, scaled by 4: the third column is (4, 0, 0).
        Assert.Equal(4f, floats[2], 5);
        // Local y is the axis of the turn, so the second column is only scaled, and row 1, column
        // 1 holds the plain 3.
        Assert.Equal(3f, floats[5], 5);
    }

    [Fact]
    public void Instances_spread_far_apart_are_all_kept_in_coarser_clusters()
    {
        InstancedBatch batch = Batch();
        // The far instance is about 12.7 million metres from the eye, so the default draw distance
        // would hide it. For the same reason the gather below needs planes wider than Everything.
        batch.maxDistance = 1e8f;
        batch.SetInstances(new[] { At(0f, 0f), At(9_000_000f, 9_000_000f), At(-9_000_000f, 100f) });

        Assert.Equal(3, batch.instanceCount);
        Assert.Equal(3, batch.Gather(new InstanceCullView(Vector3.zero, ClusterCullingTests.BoxPlanes(new Vector3(-1e8f, -1e8f, -1e8f), new Vector3(1e8f, 1e8f, 1e8f)), InstancePass.Camera)).Count);
        // At most one cluster per instance; coarser cells may let instances share one.
        Assert.True(batch.clusterCount <= 3);
    }

    [Fact]
    public void A_set_large_enough_for_the_workers_gathers_the_same_as_one_built_in_order()
    {
        var big = new Matrix4x4[70_000];
        for (int i = 0; i < big.Length; i++)
        {
            // The remainders scatter the instances in a fixed pattern, so the set is unordered yet
            // the same on every run.
            big[i] = At((i * 7919) % 2000, (i * 104729) % 2000);
        }

        InstancedBatch batch = Batch();
        batch.SetInstances(big);
        // The eye is inside the box and the default draw distance reaches well past it, so only
        // the planes cull.
        InstanceCullView view = new(new Vector3(1000f, 0f, 1000f), ClusterCullingTests.BoxPlanes(new Vector3(900f, -10f, 900f), new Vector3(1200f, 10f, 1100f)), InstancePass.Camera);
        InstanceGather gathered = batch.Gather(view);

        // Every instance whose cluster meets the box, and no other.
        int expected = big.Count(m => Math.Floor(m.m03 / 32f) * 32f < 1200f + 1f && (Math.Floor(m.m03 / 32f) + 1) * 32f > 900f - 1f &&
                                      Math.Floor(m.m23 / 32f) * 32f < 1100f + 1f && (Math.Floor(m.m23 / 32f) + 1) * 32f > 900f - 1f);
        Assert.Equal(70_000, batch.instanceCount);
        // The expected count is worked out separately from the 32 m grid. Its margin of 1 m stands
        // for the cube's 0.866 m bounding sphere, and no grid line falls between the two. On x,
        // the cells from 896 to 1216 qualify.
        Assert.Equal(expected, gathered.Count);
        // Clusters are kept whole, so an instance may lie up to one 32 m cell outside the box: 900
        // - 32 = 868 and 1200 + 32 = 1232.
        Assert.All(gathered.Transforms.ToArray(), t => Assert.InRange(t.Position.x, 868f, 1232f));
    }

    [Fact]
    public void A_batch_without_a_mesh_or_material_draws_nothing_and_says_so_once()
    {
        using var log = new LogRecorder();
        var batch = new InstancedBatch("no mesh", null, new Material("Lit"));
        // A batch without a mesh still accepts instances; the lack is reported when IsDrawable is
        // asked.
        batch.SetInstances(new[] { At(1f, 1f) });

        // Asked twice on purpose, since a renderer may ask every frame and the message must not be
        // repeated.
        Assert.False(batch.IsDrawable);
        Assert.False(batch.IsDrawable);
        Assert.Single(log.Messages, m => m.Text.Contains("\"no mesh\"", StringComparison.Ordinal));
        Assert.False(new InstancedBatch("no material", PrimitiveMeshes.Cube(), null).IsDrawable);
    }
}
