using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>Uncoupling: the jack goes down, then the joint goes, the PTO ends park and the implement stands braked
/// and raised.</summary>
public partial class ImplementController
{
    /// <summary>The body the implement hung on while an uncoupling waits for the jack.</summary>
    private Rigidbody? heldBy;

    public virtual void Detach(bool instant)
    {
        if (!CanDetach)
        {
            return;
        }

        attachStatus = AttachState.detaching;
        SetJack(0f, trigger: false);
        solidWheelImplementVehicleController?.SetImplementBrake(true);
        if (ParentVehicle != null)
        {
            ParentVehicle.UnregisterImplementButtons();
            ParentVehicle.SetImplement(this, false);
        }

        if (AttachmentZone != null)
        {
            Rigidbody? zoneBody = AttachmentZone.Body;
            heldBy = zoneBody;
            if (zoneBody != null)
            {
                StartCoroutine(RestoreCollision(zoneBody.transform));
            }

            AttachmentZone.Parent?.SetImplement(this, false);
            AttachmentZone.connected = false;
            AttachmentZone.SetPin(false);
            AttachmentZone = null;
        }

        ParentVehicle = null;
        foreach (VehicleAttachmentZone own in vehicleAttachmentZones)
        {
            own.Parent = null;
        }

        playerControlled = false;
        StartCoroutine(Uncouple(instant));
    }

    private IEnumerator Uncouple(bool instant)
    {
        if (Jack != null && !instant)
        {
            while (MathF.Abs(Jack.TargetExtent - Jack.Extent) > 1f - JackMinLowerPercentBeforeDetach)
            {
                if (heldBy is not null && !heldBy)
                {
                    // The machine went while the jack was coming down: stand the implement at once.
                    Jack.InstantUpdateTransform(Jack.TargetExtent);
                    break;
                }

                yield return OneWait;
            }
        }

        heldBy = null;

        yield return OneWait;
        DestroyJoint();
        while (Joint != null)
        {
            yield return OneWait;
        }

        Joint = null;

        FinishUncoupling();
        yield return OneWait;
        rb?.WakeUp();
        attachStatus = AttachState.fully_detached;
        OnDetach();
    }

    private void FinishUncoupling()
    {
        if (PTO != null)
        {
            PTO.localPosition = startPositionPTO;
            if (PTO_LookAtDirection != PTOLookAtDirection.none)
            {
                PTO.localRotation = Quaternion.identity;
            }
        }

        if (PTO_1 != null)
        {
            PTO_1.localPosition = startPositionPTO_1;
            if (PTO_LookAtDirection_1 != PTOLookAtDirection.none)
            {
                PTO_1.localRotation = Quaternion.identity;
            }
        }
    }

    /// <summary>
    /// Turns contacts between the implement and the machine it hung on back on, pair by pair as soon as the two
    /// colliders' boxes no longer overlap: parts that swung through each other while coupled (a drawbar past a
    /// tyre in a tight turn) would otherwise be thrown apart.
    /// </summary>
    private IEnumerator RestoreCollision(Transform other)
    {
        var pending = new List<(Collider A, Collider B)>();
        foreach (Collider x in transform.GetComponentsInChildren<Collider>())
        {
            foreach (Collider y in other.GetComponentsInChildren<Collider>())
            {
                if (x != y && !x.isTrigger && !y.isTrigger && !keepCollisionColliders.Contains(x) && !keepCollisionColliders.Contains(y))
                {
                    pending.Add((x, y));
                }
            }
        }

        while (pending.Count > 0)
        {
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                (Collider a, Collider b) = pending[i];
                if (a == null || b == null || !a.bounds.Intersects(b.bounds))
                {
                    if (a != null && b != null)
                    {
                        Physics.IgnoreCollision(a, b, false);
                    }

                    pending.RemoveAt(i);
                }
            }

            yield return OneWait;
        }
    }

    public void DestroyJoint()
    {
        foreach (Joint joint in GetComponents<Joint>())
        {
            if (joint is ConfigurableJoint or FixedJoint)
            {
                Destroy(joint);
            }
        }
    }

    public virtual void OnDetach()
    {
        Raise(Vector3.zero);
        ResetCollider();
    }

    public virtual void DetachAllForImplement()
    {
        instantDetach = true;
        Detach(true);
        ParentVehicle?.SetImplement(this, false);
        AttachmentZone?.Forget();
        foreach (VehicleAttachmentZone zone in vehicleAttachmentZones)
        {
            zone.Detach(true);
        }

        instantDetach = false;
    }

    /// <summary>
    /// When the machine or zone this implement hangs on has gone, the coupling ends at once: joint gone, brake
    /// on, jack down, zone and slot cleared. Without it the joint would act on a body that no longer exists.
    /// </summary>
    private void EndCouplingIfPartnerGone()
    {
        bool hangs = attachStatus is AttachState.attaching or AttachState.fully_attached or AttachState.detaching;
        if (!hangs || AttachmentZone is null || AttachmentZone)
        {
            return;
        }

        StopAllCoroutines();
        DestroyJoint();
        Joint = null;
        if (Jack != null)
        {
            SetJack(0f, trigger: false);
            Jack.InstantUpdateTransform(0f);
        }

        solidWheelImplementVehicleController?.SetImplementBrake(true);
        Vehicles.Vehicle? vehicle = ParentVehicle;
        if (vehicle != null)
        {
            vehicle.SetImplement(this, false);
        }

        AttachmentZone = null;
        ParentVehicle = null;
        foreach (VehicleAttachmentZone own in vehicleAttachmentZones)
        {
            own.Parent = null;
        }

        FinishUncoupling();
        attachStatus = AttachState.fully_detached;
        Raise(Vector3.zero);
        ResetCollider();
    }
}
