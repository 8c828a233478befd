using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>Culling the clusters for one view and gathering the visible ones into the pass's upload array.</summary>
public sealed partial class InstancedBatch
{
    private readonly InstanceGather cameraGather = new();
    private readonly InstanceGather shadowGather = new();

    /// <summary>The world box of one occupied cluster (0 .. <see cref="clusterCount"/> - 1), grown by the mesh.</summary>
    public Bounds ClusterBounds(int occupiedIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(occupiedIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(occupiedIndex, occupiedCount);
        ClusterBox(occupied[occupiedIndex], Reach(), out Vector3 lo, out Vector3 hi);
        var b = default(Bounds);
        b.SetMinMax(lo, hi);
        return b;
    }

    /// <summary>The instances of one occupied cluster as a range of the cluster order.</summary>
    public InstanceRange ClusterRange(int occupiedIndex)
    {
        int c = occupied[occupiedIndex];
        return new InstanceRange(clusterStart[c], clusterStart[c + 1] - clusterStart[c]);
    }

    /// <summary>
    /// Tests every cluster against the view's planes and the batch's distances for that pass and copies the
    /// visible ones into the pass's upload array.
    /// </summary>
    public InstanceGather Gather(in InstanceCullView view)
    {
        bool shadow = view.Pass == InstancePass.Shadow;
        InstanceGather into = shadow ? shadowGather : cameraGather;
        into.Reset();
        if (count == 0 || (shadow && !castShadows))
        {
            return into;
        }

        float far = maxDistance;
        if (shadow && useCustomShadowDistance)
        {
            far = MathF.Min(far, shadowDistance);
        }

        float farSq = far * far;
        float nearSq = minDistance > 0f ? minDistance * minDistance : -1f;
        bool planes = shadow || frustumCulling;
        float margin = shadow ? 0f : MathF.Max(0f, frustumOffset);
        float reach = Reach();
        Vector3 eye = view.Eye;
        Plane[] p = view.Planes;
        for (int k = 0; k < occupiedCount; k++)
        {
            int c = occupied[k];
            ClusterBox(c, reach, out Vector3 lo, out Vector3 hi);
            if (NearestSq(eye, lo, hi) > farSq || FarthestSq(eye, lo, hi) < nearSq)
            {
                continue;
            }

            if (planes && !InsidePlanes(p, lo - new Vector3(margin, margin, margin), hi + new Vector3(margin, margin, margin)))
            {
                continue;
            }

            into.AddCluster(clusterStart[c], clusterStart[c + 1] - clusterStart[c]);
        }

        ReadOnlySpan<Matrix4x4> source = Source;
        if (source.IsEmpty)
        {
            into.Reset();
            return into;
        }

        into.CopyRanges(source, order);
        return into;
    }

    internal InstanceGather LastGather(InstancePass pass) => pass == InstancePass.Shadow ? shadowGather : cameraGather;

    private static bool InsidePlanes(Plane[] planes, Vector3 lo, Vector3 hi)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            Vector3 n = planes[i].normal;
            // The corner furthest along the normal; if even that is behind, the box is out.
            float x = n.x > 0f ? hi.x : lo.x;
            float y = n.y > 0f ? hi.y : lo.y;
            float z = n.z > 0f ? hi.z : lo.z;
            if ((n.x * x) + (n.y * y) + (n.z * z) + planes[i].distance < 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static float NearestSq(Vector3 p, Vector3 lo, Vector3 hi)
    {
        float dx = MathF.Max(MathF.Max(lo.x - p.x, 0f), p.x - hi.x);
        float dy = MathF.Max(MathF.Max(lo.y - p.y, 0f), p.y - hi.y);
        float dz = MathF.Max(MathF.Max(lo.z - p.z, 0f), p.z - hi.z);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    private static float FarthestSq(Vector3 p, Vector3 lo, Vector3 hi)
    {
        float dx = MathF.Max(p.x - lo.x, hi.x - p.x);
        float dy = MathF.Max(p.y - lo.y, hi.y - p.y);
        float dz = MathF.Max(p.z - lo.z, hi.z - p.z);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    /// <summary>How far an instance's mesh can reach from its position: the bounds' sphere at the largest scale.</summary>
    private float Reach()
    {
        Mesh? m = mesh;
        Vector3 half = boundsOffset * 0.5f;
        if (m is null || m.IsDestroyed)
        {
            return half.magnitude * maxScale;
        }

        Bounds b = m.bounds;
        Vector3 e = b.extents + new Vector3(MathF.Abs(half.x), MathF.Abs(half.y), MathF.Abs(half.z));
        return (b.center.magnitude + e.magnitude) * maxScale;
    }

    private void ClusterBox(int cluster, float reach, out Vector3 lo, out Vector3 hi)
    {
        int cx = cluster % grid.Width;
        int cz = cluster / grid.Width;
        float side = ClusterSize * grid.Merge;
        float x0 = (grid.MinX * ClusterSize) + (cx * side);
        float z0 = (grid.MinZ * ClusterSize) + (cz * side);
        lo = new Vector3(x0 - reach, minY - reach, z0 - reach);
        hi = new Vector3(x0 + side + reach, maxY + reach, z0 + side + reach);
    }
}
