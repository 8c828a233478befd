using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// The search along a site's two spawn lanes for the first spot where a footprint fits: lane 0 then lane 1,
/// every half metre from the start marker, the footprint's front on the lane point and its underside at
/// the point's height, free when the box meets nothing but terrain.
/// </summary>
public static class SpawnLanes
{
    public const float Step = 0.5f;
    public const float TestHalfHeight = 50f;

    /// <summary>The first free spot for a footprint (centre c, extent e in the machine's frame) on the lanes given.</summary>
    public static CheckSpawnRoomResult Search(IReadOnlyList<(Transform? Start, Transform? End)> lanes, Bounds footprint)
    {
        ArgumentNullException.ThrowIfNull(lanes);
        Vector3 c = footprint.center;
        Vector3 e = footprint.extents;
        var lengths = new float[lanes.Count];
        for (int k = 0; k < lanes.Count; k++)
        {
            lengths[k] = lanes[k].Start is { } s && lanes[k].End is { } t ? Vector3.Distance(s.position, t.position) : 0f;
        }

        for (int k = 0; k < lanes.Count; k++)
        {
            if (lanes[k].Start is not { } start || lanes[k].End is not { } end)
            {
                continue;
            }

            Vector3 from = start.position;
            Vector3 to = end.position;
            Quaternion rotation = start.rotation;
            Vector3 f = start.forward;
            Vector3 r = start.right;
            for (float d = 0f; d < lengths[k]; d += Step)
            {
                Vector3 p = from + ((to - from) * Mathf.Clamp01(d / lengths[k]));
                Vector3 q = p - ((c.z + e.z) * f) + new Vector3(0f, e.y - c.y, 0f);
                Vector3 centre = q + (c.z * f) + (c.x * r);
                if (Free(centre, new Vector3(e.x, TestHalfHeight, e.z), rotation))
                {
                    return new CheckSpawnRoomResult(true, q, rotation, footprint);
                }
            }
        }

        return CheckSpawnRoomResult.NoRoom(footprint);
    }

    /// <summary>Only terrain (by layer or by kind) in the box, or nothing.</summary>
    public static bool Free(Vector3 centre, Vector3 halfSize, Quaternion rotation)
    {
        foreach (Collider hit in PhysicsQueries.OverlapBox(centre, halfSize, rotation, PhysicsQueries.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.gameObject.layer != LayerMasks.TerrainLayer && hit is not TerrainCollider)
            {
                return false;
            }
        }

        return true;
    }
}
