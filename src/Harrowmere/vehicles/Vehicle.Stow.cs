using System.Collections;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles.Physics;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Vehicles;

/// <summary>
/// Being carried on a deck: the vehicle is lifted and set down on the carrier's body in two smooth moves,
/// then held by a joint that lets it sit on its wheels; unstowing frees it at once.
/// </summary>
public partial class Vehicle
{
    public const string StowedMarkerName = "StowedMarker";
    public const float StowMoveTime = 0.8f;
    public const float TrackStiffening = 100f;

    private static readonly WaitForFixedUpdate StowStep = new();
    private Rigidbody? stowCarrier;

    /// <summary>Stows the vehicle on <paramref name="attachingRB"/> at the given place in the carrier's own space; only while unstowed.</summary>
    public void Stow(Vector3 position, Quaternion rotation, Rigidbody attachingRB, List<Collider> veh_col, List<Collider> trailer_col, float groundDistance, GameObject? StowedMarker)
    {
        ArgumentNullException.ThrowIfNull(attachingRB);
        if (stowStatusValue != StowStatus.UnStowed)
        {
            return;
        }

        stowStatusValue = StowStatus.Stowing;
        if (SW_input is not null)
        {
            SW_input.ExternalHandbrake = 0f;
        }

        StartCoroutine(StowRoutine(position, rotation, attachingRB, veh_col ?? [], trailer_col ?? [], groundDistance, StowedMarker));
    }

    /// <summary>Frees a stowed vehicle within the call; anything but stowed is left as it is.</summary>
    public void Unstow()
    {
        if (stowStatusValue != StowStatus.Stowed)
        {
            return;
        }

        stowStatusValue = StowStatus.UnStowing;
        if (stowJoint is not null)
        {
            Destroy(stowJoint);
            stowJoint = null;
        }

        stowCarrier = null;
        stowStatusValue = StowStatus.UnStowed;
        foreach (Transform t in GetComponentsInChildren<Transform>(true).Where(t => string.Equals(t.name, StowedMarkerName, StringComparison.Ordinal)).ToArray())
        {
            Destroy(t.gameObject);
        }

        GetComponentInChildren<ITrackSprings>()?.ScaleTrackSprings(1f / TrackStiffening);
        OnUnStowed();
    }

    /// <summary>No coupling under way and not being stowed or unstowed.</summary>
    public bool StableStatus() => IsStable();

    /// <summary>Called once the vehicle is free of its deck.</summary>
    protected virtual void OnUnStowed()
    {
    }

    /// <summary>Flat markers from the deck's template under each wheel, so the carried machine shows what holds it.</summary>
    public void ShowStowedMarker(GameObject? StowedMarker)
    {
        if (StowedMarker is null || GetComponent<SolidWheelVehicleController>() is not { } drive)
        {
            return;
        }

        foreach (SolidWheelMain wheel in drive.SolidWheelMains)
        {
            Vector3 at = wheel.transform.position - (transform.up * wheel.wheelRadius);
            GameObject marker = Object.Instantiate(StowedMarker, at, transform.rotation);
            marker.name = StowedMarkerName;
            marker.transform.SetParent(wheel.hingeParent != null ? wheel.hingeParent : transform, true);
            marker.transform.SetPositionAndRotation(at, transform.rotation);
            marker.transform.localScale = new Vector3(0.3f, 0.1f, wheel.wheelRadius * 1.5f);
        }
    }

    /// <summary>A deck that went (sold, despawned) no longer carries the vehicle.</summary>
    private void UnstowIfCarrierGone()
    {
        if (stowStatusValue == StowStatus.Stowed && stowCarrier is not null && !stowCarrier)
        {
            Unstow();
        }
    }

    private IEnumerator StowRoutine(Vector3 local, Quaternion localTurn, Rigidbody carrier, List<Collider> own, List<Collider> deck, float groundDistance, GameObject? marker)
    {
        Rigidbody[] bodies = GetComponentsInChildren<Rigidbody>();
        foreach (Rigidbody b in bodies)
        {
            b.detectCollisions = false;
        }

        SetPairs(own, deck, true);
        if (rb is not null)
        {
            rb.isKinematic = true;
        }

        Vector3 target = carrier.transform.TransformPoint(local);
        Vector3 start = transform.position;
        Quaternion startTurn = transform.rotation;
        Vector3 rise = new(start.x, MathF.Min(target.y, start.y + 0.4f), start.z);
        GetComponentInChildren<ITrackSprings>()?.ScaleTrackSprings(TrackStiffening);
        for (float t = 0f; t < StowMoveTime; t += Time.fixedDeltaTime)
        {
            float s = Smooth(t / StowMoveTime);
            MoveBody(Vector3.Lerp(start, rise, s), Quaternion.Slerp(startTurn, carrier.rotation * localTurn, s));
            yield return StowStep;
        }

        start = transform.position;
        for (float t = 0f; t < StowMoveTime; t += Time.fixedDeltaTime)
        {
            float s = Smooth(t / StowMoveTime);
            // The carrier may be moving: its place is taken again every step.
            MoveBody(Vector3.Lerp(start, carrier.transform.TransformPoint(local), s), carrier.rotation * localTurn);
            yield return StowStep;
        }

        SetPairs(own, deck, false);
        yield return StowStep;
        foreach (Rigidbody b in bodies)
        {
            b.detectCollisions = true;
        }

        ConfigurableJoint joint = AddStowJoint(carrier, local, MathF.Abs(groundDistance) + 0.6f, loaded: false);
        Logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tow attachment - Connected anchor: {0:0.00},{1:0.00},{2:0.00}", local.x, local.y, local.z));
        while (!joint)
        {
            yield return StowStep;
        }

        stowJoint = joint;
        stowCarrier = carrier;
        if (rb is not null)
        {
            rb.isKinematic = false;
            rb.interpolation = RigidbodyInterpolation.Interpolate;
        }

        yield return StowStep;
        yield return new WaitForSeconds(0.5f);
        ShowStowedMarker(marker);
        stowStatusValue = StowStatus.Stowed;
        OnStowed();
    }

    /// <summary>
    /// The joint to the carrier: the vehicle may rise and sink on its wheels and, unless it was re-stowed by a
    /// load, rock two degrees about its width.
    /// </summary>
    internal ConfigurableJoint AddStowJoint(Rigidbody carrier, Vector3 local, float linearLimit, bool loaded)
    {
        ConfigurableJoint joint = gameObject.AddComponent<ConfigurableJoint>();
        joint.autoConfigureConnectedAnchor = false;
        joint.angularXMotion = loaded ? ConfigurableJointMotion.Locked : ConfigurableJointMotion.Limited;
        if (!loaded)
        {
            joint.lowAngularXLimit = new SoftJointLimit { limit = -2f };
            joint.highAngularXLimit = new SoftJointLimit { limit = 2f };
        }

        joint.angularYMotion = ConfigurableJointMotion.Locked;
        joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.xMotion = ConfigurableJointMotion.Locked;
        joint.zMotion = ConfigurableJointMotion.Locked;
        joint.yMotion = ConfigurableJointMotion.Limited;
        joint.linearLimit = new SoftJointLimit { limit = linearLimit };
        joint.anchor = Vector3.zero;
        joint.connectedBody = carrier;
        joint.connectedAnchor = local;
        return joint;
    }

    private void MoveBody(Vector3 position, Quaternion rotation)
    {
        if (rb is not null)
        {
            rb.MovePosition(position);
            rb.MoveRotation(rotation);
        }

        transform.SetPositionAndRotation(position, rotation);
    }

    private static void SetPairs(List<Collider> own, List<Collider> deck, bool ignore)
    {
        foreach (Collider a in own)
        {
            foreach (Collider b in deck)
            {
                if (a && b)
                {
                    Engine.Physics.Physics.IgnoreCollision(a, b, ignore);
                }
            }
        }
    }

    private static float Smooth(float x)
    {
        float s = Math.Clamp(x, 0f, 1f);
        return (3f * s * s) - (2f * s * s * s);
    }
}
