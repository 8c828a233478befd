namespace Harrowmere.Engine.Maths;

/// <summary>Frustum planes and box tests for culling.</summary>
public static class GeometryUtility
{
    /// <summary>
    /// Fills six planes (left, right, bottom, top, near, far) of the frustum of a world-to-clip matrix
    /// (projection * world-to-camera, GL clip space). Normals point into the frustum.
    /// </summary>
    public static void CalculateFrustumPlanes(Matrix4x4 worldToProjectionMatrix, Plane[] planes)
    {
        ArgumentNullException.ThrowIfNull(planes);
        if (planes.Length != 6) throw new ArgumentException("Planes array must be of length 6.", nameof(planes));
        Matrix4x4 m = worldToProjectionMatrix;
        Vector4 r0 = m.GetRow(0), r1 = m.GetRow(1), r2 = m.GetRow(2), r3 = m.GetRow(3);
        planes[0] = FromRow(r3 + r0);
        planes[1] = FromRow(r3 - r0);
        planes[2] = FromRow(r3 + r1);
        planes[3] = FromRow(r3 - r1);
        planes[4] = FromRow(r3 + r2);
        planes[5] = FromRow(r3 - r2);
    }

    public static Plane[] CalculateFrustumPlanes(Matrix4x4 worldToProjectionMatrix)
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(worldToProjectionMatrix, planes);
        return planes;
    }

    private static Plane FromRow(Vector4 row)
    {
        var n = new Vector3(row.x, row.y, row.z);
        float mag = n.magnitude;
        if (mag <= 0f) return new Plane { normal = Vector3.zero, distance = row.w };
        return new Plane { normal = n / mag, distance = row.w / mag };
    }

    /// <summary>True when the box is inside or crosses every plane (false only when wholly behind one).</summary>
    public static bool TestPlanesAABB(Plane[] planes, Bounds bounds)
    {
        ArgumentNullException.ThrowIfNull(planes);
        Vector3 c = bounds.center, e = bounds.extents;
        for (int i = 0; i < planes.Length; i++)
        {
            Vector3 n = planes[i].normal;
            float reach = e.x * MathF.Abs(n.x) + e.y * MathF.Abs(n.y) + e.z * MathF.Abs(n.z);
            if (Vector3.Dot(n, c) + planes[i].distance + reach < 0f) return false;
        }
        return true;
    }

    /// <summary>The box around positions after transforming them.</summary>
    public static Bounds CalculateBounds(Vector3[] positions, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (positions.Length == 0) throw new ArgumentException("Zero-sized array is not allowed.", nameof(positions));
        Vector3 first = transform.MultiplyPoint3x4(positions[0]);
        Vector3 lo = first, hi = first;
        for (int i = 1; i < positions.Length; i++)
        {
            Vector3 p = transform.MultiplyPoint3x4(positions[i]);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        var b = default(Bounds);
        b.SetMinMax(lo, hi);
        return b;
    }
}
