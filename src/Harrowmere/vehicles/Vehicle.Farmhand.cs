using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Geometry;
using GeometryDraw = Harrowmere.Geometry.DebugDraw;

namespace Harrowmere.Vehicles;

public partial class Vehicle
{
    public const int ReverseSpeedPosition = 1;
    public const int TopSpeedPosition = 8;

    /// <summary>The implements' work-speed cap when there is one, else the vehicle's own.</summary>
    public float MaxSpeedLimitMPH => implementWorkSpeed > 0f ? implementWorkSpeed : vehicleWorkSpeed;

    public float MaxSpeedMPH => GearSpeed(TopSpeedPosition);

    public float MaxReverseSpeedLimitMPH => GearSpeed(ReverseSpeedPosition);

    public void ToggleAI(object? p)
    {
        if (agent is null)
        {
            return;
        }

        if (agent.IsActive)
        {
            agent.Deactivate(true);
        }
        else
        {
            agent.Activate(p);
        }

        UpdateVehicleUIControl();
    }

    public bool CanActivateAI() => agent is not null && agent.CanActivate();

    public int GetRowDirection() => agent?.GetRowDirection() ?? 0;

    public void DriveTo(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        DriveTo(t.position);
    }

    public void DriveTo(Vector3 p) => agent?.DriveTo(p);

    /// <summary>
    /// The vehicle's box in its own frame: a 1 m box at its origin grown over every active mesh renderer,
    /// measured through the renderer's local-to-vehicle matrix, so a turned vehicle measures what it is.
    /// </summary>
    public OBounds GetBounds(bool forceRecalc)
    {
        if (bounds is not null && !forceRecalc)
        {
            return bounds;
        }

        var box = new Bounds(Vector3.zero, Vector3.one);
        Matrix4x4 toLocal = transform.worldToLocalMatrix;
        foreach (MeshRenderer r in GetComponentsInChildren<MeshRenderer>())
        {
            if (r.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh || mesh.vertexCount == 0)
            {
                continue;
            }

            Bounds local = MeshRenderer.WorldBounds(mesh.bounds, toLocal * r.transform.localToWorldMatrix);
            box.Encapsulate(local);
        }

        bounds = new OBounds(box, transform);
        return bounds;
    }

    /// <summary>
    /// The farmhand's look ahead: a box the vehicle's width and height reaching 6 m beyond its nose. Another
    /// vehicle or a player counts; the vehicle itself and its own implement do not.
    /// </summary>
    public virtual bool AICheckForCollisions()
    {
        Vector3 size = GetBounds(false).Size;
        Vector3 centre = transform.position + (transform.forward * ((size.z * 0.5f) + 3f));
        var half = new Vector3(size.x * 0.5f, size.y * 0.5f, 3f);
        int n = Engine.Physics.Physics.OverlapBoxNonAlloc(centre, half, CheckForCollisionResults, transform.rotation, CheckForCollisionLayermask, QueryTriggerInteraction.Ignore);
        Transform own = transform.root;
        Transform? implement = ImplementRoot;
        bool hit = false;
        for (int i = 0; i < n; i++)
        {
            Transform other = CheckForCollisionResults[i].transform.root;
            if (other != own && (implement is null || other != implement))
            {
                hit = true;
                break;
            }
        }

        GeometryDraw.DrawBox(centre, half, transform.rotation, hit ? Color.red : Color.green);
        return hit;
    }

    private float GearSpeed(int position) =>
        SpeedLimiter is { } limiter && position < limiter.GearCount ? limiter.DesiredSpeedMPH(position) : 0f;
}
