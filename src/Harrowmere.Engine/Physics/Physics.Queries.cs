/*
 * Answers ray, sweep and overlap questions about the current physics world through static methods.
 * Each call passes through QueryWorld, which applies the world's pending work, and then hands the
 * search to the world. Without a world the answer is false, an empty array or 0, never an
 * exception for that reason. Queries with many results have the world fill a shared scratch list,
 * which is then copied to a new array or into the caller's buffer. Rays and sweeps default to
 * DefaultRaycastLayers, overlaps to AllLayers.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Physics;

public static partial class Physics
{
    /// <summary>
    /// Shared by the ray and box-sweep queries that return many hits, to spare a new list per call.
    /// Its contents count only until the next such query, so results are copied out before
    /// returning and calls must not overlap.
    /// </summary>
    private static readonly List<RaycastHit> HitScratch = new();
    /// <summary>
    /// The same arrangement for the overlap queries, which report colliders without hit details.
    /// </summary>
    private static readonly List<Collider> ColliderScratch = new();

    private static PhysicsWorld? QueryWorld()
    {
        // Null is an ordinary outcome here, and each caller turns it into its own empty answer.
        var w = PhysicsWorld.CurrentOrNull;
        // Flushing comes before the search, so that changes still queued in the world are taken
        // into account; a query that went to the world directly would skip this.
        w?.FlushPending();
        return w;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The null-conditional call below is skipped when there is no world, so the out value must
        // be set beforehand; a miss for that reason leaves a default hit.
        hitInfo = default;
        return QueryWorld()?.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo) ?? false;
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray (one hit each, the nearest point), in no particular order.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = QueryWorld();
        if (w == null)
        {
            return Array.Empty<RaycastHit>();
        }

        // The list is not cleared here or in the other queries; they rely on the world's method to
        // leave only this query's hits in it.
        w.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, HitScratch);
        // The array is the caller's own, so a later query that refills the scratch list cannot
        // change it.
        return HitScratch.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with up to its length of hits; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Checked before the world is looked up, so a null buffer throws even when there is no
        // world to search.
        ArgumentNullException.ThrowIfNull(results);
        var w = QueryWorld();
        if (w == null)
        {
            return 0;
        }

        // The search gathers its hits in full before the buffer's length matters. A short buffer
        // therefore saves no search work, and since the hits come in no particular order, the ones
        // kept need not be the nearest.
        w.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, HitScratch);
        return CopyOut(HitScratch, results);
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Set first for the same reason as in Raycast: without a world nothing else assigns it.
        hitInfo = default;
        return QueryWorld()?.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo) ?? false;
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return QueryWorld()?.BoxCast(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggerInteraction, out hitInfo) ?? false;
    }

    /// <summary>
    /// Sweeps an unrotated box with the remaining defaults: unlimited distance, the default raycast
    /// layers and the global trigger setting. The longer overload requires an orientation, so this
    /// one supplies the identity.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo) =>
        BoxCast(center, halfExtents, direction, out hitInfo, Quaternion.identity);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = QueryWorld();
        if (w == null)
        {
            return Array.Empty<RaycastHit>();
        }

        // Uses the same scratch list as the ray queries, so the hits must be copied before either
        // kind of query runs again.
        w.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggerInteraction, HitScratch);
        return HitScratch.ToArray();
    }

    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var w = QueryWorld();
        if (w == null)
        {
            return 0;
        }

        w.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggerInteraction, HitScratch);
        // The return value is the number written, not the number found; a result equal to the
        // buffer's length may mean that hits were left out.
        return CopyOut(HitScratch, results);
    }

    /// <summary>
    /// The box is given by its centre and half extents, so a box 2 units wide has a half extent of
    /// 1 on that axis.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = QueryWorld();
        if (w == null)
        {
            return Array.Empty<Collider>();
        }

        w.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, ColliderScratch);
        return ColliderScratch.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var w = QueryWorld();
        if (w == null)
        {
            return 0;
        }

        // Found colliders go through the scratch list first, because the world fills a list while
        // the caller supplies a fixed array.
        w.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, ColliderScratch);
        return CopyOut(ColliderScratch, results);
    }

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.identity);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = QueryWorld();
        if (w == null)
        {
            return Array.Empty<Collider>();
        }

        // Like the box overlap, this uses the collider scratch list, so the two kinds of query
        // overwrite each other's leftovers.
        w.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, ColliderScratch);
        return ColliderScratch.ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var w = QueryWorld();
        if (w == null)
        {
            return 0;
        }

        w.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, ColliderScratch);
        return CopyOut(ColliderScratch, results);
    }

    /// <summary>
    /// Copies the first entries that fit and returns their count. With 5 found and room for 3, it
    /// writes 3 and returns 3; with 2 found and room for 8, it writes 2, returns 2 and leaves the
    /// other 6 slots as they were. Callers must therefore read only up to the returned count, or
    /// they may see results of an earlier query. An empty buffer gives 0.
    /// </summary>
    private static int CopyOut<T>(List<T> source, T[] destination)
    {
        var n = Math.Min(source.Count, destination.Length);
        // The count is passed explicitly because copying the whole list would throw when it is
        // longer than the buffer.
        source.CopyTo(0, destination, 0, n);
        return n;
    }
}
