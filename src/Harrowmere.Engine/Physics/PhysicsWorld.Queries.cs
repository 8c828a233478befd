using Harrowmere.Engine.Maths;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    // Query filters read per-thread settings so batched casts can run on worker threads at once.
    [ThreadStatic]
    private static int queryMask;

    [ThreadStatic]
    private static bool queryTriggers;

    [ThreadStatic]
    private static List<IDynamicTreeProxy>? queryProxies;

    private static readonly DynamicTree.RayCastFilterPre RayFilter = Accepts;
    private static readonly DynamicTree.SweepCastFilterPre SweepFilter = Accepts;

    private static bool Accepts(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        return c != null && (queryMask & (1 << c.gameObject.layer)) != 0 && (queryTriggers || !c.isTrigger);
    }

    private static void Begin(int mask, QueryTriggerInteraction interaction)
    {
        queryMask = mask;
        queryTriggers = Physics.ResolveHitTriggers(interaction);
    }

    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? MathF.Max(0f, maxDistance) : float.MaxValue;

    private static bool Direction(Vector3 direction, out JVector unit)
    {
        var m = direction.magnitude;
        if (!(m > 1e-12f) || !float.IsFinite(m))
        {
            unit = JVector.Zero;
            return false;
        }

        unit = (direction * (1f / m)).ToJ();
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction interaction, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(direction, out var d) || !PhysicsConvert.IsFinite(origin))
        {
            return false;
        }

        Begin(mask, interaction);
        var o = origin.ToJ();
        if (!world.DynamicTree.RayCast(o, d, Limit(maxDistance), RayFilter, null, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        hit = MakeHit(OwnerOf(proxy)!, (o + d * lambda).ToV(), normal.ToV(), lambda);
        return true;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction interaction, List<RaycastHit> results)
    {
        results.Clear();
        if (!Direction(direction, out var d) || !PhysicsConvert.IsFinite(origin))
        {
            return 0;
        }

        Begin(mask, interaction);
        var o = origin.ToJ();
        var proxies = Proxies();
        var sink = new CollectionSink<IDynamicTreeProxy>(proxies);
        world.DynamicTree.Query(ref sink, in o, in d);
        var limit = Limit(maxDistance);
        foreach (var proxy in proxies)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape)
            {
                continue;
            }

            if (!shape.RayCast(in o, in d, out var normal, out var lambda) || lambda > limit)
            {
                continue;
            }

            var c = OwnerOf(proxy)!;
            var replaced = false;
            for (var i = 0; i < results.Count; i++)
            {
                if (results[i].colliderId == c.GetInstanceID())
                {
                    if (lambda < results[i].distance)
                    {
                        results[i] = MakeHit(c, (o + d * lambda).ToV(), normal.ToV(), lambda);
                    }

                    replaced = true;
                    break;
                }
            }

            if (!replaced)
            {
                results.Add(MakeHit(c, (o + d * lambda).ToV(), normal.ToV(), lambda));
            }
        }

        return results.Count;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction interaction, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(direction, out var d) || !(radius > 0f))
        {
            return false;
        }

        Begin(mask, interaction);
        var p = origin.ToJ();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var r = new JVector(radius);
        var identity = JQuaternion.Identity;
        if (!SweepNearest(in sphere, in identity, in p, new JBoundingBox(p - r, p + r), in d, Limit(maxDistance),
                out var collider, out var pointB, out var normal, out var lambda))
        {
            return false;
        }

        hit = MakeHit(collider, pointB.ToV(), (-normal).ToV(), lambda);
        return true;
    }

    internal bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int mask,
        QueryTriggerInteraction interaction, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(direction, out var d))
        {
            return false;
        }

        Begin(mask, interaction);
        var he = PositiveExtents(halfExtents);
        var q = orientation.ToJ();
        var p = center.ToJ();
        var box = SupportPrimitives.CreateBox(he);
        if (!SweepNearest(in box, in q, in p, OrientedBox(p, he, q), in d, Limit(maxDistance),
                out var collider, out var pointB, out var normal, out var lambda))
        {
            return false;
        }

        hit = MakeHit(collider, pointB.ToV(), (-normal).ToV(), lambda);
        return true;
    }

    internal int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int mask,
        QueryTriggerInteraction interaction, List<RaycastHit> results)
    {
        results.Clear();
        if (!Direction(direction, out var d))
        {
            return 0;
        }

        Begin(mask, interaction);
        var he = PositiveExtents(halfExtents);
        var q = orientation.ToJ();
        var p = center.ToJ();
        var limit = Limit(maxDistance);
        var reach = MathF.Min(limit, 1e5f);
        var box = SupportPrimitives.CreateBox(he);
        var start = OrientedBox(p, he, q);
        var endPosition = p + d * reach;
        var end = OrientedBox(endPosition, he, q);
        JBoundingBox.CreateMerged(in start, in end, out var swept);
        var proxies = Proxies();
        var sink = new CollectionSink<IDynamicTreeProxy>(proxies);
        world.DynamicTree.Query(ref sink, in swept);
        foreach (var proxy in proxies)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null)
            {
                continue;
            }

            if (!SweepShape(in box, shape, in q, in p, in d, in swept, out var pointB, out var normal, out var lambda) || lambda > limit)
            {
                continue;
            }

            var c = OwnerOf(proxy)!;
            var index = results.FindIndex(h => h.colliderId == c.GetInstanceID());
            var made = MakeHit(c, pointB.ToV(), (-normal).ToV(), lambda);
            if (index < 0)
            {
                results.Add(made);
            }
            else if (lambda < results[index].distance)
            {
                results[index] = made;
            }
        }

        return results.Count;
    }

    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction interaction, List<Collider> results)
    {
        var he = PositiveExtents(halfExtents);
        var box = SupportPrimitives.CreateBox(he);
        return Overlap(ref box, center.ToJ(), orientation.ToJ(), OrientedBox(center.ToJ(), he, orientation.ToJ()), mask, interaction, results);
    }

    internal int OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction interaction, List<Collider> results)
    {
        radius = MathF.Max(radius, 0f);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var c = center.ToJ();
        var r = new JVector(radius);
        return Overlap(ref sphere, c, JQuaternion.Identity, new JBoundingBox(c - r, c + r), mask, interaction, results);
    }

    private int Overlap<T>(ref T support, JVector position, JQuaternion orientation, JBoundingBox bounds, int mask,
        QueryTriggerInteraction interaction, List<Collider> results)
        where T : ISupportMappable
    {
        results.Clear();
        Begin(mask, interaction);
        var proxies = Proxies();
        var sink = new CollectionSink<IDynamicTreeProxy>(proxies);
        world.DynamicTree.Query(ref sink, in bounds);
        foreach (var proxy in proxies)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null)
            {
                continue;
            }

            var c = OwnerOf(proxy)!;
            if (results.Contains(c))
            {
                continue;
            }

            if (OverlapsShape(in support, shape, in orientation, in position, in bounds))
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    /// <summary>The nearest accepted hit of a convex shape swept from its pose along a unit direction.</summary>
    private bool SweepNearest<T>(in T support, in JQuaternion orientation, in JVector position, JBoundingBox start, in JVector direction,
        float limit, out Collider collider, out JVector pointB, out JVector normal, out float lambda)
        where T : ISupportMappable
    {
        collider = null!;
        pointB = normal = JVector.Zero;
        lambda = float.MaxValue;
        var reach = MathF.Min(limit, 1e5f);
        var end = new JBoundingBox(start.Min + direction * reach, start.Max + direction * reach);
        JBoundingBox.CreateMerged(in start, in end, out var swept);
        var proxies = Proxies();
        var sink = new CollectionSink<IDynamicTreeProxy>(proxies);
        world.DynamicTree.Query(ref sink, in swept);
        foreach (var proxy in proxies)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null)
            {
                continue;
            }

            if (SweepShape(in support, shape, in orientation, in position, in direction, in swept, out var b, out var n, out var l) &&
                l <= limit && l < lambda)
            {
                (collider, pointB, normal, lambda) = (OwnerOf(proxy)!, b, n, l);
            }
        }

        return lambda < float.MaxValue;
    }

    private static bool SweepShape<T>(in T support, RigidBodyShape shape, in JQuaternion orientation, in JVector position, in JVector direction,
        in JBoundingBox swept, out JVector pointB, out JVector normal, out float lambda)
        where T : ISupportMappable
    {
        if (shape is HeightFieldShape field)
        {
            return field.Sweep(in support, in orientation, in position, in direction, in swept, out _, out pointB, out normal, out lambda);
        }

        var bo = shape.RigidBody!.Orientation;
        var bp = shape.RigidBody.Position;
        var zero = JVector.Zero;
        return NarrowPhase.Sweep(in support, in shape, in orientation, in bo, in position, in bp, in direction, in zero,
            out _, out pointB, out normal, out lambda);
    }

    internal static bool OverlapsShape<T>(in T support, RigidBodyShape shape, in JQuaternion orientation, in JVector position, in JBoundingBox bounds)
        where T : ISupportMappable
    {
        if (shape is HeightFieldShape field)
        {
            return field.Overlaps(in support, in orientation, in position, in bounds);
        }

        var bo = shape.RigidBody!.Orientation;
        var bp = shape.RigidBody.Position;
        return NarrowPhase.Overlap(in support, in shape, in orientation, in bo, in position, in bp);
    }

    private static JVector PositiveExtents(Vector3 halfExtents) =>
        new(MathF.Max(MathF.Abs(halfExtents.x), 1e-5f), MathF.Max(MathF.Abs(halfExtents.y), 1e-5f), MathF.Max(MathF.Abs(halfExtents.z), 1e-5f));

    private static JBoundingBox OrientedBox(JVector center, JVector halfExtents, JQuaternion orientation)
    {
        var m = JMatrix.CreateFromQuaternion(orientation);
        var local = new JBoundingBox(-halfExtents, halfExtents);
        var rotated = JBoundingBox.CreateTransformed(in local, in m);
        return new JBoundingBox(rotated.Min + center, rotated.Max + center);
    }

    private static List<IDynamicTreeProxy> Proxies()
    {
        var list = queryProxies ??= new List<IDynamicTreeProxy>();
        list.Clear();
        return list;
    }

    private readonly List<Jobs.JobHandle> pendingQueries = new();

    internal void TrackQuery(Jobs.JobHandle handle)
    {
        lock (pendingQueries)
        {
            pendingQueries.Add(handle);
        }
    }

    /// <summary>Waits for batched casts still reading the world.</summary>
    private void CompleteQueries()
    {
        Jobs.JobHandle[] handles;
        lock (pendingQueries)
        {
            if (pendingQueries.Count == 0)
            {
                return;
            }

            handles = pendingQueries.ToArray();
            pendingQueries.Clear();
        }

        foreach (var handle in handles)
        {
            handle.Complete();
        }
    }

    private static RaycastHit MakeHit(Collider c, Vector3 point, Vector3 normal, float distance) => new()
    {
        colliderId = c.GetInstanceID(),
        point = point,
        normal = normal,
        distance = distance,
    };
}
