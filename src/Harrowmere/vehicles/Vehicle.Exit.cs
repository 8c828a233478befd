using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;
using GameLocator = Harrowmere.Core.Game;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Vehicles;

/// <summary>
/// Where the driver stands up: out of a working machine, behind its chain; otherwise the first free spot
/// beside the body, trying the left side first and going round in 10° steps.
/// </summary>
public partial class Vehicle
{
    public const float ExitDistance = 1.5f;
    public const float ExitLift = 0.15f;

    /// <summary>How far below the wheels the ground beside the machine may drop and still be stepped down to, m.</summary>
    public const float MaxStepDown = 5f;

#pragma warning disable CA1051, IDE1006 // state keeps its component-field form
    public float wheelGroundContactHeight;
    public float exitPosHeightDiff;
#pragma warning restore CA1051, IDE1006

    private const float ContactOffset = 0.01f;

    /// <summary>The stand-up point for a character of that capsule.</summary>
    public Vector3 GetUnobstructedExit(float radius, float height)
    {
        if (FarmhandActive)
        {
            return ExitBehindChain(radius, height);
        }

        for (int angle = 0; angle < 360; angle += 10)
        {
            if (CheckExitPos(angle, radius, ExitDistance, out Vector3 exitPos))
            {
                return exitPos;
            }
        }

        return (DriverSeatPoint != null ? DriverSeatPoint.position : transform.position) + (Vector3.up * 3f);
    }

    /// <summary>One candidate: <paramref name="angle"/> degrees round from the left about the vehicle's up axis, <paramref name="distToVehicle"/> m clear of its body.</summary>
    public bool CheckExitPos(float angle, float playerRadius, float distToVehicle, out Vector3 exitPos)
    {
        exitPos = Vector3.zero;
        Vector3 contact = GetComponent<SolidWheelVehicleController>()?.WheelGroundContactReferencePos() ?? transform.position;
        wheelGroundContactHeight = contact.y;
        Vector3 seat = DriverSeatPoint != null ? DriverSeatPoint.position : transform.position;
        seat.y = MathF.Max(seat.y, wheelGroundContactHeight + exitPosFromGroundLowerLimit);
        exitPosHeightDiff = seat.y - wheelGroundContactHeight;
        Vector3 local = transform.InverseTransformPoint(seat);
        Vector3 s = transform.TransformPoint(new Vector3(0f, local.y, local.z));

        Vector3 d = Quaternion.AngleAxis(angle, transform.up) * -transform.right;
        d.y = 0f;
        d = d.magnitude < 0.00001f ? Vector3.zero : d.normalized;
        float r = playerRadius + 0.1f;

        // Where the body ends that way: the deepest hit on its own colliders of a box swept in from 20 m out.
        Vector3 outside = s + (20f * d);
        float depth = 0f;
        foreach (RaycastHit hit in PhysicsQueries.BoxCastAll(outside, new Vector3(r, 6f, r), -d, transform.rotation, 20f, PhysicsQueries.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.collider is { } c && coll_List.Contains(c))
            {
                Vector3 off = hit.point - outside;
                off.y = 0f;
                depth = MathF.Max(depth, 20f - off.magnitude);
            }
        }

        Vector3 p = s + (depth * d);
        Vector3 q = p + (distToVehicle * d);
        float g = PhysicsQueries.Raycast(q + (Vector3.up * 1000f), Vector3.down, out RaycastHit ground, 5000f, LayerMasks.Terrain, QueryTriggerInteraction.Ignore)
            ? ground.point.y + 0.2f : q.y;
        Vector3 from = new Vector3(q.x, MathF.Max(q.y, g), q.z) + (Vector3.up * (r + ContactOffset));
        if (!PhysicsQueries.SphereCast(from, r - ContactOffset, Vector3.down, out RaycastHit foot, 20f, PhysicsQueries.AllLayers, QueryTriggerInteraction.Ignore)
            || foot.collider is not { } under || under.GetComponentInParent<Rigidbody>() is not null)
        {
            // Nothing to stand on, or only on a machine, a trailer or a loose object.
            return false;
        }

        Plane wheels = new(transform.up, contact);
        float h = foot.point.y - wheels.ClosestPointOnPlane(p).y;
        float lift = h > -MaxStepDown && h < 0f ? ExitLift - h : ExitLift;
        Vector3 t = foot.point + (Vector3.up * lift);

        exitHitColl.Clear();
        Vector3 start = s + Vector3.up;
        Vector3 path = t - start;
        foreach (RaycastHit hit in PhysicsQueries.BoxCastAll(start, new Vector3(r, 1f, r), path.normalized, Quaternion.identity, path.magnitude, PhysicsQueries.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.collider is { } c && c is not TerrainCollider && c.gameObject.layer != LayerMasks.TerrainLayer && !IsOwnPart(c))
            {
                exitHitColl.Add(c);
            }
        }

        if (exitHitColl.Count > 0)
        {
            return false;
        }

        exitPos = foot.point + (Vector3.up * ExitLift);
        return true;
    }

    /// <summary>The vehicle's own parts; a combine counts its header too.</summary>
    protected virtual bool IsOwnPart(Collider c) => coll_List.Contains(c) || c.GetComponentInParent<Vehicle>() == this;

    /// <summary>Out of a working machine: 4 m behind the rear of the last implement's unfolded box, or home when that spot is taken.</summary>
    private Vector3 ExitBehindChain(float radius, float height)
    {
        ImplementController? last = TowedImplement != null ? GetLastImplementController() : null;
        Transform end = last != null ? last.transform : transform;
        EquipmentModelOptionSO? model = last != null ? last.ModelOption : ModelOption;
        EquipmentBounds box = model?.unfoldedBounds ?? default;
        Vector3 behind = end.position - (end.forward * (box.extent.z - box.center.z + 4f));
        Vector3 exit = PhysicsQueries.Raycast(behind + (Vector3.up * 1000f), Vector3.down, out RaycastHit ground, 5000f, LayerMasks.Terrain, QueryTriggerInteraction.Ignore)
            ? ground.point + (Vector3.up * 0.2f) : behind;
        Collider[] taken = PhysicsQueries.OverlapBox(exit + (Vector3.up * (height / 2f)), new Vector3(radius, height / 2f, radius), Quaternion.identity, ~LayerMasks.Terrain, QueryTriggerInteraction.Ignore);
        return taken.Length > 0 && GameLocator.IsReady && GameLocator.HomePosition is { } home ? home.position : exit;
    }
}
