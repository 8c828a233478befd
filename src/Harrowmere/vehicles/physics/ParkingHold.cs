using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// Static friction for a parked machine. With the handbrake on, wheels locked and the machine at rest, the solver
/// still lets it creep downhill (its few passes do not converge through the wheel and suspension bodies), so the
/// body is held on the spot by a joint to the world, free to turn on its suspension. Once the hold carries more
/// along the ground than the braked tyres could grip, it lets go and the machine slides on its wheels' own
/// friction until it comes to rest again; a load put on or taken off lets it go too, to settle on its springs.
/// The weight it guards is the machine's and what rests on it through a joint when it takes hold.
/// </summary>
public sealed class ParkingHold
{
    /// <summary>Below this speed a braked machine counts as at rest, m/s.</summary>
    public const float RestSpeed = 0.1f;

    /// <summary>How long a braked machine stays below <see cref="RestSpeed"/> before it is held, s.</summary>
    public const float RestTime = 0.5f;

    /// <summary>A machine tilted less than this stands on level ground, degrees.</summary>
    public const float LevelAngle = 3f;

    /// <summary>The grip of locked tyres before they break away, as a share of the machine's weight.</summary>
    public const float Grip = 0.6f;

    /// <summary>The share of the weight the hold may carry across the ground before it lets go, so that a load
    /// put on (or taken off) settles the machine on its springs before it is held again.</summary>
    public const float Settle = 0.5f;

    /// <summary>A held body found this far from its spot was put elsewhere, m.</summary>
    private const float PlacedAway = 0.25f;

    private readonly Rigidbody body;
    private PointJoint? anchor;
    private float rested;
    private Vector3 heldPoint;
    private Vector3 heldAt;
    private float carried;

    public ParkingHold(Rigidbody body)
    {
        this.body = body;
    }

    public bool Holding => (bool)anchor;

    /// <summary>One physics step: <paramref name="parked"/> when the brake holds the wheels; <paramref name="weight"/>
    /// is the whole machine's own, N.</summary>
    public void Step(bool parked, float weight, float dt)
    {
        if (!parked)
        {
            Release();
            rested = 0f;
            return;
        }

        if (Holding)
        {
            rested = 0f;
            Vector3 at = body.transform.TransformPoint(heldPoint);
            if ((at - heldAt).magnitude > PlacedAway)
            {
                // Put somewhere else (reset, stored, loaded): held at the old spot it would be torn back there,
                // so the hold leaves the solver at once.
                anchor!.enabled = false;
                Release();
                return;
            }

            Vector3 force = anchor!.currentForce;
            float across = Vector3.Dot(force, body.transform.up);
            Vector3 along = force - (body.transform.up * across);
            float guarded = weight + carried;
            if (along.magnitude > Grip * guarded || MathF.Abs(across) > Settle * guarded)
            {
                Release();
            }

            return;
        }

        // Held once it has sat on its springs a while, so that they, not the hold, carry its weight.
        // Level ground pulls nothing downhill: there the machine is left to its brakes alone.
        bool onSlope = Vector3.Angle(body.transform.up, Vector3.up) > LevelAngle;
        rested = onSlope && body.velocity.magnitude < RestSpeed && body.angularVelocity.magnitude < RestSpeed ? rested + dt : 0f;
        if (rested >= RestTime)
        {
            Hold();
        }
    }

    public void Release()
    {
        if (anchor)
        {
            Engine.Scene.Object.Destroy(anchor);
        }

        anchor = null;
    }

    private void Hold()
    {
        carried = CarriedWeight();
        PointJoint j = body.gameObject.AddComponent<PointJoint>();
        // Anchored where the body's centre is; it still turns freely on its suspension.
        heldPoint = body.centerOfMass;
        heldAt = body.transform.TransformPoint(heldPoint);
        j.autoConfigureConnectedAnchor = false;
        j.anchor = heldPoint;
        j.connectedAnchor = heldAt;
        j.enableCollision = true;
        anchor = j;
    }

    /// <summary>
    /// The weight of what rests on the machine through a joint, such as a header on a trailer's cradle or a raised
    /// mounted tool: it presses on the same tyres, and left out its steady pull reads as a load change and the hold
    /// lets go and takes hold over and over. A wheeled machine on a joint stands on its own tyres and has its own hold.
    /// </summary>
    private float CarriedWeight()
    {
        Transform own = body.transform.root;
        var counted = new HashSet<Rigidbody>();
        float total = 0f;
        foreach (Joint joint in Engine.Scene.Object.FindObjectsOfType<Joint>())
        {
            Rigidbody? near = joint.GetComponent<Rigidbody>();
            Rigidbody? far = joint.connectedBody;
            if (near == null || far == null || !joint.enabled)
            {
                continue;
            }

            bool nearOwn = near.transform.root == own;
            bool farOwn = far.transform.root == own;
            Rigidbody? load = nearOwn && !farOwn ? far : farOwn && !nearOwn ? near : null;
            if (load is not null && load.useGravity && load.GetComponentInParent<SolidWheelVehicleController>() is null && counted.Add(load))
            {
                total += load.mass * 9.81f;
            }
        }

        return total;
    }
}
