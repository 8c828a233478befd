using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles;

/// <summary>The steps the save reader runs on every vehicle once the whole fleet is back.</summary>
public partial class Vehicle
{
    /// <summary>Physics off while the fleet comes in.</summary>
    public virtual void PostLoad_PhysicsOff() => TogglePhysics(false);

    public void PostLoad_EnableZone() => SetAttachmentZoneStage(1);

    /// <summary>Ties the vehicle back on the implement deck it was stowed on; a vehicle carrier or a missing one leaves it where it was saved.</summary>
    public virtual void PostLoad_RestoreAttachment(SaveData record)
    {
        if (record is not SaveDataVehicle sd || sd.StowedEquipmentType != 2 || !GameLocator.IsReady
            || !GameLocator.Implements.TryGetByID(sd.StowedEquipmentID, out IImplement? carrier)
            || (carrier as Component)?.GetComponentInChildren<IStowDeck>() is not { TrailerBody: { } body } deck)
        {
            return;
        }

        stowStatusValue = StowStatus.Stowing;
        float ground = Drivetrain?.GroundDistance ?? 0f;
        ConfigurableJoint joint = AddStowJoint(body, sd.StowedJointLclPosition, Mathf.Abs(ground) + 0.2f, loaded: true);
        stowJoint = joint;
        stowCarrier = body;
        deck.ShowStowedMarkers(this);
        stowStatusValue = StowStatus.Stowed;
        OnStowed();
    }

    /// <summary>Physics back on: zones off until the reader turns them on, centre of mass, loader colliders and suspension restored.</summary>
    public virtual void PostLoad_PhysicsOn()
    {
        SetAttachmentZoneStage(-1);
        TogglePhysics(true);
        Drivetrain?.RecalculateCenterOfMass();
        SetLoaderColliders(true);
        Drivetrain?.SuppressSuspension(false);
    }

    /// <summary>
    /// Every body of the vehicle kinematic (false) or simulated (true), except a seated player's. Switching
    /// on after switching off frees only the bodies that were simulated before: a machine whose body is
    /// kinematic by design would otherwise drop through the ground once loaded.
    /// </summary>
    public void TogglePhysics(bool onoff)
    {
        foreach (Rigidbody body in GetComponentsInChildren<Rigidbody>(true))
        {
            if (body.gameObject.layer == LayerMasks.PlayerLayer)
            {
                continue;
            }

            if (!onoff)
            {
                heldBodies ??= [];
                if (!body.isKinematic)
                {
                    heldBodies.Add(body);
                }

                body.isKinematic = true;
            }
            else if (heldBodies is null || heldBodies.Contains(body))
            {
                body.isKinematic = false;
            }
        }

        if (onoff)
        {
            heldBodies = null;
        }
        else
        {
            heldBodies ??= [];
        }
    }

    /// <summary>Only implements keep a loaded-from-save flag.</summary>
    public void SetLoadFromSaveFlag(bool value)
    {
    }

    /// <summary>Called once the vehicle is tied down on a deck.</summary>
    protected virtual void OnStowed()
    {
    }


    private void SetLoaderColliders(bool on)
    {
        foreach (Collider c in LoaderArms?.Colliders ?? [])
        {
            if (!c.isTrigger)
            {
                c.enabled = on;
            }
        }
    }
}
