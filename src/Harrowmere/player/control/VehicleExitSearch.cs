/*
 * Tries 36 directions around a vehicle and returns the first spot where a box of the character's
 * size overlaps nothing but terrain. For each direction, Find drops a ray to set the foot on the
 * ground and then has Blocked judge what the box touches.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Control;

/// <summary>Where a driver can stand up beside a seat: a free point 1.5 m out, from the left round in 10-degree steps.</summary>
public static class VehicleExitSearch
{
    public static Vector3 Find(Transform body, Transform? seat, float radius, float height)
    {
        ArgumentNullException.ThrowIfNull(body);
        Vector3 half = new(radius, height * 0.5f, radius);
        for (int angle = 0; angle < 360; angle += 10)
        {
            Vector3 dir = Quaternion.AngleAxis(angle, body.up) * -body.right;
            Vector3 foot = body.position + (dir * 1.5f);
            // The ray covers 3 units above to 3 below the body's height; with no hit, the foot
            // stays level with the body.
            if (Physics.Raycast(foot + (Vector3.up * 3f), Vector3.down, out RaycastHit ground, 6f, ~LayerMasks.Player, QueryTriggerInteraction.Ignore))
            {
                foot = ground.point;
            }

            // The extra 0.05 lifts the box off the ground: for a height of 1.8 it spans 0.05 to
            // 1.85 above the foot.
            Vector3 centre = foot + (Vector3.up * ((height * 0.5f) + 0.05f));
            if (!Blocked(Physics.OverlapBox(centre, half, body.rotation, ~LayerMasks.Player, QueryTriggerInteraction.Ignore)))
            {
                return foot + (Vector3.up * 0.02f);
            }
        }

        // With every direction blocked, the driver is placed 3 units above the seat, or above the
        // body when there is no seat.
        return (seat != null ? seat.position : body.position) + (Vector3.up * 3f);
    }

    private static bool Blocked(Collider[] found)
    {
        foreach (Collider c in found)
        {
            // Terrain is passed over because rising ground beside the foot would otherwise count
            // as an obstacle.
            if (c is not TerrainCollider && c.gameObject.layer != LayerMasks.TerrainLayer)
            {
                return true;
            }
        }

        return false;
    }
}
