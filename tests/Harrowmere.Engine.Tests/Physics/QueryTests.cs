/*
 * Checks that the physics queries agree on which colliders they report for a given layer mask and
 * trigger mode, and that a ray hit carries correct surface data. The theory crosses every query
 * kind with the same table of filters, builds one trigger and one solid box, and lets Run turn the
 * chosen kind into a call whose hits come back as object names. Single-hit kinds are compared with
 * the first expected name, the others with the whole set regardless of order.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using PhysicsApi = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const int SolidLayer = 8;
    private const int TriggerLayer = 9;
    private const int Everything = PhysicsApi.AllLayers;
    /// <summary>
    /// A mask holds one bit per layer, so layer 8 becomes 256 and layer 9 becomes 512; passing the
    /// bare layer number would select other layers.
    /// </summary>
    private const int SolidOnly = 1 << SolidLayer;
    private const int TriggerOnly = 1 << TriggerLayer;

    public enum Kind
    {
        Raycast,
        SphereCast,
        BoxCast,
        BatchedRaycast,
        RaycastAll,
        RaycastNonAlloc,
        BoxCastAll,
        BoxCastNonAlloc,
        OverlapBox,
        OverlapBoxNonAlloc,
        OverlapSphere,
        OverlapSphereNonAlloc,
    }

    /// <summary>
    /// Kinds that report at most one hit. A new single-hit kind must be listed here, or the test
    /// will expect both boxes from it.
    /// </summary>
    private static readonly Kind[] NearestOnly = { Kind.Raycast, Kind.SphereCast, Kind.BoxCast, Kind.BatchedRaycast };

    // A trigger slab (layer 9) at z = 3 in front of a solid box (layer 8) at z = 6, both on the +z axis.
    public static TheoryData<Kind, int, QueryTriggerInteraction, bool, string> Cases()
    {
        var data = new TheoryData<Kind, int, QueryTriggerInteraction, bool, string>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            // Expected names run from nearest to farthest, because single-hit kinds keep only the
            // first one. Seven rows for each of the 12 kinds make 84 cases.
            data.Add(kind, Everything, QueryTriggerInteraction.Collide, true, "Trigger,Solid");
            data.Add(kind, Everything, QueryTriggerInteraction.Ignore, true, "Solid");
            // Only the two UseGlobal rows depend on the global flag. The Ignore rows set it to
            // true, which shows that an explicit mode overrides it.
            data.Add(kind, Everything, QueryTriggerInteraction.UseGlobal, false, "Solid");
            data.Add(kind, Everything, QueryTriggerInteraction.UseGlobal, true, "Trigger,Solid");
            data.Add(kind, SolidOnly, QueryTriggerInteraction.Collide, true, "Solid");
            data.Add(kind, TriggerOnly, QueryTriggerInteraction.Collide, true, "Trigger");
            data.Add(kind, TriggerOnly, QueryTriggerInteraction.Ignore, true, "");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_query_kind_honours_the_layer_mask_and_trigger_mode(Kind kind, int mask, QueryTriggerInteraction triggers,
        bool globalHitsTriggers, string expectedInOrder)
    {
        using var scene = new PhysicsScene();
        var trigger = PhysicsScene.Box("Trigger", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 0.2f));
        trigger.layer = TriggerLayer;
        trigger.GetComponent<BoxCollider>()!.isTrigger = true;
        var solid = PhysicsScene.Box("Solid", new Vector3(0f, 0f, 6f), Vector3.one);
        solid.layer = SolidLayer;
        // Set after the scene is built, since the PhysicsScene constructor turns this flag on.
        PhysicsApi.queriesHitTriggers = globalHitsTriggers;

        var names = Run(kind, mask, triggers);

        // Splitting an empty string yields one empty name rather than no names, so the case that
        // expects no hit is handled apart.
        var expected = expectedInOrder.Length == 0 ? Array.Empty<string>() : expectedInOrder.Split(',');
        if (Array.IndexOf(NearestOnly, kind) >= 0)
        {
            // "Trigger,Solid" shrinks to "Trigger", the box in front; an empty expectation stays
            // empty.
            expected = expected.Take(1).ToArray();
            Assert.Equal(expected, names);
        }
        else
        {
            // Both sides are sorted by name because overlap results carry no distance to order
            // them by. This compares which objects were found, not the order in which the query
            // returned them.
            Assert.Equal(expected.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void A_ray_hit_gives_the_surface_point_normal_distance_and_collider()
    {
        using var scene = new PhysicsScene();
        var solid = PhysicsScene.Box("Solid", new Vector3(0f, 0f, 6f), Vector3.one);

        Assert.True(PhysicsApi.Raycast(Vector3.zero, Vector3.forward, out var hit, 100f));

        // The unit box centred at z = 6 has its near face at 5.5, and its normal points back
        // toward the ray's origin. The last argument is a number of decimal places.
        Assert.Equal(5.5f, hit.distance, 3);
        Assert.True((hit.point - new Vector3(0f, 0f, 5.5f)).magnitude < 1e-3f);
        Assert.True((hit.normal - Vector3.back).magnitude < 1e-3f);
        Assert.Same(solid.GetComponent<BoxCollider>(), hit.collider);
        // A ray of length 5 stops half a metre short of that face, so the maximum distance must be
        // respected.
        Assert.False(PhysicsApi.Raycast(Vector3.zero, Vector3.forward, out _, 5f));
    }

    private static string[] Run(Kind kind, int mask, QueryTriggerInteraction triggers)
    {
        var origin = Vector3.zero;
        var dir = Vector3.forward;
        var half = new Vector3(0.2f, 0.2f, 0.2f);
        // With the half size below, the region spans z = 2 to 7, which takes in the trigger (2.9
        // to 3.1) and the solid box (5.5 to 6.5). The sphere of radius 2.5 reaches the same two
        // ends along the axis.
        var regionCenter = new Vector3(0f, 0f, 4.5f);
        var regionHalf = new Vector3(1f, 1f, 2.5f);
        RaycastHit hit;
        switch (kind)
        {
            case Kind.Raycast:
                return PhysicsApi.Raycast(origin, dir, out hit, 50f, mask, triggers) ? Names(hit) : Array.Empty<string>();
            case Kind.SphereCast:
                return PhysicsApi.SphereCast(origin, 0.2f, dir, out hit, 50f, mask, triggers) ? Names(hit) : Array.Empty<string>();
            case Kind.BoxCast:
                return PhysicsApi.BoxCast(origin, half, dir, out hit, Quaternion.identity, 50f, mask, triggers) ? Names(hit) : Array.Empty<string>();
            case Kind.BatchedRaycast:
                using (var commands = new NativeArray<RaycastCommand>(1, Allocator.TempJob))
                using (var results = new NativeArray<RaycastHit>(1, Allocator.TempJob))
                {
                    commands[0] = new RaycastCommand(origin, dir, new QueryParameters(mask, hitTriggers: triggers), 50f);
                    // Complete must come before the results are read. The names are copied into a
                    // managed array before the using blocks release both native arrays.
                    RaycastCommand.ScheduleBatch(commands, results, 1).Complete();
                    // A batch returns no success flag, so a null collider marks a miss.
                    return results[0].collider != null ? Names(results[0]) : Array.Empty<string>();
                }

            case Kind.RaycastAll:
                return Names(PhysicsApi.RaycastAll(origin, dir, 50f, mask, triggers));
            case Kind.RaycastNonAlloc:
            {
                // Four slots leave room beyond the two boxes. Only the first n entries are passed
                // on, since an unfilled one has no collider and Names would fail on it.
                var buffer = new RaycastHit[4];
                var n = PhysicsApi.RaycastNonAlloc(origin, dir, buffer, 50f, mask, triggers);
                return Names(buffer.Take(n).ToArray());
            }

            case Kind.BoxCastAll:
                return Names(PhysicsApi.BoxCastAll(origin, half, dir, Quaternion.identity, 50f, mask, triggers));
            case Kind.BoxCastNonAlloc:
            {
                var buffer = new RaycastHit[4];
                var n = PhysicsApi.BoxCastNonAlloc(origin, half, dir, buffer, Quaternion.identity, 50f, mask, triggers);
                return Names(buffer.Take(n).ToArray());
            }

            case Kind.OverlapBox:
                return Names(PhysicsApi.OverlapBox(regionCenter, regionHalf, Quaternion.identity, mask, triggers));
            case Kind.OverlapBoxNonAlloc:
            {
                var buffer = new Collider[4];
                var n = PhysicsApi.OverlapBoxNonAlloc(regionCenter, regionHalf, buffer, Quaternion.identity, mask, triggers);
                return Names(buffer.Take(n).ToArray());
            }

            case Kind.OverlapSphere:
                return Names(PhysicsApi.OverlapSphere(regionCenter, 2.5f, mask, triggers));
            // Handles OverlapSphereNonAlloc, the one kind without its own case. A kind added to
            // the enum would also land here until it gets a case.
            default:
            {
                var buffer = new Collider[4];
                var n = PhysicsApi.OverlapSphereNonAlloc(regionCenter, 2.5f, buffer, mask, triggers);
                return Names(buffer.Take(n).ToArray());
            }
        }
    }

    /// <summary>
    /// The params array lets a single hit and an array of hits share this method.
    /// </summary>
    private static string[] Names(params RaycastHit[] hits) =>
        hits.OrderBy(h => h.distance).Select(h => h.collider!.name).ToArray();

    private static string[] Names(Collider[] colliders) => colliders.Select(c => c.name).ToArray();
}
